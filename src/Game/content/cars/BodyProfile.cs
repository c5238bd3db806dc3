namespace Ironlap.Game.content.cars;

/// <summary>
/// A body's side view as fractions: t runs from the rear (0) to the nose (1), heights are fractions of
/// the car's height. The lower body follows the belt line; the glass house sits between
/// <see cref="CabinStart"/> and <see cref="CabinEnd"/> with a flat roof from <see cref="RoofStart"/> to
/// <see cref="RoofEnd"/>.
/// </summary>
public sealed record BodyProfile(
    float TailH, float DeckH, float HoodH, float NoseH,
    float CabinStart, float CabinEnd, float RoofStart, float RoofEnd, float RoofH,
    float DeckEnd = 0.12f, float HoodStart = 0.85f, bool Open = false, float Boxiness = 0.5f)
{
    /// <summary>Height of the belt line (top of the lower body) at <paramref name="t"/>, as a fraction of the car's height.</summary>
    public float Belt(float t)
    {
        if (t <= DeckEnd) return Lerp(TailH, DeckH, t / DeckEnd);
        if (t <= CabinStart) return DeckH;
        if (t <= CabinEnd) return Lerp(DeckH, HoodH, (t - CabinStart) / MathF.Max(1e-3f, CabinEnd - CabinStart));
        if (t <= HoodStart) return HoodH;
        return Lerp(HoodH, NoseH, (t - HoodStart) / MathF.Max(1e-3f, 1f - HoodStart));
    }

    /// <summary>Top of the glass house at <paramref name="t"/> (its bottom is the belt), or the belt outside the cabin.</summary>
    public float Roof(float t)
    {
        float belt = Belt(t);
        if (t < CabinStart || t > CabinEnd) return belt;
        if (t < RoofStart) return Lerp(belt, RoofH, (t - CabinStart) / MathF.Max(1e-3f, RoofStart - CabinStart));
        if (t > RoofEnd) return Lerp(RoofH, belt, (t - RoofEnd) / MathF.Max(1e-3f, CabinEnd - RoofEnd));
        return RoofH;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static BodyProfile For(BodyKind kind) => kind switch
    {
        BodyKind.Sedan or BodyKind.Taxi or BodyKind.Police => new(0.52f, 0.6f, 0.6f, 0.45f, 0.2f, 0.72f, 0.32f, 0.58f, 1f),
        BodyKind.Limousine => new(0.52f, 0.6f, 0.6f, 0.45f, 0.15f, 0.76f, 0.22f, 0.66f, 1f),
        BodyKind.Hatchback or BodyKind.HotHatch => new(0.6f, 0.62f, 0.6f, 0.45f, 0.04f, 0.7f, 0.1f, 0.52f, 1f, DeckEnd: 0.03f),
        BodyKind.Mini => new(0.62f, 0.62f, 0.6f, 0.48f, 0.04f, 0.74f, 0.08f, 0.6f, 1f, DeckEnd: 0.03f, HoodStart: 0.88f, Boxiness: 0.8f),
        BodyKind.Wagon => new(0.58f, 0.6f, 0.6f, 0.45f, 0.04f, 0.72f, 0.06f, 0.58f, 1f, DeckEnd: 0.03f),
        BodyKind.Coupe => new(0.55f, 0.6f, 0.58f, 0.42f, 0.22f, 0.7f, 0.38f, 0.56f, 1f),
        BodyKind.Muscle => new(0.58f, 0.62f, 0.62f, 0.52f, 0.2f, 0.62f, 0.34f, 0.5f, 1f, HoodStart: 0.92f, Boxiness: 0.75f),
        BodyKind.Sports or BodyKind.GrandTourer => new(0.55f, 0.58f, 0.5f, 0.32f, 0.18f, 0.68f, 0.34f, 0.5f, 1f),
        BodyKind.Supercar => new(0.62f, 0.6f, 0.45f, 0.28f, 0.25f, 0.72f, 0.42f, 0.55f, 1f, DeckEnd: 0.08f),
        BodyKind.Racer => new(0.7f, 0.55f, 0.42f, 0.25f, 0.3f, 0.66f, 0.42f, 0.52f, 1f, DeckEnd: 0.06f),
        BodyKind.Roadster or BodyKind.Classic => new(0.58f, 0.62f, 0.62f, 0.5f, 0.35f, 0.62f, 0.45f, 0.5f, 0.95f, Open: true),
        BodyKind.Buggy => new(0.5f, 0.45f, 0.45f, 0.4f, 0.3f, 0.7f, 0.3f, 0.7f, 1f, Open: true),
        BodyKind.Pickup => new(0.55f, 0.55f, 0.58f, 0.5f, 0.4f, 0.74f, 0.44f, 0.64f, 1f, DeckEnd: 0.02f, Boxiness: 0.8f),
        BodyKind.Suv or BodyKind.Crawler => new(0.58f, 0.6f, 0.6f, 0.52f, 0.03f, 0.74f, 0.05f, 0.62f, 1f, DeckEnd: 0.02f, Boxiness: 0.85f),
        BodyKind.Van => new(0.55f, 0.55f, 0.5f, 0.42f, 0.02f, 0.9f, 0.03f, 0.8f, 1f, DeckEnd: 0.01f, HoodStart: 0.94f, Boxiness: 0.95f),
        BodyKind.Bus => new(0.55f, 0.55f, 0.55f, 0.45f, 0.01f, 0.99f, 0.02f, 0.97f, 1f, DeckEnd: 0.01f, HoodStart: 0.995f, Boxiness: 1f),
        BodyKind.Truck => new(0.35f, 0.35f, 0.45f, 0.4f, 0.72f, 0.98f, 0.74f, 0.95f, 1f, DeckEnd: 0.01f, HoodStart: 0.99f, Boxiness: 1f),
        BodyKind.Tank => new(0.45f, 0.5f, 0.5f, 0.4f, 0.3f, 0.7f, 0.34f, 0.66f, 0.78f, DeckEnd: 0.08f, HoodStart: 0.82f, Boxiness: 1f),
        _ => new(0.52f, 0.6f, 0.6f, 0.45f, 0.2f, 0.72f, 0.32f, 0.58f, 1f),
    };
}
