/*
 * Builds the test-drive scene in code whenever the scene manager runs the registered Build. Build
 * sets up light, camera and managers, lays the grass and the road, places the gate and the crate
 * throwers, and ends with the TestDrive component, which gets the spawn point and a callback for
 * preparing the car. The road constants drive the asphalt, its markings, the posts and the gate,
 * so these move together. The grass, the spawn point and the throwers have fixed numbers of their
 * own and need checking when the road changes.
 */
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content;

/// <summary>
/// The scene "TestDrive": a long straight test road across open grassland with marker posts, the
/// selected car at its start, crate throwers beside the road that keep lobbing crates across it, and
/// a gate back to the garage at the far end.
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";
    public const float RoadWidth = 12f, RoadStart = -60f, RoadEnd = 480f;
    /// <summary>
    /// 15 m in from the road's start and clear of its surface at height 0.02, so the car settles
    /// onto it.
    /// </summary>
    public static readonly Vector3 SpawnPosition = new(0f, 0.6f, -45f);
    /// <summary>Where the crate throwers stand, beside the road; each throws across it.</summary>
    public static readonly Vector3[] ThrowerSpots = [new(-15f, 3f, 70f), new(15f, 3f, 170f), new(-15f, 3f, 270f)];

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        SceneLighting.Sky(new Color(0.42f, 0.45f, 0.5f), Color.Hex("#3A78C8"), Color.Hex("#D4E4F2"), Color.Hex("#7E9274"));
        SceneLighting.LinearFog(Color.Hex("#CFDDEA"), 120f, 420f);
        SceneLighting.Sun(new Color(1f, 0.96f, 0.88f), 1.1f, 48f, 30f);

        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        camGo.Transform.Position = SpawnPosition + new Vector3(0f, 4f, -10f);
        camGo.Transform.LookAt(SpawnPosition);
        camGo.AddComponent<AudioListener>();
        new GameObject("Audio Manager").AddComponent<AudioManager>();
        new GameObject("Collision Manager").AddComponent<CollisionManager>();
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);

        Ground();
        Road();
        FreeDriveContent.Gate(new GameObject("Travel").Transform, FreeDriveContent.Garage, new Vector3(0f, 0f, RoadEnd - 30f), 0f, RoadWidth + 3f);

        var crate = CrateTemplate();
        for (int i = 0; i < ThrowerSpots.Length; i++)
        {
            var spot = ThrowerSpots[i];
            var go = new GameObject("Crate Thrower " + i);
            go.Transform.Position = spot;
            // The thrower sits at the top of its base: for a spot at height 3 the box is 3 tall
            // and centred 1.5 lower, so it reaches from 0 up to the thrower.
            Block(go.Transform, "Thrower Base", new Vector3(2.4f, spot.Y, 2.4f), new Vector3(0f, -spot.Y / 2f, 0f), new Material("Thrower") { Color = Color.Hex("#C8352B"), Smoothness = 0.4f });
            var thrower = go.AddComponent<TestDriveSpawnCube>();
            thrower.cube = crate;
            // Cooldowns of 1.6, 1.9 and 2.2 with starting timers of 0, 0.5 and 1 keep the three
            // throwers from working in step.
            thrower.cooldown = 1.6f + 0.3f * i;
            thrower.despawnAfter = 8f;
            // across the road and a little up, so crates bounce over the lanes
            thrower.startVelocity = new Vector3(spot.X < 0 ? 9f : -9f, 4f, 0f);
            thrower.timer = 0.5f * i;
        }

        PlayerCameraRigContent.Create();
        DrivingControlsContent.Create();
        var start = new GameObject("Test Drive Spawn").Transform;
        start.SetPositionAndRotation(SpawnPosition, Quaternion.Identity);
        var drive = new GameObject("Test Drive").AddComponent<frontend.TestDrive>();
        drive.spawnPoint = start;
        // No car is made in this method, so the driving parts are attached through this callback
        // once TestDrive has a car to pass in.
        drive.prepareCar = car => PlayerDrivingContent.Attach(car);
        FreeDriveContent.Display(null);
    }

    private static void Ground()
    {
        var grass = new Material("Test Grass") { MainTexture = GroundTextures.Grass(), Smoothness = 0.05f, MainTextureScale = new Vector2(60f, 60f) };
        var go = new GameObject("Ground") { Layer = Layers.Ground };
        // The grass collider's top lies at -0.01, below the road's at 0.02, so where they overlap
        // wheels meet the asphalt first. In z the field runs from -200 to 600, past both ends of
        // the road.
        go.Transform.Position = new Vector3(0f, -0.01f, 200f);
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(800f, 800f, 8, 8);
        go.AddComponent<MeshRenderer>().SharedMaterial = grass;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(800f, 1f, 800f);
        box.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Grass);
    }

    private static void Road()
    {
        float length = RoadEnd - RoadStart;
        var asphalt = new Material("Test Road") { MainTexture = GroundTextures.Asphalt(), Smoothness = 0.15f, MainTextureScale = new Vector2(2f, length / 12f) };
        var road = new GameObject("Road") { Layer = Layers.Ground };
        // Ends at -60 and 480 give a length of 540 and a centre at z 210, so children of the road
        // count z from -270 to 270.
        road.Transform.Position = new Vector3(0f, 0.02f, (RoadStart + RoadEnd) / 2f);
        road.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(RoadWidth, length);
        road.AddComponent<MeshRenderer>().SharedMaterial = asphalt;
        var box = road.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.25f, 0f);
        box.Size = new Vector3(RoadWidth, 0.5f, length);
        box.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);

        var paint = new Material("Road Paint") { Color = Color.Hex("#F2F2F2"), Lit = false };
        var yellow = new Material("Centre Paint") { Color = Color.Hex("#F2C230"), Lit = false };
        foreach (float x in new[] { -RoadWidth / 2f + 0.4f, RoadWidth / 2f - 0.4f })
            Mark(road.Transform, "Edge Line", new Vector2(0.22f, length), new Vector3(x, 0.015f, 0f), paint);
        // Starts at local z -267 and gives 54 dashes of 4 m with 6 m gaps; the last is centred at
        // 263, so none overhangs the road's end.
        for (float z = -length / 2f + 3f; z < length / 2f; z += 10f)
            Mark(road.Transform, "Centre Dash", new Vector2(0.25f, 4f), new Vector3(0f, 0.015f, z), yellow);

        // red and white posts every 25 m, for a sense of speed
        var red = new Material("Post Red") { Color = Color.Hex("#D23A2C"), Smoothness = 0.3f };
        var white = new Material("Post White") { Color = Color.Hex("#F0F0F0"), Smoothness = 0.3f };
        int k = 0;
        // World z, unlike the markings above: 20 pairs from -50 to 425, ending short of the gate
        // at 450. Both posts of a pair share k and so their colour.
        for (float z = RoadStart + 10f; z < RoadEnd - 40f; z += 25f, k++)
            foreach (float x in new[] { -RoadWidth / 2f - 1.2f, RoadWidth / 2f + 1.2f })
                Block(null, "Marker Post", new Vector3(0.3f, 1.2f, 0.3f), new Vector3(x, 0.6f, z), k % 2 == 0 ? red : white);
    }

    /// <summary>
    /// Paint has no collider, so wheels keep rolling on the road's own box. The callers' height of
    /// 0.015 lifts it off the asphalt, so the two surfaces do not flicker.
    /// </summary>
    private static void Mark(Transform road, string name, Vector2 size, Vector3 local, Material mat)
    {
        var go = new GameObject(name, road);
        go.Transform.LocalPosition = local;
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(size.X, size.Y);
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
    }

    /// <summary>
    /// Mesh and collider are centred on the object, so callers pass a centre: a post 1.2 high goes
    /// at 0.6. With a null parent the local position is the world position.
    /// </summary>
    private static GameObject Block(Transform? parent, string name, Vector3 size, Vector3 local, Material mat)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(size);
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A wooden crate that the throwers lob across the road.</summary>
    private static Template CrateTemplate()
    {
        // Materials and meshes are made once, outside the builder, so the crates share them; only
        // objects and components are new per crate.
        var wood = new Material("Crate") { Color = Color.Hex("#B07A3E"), Smoothness = 0.2f };
        var band = new Material("Crate Band") { Color = Color.Hex("#5E3B1A") };
        var mesh = Primitives.Box(new Vector3(1.1f, 1.1f, 1.1f));
        // 0.04 wider than the crate, so the band stands out 0.02 on each side instead of sharing
        // its faces. It gets no collider of its own.
        var bandMesh = Primitives.Box(new Vector3(1.14f, 0.18f, 1.14f));
        return new Template("Crate", parent =>
        {
            var go = new GameObject("Crate", parent);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = wood;
            var b = new GameObject("Band", go.Transform);
            b.AddComponent<MeshFilter>().SharedMesh = bandMesh;
            b.AddComponent<MeshRenderer>().SharedMaterial = band;
            go.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 1.1f, 1.1f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 25f;
            return go;
        });
    }
}
