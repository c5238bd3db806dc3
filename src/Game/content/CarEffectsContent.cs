using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.content;

/// <summary>
/// The values of the car effects data set. The window glass is made here; the sound clips come with
/// the car sounds; the particle manager is the effects content's.
/// </summary>
public static class CarEffectsContent
{
    public static CarEffects Create() => new()
    {
        particleManagerPrefab = EffectsContent.ParticleManagerTemplate,
        crashVolume = new System.Numerics.Vector2(0.3f, 1f),
        glassMaterials =
        [
            Glass("Glass Intact", new Color(0.55f, 0.68f, 0.78f, 0.45f), smoothness: 0.95f),
            Glass("Glass Cracked", new Color(0.7f, 0.76f, 0.8f, 0.6f), smoothness: 0.6f),
            Glass("Glass Shattered", new Color(0.82f, 0.84f, 0.86f, 0.78f), smoothness: 0.25f),
        ],
    };

    private static Material Glass(string name, Color color, float smoothness) => new(color, name)
    {
        Transparent = true,
        Reflective = true,
        Smoothness = smoothness,
        ShaderName = "Glass",
    };
}
