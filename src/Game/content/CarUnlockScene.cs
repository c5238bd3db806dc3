/*
 * Builds the car reveal scene in code and registers the builder under the scene's name. Build sets
 * light, sky and floor, then spawns the garage below the yard and hands its car objects to the
 * CarUnlock component on the ring, together with a spinner, a container template, a marker and the
 * follow camera. The order matters: the garage has to spawn before its cars are listed, and
 * CarUnlock has to exist before the marker is placed by its radius. The interface comes last, with
 * the start button calling into UICarUnlock.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.world;

namespace Ironlap.Game.content;

/// <summary>
/// The reveal scene "CarUnlock": twelve shipping containers on a ring under night lights, each with
/// its own wall pieces, the marker the opened one is picked by, a spin that rises and falls, the
/// garage's cars to reveal, a start button and a way back to the garage.
/// </summary>
public static class CarUnlockScene
{
    public const string Name = "CarUnlock";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // These settings are static, not owned by the scene, so the values this look relies on are
        // set outright, fog included, instead of being inherited from whatever was set before.
        RenderSettings.AmbientLight = new Color(0.28f, 0.3f, 0.38f);
        RenderSettings.SkyTopColor = Color.Hex("#0B1430");
        RenderSettings.SkyHorizonColor = Color.Hex("#3A4C7A");
        RenderSettings.SkyBottomColor = Color.Hex("#1A1E28");
        RenderSettings.Fog = false;
        var moon = new GameObject("Light").AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Intensity = 0.9f;
        moon.Color = new Color(0.85f, 0.9f, 1f);
        moon.Transform.Rotation = Quat.Euler(55f, 30f, 0f);
        RenderSettings.Sun = moon;
        var spot = new GameObject("Centre Light").AddComponent<Light>();
        spot.Type = LightType.Point;
        spot.Range = 30f;
        spot.Intensity = 1.4f;
        spot.Color = new Color(1f, 0.85f, 0.6f);
        spot.Transform.Position = new Vector3(0f, 8f, -6f);

        var floorMat = new Material("Yard Floor") { MainTexture = textures.GroundTextures.Asphalt(), MainTextureScale = new Vector2(20f, 20f) };
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(120f, 120f, 4, 4);
        floor.AddComponent<MeshRenderer>().SharedMaterial = floorMat;
        // Slightly below y = 0, where the underside of a container standing at that height lies,
        // so the two surfaces don't coincide.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);

        // the garage's cars, parked out of sight until one is revealed
        var garage = new GameObject("Garage").AddComponent<CarsGarage>();
        garage.Transform.Position = new Vector3(0f, -50f, 0f);
        // Spawning comes first because ShownIndex and garageCars are read afterwards. A negative
        // ShownIndex means there is no shown car to switch off.
        garage.Spawn();
        if (garage.ShownIndex >= 0) garage.GarageSetCar(garage.ShownIndex, false);

        var ringGo = new GameObject("Container Ring");
        var spinner = ringGo.AddComponent<RotateAround>();
        spinner.rotateAround = System.Numerics.Vector3.UnitY;
        var reveal = ringGo.AddComponent<CarUnlock>();
        reveal.rotator = spinner;
        reveal.containerTemplate = ContainerTemplate();
        reveal.timeUntilUnlock = 4.5f;
        reveal.maxRotationSpeed = 4f;
        // The keys run from 0 to 1 whatever timeUntilUnlock is: up to the peak at 0.3, down to 0.6
        // at 0.75 and back to 0 at the end, so the curve closes at rest.
        reveal.rotationSpeedCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(0.75f, 0.6f), new Keyframe(1f, 0f));
        // Empty garage slots are skipped. The list holds the garage's own car objects, not copies,
        // so changing one here changes it in the garage too.
        foreach (var c in garage.garageCars) if (c != null) reveal.cars.Add(c.GameObject);
        var marker = new GameObject("unlockClosest").Transform;
        // Reads reveal.radius, so a different radius has to be set on the component before this
        // line or the marker ends up off the ring.
        marker.Position = CarUnlock.RandomCircle(Vector3.Zero, reveal.radius, 180f);
        reveal.unlockClosest = marker;

        var pivot = new GameObject("Camera Target").Transform;
        // The half turn makes the pivot face the way the camera looks, from z = 7 towards z = -8.
        // The camera starts at z = 7 to match follow.distance.
        pivot.Rotation = Quat.Euler(0f, 180f, 0f);
        var camGo = new GameObject("Reveal Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        camGo.AddComponent<Engine.Audio.AudioListener>();
        camGo.Transform.Position = new Vector3(0f, 6f, 7f);
        camGo.Transform.LookAt(new Vector3(0f, 1f, -8f));
        var follow = camGo.AddComponent<SmoothFollow>();
        follow.target = pivot;
        follow.distance = 7f;
        follow.height = 5f;
        follow.rotationDamping = 2f;
        reveal.followCamera = follow;

        // the start button and the way back
        var canvas = Ui.CreateCanvas("Reveal UI", 10);
        var ui = canvas.GameObject.AddComponent<UICarUnlock>();
        var title = UiTheme.Label(canvas.Transform, "Title", "开箱抽车", "Car reveal", 40, UiTheme.Accent);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 60), new Vector2(0, -20));
        var start = UiTheme.Button(canvas.Transform, "Open", "开启", "Open a container", new Vector2(280, 70));
        RectTransform.Of(start.GameObject).Place(new Vector2(0.5f, 0), new Vector2(280, 70), new Vector2(0, 40));
        start.OnClick.AddListener(ui.Unlock);
        ui.btnUnlock = start;
        var back = UiTheme.Button(canvas.Transform, "Back", "返回车库", "Back to garage", new Vector2(240, 60), primary: false);
        RectTransform.Of(back.GameObject).Place(new Vector2(0, 0), new Vector2(240, 60), new Vector2(24, 24));
        // Utility is looked up at click time, not while building. If it doesn't exist, the scene
        // manager loads the garage directly, so the button works either way.
        back.OnClick.AddListener(static () =>
        {
            if (Utility.Exists) Utility.I.LoadLevel(Utility.MainMenuScene);
            else EngineContext.Current.Scenes.LoadScene(Utility.MainMenuScene);
        });
    }

    /// <summary>A container: a floor that holds the revealed car, and walls, roof and doors as separate pieces.</summary>
    private static GameObject ContainerTemplate()
    {
        var root = new GameObject("Container");
        var box = root.AddComponent<UnlockContainer>();
        var steel = new Material("Container Steel") { Color = Color.Hex("#C8352B"), Smoothness = 0.35f };
        var trim = new Material("Container Trim") { Color = Color.Hex("#8E2A22"), Smoothness = 0.3f };
        // Width, height, length and plate thickness. The origin is the middle of the floor's
        // underside: the floor is centred at t / 2 and so starts at y = 0, and walls centred at h
        // / 2 reach from 0 to 2.8. Each door is w / 2 = 1.6 wide and centred 0.8 off the middle,
        // so the pair closes the -Z end.
        const float w = 3.2f, h = 2.8f, l = 6.2f, t = 0.12f;
        Piece(root, "Floor", new Vector3(w, t, l), new Vector3(0, t / 2, 0), trim);
        // The floor piece is left out of this list, so whatever is done to box.walls leaves it in
        // place under the car.
        var walls = new List<GameObject>
        {
            Piece(root, "Wall Left", new Vector3(t, h, l), new Vector3(-w / 2, h / 2, 0), steel),
            Piece(root, "Wall Right", new Vector3(t, h, l), new Vector3(w / 2, h / 2, 0), steel),
            Piece(root, "Wall Back", new Vector3(w, h, t), new Vector3(0, h / 2, l / 2), steel),
            Piece(root, "Roof", new Vector3(w, t, l), new Vector3(0, h, 0), steel),
            Piece(root, "Door Left", new Vector3(w / 2, h, t), new Vector3(-w / 4, h / 2, -l / 2), trim),
            Piece(root, "Door Right", new Vector3(w / 2, h, t), new Vector3(w / 4, h / 2, -l / 2), trim),
        };
        box.walls = [.. walls];
        box.carOffset = new Vector3(0f, 0.5f, 0f);
        box.carRotation = new Vector3(0f, 180f, 0f);
        // Switched off once complete, so the template itself doesn't stand in the yard.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Mesh and collider take the same size and the object stays unscaled, so the visible box and
    /// the solid one match. The centre is relative to the parent.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, Vector3 size, Vector3 centre, Material m)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = centre;
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(size);
        go.AddComponent<MeshRenderer>().SharedMaterial = m;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
