/*
 * Builds the scenery once and leaves the motion to behaviours attached to it, so nothing here runs
 * per frame. ForScene is the entry for a play scene: it makes one root, adds the showground, then
 * one further set chosen by the setting's Props. DustDevil is a separate entry that hangs its
 * object under an arena given by the caller. Visible solid pieces go through Part, which places a
 * mesh relative to its parent. Turning pieces hang from a pivot object that carries the behaviour,
 * so where the pivot stands decides the axis they turn about.
 */
using System.Numerics;
using Ironlap.Engine.Animations;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.world;

namespace Ironlap.Game.content.world;

/// <summary>
/// The moving scenery of the play scenes: a wind turbine over the quarry, a dust devil circling its
/// bowl, vent fans, a sliding gate, a crane hook on a keyframe sway and a dimming floodlight in the
/// harbour, a radar that turns even while the game is paused, a December tree in the snow, and at
/// every arena a turning sign, a board that faces the camera and a scrolling arrow board.
/// </summary>
public static class SceneAnimations
{
    /// <summary>
    /// Makes a fresh root on each call and keeps no reference to it, so a second call would add a
    /// second set of scenery.
    /// </summary>
    public static void ForScene(PlaySceneSetting s)
    {
        var root = new GameObject("Moving Scenery");
        Showground(root.Transform, s);
        switch (s.Props)
        {
            case PropKind.QuarryRocks: Turbine(root.Transform, s, new Vector3(-120f, 0f, -95f)); break;
            case PropKind.HarbourDocks: Harbour(root.Transform); break;
            // Any Props value without a case of its own lands here, so a newly added kind gets the
            // tree until it is given a case.
            default: DecemberTree(root.Transform, s, new Vector3(8f, 0f, -62f)); break;
        }
    }

    /// <summary>A dust devil circling the middle of a bowl of <paramref name="radius"/>: a column of dust turning round itself.</summary>
    public static void DustDevil(Transform arena, float radius)
    {
        var go = new GameObject("Dust Devil", arena);
        // The start point lies 0.35 of the radius out from the pivot at the origin: a bowl of
        // radius 100 puts the column 35 out along X.
        go.Transform.Position = new Vector3(radius * 0.35f, 0f, 0f);
        var orbit = go.AddComponent<RotateTornado>();
        orbit.pivot = new Vector3(0f, 0f, 0f);
        orbit.speed = 14f;
        var ps = go.AddComponent<ParticleSystem>();
        // Local space carries the living particles along with the circling object, so the column
        // stays whole instead of leaving a trail behind it.
        ps.SimulationSpace = ParticleSimulationSpace.Local;
        // The cap sits above what the emitter can reach: 40 a second living at most 3.5 seconds
        // gives about 140, so emission isn't cut short.
        ps.MaxParticles = 160;
        ps.RateOverTime = 40f;
        ps.StartLifetime = new FloatRange(2.5f, 3.5f);
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartSize = new FloatRange(0.8f, 1.6f);
        ps.StartColor = new Color(0.78f, 0.64f, 0.46f, 0.45f);
        ps.ShapeBoxSize = new Vector3(1.5f, 0f, 1.5f);
        // Negative gravity makes the dust rise instead of fall.
        ps.GravityModifier = -0.25f;
        ps.ShapeRandomDirection = 0.35f;
        ps.RotationSpeed = new FloatRange(90f, 200f);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f);
        // The colour keys stay white and only the alpha changes: it climbs from 0 to full over the
        // first fifth of a particle's life and is back at 0 by the end, so puffs neither pop in
        // nor vanish abruptly.
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0f), (0.2f, 1f), (1f, 0f)]);
        // the column leans up out of the floor
        go.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
        go.AddComponent<ParticleSystemRenderer>().SharedMaterial = new Material("Dust Devil")
        {
            MainTexture = EffectTextures.Dust(), Blend = BlendMode.Transparent, Lit = false, DoubleSided = true,
        };
        var spin = new GameObject("Swirl", go.Transform).AddComponent<RotateAround>();
        spin.rotateAround = Vector3.UnitZ;
        spin.rotationSpeed = 6f;
    }

    /// <summary>
    /// Position, rotation and scale are all relative to the parent, so a part follows its pivot
    /// when that moves or turns. A null rotation or scale means none and full size. No collider is
    /// added; a caller that wants a solid part adds one to the returned object, as the brick wall
    /// does.
    /// </summary>
    private static GameObject Part(Transform parent, string name, Mesh mesh, Material mat, Vector3 localPos, Quaternion? rot = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalRotation = rot ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        return go;
    }

    /// <summary>
    /// Built on first use and then shared by all the parts that take it, so changing this material
    /// at run time would change each of them.
    /// </summary>
    private static readonly Lazy<Material> Steel = new(() => new Material("Scenery Steel") { Color = Color.Hex("#AEB6BE"), Smoothness = 0.5f });
    private static readonly Lazy<Material> Dark = new(() => new Material("Scenery Dark") { Color = Color.Hex("#3C4248"), Smoothness = 0.4f });

    /// <summary>Beside the arena: a turning sign, a board that always faces the camera, a scrolling arrow board and a tiled brick wall.</summary>
    private static void Showground(Transform root, PlaySceneSetting s)
    {
        var at = new Vector3(-58f, 0f, 40f);
        // The ground is sampled once, at the stand's own spot; the boards and the wall take their
        // height from that one value, not from the ground beneath each.
        at.Y = PlayScene.Height(s, at.X, at.Z);
        var stand = new GameObject("Showground", root);
        stand.Transform.Position = at;
        Part(stand.Transform, "Sign Post", Primitives.Cylinder(0.15f, 6f), Steel.Value, new Vector3(0, 3f, 0));
        // A separate pivot above the post, so the board turns while the post stays still.
        var turning = new GameObject("Turning Sign", stand.Transform);
        turning.Transform.LocalPosition = new Vector3(0, 6.6f, 0);
        turning.AddComponent<RotateObject>();
        Part(turning.Transform, "Board", Primitives.Box(new Vector3(3f, 1.4f, 0.12f)), new Material("Turning Board") { MainTexture = PropTextures.Stripes(), Smoothness = 0.3f }, Vector3.Zero);

        var facing = new GameObject("Camera Board", stand.Transform);
        facing.Transform.LocalPosition = new Vector3(8f, 5f, 0f);
        facing.AddComponent<FaceCamera>();
        // The plane is tipped upright on this child and not on the pivot, because FaceCamera is on
        // the pivot and the child's own tilt has to survive its turning.
        Part(facing.Transform, "Face", Primitives.Plane(3f, 3f), new Material("Camera Board") { MainTexture = PropTextures.ArrowBoard(), Lit = false, DoubleSided = true },
            Vector3.Zero, Quat.Euler(90f, 0f, 0f));
        // The post is 3.5 high and centred at 1.75, so its top meets the lower edge of the 3 high
        // board centred at 5.
        Part(stand.Transform, "Camera Board Post", Primitives.Cylinder(0.1f, 3.5f), Steel.Value, new Vector3(8f, 1.75f, 0f));

        var arrows = Part(stand.Transform, "Arrow Board", Primitives.Box(new Vector3(4f, 1f, 0.1f)), new Material("Arrow Board") { MainTexture = PropTextures.ArrowBoard(), Lit = false },
            new Vector3(-6f, 1.5f, 0f), Quat.Euler(0f, 30f, 0f));
        var scroll = arrows.AddComponent<MaterialAnimator>();
        scroll.offsetSpeed = new Vector2(0.5f, 0f);
        scroll.wrapModeX = Ironlap.Engine.Mathx.CurveWrap.Loop;

        // A unit box stretched by scale, unlike the other boxes here, which are built at size.
        // Half the 2.5 height as the Y position rests its foot on the stand's ground level.
        var wall = Part(stand.Transform, "Brick Wall", Primitives.Box(Vector3.One), new Material("Brick") { MainTexture = PropTextures.Brick(), Smoothness = 0.1f },
            new Vector3(0f, 1.25f, 6f), null, new Vector3(14f, 2.5f, 0.6f));
        wall.AddComponent<AutoTileTexture>().scaleToTiles = 0.5f;
        var c = wall.AddComponent<BoxCollider>();
        // The size is in local units and the wall's scale stretches it to 14 by 2.5 by 0.6;
        // entering the full size here would apply the scale twice.
        c.Size = Vector3.One;
    }

    private static void Turbine(Transform root, PlaySceneSetting s, Vector3 at)
    {
        // Replaces whatever Y the caller passed, so only X and Z of the argument count.
        at.Y = PlayScene.Height(s, at.X, at.Z);
        var t = new GameObject("Wind Turbine", root);
        t.Transform.SetPositionAndRotation(at, Quat.Euler(0f, 40f, 0f));
        var white = new Material("Turbine") { Color = Color.Hex("#EEF0F2"), Smoothness = 0.5f };
        Part(t.Transform, "Tower", Primitives.Cylinder(1.1f, 38f, 16), white, new Vector3(0, 19f, 0));
        Part(t.Transform, "Nacelle", Primitives.Box(new Vector3(2f, 2f, 5f)), white, new Vector3(0, 38.5f, 0.5f));
        var hub = new GameObject("Rotor", t.Transform);
        // The nacelle is 5 long and centred at z 0.5, so its front face is at -2; the hub sits 0.3
        // ahead of that, which keeps the blades from cutting through it.
        hub.Transform.LocalPosition = new Vector3(0, 38.5f, -2.3f);
        var spin = hub.AddComponent<RotateAround>();
        spin.rotateAround = Vector3.UnitZ;
        spin.rotationSpeed = 1.1f;
        for (int i = 0; i < 3; i++)
        {
            // Each blade gets a pivot at the hub, turned 0, 120 or 240 degrees. The 17 long box is
            // then shifted by half its length, so it starts at the hub and reaches outward.
            var blade = new GameObject($"Blade {i}", hub.Transform);
            blade.Transform.LocalRotation = Quat.Euler(0f, 0f, i * 120f);
            Part(blade.Transform, "Blade", Primitives.Box(new Vector3(1.2f, 17f, 0.25f)), white, new Vector3(0, 8.5f, 0));
        }
    }

    /// <summary>
    /// Uses fixed coordinates with the ground taken as y 0 and looks up no terrain height, which is
    /// why it needs no setting.
    /// </summary>
    private static void Harbour(Transform root)
    {
        // a sliding gate across the quay road, running between x = -7 and 7
        var gate = new GameObject("Sliding Gate", root);
        gate.Transform.Position = new Vector3(0f, 0f, -100f);
        gate.AddComponent<TranslateObject>();
        Part(gate.Transform, "Gate", Primitives.Box(new Vector3(8f, 1.6f, 0.2f)), new Material("Gate") { MainTexture = PropTextures.Stripes(), Smoothness = 0.3f }, new Vector3(0, 1.1f, 0));

        // vent fans on a warehouse wall, turned as bodies
        var shed = new GameObject("Fan Shed", root);
        shed.Transform.SetPositionAndRotation(new Vector3(70f, 0f, -70f), Quat.Euler(0f, 225f, 0f));
        Part(shed.Transform, "Shed", Primitives.Box(new Vector3(14f, 8f, 10f)), Dark.Value, new Vector3(0, 4f, 0));
        for (int i = 0; i < 2; i++)
        {
            var fan = new GameObject($"Fan {i}", shed.Transform);
            // The shed is 10 deep, so its wall is at z -5 and the fans hang 0.2 in front of it, at
            // x -3 and 3.
            fan.Transform.LocalPosition = new Vector3(i * 6f - 3f, 5f, -5.2f);
            var rb = fan.AddComponent<Rigidbody>();
            // Kinematic, so gravity and collisions don't move the fan and its turning is left to
            // the behaviour below.
            rb.IsKinematic = true;
            var turn = fan.AddComponent<RotateAroundRigidbody>();
            turn.rotateAround = new Vector3(0f, 0f, 1f);
            turn.rotationSpeed = 240f;
            for (int b = 0; b < 4; b++)
                Part(fan.Transform, "Fan Blade", Primitives.Box(new Vector3(0.5f, 1.8f, 0.08f)), Steel.Value, Vector3.Transform(new Vector3(0, 0.9f, 0), Quat.Euler(0, 0, b * 90f)), Quat.Euler(0, 0, b * 90f));
        }

        // a crane hook swaying on a keyframe clip, slowed to a lazy swing
        var crane = new GameObject("Crane Hook", root);
        crane.Transform.Position = new Vector3(-80f, 24f, 60f);
        // The pivot is at the top of the rope: the rope runs from 0 to -10 and the hook's top
        // touches its end, so turning this object swings both like a pendulum.
        var cable = new GameObject("Cable", crane.Transform);
        Part(cable.Transform, "Rope", Primitives.Cylinder(0.05f, 10f), Dark.Value, new Vector3(0, -5f, 0));
        Part(cable.Transform, "Hook", Primitives.Box(new Vector3(0.8f, 0.8f, 0.8f)), new Material("Hook") { Color = Color.Hex("#E0A526") }, new Vector3(0, -10.4f, 0));
        var anim = crane.AddComponent<Animation>();
        // The clip finds its target by the child name "Cable", so renaming that object stops the
        // sway. The curve ends on the -8 degrees it began with, so the loop has no jump. At speed
        // 0.6 the 4 second clip takes about 6.7 seconds.
        anim.AddClip(new AnimationClip("Sway", 4f, ClipWrap.Loop)
            .Add(AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, -8f), (2f, 8f), (4f, -8f)), "Cable"));
        crane.AddComponent<SetAnimationSpeed>().speed = 0.6f;

        // a floodlight whose lamp dims out over the first minute
        var flood = new GameObject("Floodlight", root);
        flood.Transform.Position = new Vector3(46f, 0f, 46f);
        Part(flood.Transform, "Mast", Primitives.Cylinder(0.25f, 14f), Steel.Value, new Vector3(0, 7f, 0));
        Part(flood.Transform, "Lamp", Primitives.Box(new Vector3(1.6f, 0.8f, 0.5f)), new Material("Flood Lamp") { Color = Color.Hex("#FFF4D0"), EmissionColor = new Color(0.6f, 0.55f, 0.4f), Lit = false }, new Vector3(0, 14.3f, 0));
        var lightGo = new GameObject("Flood Light", flood.Transform);
        lightGo.Transform.LocalPosition = new Vector3(0f, 13.5f, -1f);
        var light = lightGo.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.9f, 0.7f);
        light.Range = 40f;
        // Starts from the constant FadeLight itself declares, so the light's first brightness and
        // the fade agree.
        light.Intensity = FadeLight.StartIntensity;
        var fade = flood.AddComponent<FadeLight>();
        fade.lightToDim = light;
        fade.maxTime = 60f;

        // a radar that turns on real time, so it keeps turning while the game is paused
        var radar = new GameObject("Radar", root);
        radar.Transform.Position = new Vector3(-30f, 18f, -90f);
        Part(radar.Transform, "Dish", Primitives.Box(new Vector3(4f, 0.6f, 0.3f)), Steel.Value, Vector3.Zero);
        var turnReal = radar.AddComponent<RotateAroundUnscaledTime>();
        turnReal.rotateAround = Vector3.UnitY;
        turnReal.rotationSpeed = 45f;
        // Hung from the root and not from the radar, so it doesn't turn with the dish. Its local
        // position matches the radar's world position because the root is left at the origin; 18
        // high and centred at 9, it ends at the dish.
        Part(root, "Radar Mast", Primitives.Cylinder(0.3f, 18f), Dark.Value, new Vector3(-30f, 9f, -90f));
    }

    /// <summary>A pine that wears a star and baubles in December.</summary>
    private static void DecemberTree(Transform root, PlaySceneSetting s, Vector3 at)
    {
        at.Y = PlayScene.Height(s, at.X, at.Z);
        var tree = new GameObject("Town Tree", root);
        tree.Transform.Position = at;
        var pine = new Material("Tree Pine") { Color = Color.Hex("#2F6B45"), Smoothness = 0.1f };
        Part(tree.Transform, "Trunk", Primitives.Cylinder(0.35f, 2f), new Material("Trunk") { Color = Color.Hex("#6B4A2F") }, new Vector3(0, 1f, 0));
        for (int i = 0; i < 3; i++)
            Part(tree.Transform, $"Crown {i}", Primitives.Sphere(1f, 10, 6), pine, new Vector3(0, 2.6f + i * 1.7f, 0), null, new Vector3(2.6f - i * 0.7f, 1.6f, 2.6f - i * 0.7f));
        // Trunk and crowns belong to the tree itself; only what differs by date goes under this
        // object or "Decorated", the two that the switcher is given.
        var normal = new GameObject("Plain", tree.Transform);
        Part(normal.Transform, "Snow Cap", Primitives.Sphere(1f, 8, 5), new Material("Snow Cap") { Color = Color.Hex("#F4F7FA") }, new Vector3(0, 7.2f, 0), null, new Vector3(0.6f, 0.35f, 0.6f));
        var special = new GameObject("Decorated", tree.Transform);
        Part(special.Transform, "Star", Primitives.Sphere(0.45f, 8, 6), new Material("Star") { Color = Color.Hex("#FFD54A"), EmissionColor = new Color(0.8f, 0.6f, 0.1f), Lit = false }, new Vector3(0, 7.5f, 0));
        string[] bauble = ["#D9453B", "#3B7DD9", "#F2C230", "#EDEDED"];
        for (int i = 0; i < 10; i++)
        {
            // Five levels, used twice: height climbs from 2.4 to 6.0 while the radius shrinks from
            // 2.3 to 0.78, following the crowns' taper. Each step turns 2.4 radians, about 137
            // degrees, so baubles 0 and 5 share a level but hang about 32 degrees apart, and the
            // colour cycle of four gives them different colours.
            float a = i * 2.4f, h = 2.4f + (i % 5) * 0.9f, r = 2.3f - (i % 5) * 0.38f;
            Part(special.Transform, "Bauble", Primitives.Sphere(0.22f, 8, 6), new Material("Bauble") { Color = Color.Hex(bauble[i % 4]), Smoothness = 0.8f, Reflective = true },
                new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r));
        }
        var sw = tree.AddComponent<DateObjectSwitcher>();
        sw.normal = normal;
        sw.special = special;
    }
}
