using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.arena;
using Ironlap.Game.content.world;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content;

/// <summary>
/// Builds a play scene from its setting: sky, fog and sun, a terrain that is flat in the middle and
/// rises into hills, scenery, and the scene loader with the three modes' object sets. The arena set
/// carries the arena manager, the collision manager, the arena display and the track loader with the
/// bowl and the yard; the free-drive set the collision manager and the town with its traffic.
/// </summary>
public static class PlayScene
{
    /// <summary>Radius of the flat ground the arenas stand on.</summary>
    public const float FlatRadius = 70f;
    public const float TerrainSize = 520f;
    public const string TerrainName = "Terrain", HillsColliderName = "Hills Collider";

    public static void Build(Scene scene, PlaySceneSetting setting)
    {
        SceneLighting.Sky(setting.Ambient, setting.SkyTop, setting.SkyHorizon, setting.SkyBottom);
        if (setting.Snowfall)
            // the fog is the snow service's, so the graphics level can take it away
            SnowContent.Build(null, [], setting.Fog, setting.FogStart * 0.6f, setting.FogEnd * 0.75f);
        else SceneLighting.LinearFog(setting.Fog, setting.FogStart, setting.FogEnd);
        SceneLighting.Sun(setting.SunColor, setting.SunIntensity, setting.SunPitch, setting.SunYaw);

        // A view for the moments before the player cameras take over.
        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 700f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        camGo.Transform.Position = new Vector3(0f, 38f, -70f);
        camGo.Transform.LookAt(Vector3.Zero);
        camGo.AddComponent<AudioListener>();
        new GameObject("Audio Manager").AddComponent<AudioManager>();
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);

        DeveloperAids.Add(frameRate: DeveloperMode.On, textReadouts: false);
        Terrain(setting);
        PlaySceneProps.Scatter(setting);
        ReflectionPoints.ForScene(setting);
        SceneAnimations.ForScene(setting);

        var loaderGo = new GameObject("Scene Loader");
        CarShadowContent.Add(loaderGo.Transform);
        var spawn = new GameObject("Free Drive Spawn", loaderGo.Transform);
        spawn.Transform.SetPositionAndRotation(town.TownBuilder.SpawnPosition, Quaternion.Identity);
        // The loader reads the mode when it wakes, so its sets are in place before it is enabled.
        loaderGo.SetActive(false);
        var loader = loaderGo.AddComponent<SceneLoader>();
        loader.freeDriveSpawn = spawn.Transform;
        loader.objectsFreeDrive = new Template("Free Drive Set", parent =>
        {
            var set = new GameObject("Free Drive", parent);
            new GameObject("Collision Manager", set.Transform).AddComponent<CollisionManager>();
            var townRoot = town.TownBuilder.Build(set.Transform, setting);
            PropLayouts.FreeDrive(set.Transform, setting, townRoot.GetComponent<town.TownMap>()?.layout);
            if (setting.Snowfall) SnowContent.Zones(set.Transform, Grid(200f, 100f), rateMultiplier: 1.5f);
            FreeDriveContent.TownPieces(set.Transform, setting);
            FreeDriveContent.Display(set.Transform);
            return set;
        });
        loader.objectsRacing = new Template("Racing Set", parent => RaceSet(parent, setting));
        loader.objectsDemolition = new Template("Arena Set", parent => ArenaSet(parent, setting));
        loaderGo.SetActive(true);
        new GameObject("Game Scene").AddComponent<Ironlap.Game.shell.GameScene>();
    }

    /// <summary>The race mode's objects: manager, standings, collisions, display, arrow and the circuits.</summary>
    public static GameObject RaceSet(Transform? parent, PlaySceneSetting setting)
    {
        var set = new GameObject("Racing", parent);
        new GameObject("Collision Manager", set.Transform).AddComponent<CollisionManager>();
        var tracks = new GameObject("Tracks", set.Transform);
        var loader = tracks.AddComponent<TrackLoader>();
        loader.tracks = race.CircuitDesigns.For(setting).Select(d => race.CircuitBuilder.Build(tracks.Transform, setting, d)).ToArray();
        if (setting.Snowfall)
            foreach (var t in loader.tracks)
                if (t.pathContainer != null)
                    SnowContent.Zones(t.parts[0].Transform, SnowContent.Along(t.pathContainer.Children.Select(static c => c.Position), 90f), rateMultiplier: 1.5f);
        new GameObject("Rank Manager", set.Transform).AddComponent<RankManager>();
        MatchUiContent.CreateRaceDisplay(set.Transform);
        RaceArrow(set.Transform);
        var managerGo = new GameObject("Race Manager", set.Transform);
        managerGo.AddComponent<AudioSource>();
        var rm = managerGo.AddComponent<RaceManager>();
        rm.ghostMaterial = GhostPaint();
        rm.useGhostMaterial = true;
        return set;
    }

    /// <summary>The time trial ghost's paint: a pale, faintly glowing blue that lets the road show through.</summary>
    private static Material GhostPaint() => new(new Color(0.55f, 0.85f, 1f, 0.35f), "Ghost Paint")
    {
        ShaderName = RaceManager.TransparentShader,
        Blend = BlendMode.Transparent,
        EmissionColor = new Color(0.08f, 0.2f, 0.3f),
        Smoothness = 0.6f,
    };

    /// <summary>The arrow that points the player to the next node; the race hangs it in front of the player's view.</summary>
    private static void RaceArrow(Transform parent)
    {
        var arrow = new GameObject(WaypointArrow.ArrowName, parent);
        var b = new Primitives.Builder();
        var y = Color.Hex("#F2C230");
        // A flat chevron pointing along +Z.
        Vector3[] outline = [new(0f, 0f, 0.9f), new(0.7f, 0f, -0.2f), new(0.25f, 0f, -0.2f), new(0.25f, 0f, -0.8f), new(-0.25f, 0f, -0.8f), new(-0.25f, 0f, -0.2f), new(-0.7f, 0f, -0.2f)];
        // Nose raised, so the view from behind and above sees its face rather than its edge.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -50f * Mathf.Deg2Rad);
        var idx = outline.Select(p => b.Vertex(Vector3.Transform(p, tilt), Vector3.Transform(Vector3.UnitY, tilt), Vector2.Zero, y)).ToArray();
        b.Triangle(idx[0], idx[1], idx[6]);
        b.Triangle(idx[2], idx[3], idx[4]);
        b.Triangle(idx[2], idx[4], idx[5]);
        var mat = new Material("Waypoint Arrow") { Color = Color.White, DoubleSided = true, Lit = false };
        arrow.AddComponent<MeshFilter>().SharedMesh = b.Build("Waypoint Arrow");
        arrow.AddComponent<MeshRenderer>().SharedMaterial = mat;
        arrow.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        arrow.AddComponent<WaypointArrowMount>();
    }

    /// <summary>The arena mode's objects: manager, collisions, display and the two arena variants.</summary>
    public static GameObject ArenaSet(Transform? parent, PlaySceneSetting setting)
    {
        var set = new GameObject("Demolition", parent);
        new GameObject("Collision Manager", set.Transform).AddComponent<CollisionManager>();
        var style = setting.Arena();
        var tracks = new GameObject("Tracks", set.Transform);
        var loader = tracks.AddComponent<TrackLoader>();
        loader.tracks =
        [
            ArenaBuilder.Bowl(tracks.Transform, style, setting.BowlName.en, setting.BowlName.zh),
            ArenaBuilder.Yard(tracks.Transform, style, setting.YardName.en, setting.YardName.zh),
        ];
        PropLayouts.Bowl(loader.tracks[0].parts[0].Transform, ArenaBuilder.BowlRadius);
        if (setting.Props == PropKind.QuarryRocks) SceneAnimations.DustDevil(loader.tracks[0].parts[0].Transform, ArenaBuilder.BowlRadius);
        PropLayouts.Yard(loader.tracks[1].parts[0].Transform, ArenaBuilder.YardHalf);
        if (setting.Snowfall)
            foreach (var t in loader.tracks) SnowContent.Zones(t.parts[0].Transform, Grid(45f, 45f), rateMultiplier: 2.5f);
        MatchUiContent.CreateArenaDisplay(set.Transform);
        var managerGo = new GameObject("Game Manager", set.Transform);
        managerGo.AddComponent<AudioSource>();
        managerGo.AddComponent<GameManager>();
        return set;
    }

    /// <summary>
    /// A height field, flat inside <see cref="FlatRadius"/> and rising into noisy hills beyond, coloured
    /// from low to high. Its collider is a flat box for the middle and a coarse mesh for the hills.
    /// </summary>
    private static void Terrain(PlaySceneSetting s)
    {
        const int cells = 64;
        var mesh = HeightField(s, cells, out _, skipInside: 0f);
        var mat = new Material("Terrain") { MainTexture = s.TerrainTexture(), Smoothness = 0.08f };
        var go = new GameObject(TerrainName) { Layer = Layers.Ground };
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        var flat = go.AddComponent<BoxCollider>();
        flat.Center = new Vector3(0f, -0.52f, 0f);
        flat.Size = new Vector3(FlatRadius * 2f, 1f, FlatRadius * 2f);
        flat.SharedMaterial = SurfaceMaterials.Get(s.TerrainSurface);
        var hills = new GameObject(HillsColliderName) { Layer = Layers.Ground };
        // The flat middle is the box's: no triangles under the arena, where every car would test against them.
        var coarse = HeightField(s, 20, out _, skipInside: FlatRadius - 10f);
        var mc = hills.AddComponent<MeshCollider>();
        mc.SetMesh(coarse);
        mc.SharedMaterial = SurfaceMaterials.Get(s.TerrainSurface);
    }

    /// <summary>Points of a square grid of <paramref name="step"/> m reaching <paramref name="reach"/> m from the middle.</summary>
    private static IEnumerable<Vector3> Grid(float reach, float step)
    {
        for (float x = -reach; x <= reach + 0.01f; x += step)
            for (float z = -reach; z <= reach + 0.01f; z += step)
                if (x * x + z * z <= reach * reach * 1.05f) yield return new Vector3(x, 0f, z);
    }

    public static float Height(PlaySceneSetting s, float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float rise = Mathf.Clamp01((r - FlatRadius) / 120f);
        rise = rise * rise * (3f - 2f * rise);
        float n = Perlin.Noise01(x * 0.012f + 3.1f, z * 0.012f + 7.7f) * 0.7f + Perlin.Noise01(x * 0.04f, z * 0.04f) * 0.3f;
        return rise * s.HillHeight * (0.35f + n) - 0.03f;
    }

    private static Mesh HeightField(PlaySceneSetting s, int cells, out float step, float skipInside)
    {
        step = TerrainSize / cells;
        var b = new Primitives.Builder();
        int row = cells + 1;
        for (int iz = 0; iz <= cells; iz++)
            for (int ix = 0; ix <= cells; ix++)
            {
                float x = -TerrainSize * 0.5f + ix * step, z = -TerrainSize * 0.5f + iz * step;
                float h = Height(s, x, z);
                var c = Color.Lerp(s.TerrainLow, s.TerrainHigh, Mathf.Clamp01(h / MathF.Max(1f, s.HillHeight)));
                b.Vertex(new Vector3(x, h, z), Vector3.UnitY, new Vector2(x / 12f, z / 12f), c);
            }
        for (int iz = 0; iz < cells; iz++)
            for (int ix = 0; ix < cells; ix++)
            {
                int a = iz * row + ix;
                if (skipInside > 0f && Inside(b.Vertices[a]) && Inside(b.Vertices[a + 1]) && Inside(b.Vertices[a + row]) && Inside(b.Vertices[a + row + 1])) continue;
                b.Triangle(a, a + row, a + 1);
                b.Triangle(a + 1, a + row, a + row + 1);
            }
        bool Inside(Vector3 v) => v.X * v.X + v.Z * v.Z < skipInside * skipInside;
        var mesh = b.Build("Terrain");
        mesh.RecalculateNormals();
        return mesh;
    }
}
