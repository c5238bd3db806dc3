using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.world;

namespace Ironlap.Game.content.world;

/// <summary>
/// Reflection points (objects tagged "Cubemap") with cube maps painted from a place's sky, ground
/// and a local light, so a car's paint takes on the look of where it drives.
/// </summary>
public static class ReflectionPoints
{
    /// <summary>A cube map: the sky above, the ground below, the horizon round the sides with <paramref name="glow"/> on one side.</summary>
    public static Cubemap Paint(string name, Color skyTop, Color horizon, Color ground, Color glow, CubemapFace glowFace)
    {
        var cube = new Cubemap(8) { Name = name };
        for (int f = 0; f < 6; f++)
        {
            var face = (CubemapFace)f;
            var tex = cube.Face(face);
            for (int y = 0; y < tex.Height; y++)
                for (int x = 0; x < tex.Width; x++)
                {
                    float v = (y + 0.5f) / tex.Height;
                    var c = face switch
                    {
                        CubemapFace.PositiveY => skyTop,
                        CubemapFace.NegativeY => ground,
                        _ => v < 0.5f ? Color.Lerp(skyTop, horizon, v * 2f) : Color.Lerp(horizon, ground, (v - 0.5f) * 2f),
                    };
                    if (face == glowFace) c = Color.Lerp(c, glow, 0.7f);
                    tex.SetPixel(x, y, c);
                }
            tex.Apply();
        }
        cube.Apply();
        return cube;
    }

    public static GameObject Add(Transform? parent, string name, Vector3 at, Cubemap cube)
    {
        var go = new GameObject(name, parent) { Tag = Tags.Cubemap };
        go.Transform.Position = at;
        var p = go.AddComponent<CubePoint>();
        p.cubePointName = name;
        p.cubemaps = cube;
        return go;
    }

    /// <summary>A play scene's points: the open middle under its own sky, and four quarters each lit by a light of its own.</summary>
    public static void ForScene(PlaySceneSetting s)
    {
        var root = new GameObject("Reflection Points");
        Add(root.Transform, "Middle", Vector3.Zero, Paint("Middle", s.SkyTop, s.SkyHorizon, s.TerrainLow, s.SunColor, CubemapFace.PositiveZ));
        Color[] glows = [Color.Hex("#FFB35C"), Color.Hex("#7FB7FF"), Color.Hex("#FF7A6B"), Color.Hex("#B8FF9A")];
        CubemapFace[] faces = [CubemapFace.PositiveX, CubemapFace.NegativeZ, CubemapFace.NegativeX, CubemapFace.PositiveZ];
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + i * 90f) * Mathf.Deg2Rad;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 140f;
            Add(root.Transform, $"Quarter {i}", at, Paint($"Quarter {i}", s.SkyTop, Color.Lerp(s.SkyHorizon, glows[i], 0.35f), s.TerrainHigh, glows[i], faces[i]));
        }
    }
}
