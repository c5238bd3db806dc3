using Ironlap.Engine.Mathx;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content.cars;

/// <summary>The body shapes the generator knows; each gives its own silhouette and extras.</summary>
public enum BodyKind
{
    Sedan, Hatchback, Coupe, Pickup, Van, Muscle, Sports, Suv, Bus, Wagon, Roadster, Mini, HotHatch,
    Supercar, Truck, Buggy, Limousine, Taxi, Police, GrandTourer, Racer, Classic, Crawler, Tank,
}

/// <summary>
/// One catalogue car as designed: names, price, class, body shape and size, showroom colour and the
/// tuning its kind calls for. Lengths in metres, speeds in km/h, mass in kg, engine power in kW.
/// </summary>
public sealed record CarDesign(
    int Id, string Name, string NameCh, BodyKind Kind, int Cost, CarType Type,
    float Length, float Width, float Height, float WheelRadius,
    float Mass, float Power, float TopSpeed, int Gears, ZKV_CarControllerV3.DriveType Drive,
    float SteerLock, float BrakeDecel, float SuspensionTravel, float Strength, string Showroom, int DefaultWheel)
{
    public Color ShowroomColor => Color.Hex(Showroom);

    /// <summary>The kind of car in one lower-case word, as driving reports name it.</summary>
    public string KindName => Kind switch
    {
        BodyKind.Hatchback => "hatch",
        BodyKind.HotHatch => "hothatch",
        BodyKind.Supercar => "super",
        BodyKind.Limousine => "limo",
        BodyKind.GrandTourer => "tourer",
        _ => Kind.ToString().ToLowerInvariant(),
    };

    /// <summary>The design of catalogue car <paramref name="id"/>, or none.</summary>
    public static CarDesign? Of(int id) => Array.Find(CarCatalogue.All, c => c.Id == id);
}
