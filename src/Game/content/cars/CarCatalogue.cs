/*
 * Supplies the fixed figures from which catalogue cars are built and tuned; no behaviour lives
 * here. CarDesign.Of scans the table for an id and returns null when none matches, and
 * CarFactory.Create turns a design into a template that generates its meshes on first use. Body
 * dimensions size the collider and the damage boxes, while mass, power, top speed and gears feed
 * CarFactory.Tune, which computes torque and air drag from them. One changed figure therefore
 * moves several results: wheel radius alone alters the wheel colliders, the brake and drive torque
 * and the wheels' damage boxes.
 */
using Ironlap.Game.data;
using static Ironlap.Game.vehicle.ZKV_CarControllerV3.DriveType;

namespace Ironlap.Game.content.cars;

/// <summary>
/// Every car of the catalogue, in catalogue order. Ids 0 and 11 are free from the start, 32 is the
/// police car, 72 stands in for the tank in computer hands, 80 shows no race number, 90 is the tank;
/// entry 19 is an ordinary car.
/// </summary>
public static class CarCatalogue
{
    /// <summary>
    /// Position is not id: the ids have gaps, so All[13] holds id 14 and All[19] holds id 40, and a
    /// lookup by id has to go through CarDesign.Of. That search stops at the first match, so a
    /// repeated id would hide the later entry. Arguments are positional and many neighbours are
    /// floats, so two swapped figures still compile. Wheel radius, suspension travel and top speed
    /// must stay above zero because CarFactory divides by them. The Metro Sedan's spring rate, for
    /// example, is 1350 × 9.81 / 4 / (0.3 × 0.20), about 55,180, and its brake torque 9.0 × 0.33 ×
    /// 1350 / 3 = 1336.5.
    /// </summary>
    public static readonly CarDesign[] All =
    [
        new(0, "Metro Sedan", "都市轿车", BodyKind.Sedan, 0, CarType.Class0, 4.5f, 1.8f, 1.45f, 0.33f, 1350f, 100f, 185f, 5, FWD, 38f, 9.0f, 0.20f, 1.0f, "#3B7DD9", 0),
        new(1, "City Hatch", "城市掀背", BodyKind.Hatchback, 1500, CarType.Class0, 3.9f, 1.72f, 1.48f, 0.32f, 1100f, 80f, 170f, 5, FWD, 40f, 9.0f, 0.20f, 0.9f, "#E38B2C", 1),
        new(2, "Sprint Coupe", "冲刺双门", BodyKind.Coupe, 3000, CarType.Class1, 4.4f, 1.8f, 1.32f, 0.33f, 1300f, 160f, 215f, 6, RWD, 36f, 9.5f, 0.17f, 1.0f, "#D9453B", 2),
        new(3, "Ranch Pickup", "牧场皮卡", BodyKind.Pickup, 3500, CarType.Class1, 5.2f, 1.95f, 1.8f, 0.4f, 1900f, 125f, 170f, 5, AWD, 34f, 8.0f, 0.28f, 1.4f, "#6E7F45", 4),
        new(4, "Cargo Van", "货运面包车", BodyKind.Van, 2500, CarType.Class0, 4.9f, 1.95f, 2.1f, 0.36f, 2000f, 100f, 155f, 5, FWD, 36f, 7.5f, 0.22f, 1.5f, "#EDEDED", 1),
        new(5, "Thunder Muscle", "雷霆肌肉车", BodyKind.Muscle, 6000, CarType.Class2, 4.9f, 1.9f, 1.36f, 0.36f, 1600f, 300f, 240f, 5, RWD, 34f, 9.0f, 0.18f, 1.2f, "#F2C230", 3),
        new(6, "Apex Sports", "巅峰跑车", BodyKind.Sports, 9000, CarType.Class3, 4.4f, 1.9f, 1.2f, 0.34f, 1350f, 320f, 265f, 6, RWD, 34f, 10.5f, 0.14f, 0.9f, "#42B35A", 6),
        new(7, "Trail SUV", "越野SUV", BodyKind.Suv, 4500, CarType.Class1, 4.7f, 1.95f, 1.75f, 0.38f, 1850f, 135f, 190f, 6, AWD, 36f, 8.5f, 0.26f, 1.3f, "#2D3A4A", 4),
        new(8, "Shuttle Bus", "穿梭巴士", BodyKind.Bus, 5000, CarType.Special, 7.8f, 2.4f, 2.9f, 0.48f, 5200f, 150f, 120f, 5, RWD, 32f, 6.5f, 0.24f, 2.0f, "#F2A93B", 1),
        new(9, "Family Wagon", "家庭旅行车", BodyKind.Wagon, 2000, CarType.Class0, 4.8f, 1.82f, 1.5f, 0.33f, 1500f, 110f, 190f, 5, FWD, 38f, 9.0f, 0.20f, 1.1f, "#8E5BD9", 0),
        new(10, "Breeze Roadster", "微风敞篷", BodyKind.Roadster, 5500, CarType.Class2, 4.0f, 1.75f, 1.22f, 0.31f, 1050f, 130f, 220f, 6, RWD, 38f, 10f, 0.16f, 0.8f, "#C8352B", 2),
        new(11, "Pocket Mini", "口袋迷你", BodyKind.Mini, 0, CarType.Class0, 3.3f, 1.6f, 1.55f, 0.3f, 1000f, 55f, 145f, 4, FWD, 42f, 8.5f, 0.18f, 0.8f, "#7FD1C7", 5),
        new(12, "Rally Hatch", "拉力掀背", BodyKind.HotHatch, 5000, CarType.Class2, 4.1f, 1.8f, 1.42f, 0.32f, 1250f, 170f, 225f, 6, AWD, 40f, 10f, 0.22f, 1.0f, "#1F5FBF", 6),
        new(14, "Vortex Super", "漩涡超跑", BodyKind.Supercar, 15000, CarType.Class4, 4.6f, 2.0f, 1.12f, 0.35f, 1450f, 500f, 300f, 7, AWD, 32f, 11f, 0.12f, 0.9f, "#FF7A1A", 6),
        new(15, "Hauler Truck", "重载卡车", BodyKind.Truck, 6500, CarType.Special, 7.0f, 2.4f, 3.1f, 0.5f, 6000f, 200f, 115f, 6, RWD, 32f, 6.0f, 0.26f, 2.2f, "#B23A2E", 1),
        new(20, "Dune Buggy", "沙丘越野", BodyKind.Buggy, 4000, CarType.Class1, 3.6f, 1.8f, 1.5f, 0.4f, 900f, 95f, 170f, 5, RWD, 42f, 9.0f, 0.32f, 0.8f, "#E9D24C", 4),
        new(21, "Grand Limo", "豪华加长", BodyKind.Limousine, 8000, CarType.Special, 6.6f, 1.95f, 1.5f, 0.36f, 2600f, 220f, 180f, 6, RWD, 30f, 8.0f, 0.22f, 1.6f, "#151515", 3),
        new(25, "City Cab", "城市出租", BodyKind.Taxi, 2000, CarType.Class0, 4.6f, 1.8f, 1.48f, 0.33f, 1400f, 100f, 180f, 5, FWD, 38f, 9.0f, 0.20f, 1.1f, "#F5C518", 0),
        new(32, "Patrol Cruiser", "巡逻警车", BodyKind.Police, 7000, CarType.Special, 4.9f, 1.88f, 1.5f, 0.35f, 1700f, 240f, 230f, 6, RWD, 36f, 10f, 0.20f, 1.4f, "#F2F2F2", 0),
        new(40, "Grand Tourer", "豪华旅行跑车", BodyKind.GrandTourer, 11000, CarType.Class3, 4.8f, 1.92f, 1.3f, 0.35f, 1650f, 380f, 275f, 7, RWD, 34f, 10.5f, 0.16f, 1.1f, "#2E6B5E", 3),
        new(72, "Circuit Racer", "赛道赛车", BodyKind.Racer, 12000, CarType.Class4, 4.5f, 1.95f, 1.1f, 0.33f, 1100f, 400f, 285f, 6, RWD, 30f, 12f, 0.10f, 1.0f, "#E23B6F", 6),
        new(80, "Vintage Roadster", "复古敞篷", BodyKind.Classic, 7500, CarType.Class2, 4.2f, 1.7f, 1.3f, 0.36f, 1150f, 90f, 180f, 4, RWD, 38f, 8.0f, 0.20f, 1.0f, "#6B1E2C", 1),
        new(85, "Rock Crawler", "攀岩越野", BodyKind.Crawler, 6000, CarType.Class2, 4.3f, 2.1f, 2.0f, 0.5f, 2100f, 140f, 150f, 5, AWD, 40f, 8.0f, 0.34f, 1.6f, "#4F6B2A", 4),
        new(90, "Armored Tank", "装甲坦克", BodyKind.Tank, 20000, CarType.Special, 6.2f, 3.0f, 2.3f, 0.45f, 9000f, 400f, 80f, 3, AWD, 30f, 7f, 0.2f, 4.0f, "#56613F", 1),
    ];
}
