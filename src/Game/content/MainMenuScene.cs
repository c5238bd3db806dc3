/*
 * Assembles the garage scene from code when the scene manager calls the registered build method.
 * The build runs from top to bottom: lighting and shared managers, then the hall and the yard,
 * then cameras, player rig and controls, and last the menu, which is handed the camera and marker
 * transforms made before it. Hall and yard are placed in world coordinates, with the hall centred
 * on the origin and its door facing +Z towards the loop road. One function describes the oval, and
 * both the road mesh and the cones are laid out from it.
 */
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.content;

/// <summary>
/// The garage scene "MainMenu": a lit showroom with the cars' turntable, a roller door open onto a
/// yard with a loop road and cones for the test drive, the garage's follow camera, the player's
/// camera rig and driving controls (hidden until a test drive), and the menu screens.
/// </summary>
public static class MainMenuScene
{
    public const string Name = Utility.MainMenuScene;

    /// <summary>Where the shown car stands: the centre of the turntable.</summary>
    public static readonly Vector3 DisplaySpot = new(0f, 0.45f, 0f);
    /// <summary>Where the driver figure stands, just off the turntable's rim.</summary>
    public static readonly Vector3 DriverSpot = new(3.9f, 0f, -2.6f);
    /// <summary>
    /// Walls, floor, door and stripes are all derived from these, mostly as half sizes measured
    /// from the origin: the hall is 32 by 28 and 7 high, with a door 10 wide and 4.6 high.
    /// </summary>
    public const float HallHalfWidth = 16f, HallHalfDepth = 14f, HallHeight = 7f, DoorHalfWidth = 5f, DoorHeight = 4.6f;
    /// <summary>Centre and radii of the yard's loop road.</summary>
    public static readonly Vector3 LoopCentre = new(0f, 0f, 62f);
    /// <summary>
    /// The radii run to the centre line of the road. The tightest bend, at the ends of the long
    /// axis, has a radius of 24² / 34, about 16.9, so the inner edge 4.5 inside the line does not
    /// fold over itself. Smaller radii or a wider road need that check again.
    /// </summary>
    public const float LoopRadiusX = 34f, LoopRadiusZ = 24f, RoadWidth = 9f;

    public static void Register(SceneManager scenes)
    {
        // GameContent.RegisterAll has already called this before it reaches the garage, so the
        // call has to tolerate being repeated.
        ShellUiContent.Register();
        MainMenuUi.Register();
        scenes.Register(Name, Build);
    }

    /// <summary>
    /// Order matters here: the camera, its start pose, the spawn point and the player rig must
    /// exist before the menu is built, because the menu or its callback refers to them.
    /// </summary>
    public static void Build(Scene scene)
    {
        SceneLighting.Sky(new Color(0.36f, 0.38f, 0.44f), Color.Hex("#3C78C0"), Color.Hex("#CFE0EF"), Color.Hex("#8C9A8E"));
        SceneLighting.LinearFog(Color.Hex("#C9D8E6"), 90f, 320f);
        SceneLighting.Sun(new Color(1f, 0.95f, 0.86f), 1.05f, 50f, 150f);

        new GameObject("Audio Manager").AddComponent<AudioManager>();
        new GameObject("Collision Manager").AddComponent<CollisionManager>();
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);

        Showroom();
        Yard();
        // the driver stands beside the turntable, wearing what the shop put on
        DriverFigureContent.Create(DriverSpot, -120f);

        // The garage: the parked copies stand here; the spot is the turntable's centre.
        var garageGo = new GameObject("Garage");
        var garage = garageGo.AddComponent<CarsGarage>();
        garage.carSwitchOffsetPosition = DisplaySpot;
        garage.carSwitchOffsetRotation = Vector3.Zero;

        var startCam = new GameObject("testDriveCameraStart").Transform;
        // This pose stands behind the turntable and looks along +Z, through the car towards the
        // door.
        startCam.SetPositionAndRotation(new Vector3(0f, UIMain.TestDriveCameraHeight, -6.5f), Quat.Euler(12f, 0f, 0f));
        var spawn = new GameObject("freeDriveSceneTransitionSpawn").Transform;
        // This is the oval's point at angle 0, world (0, 0.6, 38), on the centre line of the near
        // side. Yaw 90 faces +X, the direction in which the loop angle grows, and the nearest
        // travel gates are 70 degrees round either way. The 0.6 lifts the car clear of the road
        // surface.
        spawn.SetPositionAndRotation(LoopCentre + new Vector3(0f, 0.6f, -LoopRadiusZ), Quat.Euler(0f, 90f, 0f));

        // The turntable turns the camera's target, so the camera circles the car slowly.
        var pivot = new GameObject("Turntable Target");
        pivot.Transform.Position = new Vector3(0f, 0.9f, 0f);
        var spinner = pivot.AddComponent<RotateAround>();
        spinner.rotateAround = System.Numerics.Vector3.UnitY;
        spinner.rotationSpeed = 0.12f;

        var camGo = new GameObject("Garage Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // The far plane lies beyond the fog's end at 320, so distant ground has faded out before
        // it could be clipped.
        cam.FarClipPlane = 500f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        camGo.AddComponent<AudioListener>();
        var follow = camGo.AddComponent<SmoothFollow>();
        follow.target = pivot.Transform;
        follow.distance = 7.2f;
        follow.height = 1.5f;
        follow.camOffset = 205f;
        follow.moveToTargetAtStart = true;
        // The starting pose is worked out from the follow script's own offset, distance and
        // height, so the camera begins where the script would hold it. With the target's yaw at 0
        // the angle is 205 degrees, which gives about (3.0, 2.4, 6.5): on the door side, looking
        // back into the hall.
        var yaw = SmoothFollow.Yaw(pivot.Transform.Rotation) + follow.camOffset;
        camGo.Transform.Position = pivot.Transform.Position - new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0, MathF.Cos(yaw * Mathf.Deg2Rad)) * follow.distance + new Vector3(0, follow.height, 0);
        camGo.Transform.LookAt(pivot.Transform.Position);
        var control = camGo.AddComponent<MenuCameraControl>();
        control.cam = follow;
        control.camTargetRotation = spinner;

        var rig = PlayerCameraRigContent.Create();
        var controls = DrivingControlsContent.Create();
        controls.Toggle(false, null);

        var menu = MainMenuUi.Build(follow, startCam, spawn);
        // Turns the displayed car into the player's car. An existing CarPlayer is reused, so
        // driving the same car twice does not stack components. A car without a controller is
        // still tagged and handed to the rig, but no control is switched on. The controller is
        // assigned before the rig receives the car.
        menu.prepareTestDriveCar = car =>
        {
            car.Tag = Tags.Player;
            var player = car.GetComponent<CarPlayer>() ?? car.AddComponent<CarPlayer>();
            var cc = car.GetComponent<ZKV_CarControllerV3>();
            player.car_controller = cc;
            if (cc != null) cc.canControl = true;
            rig.SetPlayerCar(car);
        };
        // Read only after the camera was placed above; taken earlier it would record the wrong
        // position.
        menu.garageCamPos = camGo.Transform.Position;
        PromoContent.QuitDialog(null);
        new GameObject("Menu Scene").AddComponent<Ironlap.Game.shell.MenuScene>();
        // P keeps a picture of the garage and its screens, as it does in the play scenes
        new GameObject("Screenshots").AddComponent<Ironlap.Game.world.debug.TakeScreenshots>();
    }

    private static void Showroom()
    {
        var tiles = new Material("Showroom Floor")
        {
            MainTexture = GroundTextures.Grid(256, 4), Color = Color.Hex("#8A909A"), Smoothness = 0.75f, Reflective = true,
            MainTextureScale = new Vector2(8f, 7f),
        };
        var floor = Solid("Showroom Floor", Primitives.Plane(HallHalfWidth * 2, HallHalfDepth * 2, 4, 4), tiles, Vector3.Zero, Quaternion.Identity, Layers.Ground);
        // The visible floor is a flat plane, so the collider is a box 1 thick sunk by half its
        // height, which puts its top exactly at the plane's y = 0.
        floor.AddComponent<BoxCollider>().Center = new Vector3(0f, -0.5f, 0f);
        floor.GetComponent<BoxCollider>()!.Size = new Vector3(HallHalfWidth * 2, 1f, HallHalfDepth * 2);
        floor.GetComponent<BoxCollider>()!.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);

        var wall = new Material("Showroom Wall") { Color = Color.Hex("#D9DCE2"), Smoothness = 0.2f };
        var accent = new Material("Showroom Accent") { Color = UiTheme.Accent, Smoothness = 0.4f };
        // Walls are centred on the hall's edges, so half of this thickness reaches inside: the
        // back wall's inner face is at z = -13.8. The 0.23 used for the stripes depends on it.
        float t = 0.4f;
        Block("Wall Back", new Vector3(HallHalfWidth * 2, HallHeight, t), new Vector3(0, HallHeight / 2, -HallHalfDepth), wall);
        Block("Wall Left", new Vector3(t, HallHeight, HallHalfDepth * 2), new Vector3(-HallHalfWidth, HallHeight / 2, 0), wall);
        Block("Wall Right", new Vector3(t, HallHeight, HallHalfDepth * 2), new Vector3(HallHalfWidth, HallHeight / 2, 0), wall);
        // the front wall has the door opening in its middle
        float side = HallHalfWidth - DoorHalfWidth;
        // Each panel is 16 - 5 = 11 wide and centred at 5 + 5.5 = 10.5 from the middle, so it
        // spans exactly from the door's edge to the side wall.
        Block("Wall Front Left", new Vector3(side, HallHeight, t), new Vector3(-(DoorHalfWidth + side / 2), HallHeight / 2, HallHalfDepth), wall);
        Block("Wall Front Right", new Vector3(side, HallHeight, t), new Vector3(DoorHalfWidth + side / 2, HallHeight / 2, HallHalfDepth), wall);
        // Fills the gap above the door: 2.4 high and centred at 5.8, it runs from 4.6 up to 7.
        Block("Door Lintel", new Vector3(DoorHalfWidth * 2, HallHeight - DoorHeight, t), new Vector3(0, DoorHeight + (HallHeight - DoorHeight) / 2, HallHalfDepth), wall);
        // a stripe along the walls at waist height
        Block("Stripe Back", new Vector3(HallHalfWidth * 2 - 0.2f, 0.3f, 0.05f), new Vector3(0, 1.1f, -HallHalfDepth + 0.23f), accent, collide: false);
        // The stripe's outer face lies at 15.795 and the wall's inner face at 15.8, so the two
        // surfaces do not coincide and flicker.
        Block("Stripe Left", new Vector3(0.05f, 0.3f, HallHalfDepth * 2 - 0.2f), new Vector3(-HallHalfWidth + 0.23f, 1.1f, 0), accent, collide: false);
        Block("Stripe Right", new Vector3(0.05f, 0.3f, HallHalfDepth * 2 - 0.2f), new Vector3(HallHalfWidth - 0.23f, 1.1f, 0), accent, collide: false);
        var ceiling = new Material("Ceiling") { Color = Color.Hex("#3A3F48") };
        Block("Ceiling", new Vector3(HallHalfWidth * 2, 0.2f, HallHalfDepth * 2), new Vector3(0, HallHeight, 0), ceiling, collide: false);

        // the rolled-up door drum and its guide rails
        var steel = new Material("Door Steel") { Color = Color.Hex("#9AA3AE"), Smoothness = 0.6f, Reflective = true };
        // The quarter turn about Z lays the cylinder along X. Its centre sits one radius above the
        // door height, so the underside is level with the top of the opening.
        var drum = Solid("Roller Door", Primitives.Cylinder(0.45f, DoorHalfWidth * 2 + 0.4f, 20), steel, new Vector3(0, DoorHeight + 0.45f, HallHalfDepth - 0.5f), Quat.Euler(0f, 0f, 90f), Layers.Default);
        drum.Name = "Roller Door";
        var rail = new Material("Door Rail") { Color = Color.Hex("#F2C230") };
        Block("Door Rail Left", new Vector3(0.25f, DoorHeight, 0.25f), new Vector3(-DoorHalfWidth - 0.15f, DoorHeight / 2, HallHalfDepth - 0.3f), rail, collide: false);
        Block("Door Rail Right", new Vector3(0.25f, DoorHeight, 0.25f), new Vector3(DoorHalfWidth + 0.15f, DoorHeight / 2, HallHalfDepth - 0.3f), rail, collide: false);

        // the turntable, flush enough for a car to roll off it
        var table = new Material("Turntable") { Color = Color.Hex("#2B2F36"), Smoothness = 0.85f, Reflective = true };
        var ring = new Material("Turntable Ring") { Color = UiTheme.Accent, EmissionColor = UiTheme.Accent * 0.6f };
        // The ring is wider by 0.2 and its top is lower (0.03 against 0.055), so it shows as a
        // glowing rim around the disc. Neither has a collider, so a car's wheels rest on the floor
        // box beneath them.
        Solid("Turntable Ring", Primitives.Cylinder(3.6f, 0.03f, 48), ring, new Vector3(0, 0.015f, 0), Quaternion.Identity, Layers.Default);
        Solid("Turntable", Primitives.Cylinder(3.4f, 0.05f, 48), table, new Vector3(0, 0.03f, 0), Quaternion.Identity, Layers.Default);

        // showroom lights: a sun-lit hall needs a warm fill from above
        var lamp = new Material("Lamp") { Color = Color.White, EmissionColor = Color.White, Lit = false };
        foreach (var (x, z) in new[] { (-7f, -6f), (7f, -6f), (-7f, 6f), (7f, 6f), (0f, 0f) })
        {
            var l = new GameObject("Hall Light").AddComponent<Light>();
            l.Type = LightType.Point;
            l.Range = 16f;
            // The lamp at x = 0 hangs over the turntable and is brighter than the four around it.
            l.Intensity = x == 0 ? 1.3f : 0.8f;
            l.Color = new Color(1f, 0.94f, 0.85f);
            l.Transform.Position = new Vector3(x, HallHeight - 0.6f, z);
            Solid("Lamp Panel", Primitives.Box(new Vector3(2.4f, 0.06f, 0.6f)), lamp, new Vector3(x, HallHeight - 0.12f, z), Quaternion.Identity, Layers.Default);
        }

        // a tool bench and tyre stacks give the hall a working garage's feel
        var bench = new Material("Bench") { Color = Color.Hex("#C8352B"), Smoothness = 0.5f };
        Block("Tool Bench", new Vector3(5f, 1f, 1f), new Vector3(-9f, 0.5f, -HallHalfDepth + 0.8f), bench);
        var tyre = new Material("Tyre Stack") { Color = Color.Hex("#1C1C1E"), Smoothness = 0.15f };
        // Each tyre is 0.26 high and the step is 0.27, which leaves a small gap so that touching
        // faces do not overlap. The first centre at 0.13 rests the stack on the floor. The stacks
        // are scenery without colliders.
        for (int i = 0; i < 4; i++)
            Solid("Tyre", Primitives.Cylinder(0.38f, 0.26f, 18), tyre, new Vector3(11.5f, 0.13f + i * 0.27f, -HallHalfDepth + 1.2f), Quaternion.Identity, Layers.Default);
        for (int i = 0; i < 3; i++)
            Solid("Tyre", Primitives.Cylinder(0.38f, 0.26f, 18), tyre, new Vector3(12.5f, 0.13f + i * 0.27f, -HallHalfDepth + 2.1f), Quaternion.Identity, Layers.Default);
    }

    private static void Yard()
    {
        var grass = new Material("Yard Grass") { MainTexture = GroundTextures.Grass(), Smoothness = 0.05f, MainTextureScale = new Vector2(40f, 40f) };
        // The flat surfaces overlap, so they are layered by height: grass at -0.01, showroom floor
        // at 0, apron at 0.01 and loop road at 0.015. The grass also runs beneath the hall, and
        // equal heights would make the surfaces flicker.
        var ground = Solid("Yard", Primitives.Plane(400f, 400f, 8, 8), grass, new Vector3(0f, -0.01f, 60f), Quaternion.Identity, Layers.Ground);
        var gc = ground.AddComponent<BoxCollider>();
        gc.Center = new Vector3(0f, -0.5f, 0f);
        gc.Size = new Vector3(400f, 1f, 400f);
        // The ground types have an entry for this surface with less grip than asphalt (0.7 forward
        // against 1), so leaving the road costs traction.
        gc.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Grass);

        var asphalt = new Material("Yard Road") { MainTexture = GroundTextures.Asphalt(), Smoothness = 0.15f };
        // the apron from the door to the loop
        float apronStart = HallHalfDepth, apronEnd = LoopCentre.Z - LoopRadiusZ + RoadWidth / 2;
        // The apron starts at the front wall, z = 14, and ends at 62 - 24 + 4.5 = 42.5, the inner
        // edge of the loop's near side. It therefore runs under the full width of the road and
        // leaves no strip of grass at the junction.
        var apron = Solid("Apron", Primitives.Plane(DoorHalfWidth * 2 + 2, apronEnd - apronStart, 1, 1, uvTile: 4f), asphalt,
            new Vector3(0, 0.01f, (apronStart + apronEnd) / 2), Quaternion.Identity, Layers.Ground);
        RoadCollider(apron, new Vector3(DoorHalfWidth * 2 + 2, 0.5f, apronEnd - apronStart));
        // The gates get the same centre and radii as the road mesh, so they stand on its centre
        // line; changing one without the other would leave them off the road.
        FreeDriveContent.YardGates(new GameObject("Travel").Transform, LoopCentre, LoopRadiusX, LoopRadiusZ, RoadWidth);
        var loop = Solid("Loop Road", LoopMesh(64), asphalt, LoopCentre + new Vector3(0, 0.015f, 0), Quaternion.Identity, Layers.Ground);
        // An oval ring cannot be matched by a box, so the collider takes the rendered mesh itself
        // and the drivable edge agrees with the visible one.
        var lc = loop.AddComponent<MeshCollider>();
        lc.SetMesh(loop.GetComponent<MeshFilter>()!.SharedMesh!);
        lc.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);

        // cones along both edges of the loop, every few metres
        var coneMesh = ConeMesh();
        var orange = new Material("Cone") { Color = Color.Hex("#FF7A1A"), Smoothness = 0.4f };
        // The cones are spaced evenly in angle, not in distance: along the centre line the gap
        // varies from roughly 5.4 at the ends of the long axis to 7.6 on the near and far sides.
        int n = 28;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            // A negative offset is the inner edge and a positive one the outer; both place the
            // cone 0.7 beyond the asphalt.
            foreach (float r in new[] { -RoadWidth / 2 - 0.7f, RoadWidth / 2 + 0.7f })
            {
                var p = LoopPoint(a, r) + LoopCentre;
                var cone = Solid("Cone", coneMesh, orange, p, Quaternion.Identity, Layers.Props);
                var box = cone.AddComponent<BoxCollider>();
                box.Center = new Vector3(0, 0.35f, 0);
                box.Size = new Vector3(0.4f, 0.7f, 0.4f);
                // The rigidbody makes the cone movable, so a car knocks it away instead of
                // stopping against it.
                var rb = cone.AddComponent<Rigidbody>();
                rb.Mass = 4f;
            }
        }
    }

    private static void RoadCollider(GameObject go, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        // The fixed centre assumes a height of 0.5, which puts the top 0.01 above the object's
        // origin. For the apron that is 0.02 in world terms, above the grass collider. A height of
        // 1 would raise the top to 0.26 and make a step.
        c.Center = new Vector3(0, -0.24f, 0);
        c.Size = size;
        c.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);
    }

    /// <summary>A point of the oval at angle <paramref name="a"/>, pushed <paramref name="offset"/> metres out from the centre line.</summary>
    public static Vector3 LoopPoint(float a, float offset)
    {
        // Angle 0 is the near side (0, 0, -24) and a quarter turn gives (34, 0, 0). The result is
        // relative to the loop's centre, so callers add LoopCentre or place the object there.
        var p = new Vector3(MathF.Sin(a) * LoopRadiusX, 0, -MathF.Cos(a) * LoopRadiusZ);
        // The offset follows the ellipse's true normal, not the line from the centre, which keeps
        // the road equally wide all round. At 45 degrees the normal is about (0.58, -0.82) in x
        // and z, while the line from the centre points along (0.82, -0.58).
        var n = Vector3.Normalize(new Vector3(MathF.Sin(a) / LoopRadiusX, 0, -MathF.Cos(a) / LoopRadiusZ));
        return p + n * offset;
    }

    private static Mesh LoopMesh(int segments)
    {
        var b = new Primitives.Builder();
        // One pair more than there are segments: the last pair repeats the first position but has
        // its own texture coordinate, so the asphalt does not run backwards across the closing
        // segment. With 64 segments v ends at 96, a whole number that meets v = 0 without a
        // visible break.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            b.Vertex(LoopPoint(a, -RoadWidth / 2), Vector3.UnitY, new Vector2(0, i * 1.5f));
            b.Vertex(LoopPoint(a, RoadWidth / 2), Vector3.UnitY, new Vector2(1, i * 1.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Pair i holds its inner vertex at 2i and its outer one at 2i + 1, so k to k + 3 are
            // the four corners of one segment.
            int k = i * 2;
            UpTriangle(b, k, k + 2, k + 1);
            UpTriangle(b, k + 1, k + 2, k + 3);
        }
        return b.Build("Loop Road");
    }

    /// <summary>Adds a triangle wound to face up, whichever way round its corners came.</summary>
    private static void UpTriangle(Primitives.Builder b, int i, int j, int k)
    {
        var v = b.Vertices;
        // The corners must already be in the builder. For (0,0,0), (0,0,1), (1,0,0) the cross
        // product is (0,1,0) and the order stays; with the last two exchanged Y is -1 and they are
        // swapped back.
        if (Vector3.Cross(v[j] - v[i], v[k] - v[i]).Y < 0) (j, k) = (k, j);
        b.Triangle(i, j, k);
    }

    /// <summary>A road cone: a dark square foot and a tapered orange body.</summary>
    private static Mesh ConeMesh()
    {
        var foot = Primitives.Box(new Vector3(0.42f, 0.04f, 0.42f));
        var b = new Primitives.Builder();
        var dark = Color.Hex("#2A2A2A");
        // Raising the box by half its height puts its underside at y = 0 and its top at 0.04,
        // where the body begins.
        foreach (var v in foot.Vertices) b.Vertex(v + new Vector3(0, 0.02f, 0), Vector3.UnitY, Vector2.Zero, dark);
        var ft = foot.Triangles;
        // The box's indexes can be copied unchanged only because its vertices were the first ones
        // added to the builder.
        for (int i = 0; i < ft.Length; i += 3) b.Triangle(ft[i], ft[i + 1], ft[i + 2]);
        const int seg = 12;
        var top = new Vector3(0, 0.72f, 0);
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var c0 = new Vector3(MathF.Sin(a0) * 0.17f, 0.04f, MathF.Cos(a0) * 0.17f);
            var c1 = new Vector3(MathF.Sin(a1) * 0.17f, 0.04f, MathF.Cos(a1) * 0.17f);
            // The normal is taken at the middle of the facet. Its upward part of 0.25 is the
            // cone's slope, radius 0.17 over height 0.72 - 0.04 = 0.68.
            var n = Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) / 2), 0.25f, MathF.Cos((a0 + a1) / 2)));
            // Each facet gets three vertices of its own, including the tip, so neighbouring facets
            // share no normals. White vertices leave the material's orange as it is, while the
            // foot's dark ones subdue it.
            int i0 = b.Vertex(c0, n, Vector2.Zero, Color.White), i1 = b.Vertex(top, n, Vector2.Zero, Color.White), i2 = b.Vertex(c1, n, Vector2.Zero, Color.White);
            // outward-facing: the cross of the two edges points away from the axis
            if (Vector3.Dot(Vector3.Cross(top - c0, c1 - c0), n) < 0) b.Triangle(i0, i2, i1);
            else b.Triangle(i0, i1, i2);
        }
        var m = b.Build("Cone");
        // Replaces the normals given above with ones computed from the triangles; until then the
        // facet normal serves to decide the winding.
        m.RecalculateNormals();
        return m;
    }

    /// <summary>
    /// Box and collider are both centred on the object, so setting the size alone makes them match.
    /// Pass collide as false for trim that a car should not catch on.
    /// </summary>
    private static GameObject Block(string name, Vector3 size, Vector3 centre, Material m, bool collide = true)
    {
        var go = Solid(name, Primitives.Box(size), m, centre, Quaternion.Identity, Layers.Default);
        if (collide) go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Adds no collider, so whoever needs physics attaches one to the returned object. The object
    /// has no parent, and the position is in world space.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
