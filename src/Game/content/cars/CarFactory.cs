using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using SoundPaths = Ironlap.Game.content.sound.SoundLibrary;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.content.cars;

/// <summary>
/// Builds a catalogue car's template: body, glass, trim and lamps from <see cref="CarBodyBuilder"/>,
/// a coarse box collider, four raycast wheels with their wrappers and visible wheels, the controller
/// tuned for the car's kind with its engine sounds, the exhaust pipes with their flame light, the tyre
/// squeal source, the damage set-up and crash handling, its <see cref="CarInfo"/> and its chassis variants for the upgrade levels.
/// Meshes are generated once per car and shared by every copy; each car dents its own copies of
/// the body and its panels.
/// </summary>
public static class CarFactory
{
    public const float Gravity = 9.81f;

    private sealed class Meshes
    {
        public required Mesh Body, Glass, Trim, Grille, Head, Tail;
        /// <summary>Loose panels by object name; a kind without one of them has no entry.</summary>
        public required (string name, Mesh mesh, bool painted)[] Panels;
        public required float Clearance;
        public required Template[] Chassis;
        /// <summary>The catalogue icon, drawn once from the body.</summary>
        public Sprite? Icon;
    }

    public static Template Create(CarDesign d, Func<int, Template?> wheelTemplate)
    {
        Meshes? meshes = null;
        return new Template(d.Name, parent =>
        {
            meshes ??= BuildMeshes(d);
            return Assemble(d, meshes, parent, wheelTemplate);
        });
    }

    private static Meshes BuildMeshes(CarDesign d)
    {
        var b = new CarBodyBuilder(d);
        b.Build();
        Mesh Done(Primitives.Builder pb, string name) { var m = pb.Build(name); m.RecalculateNormals(); return m; }
        var glass = Done(b.Glass, d.Name + " Glass");
        // cracks tile across the panes in metre-sized patches
        CarBodyBuilder.PlanarUv(glass, 1.2f);
        var panels = new List<(string, Mesh, bool)>();
        foreach (var (name, pb, painted) in new[]
        {
            ("Front Bumper", b.FrontBumper, false), ("Rear Bumper", b.RearBumper, false), ("Bonnet", b.Bonnet, true),
            ("Boot Lid", b.BootLid, true), ("Mirror Left", b.MirrorLeft, false), ("Mirror Right", b.MirrorRight, false),
        })
            if (pb.Vertices.Count > 0) panels.Add((name, Done(pb, $"{d.Name} {name}"), painted));
        return new Meshes
        {
            Body = Done(b.Body, d.Name + " Body"), Glass = glass, Trim = Done(b.Trim, d.Name + " Trim"), Grille = Done(b.Grille, d.Name + " Grille"),
            Panels = [.. panels],
            Head = Done(b.HeadLamps, d.Name + " Head Lamps"), Tail = Done(b.TailLamps, d.Name + " Tail Lamps"),
            Clearance = b.Clearance,
            Chassis = Enumerable.Range(0, 4).Select(level => ChassisTemplate(d, b.Clearance, level)).ToArray(),
        };
    }

    /// <summary>Body kits of the upgrade levels: nothing, a front lip, side skirts, then a rear wing.</summary>
    public static Template ChassisTemplate(CarDesign d, float clearance, int level) => new($"{d.Name} Chassis {level}", parent =>
    {
        var go = new GameObject("Chassis", parent) { Layer = Layers.Vehicle };
        if (level == 0) return go;
        var kit = new Primitives.Builder();
        var carbon = Color.Hex("#1B1C1F");
        float hl = d.Length * 0.5f;
        CarBodyBuilder.BoxInto(kit, new Vector3(0, clearance - 0.02f, hl - 0.15f), new Vector3(d.Width * 0.9f, 0.05f, 0.35f), carbon);
        if (level >= 2)
            foreach (float sx in new[] { -1f, 1f })
                CarBodyBuilder.BoxInto(kit, new Vector3(sx * d.Width * 0.49f, clearance + 0.02f, 0), new Vector3(0.06f, 0.1f, d.Length * 0.5f), carbon);
        var kitMat = new Material(Color.White, "Body Kit") { Smoothness = 0.5f };
        if (level >= 3)
        {
            // The wing is its own object: a wreck throws it off with the other loose panels.
            var wingMesh = new Primitives.Builder();
            float y = BodyProfile.For(d.Kind).DeckH * d.Height + 0.28f;
            CarBodyBuilder.BoxInto(wingMesh, new Vector3(0, y, -hl + 0.25f), new Vector3(d.Width * 0.85f, 0.04f, 0.3f), carbon);
            foreach (float sx in new[] { -1f, 1f })
                CarBodyBuilder.BoxInto(wingMesh, new Vector3(sx * d.Width * 0.3f, y - 0.14f, -hl + 0.25f), new Vector3(0.04f, 0.28f, 0.15f), carbon);
            var wing = new GameObject("Rear Wing", go.Transform) { Layer = Layers.Vehicle };
            var wm = wingMesh.Build($"{d.Name} Rear Wing");
            wm.RecalculateNormals();
            wing.AddComponent<MeshFilter>().SharedMesh = wm;
            wing.AddComponent<MeshRenderer>().SharedMaterial = kitMat;
            if (parent?.GetComponentInParent<Health>() is { } health) health.disconnectOnDeath = [.. health.disconnectOnDeath, wing];
        }
        var mesh = kit.Build(go.Name);
        mesh.RecalculateNormals();
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = kitMat;
        return go;
    });

    private static GameObject Part(string name, Transform parent, Mesh mesh, Material material, bool ownMesh = false)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Vehicle };
        var f = go.AddComponent<MeshFilter>();
        if (ownMesh) f.Mesh = mesh.Clone(); else f.SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    private static GameObject Assemble(CarDesign d, Meshes meshes, Transform? parent, Func<int, Template?> wheelTemplate)
    {
        var root = new GameObject(d.Name, parent) { Layer = Layers.Vehicle };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = d.Mass;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        float bodyH = BodyProfile.For(d.Kind).DeckH * d.Height - meshes.Clearance;
        // One coarse box from the sills to just under the roof: cheap against the ground, close enough for knocks.
        var box = root.AddComponent<BoxCollider>();
        float top = MathF.Max(meshes.Clearance + 0.35f, d.Height * 0.88f);
        box.Size = new Vector3(d.Width * 0.95f, top - meshes.Clearance, d.Length * 0.96f);
        box.Center = new Vector3(0, meshes.Clearance + box.Size.Y * 0.5f, 0);

        var paint = new Material(d.ShowroomColor, "Paint") { Smoothness = 0.75f, Reflective = true };
        paint.SetColor("_Color0", d.ShowroomColor);
        paint.SetColor("_DecalColor1", Color.White);
        paint.SetFloat("_Damage", 0f);
        var body = Part("Body", root.Transform, meshes.Body, paint);
        var glassMat = CarEffects.I.glassMaterials is { Length: > 0 } g ? new Material(g[0]) : new Material(new Color(0.2f, 0.25f, 0.3f, 0.5f), "Glass") { Transparent = true };
        var glass = Part("Glass", root.Transform, meshes.Glass, glassMat);
        var trimMat = new Material(Color.White, "Trim") { Smoothness = 0.3f };
        Part("Trim", root.Transform, meshes.Trim, trimMat);
        var bodyRenderer = body.GetComponent<MeshRenderer>()!;
        // the paint's reflection turns with speed and takes on the nearest reflection point's surroundings
        body.AddComponent<CarCubeMapAnimator>().m_renderer = bodyRenderer;
        body.AddComponent<CubeSwapper>().target = bodyRenderer;
        var dented = new List<MeshFilter> { body.GetComponent<MeshFilter>()! };
        var loose = new List<GameObject>();
        foreach (var (name, mesh, painted) in meshes.Panels)
        {
            var panel = Part(name, root.Transform, mesh, painted ? paint : trimMat);
            if (painted) panel.AddComponent<PanelPaint>().source = bodyRenderer;
            dented.Add(panel.GetComponent<MeshFilter>()!);
            loose.Add(panel);
        }
        var head = Part("Head Lamps", root.Transform, meshes.Head, new Material(Color.White, "Head Lamp") { EmissionColor = new Color(0.55f, 0.52f, 0.45f), Lit = false });
        var tail = Part("Tail Lamps", root.Transform, meshes.Tail, new Material(new Color(0.8f, 0.05f, 0.05f), "Tail Lamp") { EmissionColor = new Color(0.6f, 0f, 0f), Lit = false });
        var grille = Part("Grille", root.Transform, meshes.Grille, trimMat);
        // the lamps and grille sit on the body's ends, so they go in with it
        dented.Add(head.GetComponent<MeshFilter>()!);
        dented.Add(tail.GetComponent<MeshFilter>()!);
        dented.Add(grille.GetComponent<MeshFilter>()!);
        var chassis = meshes.Chassis[0].Instantiate(root.Transform);

        var com = new GameObject("COM", root.Transform);
        com.Transform.LocalPosition = new Vector3(0, meshes.Clearance + bodyH * (d.Kind is BodyKind.Bus or BodyKind.Truck or BodyKind.Van ? 0.3f : 0.15f), 0.05f * d.Length);

        // Wheels: wheelbase and track from the body; suspension sized for the car's weight.
        float wheelbase = d.Length * (d.Kind is BodyKind.Bus or BodyKind.Truck or BodyKind.Limousine ? 0.66f : 0.6f);
        float track = d.Width * 0.5f - d.WheelRadius * 0.3f;
        float sd = d.SuspensionTravel;
        float k = d.Mass * Gravity / 4f / (0.3f * sd);
        float damper = 2f * MathF.Sqrt(k * d.Mass / 4f) * 0.45f;
        var names = new[] { "FL", "FR", "RL", "RR" };
        var wrappers = new ZKV_WheelCollider[4];
        var pivots = new Transform[4];
        var models = new Transform?[4];
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * track, z = (i < 2 ? 0.5f : -0.5f) * wheelbase;
            var wgo = new GameObject("Wheel Collider " + names[i], root.Transform) { Layer = Layers.Wheels };
            wgo.Transform.LocalPosition = new Vector3(x, d.WheelRadius + sd * 0.45f, z);
            var wc = wgo.AddComponent<WheelCollider>();
            wc.Radius = d.WheelRadius;
            wc.SuspensionDistance = sd;
            wc.SuspensionSpring = new JointSpring(k, damper, 0.2f);
            wc.ForceAppPointDistance = 0.1f;
            wrappers[i] = wgo.AddComponent<ZKV_WheelCollider>();
            // Tagged so the time trial's ghost finds the wheels it turns.
            var pivot = new GameObject(names[i] + " Wheel", root.Transform) { Layer = Layers.Vehicle, Tag = "Wheel" };
            pivot.Transform.LocalPosition = new Vector3(x, d.WheelRadius, z);
            pivots[i] = pivot.Transform;
            var wt = wheelTemplate(d.DefaultWheel);
            if (wt != null)
            {
                var model = wt.Instantiate(pivot.Transform).Transform;
                model.LocalScale = new Vector3(d.WheelRadius);
                models[i] = model;
            }
        }

        var cc = root.AddComponent<ZKV_CarControllerV3>();
        Tune(cc, d);
        EngineSounds(cc, d);
        cc.skidSound = SkidSource(root);
        Exhaust(d, root, meshes.Clearance);
        CameraMounts.Attach(root, CameraMounts.For(d, meshes.Clearance, 0.5f * wheelbase));
        cc.FrontLeftWheelCollider = wrappers[0]; cc.FrontRightWheelCollider = wrappers[1];
        cc.RearLeftWheelCollider = wrappers[2]; cc.RearRightWheelCollider = wrappers[3];
        cc.FrontLeftWheelTransform = pivots[0]; cc.FrontRightWheelTransform = pivots[1];
        cc.RearLeftWheelTransform = pivots[2]; cc.RearRightWheelTransform = pivots[3];
        cc.COM = com.Transform;
        cc.body = body.Transform;
        cc.chassis = chassis.Transform;
        cc.wmm = root.AddComponent<WheelMeshMerger>();
        CarDamageContent.Attach(d, root, meshes.Clearance, pivots, dented, loose);
        root.AddComponent<CarCollision>();

        var info = AddCarInfo(root, d);
        info.iconCar = meshes.Icon ??= CarIcons.Render(d, meshes.Body, meshes.Glass);
        info.bodyMR = body.GetComponent<MeshRenderer>();
        info.windowMR = glass.GetComponent<MeshRenderer>();
        info.chassis = chassis.Transform;
        info.defaultEngineUpgrade = false;
        info.engineUpgrades = meshes.Chassis;
        info.wheelFL = models[0]; info.wheelFR = models[1]; info.wheelRL = models[2]; info.wheelRR = models[3];
        return root;
    }

    /// <summary>The car's identity from its catalogue design: id, names, price, class and strength.</summary>
    internal static CarInfo AddCarInfo(GameObject root, CarDesign d)
    {
        var info = root.AddComponent<CarInfo>();
        info.saveID = d.Id;
        info.carName = d.Name;
        info.carNamech = d.NameCh;
        info.carCost = d.Cost;
        info.typeCar = d.Type;
        info.carStrength = d.Strength;
        return info;
    }

    /// <summary>Sporty kinds pull on the bright high layer; the rest on the medium one.</summary>
    private static void EngineSounds(ZKV_CarControllerV3 cc, CarDesign d)
    {
        bool sporty = d.Kind is BodyKind.Racer or BodyKind.Supercar or BodyKind.Sports or BodyKind.HotHatch or BodyKind.Roadster;
        cc.engineClipOn = Resources.Load<AudioClip>(sporty ? SoundPaths.EngineHigh : SoundPaths.EngineMedium);
        cc.engineClipOff = Resources.Load<AudioClip>(SoundPaths.EngineLow);
        cc.engineClipIdle = Resources.Load<AudioClip>(SoundPaths.EngineIdle);
        cc.engineStartClip = Resources.Load<AudioClip>("Sounds/EngineStart");
    }

    /// <summary>The tyre squeal source: silent until a wheel slips; the controller gives it the ground's clip.</summary>
    private static AudioSource SkidSource(GameObject root)
    {
        var go = new GameObject("Skid Sound", root.Transform);
        var s = go.AddComponent<AudioSource>();
        s.Loop = true;
        s.Volume = 0f;
        s.MinDistance = 5f;
        s.MaxDistance = 30f;
        s.SpatialBlend = 1f;
        return s;
    }

    private static readonly Lazy<Mesh> PipeMesh = new(() => Primitives.Cylinder(0.045f, 0.22f, 12, name: "Exhaust Pipe"));
    private static readonly Lazy<Material> PipeMaterial = new(() => new Material(new Color(0.35f, 0.34f, 0.33f), "Exhaust Pipe") { Smoothness = 0.8f, Reflective = true });

    /// <summary>
    /// Pipe tips just out of the rear bumper, pointing back (two on the sporty and the big kinds), and
    /// the light the flames throw on the road behind.
    /// </summary>
    private static void Exhaust(CarDesign d, GameObject root, float clearance)
    {
        var go = new GameObject("Exhaust", root.Transform);
        go.Transform.LocalPosition = new Vector3(0, clearance + 0.12f, -d.Length * 0.5f + 0.04f);
        go.Transform.LocalRotation = Quat.Euler(0, 180f, 0);
        bool twin = d.Kind is BodyKind.Racer or BodyKind.Supercar or BodyKind.Sports or BodyKind.Muscle or BodyKind.GrandTourer or BodyKind.Truck or BodyKind.Bus;
        // the exhaust faces backwards, so its x runs opposite to the car's: a single pipe sits on the car's right
        float[] xs = twin ? [-d.Width * 0.3f, d.Width * 0.3f] : [-d.Width * 0.28f];
        var pipes = new Transform[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            var pipe = new GameObject("Exhaust Pipe " + (i + 1), go.Transform) { Layer = Layers.Vehicle };
            pipe.Transform.LocalPosition = new Vector3(xs[i], 0, 0);
            var tip = new GameObject("Tip", pipe.Transform) { Layer = Layers.Vehicle };
            tip.Transform.LocalRotation = Quat.Euler(90f, 0, 0);
            tip.AddComponent<MeshFilter>().SharedMesh = PipeMesh.Value;
            tip.AddComponent<MeshRenderer>().SharedMaterial = PipeMaterial.Value;
            pipes[i] = pipe.Transform;
        }
        var lightGo = new GameObject("Flame Light", go.Transform);
        lightGo.Transform.LocalPosition = new Vector3(0, 0.1f, 0.6f);
        var light = lightGo.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 4f;
        light.Intensity = 0f;
        var ex = go.AddComponent<ZKV_Exhaust>();
        ex.exhaustParticleSpawns = pipes;
        ex.flameLight = light;
    }

    /// <summary>
    /// The controller's tuning from the design: gear speeds spread so that each change up lands at the
    /// next gear's best pull, the engine torque that gives the design's power through the gear curves,
    /// air drag from the body's shape (never so much that the top speed is out of reach) and brakes
    /// from the deceleration the kind is meant to reach.
    /// </summary>
    public static void Tune(ZKV_CarControllerV3 cc, CarDesign d)
    {
        cc.maxspeed = d.TopSpeed;
        cc.totalGears = d.Gears;
        cc.autoGenerateTargetSpeedsForChangingGear = false;
        cc.gearSpeed = GearSpeeds(d);
        cc.driveType = d.Drive;
        cc.steerAngle = d.SteerLock;
        cc.highspeedsteerAngle = MathF.Max(8f, d.SteerLock * 0.35f);
        cc.highspeedsteerAngleAtspeed = MathF.Min(120f, d.TopSpeed * 0.55f);
        cc.engineTorque = DriveTorque(d);
        cc.airDrag = AirDrag(d, cc.engineTorque);
        cc.brakeTorque = d.BrakeDecel * d.WheelRadius * d.Mass / 3f;
        cc.maxEngineRPM = d.Kind is BodyKind.Bus or BodyKind.Truck or BodyKind.Tank or BodyKind.Crawler ? 4200f : d.Kind is BodyKind.Racer or BodyKind.Supercar or BodyKind.Sports ? 8500f : 6800f;
        cc.minEngineRPM = cc.maxEngineRPM * 0.13f;
        cc.gearShiftingDelay = d.Kind is BodyKind.Racer or BodyKind.Supercar ? 0.15f : d.Kind is BodyKind.Bus or BodyKind.Truck ? 0.5f : 0.3f;
        cc.antiRollFrontHorizontal = d.Mass * 4f;
        cc.antiRollRearHorizontal = d.Mass * 3.5f;
        cc.runEngineAtAwake = true;
    }

    /// <summary>The gearbox changes up at this share of a gear's speed.</summary>
    private const float UpShare = 0.7f;

    /// <summary>The wheels' damping rate on a hard road: every rolling wheel loses rate × spin as torque.</summary>
    private const float RoadWheelDamping = 1f;

    /// <summary>
    /// The speed each gear reaches: the top speed shared evenly and stretched so that the change up
    /// out of gear i comes at i+1 shares of the top speed, where gear i+1 pulls hardest.
    /// </summary>
    public static float[] GearSpeeds(CarDesign d)
    {
        var speeds = new float[d.Gears];
        for (int i = 0; i < speeds.Length; i++) speeds[i] = ZKV_CarControllerV3.EvenGearSpeed(d.TopSpeed, i, d.Gears) / UpShare;
        return speeds;
    }

    /// <summary>
    /// Drive force at the ground per newton-metre of <see cref="ZKV_CarControllerV3.engineTorque"/>
    /// at each whole km/h up to the top speed, in the gear the gearbox holds there: two shares of the
    /// torque reach the ground whichever wheels are driven, shaped by that gear's curve.
    /// </summary>
    public static float[] ForcePerTorque(CarDesign d)
    {
        var speeds = GearSpeeds(d);
        var curves = ZKV_CarControllerV3.GearCurves(speeds, d.TopSpeed);
        var f = new float[(int)d.TopSpeed + 1];
        int gear = 0;
        for (int kmh = 0; kmh < f.Length; kmh++)
        {
            while (gear < speeds.Length - 1 && kmh >= speeds[gear] * UpShare) gear++;
            f[kmh] = 2f * curves[gear].Evaluate(kmh) / d.WheelRadius;
        }
        return f;
    }

    /// <summary>What the four wheels' damping and the tyres' rolling take at <paramref name="v"/> m/s, in newtons.</summary>
    private static float WheelLosses(CarDesign d, float v) =>
        4f * RoadWheelDamping * v / (d.WheelRadius * d.WheelRadius) + ZKV_CarControllerV3.TyreRollingDrag * d.Mass * Gravity;

    /// <summary>Force per torque just under the top speed, where the limiter's margin is judged.</summary>
    private static float NearTop(CarDesign d, float[] fpt) => fpt[(int)(d.TopSpeed * 0.97f)];

    /// <summary>
    /// Peak drive torque (N·m per driven pair): enough that the engine's best point along the gears
    /// puts the design's power on the road past the wheels' own losses, and at least enough that the
    /// top gear still pulls past those losses just under the top speed.
    /// </summary>
    public static float DriveTorque(CarDesign d)
    {
        var fpt = ForcePerTorque(d);
        float lo = 1f, hi = 1e6f;
        for (int it = 0; it < 60; it++)
        {
            float t = 0.5f * (lo + hi);
            if (NetPower(d, fpt, t) < d.Power * 1000f) lo = t; else hi = t;
        }
        float reachTop = WheelLosses(d, d.TopSpeed / 3.6f) / (0.8f * NearTop(d, fpt));
        return MathF.Max(hi, reachTop);
    }

    private static float NetPower(CarDesign d, float[] fpt, float torque)
    {
        float best = 0f;
        for (int kmh = 1; kmh < fpt.Length; kmh++)
        {
            float v = kmh / 3.6f;
            best = MathF.Max(best, (torque * fpt[kmh] - WheelLosses(d, v)) * v);
        }
        return best;
    }

    /// <summary>Drag coefficient by the body's shape.</summary>
    private static float DragCoefficient(BodyKind kind) => kind switch
    {
        BodyKind.Racer or BodyKind.Supercar or BodyKind.Sports or BodyKind.GrandTourer => 0.3f,
        BodyKind.Suv or BodyKind.Crawler or BodyKind.Van => 0.4f,
        BodyKind.Pickup or BodyKind.Buggy or BodyKind.Roadster or BodyKind.Classic => 0.45f,
        BodyKind.Bus or BodyKind.Truck => 0.65f,
        BodyKind.Tank => 0.9f,
        _ => 0.32f,
    };

    /// <summary>
    /// Air drag (N per (m/s)²) of the body's front, ½·ρ·Cd·A, held to what leaves the top gear 30 %
    /// of its pull past the wheels' losses just under the top speed, so every car reaches its limiter.
    /// </summary>
    public static float AirDrag(CarDesign d, float engineTorque)
    {
        float air = 0.5f * 1.2f * DragCoefficient(d.Kind) * d.Width * d.Height * 0.85f;
        float v = d.TopSpeed / 3.6f;
        float spare = 0.7f * engineTorque * NearTop(d, ForcePerTorque(d)) - WheelLosses(d, v);
        return MathF.Max(0.05f, MathF.Min(air, spare / (v * v)));
    }
}
