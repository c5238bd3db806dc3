/*
 * Builds the game's car list and customization set in code and registers both creation methods
 * with Resources under their paths. CreateCars turns each catalogue entry into a PlayerCar and
 * adds the fixed table of AI racers; CreateCustomization gathers colours, decals, wheels, race
 * digits and upgrades with their prices. The two meet when a car's wheel is looked up, which reads
 * CarCustomization.I at that moment, so that set has to be available by then. Table order matters,
 * since entries are referred to by index.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.content.cars;
using Ironlap.Game.content.textures;
using Ironlap.Game.data;

namespace Ironlap.Game.content;

/// <summary>Registers the car catalogue and the customization data set, generated in code.</summary>
public static class CarContent
{
    public static void Register()
    {
        // The methods are handed over, not their results, so this call itself needs neither data
        // set to exist.
        Resources.Register(Cars.ResourcePath, CreateCars);
        Resources.Register(CarCustomization.ResourcePath, CreateCustomization);
    }

    /// <summary>Paint colours: index 0 is every slot's default.</summary>
    public static readonly (string Hex, int Price)[] Palette =
    [
        ("#2B2F36", 0), ("#F2F2F2", 0), ("#111214", 0), ("#C8352B", 200), ("#3B7DD9", 200), ("#F2C230", 200), ("#42B35A", 300),
        ("#E38B2C", 300), ("#8E5BD9", 400), ("#7FD1C7", 400), ("#E23B6F", 500), ("#2E6B5E", 500), ("#9AA1AA", 300),
        ("#6B1E2C", 600), ("#1F5FBF", 600), ("#D9B44A", 800), ("#2D3A4A", 400),
    ];

    public static Cars CreateCars()
    {
        // The wheel designs are looked up when a car is built, never kept from the customization of
        // the moment: that one is replaced when the game's data sets are woken afresh, and holding it
        // would keep a second set of livery pictures alive.
        static Template? Wheel(int i)
        {
            var wheels = CarCustomization.I.wheels;
            // An empty list gives no wheel and keeps Math.Clamp from getting a maximum of -1,
            // which would throw. Otherwise an index out of range takes the nearest end: with 5
            // wheels, 9 gives wheel 4.
            return wheels.Length == 0 ? null : wheels[Math.Clamp(i, 0, wheels.Length - 1)].wheel;
        }
        // Tanks come from TankFactory without a wheel lookup; every other kind goes through
        // CarFactory, which receives Wheel as a function. The list keeps the catalogue's order.
        return new Cars
        {
            playerCars = CarCatalogue.All.Select(d => new PlayerCar(d.Kind == BodyKind.Tank ? TankFactory.Create(d) : CarFactory.Create(d, Wheel), d.Id)).ToArray(),
            aiRacers = Racers,
        };
    }

    /// <summary>
    /// Eight ints stand in a row, so two swapped by mistake still compile. Max Steele's row reads
    /// car 2, digits 0 0 7, wheels 2, body colour 2, window colour 1, decal colour 0, top speed
    /// 190.
    /// </summary>
    private static AIRacer Racer(string name, string namech, int car, int d1, int d2, int d3, int wheels, int body, int window, int decal, float speed) => new()
    {
        name = name, namech = namech, carID = car, carDigit1 = d1, carDigit2 = d2, carDigit3 = d3,
        indexWheels = wheels, indexBodyColor = body, indexWindowColor = window, indexDecalColor = decal, racingMaxSpeed = speed,
    };

    /// <summary>
    /// CreateCars hands out this very array, so a change to a racer at run time shows in every Cars
    /// built from it.
    /// </summary>
    public static readonly AIRacer[] Racers =
    [
        Racer("Max Steele", "钢铁麦克斯", 2, 0, 0, 7, 2, 2, 1, 0, 190f),
        Racer("Lena Park", "朴莉娜", 6, 0, 1, 2, 6, 5, 1, 1, 230f),
        Racer("Diego Ruiz", "迭戈·鲁伊斯", 5, 0, 2, 3, 3, 4, 1, 1, 210f),
        Racer("Yuki Tan", "陈雪", 12, 0, 4, 4, 6, 3, 1, 0, 200f),
        Racer("Oskar Berg", "奥斯卡·伯格", 40, 1, 0, 1, 3, 10, 1, 4, 240f),
        Racer("Mia Chen", "陈米娅", 10, 0, 5, 5, 2, 9, 1, 0, 195f),
        Racer("Ivan Petrov", "伊万·彼得罗夫", 3, 0, 6, 6, 4, 15, 1, 4, 160f),
        Racer("Sara Novak", "萨拉·诺瓦克", 14, 0, 0, 1, 6, 6, 1, 1, 260f),
        Racer("Kofi Mensah", "科菲·门萨", 7, 0, 8, 8, 4, 13, 1, 0, 175f),
        Racer("Anna Weiss", "安娜·魏斯", 1, 0, 1, 9, 1, 8, 1, 1, 165f),
        Racer("Raj Patel", "拉杰·帕特尔", 9, 0, 2, 0, 0, 7, 1, 0, 170f),
        Racer("Tom Hale", "汤姆·黑尔", 72, 0, 9, 9, 6, 4, 1, 1, 250f),
        Racer("Nina Rossi", "妮娜·罗西", 20, 0, 3, 3, 4, 14, 1, 1, 160f),
        Racer("Leo Duval", "里奥·杜瓦尔", 0, 0, 1, 4, 0, 3, 1, 0, 170f),
        Racer("Hana Kim", "金花", 25, 0, 5, 0, 5, 4, 1, 1, 165f),
        Racer("Ben Carter", "本·卡特", 80, 0, 1, 6, 1, 12, 1, 0, 165f),
    ];

    /// <summary>A decal; its thumbnail is the decal's own picture.</summary>
    private static DecalOption Decal(int i) => new() { tex = LiveryTextures.Decal(i), unlockPrice = i == 0 ? 0 : 250 + 50 * i };

    public static CarCustomization CreateCustomization()
    {
        // The position in the array is the digit itself, so the order must stay 0 to 9.
        var digits = Enumerable.Range(0, 10).Select(i => LiveryTextures.Digit(i)).ToArray();
        // Entry 0 of decals and wheels is free and prices rise with the index: decal 1 costs 300
        // and decal 2 350, wheel 1 costs 400 and wheel 2 500. An entry added in the middle
        // therefore shifts the prices and indices after it. The first upgrade sets no multiplier
        // and keeps the defaults of Upgrade.
        var custom = new CarCustomization
        {
            colors = Palette.Select(p => new ColorOption { color = Color.Hex(p.Hex), unlockPrice = p.Price }).ToArray(),
            decals = LiveryTextures.Decals.Select((_, i) => Decal(i)).ToArray(),
            wheels = WheelDesigns.All.Select((w, i) => new WheelOption { wheel = WheelDesigns.Template(i), unlockPrice = i == 0 ? 0 : 300 + 100 * i, image = CarIcons.Wheel(w) }).ToArray(),
            sponsorTextureOriginal = LiveryTextures.Sponsor(),
            sponsorTexturePlayer = LiveryTextures.Sponsor(),
            digits = digits,
            upgrades =
            [
                new Upgrade { cost = 0 },
                new Upgrade { topSpeedMultiplier = 1.04f, accelerationMultiplier = 1.08f, tractionMultiplier = 1.05f, steerHelperMultiplier = 1.05f, wheightMultiplier = 0.98f, cost = 1500 },
                new Upgrade { topSpeedMultiplier = 1.08f, accelerationMultiplier = 1.16f, tractionMultiplier = 1.1f, steerHelperMultiplier = 1.1f, wheightMultiplier = 0.96f, cost = 4000 },
                new Upgrade { topSpeedMultiplier = 1.12f, accelerationMultiplier = 1.25f, tractionMultiplier = 1.15f, steerHelperMultiplier = 1.15f, wheightMultiplier = 0.94f, cost = 9000 },
            ],
        };
        // The player's stored race number goes on the player's sponsor panel from the start.
        custom.ApplyPlayerNumber(0, 0);
        return custom;
    }
}
