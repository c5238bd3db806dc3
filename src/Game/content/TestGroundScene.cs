using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content;

/// <summary>
/// A development yard: a lit ground with a grid, patches of grass, dirt, sand and ice, a few boxes
/// and ramps (the high one a 10 degree slope), a concrete barrier wall and a row of parked cars to
/// crash into, a sky and a camera. Everything solid has a collider
/// with its surface's physics material, and a key-driven test car stands at the centre, so the wheels
/// can be felt and their skid marks and particles seen.
/// </summary>
public static class TestGroundScene
{
    public const string Name = "TestGround";

    public static void Build(Scene scene)
    {
        SceneLighting.Sky(new Color(0.42f, 0.45f, 0.52f), Color.Hex("#2F6DB5"), Color.Hex("#BFD8EE"), Color.Hex("#8C9A8E"));
        SceneLighting.LinearFog(Color.Hex("#BFD2E4"), 60f, 260f);
        SceneLighting.Sun(new Color(1f, 0.96f, 0.88f), 1.1f, 48f, -35f);

        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        camGo.Transform.Position = new Vector3(-14f, 9f, -22f);
        camGo.Transform.LookAt(new Vector3(0f, 1f, 4f));
        camGo.AddComponent<AudioListener>();
        // The stored sound switch is read here; crashes into the boxes and ramps sound.
        new GameObject("Audio Manager").AddComponent<AudioManager>();
        new GameObject("Collision Manager").AddComponent<CollisionManager>();
        world.DeveloperAids.Add(frameRate: true, textReadouts: true);
        world.CarShadowContent.Add(null);

        var groundMat = new Material("Ground") { MainTexture = GroundTextures.Grid(), Smoothness = 0.1f };
        var ground = Solid("Ground", Primitives.Plane(400f, 400f, 8, 8, uvTile: 8f), groundMat, Vector3.Zero, Quaternion.Identity, Layers.Ground);
        // One coarse box is the floor's collider: flat ground needs no triangles.
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(400f, 1f, 400f);
        floor.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);

        Patch(SurfaceMaterials.Grass, GroundTextures.Grass(), new Vector3(12f, 0f, -12f), new Vector2(14f, 10f), 0.05f);
        Patch(SurfaceMaterials.Dirt, GroundTextures.Dirt(), new Vector3(-28f, 0f, 8f), new Vector2(8f, 8f), 0.05f);
        Patch(SurfaceMaterials.Sand, GroundTextures.Sand(), new Vector3(24f, 0f, 22f), new Vector2(10f, 10f), 0.05f);
        Patch(SurfaceMaterials.Ice, GroundTextures.Ice(), new Vector3(-13f, 0f, 2f), new Vector2(10f, 12f), 0.85f);

        var stripes = new Material("Hazard") { MainTexture = GroundTextures.Stripes(Color.Hex("#F2C230"), Color.Hex("#2A2A2A")) };
        MeshSolid("Ramp Low", Primitives.Ramp(6f, 1.2f, 9f), stripes, new Vector3(14f, 0f, 10f), Quaternion.Identity);
        // The high ramp rises at 10 degrees over its 14 m: where a parked car must hold on the brake.
        MeshSolid("Ramp High", Primitives.Ramp(6f, 14f * MathF.Tan(10f * Mathf.Deg2Rad), 14f), stripes, new Vector3(-16f, 0f, 18f), Quat.Euler(0f, 180f, 0f));

        var palette = new[] { "#D9453B", "#3B7DD9", "#42B35A", "#E38B2C", "#8E5BD9", "#EDEDED" };
        var boxes = new (Vector3 pos, Vector3 size, float yaw)[]
        {
            (new Vector3(6f, 0f, 24f), new Vector3(2f, 2f, 2f), 15f),
            (new Vector3(9f, 0f, 26f), new Vector3(1.5f, 3f, 1.5f), -10f),
            (new Vector3(-8f, 0f, 30f), new Vector3(4f, 1f, 2f), 30f),
            (new Vector3(-4f, 0f, -12f), new Vector3(1f, 1f, 1f), 0f),
            (new Vector3(20f, 0f, -6f), new Vector3(3f, 2.5f, 3f), 45f),
            (new Vector3(-22f, 0f, -4f), new Vector3(2f, 4f, 2f), 5f),
        };
        for (int i = 0; i < boxes.Length; i++)
        {
            var (pos, size, yaw) = boxes[i];
            var mat = new Material($"Box {i}") { Color = Color.Hex(palette[i % palette.Length]), Smoothness = 0.4f };
            var box = Solid($"Box {i}", Primitives.Box(size), mat, pos + new Vector3(0, size.Y * 0.5f, 0), Quat.Euler(0, yaw, 0), Layers.Props);
            box.AddComponent<BoxCollider>().Size = size;
        }

        // A ring of low kerb blocks marks the open driving area around the origin.
        var kerbRed = new Material("Kerb Red") { Color = Color.Hex("#C8352B") };
        var kerbWhite = new Material("Kerb White") { Color = Color.Hex("#F2F2F2") };
        const int kerbs = 48;
        const float radius = 42f;
        for (int i = 0; i < kerbs; i++)
        {
            float a = i * MathF.Tau / kerbs;
            var p = new Vector3(MathF.Sin(a) * radius, 0.06f, MathF.Cos(a) * radius);
            var kerb = Solid($"Kerb {i}", Primitives.Box(new Vector3(5.4f, 0.12f, 1f)), i % 2 == 0 ? kerbRed : kerbWhite, p, Quat.Euler(0, a * Mathf.Rad2Deg, 0), Layers.Default);
            var kc = kerb.AddComponent<BoxCollider>();
            kc.Size = new Vector3(5.4f, 0.12f, 1f);
            kc.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);
        }

        BarrierWall(new Vector3(0f, 0f, 36f), 28f);
        ParkedCars();

        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);
        // The plain test car keeps circling off to one side; the keys and the view belong to a catalogue car.
        TestCar(new Vector3(-24f, 0.8f, -20f), Quat.Euler(0f, 20f, 0f)).readKeys = false;
        // Driven as the player's car: dashboard, touch controls, and chase, cockpit and wheel cameras (C cycles).
        var drive = new GameObject("Test Drive").AddComponent<TestDrive>();
        drive.addTestControls = false;
        drive.spawned = static go =>
        {
            // The yard lets every car try nitro, whatever upgrades are stored.
            if (go.GetComponent<ZKV_CarControllerV3>() is { } cc) cc.useNOS = true;
            // As in free drive the player's car never wrecks, so battered wheels come off; Tab brings a fresh car.
            if (go.GetComponent<Health>() is { } health) health.invincible = true;
            PlayerDrivingContent.Attach(go);
        };
        drive.removing = static go => PlayerDrivingContent.Release(go);
    }

    /// <summary>Where the parked cars stand (on the ground) and which way each faces, so they can be rammed from every side.</summary>
    public static readonly (Vector3 pos, float yaw)[] ParkedCarSpots =
    [
        (new Vector3(4f, 0f, -30f), 0f), (new Vector3(10f, 0f, -30f), 90f), (new Vector3(16f, 0f, -30f), 180f),
        (new Vector3(22f, 0f, -30f), 45f), (new Vector3(28f, 0f, -30f), 90f),
    ];

    /// <summary>Points of a parked car.</summary>
    public const float ParkedCarHealth = 6f;

    /// <summary>A concrete barrier of <paramref name="length"/> metres across the run ahead of the start, to crash into.</summary>
    private static void BarrierWall(Vector3 at, float length)
    {
        var concrete = new Material("Concrete Barrier")
        {
            MainTexture = GroundTextures.Surface("Concrete", Color.Hex("#B9B6AE"), Color.Hex("#A29F97"), 0.12f, 0.2f),
            Smoothness = 0.15f,
        };
        var size = new Vector3(length, 1.2f, 0.8f);
        var wall = Solid("Barrier Wall", Primitives.Box(size), concrete, at + new Vector3(0f, size.Y * 0.5f, 0f), Quaternion.Identity, Layers.Default);
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A row of computer cars from the catalogue, parked with the handbrake on, to ram.</summary>
    private static void ParkedCars()
    {
        var entries = Cars.I.playerCars;
        if (entries.Length == 0) return;
        for (int i = 0; i < ParkedCarSpots.Length; i++)
        {
            var template = entries[(i * 3 + 2) % entries.Length].car;
            if (template == null) continue;
            var (pos, yaw) = ParkedCarSpots[i];
            var go = template.Instantiate(null);
            go.Name = $"Parked Car {i}";
            go.Tag = Tags.Opponent;
            go.Transform.SetPositionAndRotation(pos + new Vector3(0f, 0.4f, 0f), Quat.Euler(0f, yaw, 0f));
            if (go.GetComponent<ZKV_CarControllerV3>() is { } cc) cc.canControl = false;
            // Practice targets: a few hard rams wreck one, so its fire and flying panels can be seen.
            if (go.GetComponent<Health>() is { } health) health.maxHealth = health.curHealth = ParkedCarHealth;
        }
    }

    /// <summary>A surface patch flush with the floor: drawn a hair above it, its collider's top just above the floor's.</summary>
    private static void Patch(string surface, Texture2D texture, Vector3 centre, Vector2 size, float smoothness)
    {
        var mat = new Material(surface) { MainTexture = texture, Smoothness = smoothness, Reflective = smoothness > 0.5f };
        var go = Solid(surface + " Patch", Primitives.Plane(size.X, size.Y, 1, 1, uvTile: 4f), mat, centre + new Vector3(0f, 0.01f, 0f), Quaternion.Identity, Layers.Ground);
        var c = go.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, -0.255f, 0f);
        c.Size = new Vector3(size.X, 0.5f, size.Y);
        c.SharedMaterial = SurfaceMaterials.Get(surface);
    }

    private static void MeshSolid(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var go = Solid(name, mesh, material, position, rotation, Layers.Default);
        var c = go.AddComponent<MeshCollider>();
        c.SetMesh(mesh);
        c.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);
    }

    /// <summary>The key-driven test car with a painted body and four visible wheels.</summary>
    private static TestRigDriver TestCar(Vector3 position, Quaternion rotation)
    {
        var (parts, wrappers, driver) = TestRigCar.BuildDriven(position, rotation);
        driver.demo = true;
        var paint = new Material("Test Car Paint") { Color = Color.Hex("#D9453B"), Smoothness = 0.7f, Reflective = true };
        var body = new GameObject("Body", parts.Root.Transform);
        body.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(TestRigCar.ChassisSize);
        body.AddComponent<MeshRenderer>().SharedMaterial = paint;
        var cabin = new GameObject("Cabin", parts.Root.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, 0.45f, -0.3f);
        cabin.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(1.5f, 0.45f, 2f));
        cabin.AddComponent<MeshRenderer>().SharedMaterial = new Material("Test Car Glass") { Color = Color.Hex("#22303A"), Smoothness = 0.9f, Reflective = true };

        var tyre = new Material("Tyre") { Color = Color.Hex("#1C1C1E"), Smoothness = 0.15f };
        var rim = new Material("Rim") { Color = Color.Hex("#C9CCD1"), Smoothness = 0.8f };
        var tyreMesh = Primitives.Cylinder(TestRigCar.WheelRadius, 0.26f, 18);
        var rimMesh = Primitives.Cylinder(TestRigCar.WheelRadius * 0.62f, 0.28f, 12);
        foreach (var w in wrappers)
        {
            // The model's own child turns the cylinder's axis onto the axle (local X).
            var model = new GameObject(w.Name + " Model", parts.Root.Transform);
            var t = new GameObject("Tyre", model.Transform);
            t.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
            t.AddComponent<MeshFilter>().SharedMesh = tyreMesh;
            t.AddComponent<MeshRenderer>().SharedMaterial = tyre;
            var r = new GameObject("Rim", t.Transform);
            r.AddComponent<MeshFilter>().SharedMesh = rimMesh;
            r.AddComponent<MeshRenderer>().SharedMaterial = rim;
            w.wheelModel = model;
        }
        return driver;
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
