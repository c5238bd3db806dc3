using System.Numerics;

namespace Ironlap.Game.content.race;

/// <summary>
/// The plan of one circuit: its names, the corner points of its lap on the map (x, z, metres, in
/// driving order; the finish line sits on the first point), the width of its road and its colours.
/// </summary>
public sealed record CircuitDesign(string Name, string NameZh, Vector2[] Points, float Width, CircuitPalette Palette);

/// <summary>Road, shoulder, kerb and wall colours of a circuit.</summary>
public sealed record CircuitPalette(
    Engine.Mathx.Color Asphalt, Engine.Mathx.Color AsphaltLight, Engine.Mathx.Color Shoulder,
    Engine.Mathx.Color KerbA, Engine.Mathx.Color KerbB, Engine.Mathx.Color Wall, Engine.Mathx.Color WallStripe);
