/*
 * Builds two scene objects in code: a manager that holds a set of particle systems, and an empty
 * mesh object for the skid marks. A table describes one effect per row, and building the manager
 * turns the rows into child systems in the same order, so callers pick an effect by its integer
 * index. One row is also copied, with a few changes, into a separate manual list. Registering ties
 * both templates to resource paths, and scene code can also instantiate a template directly.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.content;

/// <summary>
/// The scene's effect objects: the particle manager with its shared systems and the skid-mark
/// object. The system indexes are what the ground types, exhausts and wrecks refer to.
/// </summary>
public static class EffectsContent
{
    public const string ParticleManagerPath = "Effects/ParticleManager";
    public const string SkidmarksPath = "Effects/Skidmarks";

    /// <summary>
    /// Each index is a row position in Looks, which BuildManager keeps when it fills the manager's
    /// array. Inserting or moving a row changes the effect behind these numbers, so a new effect
    /// goes at the end with its own constant.
    /// </summary>
    public const int ExhaustSmoke = 0;
    public const int ExhaustFlame = 1;
    public const int TyreSmoke = 2;
    public const int WreckSmoke = 3;
    public const int WreckFire = 4;
    /// <summary>
    /// These three come from the game settings (5, 6 and 7) because the ground types store them as
    /// their skid particle index. The matching rows in Looks have to stay at those positions.
    /// </summary>
    public const int Dust = GameSettingsContent.SkidDust;
    public const int GrassBits = GameSettingsContent.SkidGrass;
    public const int SandSpray = GameSettingsContent.SkidSand;
    public const int Sparks = 8;
    public const int Debris = 9;
    public const int GlassBits = 10;

    /// <summary>Manual system 0: a flame that stays on the object that holds it.</summary>
    public const int ManualFlame = 0;

    public static void Register()
    {
        Resources.Register(ParticleManagerPath, () => ParticleManagerTemplate);
        Resources.Register(SkidmarksPath, () => SkidmarksTemplate);
    }

    /// <summary>
    /// Static fields are initialised in textual order, so Looks is still null while this line runs.
    /// BuildManager reads Looks and must therefore not run until the class has finished
    /// initialising.
    /// </summary>
    public static readonly Template ParticleManagerTemplate = Template.Create("Particle Manager", BuildManager);

    public static readonly Template SkidmarksTemplate = Template.Create("Skidmarks", go =>
    {
        go.AddComponent<MeshFilter>().SharedMesh = new Mesh("Skidmarks");
        var r = go.AddComponent<MeshRenderer>();
        r.CastShadows = false;
        // The ground types pick a band of this texture by row: row r covers v from r/4 to (r+1)/4,
        // so grass, row 2, uses 0.5 to 0.75.
        r.SharedMaterial = new Material("Skidmarks")
        {
            MainTexture = EffectTextures.Skidmarks(),
            Transparent = true,
            Lit = true,
            Smoothness = 0.05f,
            DoubleSided = true,
        };
        go.AddComponent<ZKV_Skidmarks>();
    });

    /// <summary>
    /// Sprite is a function, so a texture is only requested when MakeSystem builds the system. Grow
    /// is the size at the end of life as a multiple of the starting size.
    /// </summary>
    private sealed record Look(string Name, Func<Texture2D> Sprite, bool Additive, Color Color, float Rate, FloatRange Lifetime,
        float Speed, FloatRange Size, float Gravity, float Drag, float Grow, int Max, float Stretch = 0f, float Spread = 0.35f);

    private static readonly Look[] Looks =
    [
        new("Exhaust Smoke", () => EffectTextures.Smoke(1), false, new Color(0.72f, 0.72f, 0.74f, 0.35f), 25f, new(0.6f, 0.9f), 0.8f, new(0.25f, 0.4f), -0.05f, 1.5f, 3f, 300),
        new("Exhaust Flame", EffectTextures.Fire, true, new Color(1f, 0.6f, 0.25f, 0.9f), 40f, new(0.08f, 0.14f), 3f, new(0.3f, 0.45f), 0f, 0f, 0.6f, 200),
        new("Tyre Smoke", () => EffectTextures.Smoke(2), false, new Color(0.92f, 0.92f, 0.94f, 0.75f), 45f, new(1.4f, 2.0f), 1.2f, new(1.0f, 1.4f), -0.04f, 1.8f, 3f, 900),
        new("Wreck Smoke", () => EffectTextures.Smoke(3), false, new Color(0.16f, 0.16f, 0.17f, 0.65f), 14f, new(3f, 4.5f), 1.6f, new(2.5f, 3.5f), -0.12f, 0.4f, 2.2f, 400),
        new("Wreck Fire", EffectTextures.Fire, true, new Color(1f, 0.55f, 0.18f, 0.95f), 30f, new(0.5f, 0.8f), 1.4f, new(1.2f, 1.8f), -0.35f, 0.8f, 0.4f, 300),
        new("Dust", EffectTextures.Dust, false, new Color(0.6f, 0.48f, 0.33f, 0.6f), 40f, new(1.1f, 1.6f), 1.8f, new(1.0f, 1.5f), 0.04f, 1.4f, 2.4f, 900),
        new("Grass Bits", EffectTextures.Grass, false, new Color(0.36f, 0.55f, 0.2f, 1f), 35f, new(0.5f, 0.8f), 3f, new(0.25f, 0.35f), 1f, 0.6f, 1f, 600, Spread: 0.6f),
        new("Sand Spray", EffectTextures.Sand, false, new Color(0.86f, 0.75f, 0.54f, 0.8f), 45f, new(0.8f, 1.1f), 2.5f, new(0.7f, 1.0f), 0.5f, 1f, 1.8f, 900),
        new("Sparks", EffectTextures.Spark, true, new Color(1f, 0.8f, 0.4f, 1f), 60f, new(0.3f, 0.5f), 6f, new(0.06f, 0.1f), 1f, 0.3f, 0.5f, 400, Stretch: 0.04f, Spread: 0.8f),
        new("Debris", EffectTextures.Debris, false, new Color(0.25f, 0.25f, 0.27f, 1f), 30f, new(0.8f, 1.2f), 4f, new(0.05f, 0.12f), 1f, 0.2f, 1f, 300, Spread: 0.9f),
        new("Glass Bits", EffectTextures.GlassBits, false, new Color(0.85f, 0.93f, 1f, 0.9f), 40f, new(0.7f, 1.1f), 3f, new(0.04f, 0.08f), 1f, 0.2f, 1f, 400, Spread: 0.9f),
    ];

    private static void BuildManager(GameObject root)
    {
        var systems = new ParticleSystem?[Looks.Length];
        for (int i = 0; i < Looks.Length; i++) systems[i] = MakeSystem(root, Looks[i]);
        // The copy leaves the table row untouched and changes only name, lifetime and particle
        // limit, so any other tuning of the exhaust flame also alters the held one.
        var flame = MakeSystem(root, Looks[ExhaustFlame] with { Name = "Held Flame", Lifetime = new(1f, 1f), Max = 100 });
        var pm = root.AddComponent<ParticleManager>();
        pm.particleSystems = systems;
        pm.particleSystemsManual = [flame];
    }

    private static ParticleSystem MakeSystem(GameObject root, Look look)
    {
        var go = new GameObject(look.Name, root.Transform);
        var ps = go.AddComponent<ParticleSystem>();
        // The manager emits into these with explicit parameters; the systems never emit on their own.
        ps.PlayOnAwake = false;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.MaxParticles = look.Max;
        ps.RateOverTime = look.Rate;
        ps.StartLifetime = look.Lifetime;
        ps.StartSpeed = look.Speed;
        ps.StartSize = look.Size;
        ps.StartColor = look.Color;
        ps.GravityModifier = look.Gravity;
        ps.Drag = look.Drag;
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.RotationSpeed = new FloatRange(-40f, 40f);
        ps.ShapeRandomDirection = look.Spread;
        // Jitter scales with speed, so one Spread value suits slow and fast effects: tyre smoke
        // gets 1.2 * 0.35 = 0.42, sparks 6 * 0.8 = 4.8.
        ps.VelocityJitter = look.Speed * look.Spread;
        // Tyre smoke born at 1.0 to 1.4 with Grow 3 ends at 3.0 to 4.2, while a Grow below 1, as
        // for the fires, shrinks the particle.
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, look.Grow);
        // The white keys leave the start colour's hue alone and only alpha changes. It rises from
        // 0 within the first 8% of life and returns to 0 at the end, so particles neither pop in
        // nor vanish abruptly.
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0f), (0.08f, 1f), (0.6f, 0.7f), (1f, 0f)]);
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.VelocityScale = look.Stretch;
        r.SharedMaterial = new Material(look.Name)
        {
            MainTexture = look.Sprite(),
            Blend = look.Additive ? BlendMode.Additive : BlendMode.Transparent,
            Lit = false,
            DoubleSided = true,
        };
        return ps;
    }
}
