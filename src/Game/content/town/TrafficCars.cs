/*
 * Defines how each traffic vehicle is assembled and sets up what puts it on the road. Spawners
 * adds three spawners to one object: plain walkers, cars on the full controller, and police. Each
 * template holds a function that builds the car when it is instantiated. PoliceTemplate starts
 * from a WalkerTemplate car and adds a second, switched-off driving set to it, so changes to the
 * walker's child names or components reach the police car too. Train stands apart from the
 * spawners and builds one engine with two coaches directly.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Audio;
using Ironlap.Game.content.cars;
using Ironlap.Game.content.sound;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.content.town;

/// <summary>
/// The town's traffic: kinematic car templates in five bodies (saloon, van, taxi, bus, lorry) with a
/// random paint, the spawners that put them on the lanes, and the train on the viaduct.
/// </summary>
public static class TrafficCars
{
    /// <summary>Catalogue designs the traffic bodies are cut from, with each kind's nominal speed (km/h).</summary>
    public static readonly (int design, float speed)[] Kinds = [(0, 36f), (4, 32f), (25, 38f), (8, 28f), (15, 28f)];

    /// <summary>Kinematic cars before quality scaling, and the scale at Low, Medium and High.</summary>
    public const int WalkerAmount = 36;
    /// <summary>
    /// X, Y and Z stand for Low, Medium and High. With 36 cars the products are 14.4, 25.2 and 36
    /// before any rounding.
    /// </summary>
    public static readonly Vector3 WalkerFactors = new(0.4f, 0.7f, 1f);

    /// <summary>Police cars in the traffic, before quality scaling, and the scale at Low, Medium and High.</summary>
    public const int PoliceAmount = 3;
    /// <summary>
    /// Just over one and two thirds: 3 × 0.34 = 1.02 and 3 × 0.67 = 2.01, so cutting off the
    /// fraction still leaves one and two cars, where 0.33 would give 0.99.
    /// </summary>
    public static readonly Vector3 PoliceFactors = new(0.34f, 0.67f, 1f);
    /// <summary>The catalogue's police look.</summary>
    public const int PoliceDesign = 32;

    public static void Spawners(GameObject traffic, TownStyle style)
    {
        // One cache serves both the walker and the police templates, which hold on to it in their
        // functions, so cars of one design share a mesh across spawners.
        var bodies = new TrafficBodies();
        var spawner = traffic.AddComponent<TrafficSpawner>();
        // The catalogue must know each number in Kinds: the template reads the design's name as it
        // is made, not at the first spawn.
        spawner.templates = [.. Kinds.Select(k => WalkerTemplate(bodies, CarDesign.Of(k.design)!, k.speed))];
        spawner.amount = WalkerAmount;
        spawner.graphicsFactors = WalkerFactors;
        var physics = traffic.AddComponent<TrafficSpawner>();
        physics.templates = [.. PhysicsDesigns.Select(PhysicsTemplate)];
        physics.amount = PhysicsAmount;
        physics.graphicsFactors = PhysicsFactors;
        var police = traffic.AddComponent<TrafficSpawner>();
        police.templates = [PoliceTemplate(bodies, CarDesign.Of(PoliceDesign)!)];
        police.amount = PoliceAmount;
        police.graphicsFactors = PoliceFactors;
    }

    /// <summary>Traffic cars on the full controller, before quality scaling, and the catalogue cars they are.</summary>
    public const int PhysicsAmount = 4;
    /// <summary>
    /// With 4 cars these give exactly 2, 3 and 4.
    /// </summary>
    public static readonly Vector3 PhysicsFactors = new(0.5f, 0.75f, 1f);
    public static readonly int[] PhysicsDesigns = [0, 25, 4];

    /// <summary>A catalogue car driven through the lanes by its own driver, in a computer racer's colours.</summary>
    public static Template PhysicsTemplate(int design) => new("Physics Traffic " + design, parent =>
    {
        var car = Cars.I.GetCar(design);
        // When the catalogue returns no car, a bare object takes its place, so the template still
        // returns a root with a walker on it.
        var root = car != null ? car.Instantiate(parent) : new GameObject("Physics Traffic", parent);
        var walker = root.AddComponent<PathWalkerCarDynamic>();
        walker.maxSpeed = 40f;
        walker.nodepassDistance = 6f;
        walker.maxWanderDistance = 0.8f;
        walker.randomMaxWanderDistance = true;
        walker.randomWanderRate = true;
        return root;
    });

    /// <summary>
    /// A police car: a traffic walker in the catalogue's police look until the player touches it,
    /// then a pursuer on the simplified controller with its driver, siren lights and siren sound;
    /// a smoking wreck when it is beaten.
    /// </summary>
    public static Template PoliceTemplate(TrafficBodies bodies, CarDesign d) => new("Police " + d.Name, parent =>
    {
        // Brings the body, collider, bones and lane walker; the rest of this function only adds to
        // that object or changes it.
        var root = WalkerTemplate(bodies, d, 34f).Instantiate(parent);
        root.Name = "Police " + d.Name;
        // WalkerTemplate turns random paint on for designs that aren't taxis; off again here, so
        // the car keeps its showroom colour.
        root.GetComponent<MeshesToSkinnedMesh>()!.randomColor = false;
        // Comes from the cache the walker has just filled, so nothing is built twice.
        var body = bodies.For(d);
        // Looked up by the names WalkerTemplate gives its bones; renaming one there leaves a null
        // here.
        var rear = root.Transform.Find("Rear Axle")!; var fl = root.Transform.Find("Wheel FL")!; var fr = root.Transform.Find("Wheel FR")!;

        float sd = 0.2f, r = body.WheelRadius;
        // Spring rate at which a quarter of the car's weight presses the suspension in by 0.3 of
        // its travel, 0.06. With a mass of 1200 and gravity taken as 10, that is 3000 / 0.06 =
        // 50,000.
        float k = d.Mass * CarFactory.Gravity / 4f / (0.3f * sd);
        // The first part is critical damping for a quarter of the mass, and 0.45 of it lets the
        // body settle after a little bounce. The same 1200 car gives 2 × √(50,000 × 300) ≈ 7746,
        // so about 3486.
        float damper = 2f * MathF.Sqrt(k * d.Mass / 4f) * 0.45f;
        var wheels = new ZKV_WheelColliderSimple[4];
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            // Even i is left and the first two are front, matching the order of names. For i = 2,
            // x is -Track and z is half the wheelbase back: rear left.
            float x = (i % 2 == 0 ? -1f : 1f) * body.Track, z = (i < 2 ? 0.5f : -0.5f) * body.Wheelbase;
            var wgo = new GameObject("Wheel Collider " + names[i], root.Transform) { Layer = Layers.Wheels };
            // Mounted 0.09 above the height of the wheel's centre, to leave room for the
            // suspension to hang down.
            wgo.Transform.LocalPosition = new Vector3(x, r + sd * 0.45f, z);
            var wc = wgo.AddComponent<WheelCollider>();
            wc.Radius = r;
            wc.SuspensionDistance = sd;
            wc.SuspensionSpring = new JointSpring(k, damper, 0.2f);
            wc.ForceAppPointDistance = 0.1f;
            wheels[i] = wgo.AddComponent<ZKV_WheelColliderSimple>();
        }
        var com = new GameObject("COM", root.Transform);
        // Kept low, 0.15 above the clearance, and slightly forward, which makes the car harder to
        // roll over.
        com.Transform.LocalPosition = new Vector3(0, body.Clearance + 0.15f, 0.1f);

        var cc = root.AddComponent<ZKV_CarControllerSimple>();
        cc.FrontLeftWheelCollider = wheels[0]; cc.FrontRightWheelCollider = wheels[1];
        cc.RearLeftWheelCollider = wheels[2]; cc.RearRightWheelCollider = wheels[3];
        // Both rear wheels hang on one axle bone, so that bone goes in as the rear left wheel and
        // there is no separate one for the right.
        cc.FrontLeftWheelTransform = fl; cc.FrontRightWheelTransform = fr; cc.RearLeftWheelTransform = rear;
        cc.COM = com.Transform;
        // a town chase, not a motorway one
        cc.maxspeed = 105f;
        cc.engineTorque = 1500f;
        cc.brakeTorque = 2200f;
        // The controller and its driver start off because the lane walker moves the car at first;
        // with both on, two drivers would work the same body.
        cc.Enabled = false;
        var ai = root.AddComponent<DrivingAI>();
        ai.Enabled = false;

        var siren = SirenObject(root.Transform, d, body);
        // Lamps, glow and sound hang under this one object, so a single switch turns them on or
        // off together.
        siren.SetActive(false);
        var smoke = new GameObject("Wreck Smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, d.Height * 0.7f, d.Length * 0.3f);
        smoke.AddComponent<ParticleSmoke>();
        smoke.SetActive(false);
        var police = root.AddComponent<PathWalkerCarDynamicPolice>();
        // The police walker and PoliceSiren below hold the same siren object, so either one's
        // switching shows in the other.
        police.activeOnDynamic = siren;
        police.onDestroy = smoke;
        root.AddComponent<PoliceSiren>().sirenGo = siren;
        return root;
    });

    private static GameObject SirenObject(Transform root, CarDesign d, TrafficBodies.Body body)
    {
        var go = new GameObject("Siren", root);
        float roof = d.Height * 0.98f;
        var lights = go.AddComponent<SirenLights>();
        // Builds one lamp on the roof. The two halves differ only in side and colour, at 18% of
        // the width left and right of the centre line.
        Renderer Half(string name, float x, Color c)
        {
            var h = new GameObject(name, go.Transform);
            h.Transform.LocalPosition = new Vector3(x, roof + 0.12f, d.Length * 0.05f);
            // The mesh is shared by all lamps, while each lamp gets its own material, so changing
            // one lamp's colour leaves the others alone.
            h.AddComponent<MeshFilter>().SharedMesh = SirenLamp.Value;
            var mr = h.AddComponent<MeshRenderer>();
            mr.SharedMaterial = new Material(c, name) { Lit = false, EmissionColor = c };
            mr.CastShadows = false;
            return mr;
        }
        lights.red = Half("Siren Red", -d.Width * 0.18f, Color.Hex("#FF2020"));
        lights.blue = Half("Siren Blue", d.Width * 0.18f, Color.Hex("#2050FF"));
        var lg = new GameObject("Siren Glow", go.Transform);
        lg.Transform.LocalPosition = new Vector3(0, roof + 0.6f, 0);
        var light = lg.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 12f;
        light.Intensity = 2.5f;
        lights.glow = light;
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = Resources.Load<AudioClip>(SoundLibrary.Siren);
        sound.Loop = true;
        sound.PlayOnAwake = true;
        sound.SpatialBlend = 1f;
        sound.MinDistance = 8f;
        sound.MaxDistance = 120f;
        lights.sound = sound;
        return go;
    }

    private static readonly Lazy<Mesh> SirenLamp = new(() =>
    {
        var b = new Primitives.Builder();
        CarBodyBuilder.BoxInto(b, Vector3.Zero, new Vector3(0.34f, 0.12f, 0.24f), Color.White);
        var m = b.Build("Siren Lamp");
        m.RecalculateNormals();
        return m;
    });

    public static Template WalkerTemplate(TrafficBodies bodies, CarDesign d, float speed) => new("Traffic " + d.Name, parent =>
    {
        // Runs at spawn time, so a design's mesh is built when its first car appears and not when
        // the templates are listed.
        var body = bodies.For(d);
        var root = new GameObject("Traffic " + d.Name, parent) { Layer = Layers.Traffic };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = d.Mass;
        rb.UseGravity = false;
        // With gravity off and all axes frozen, contacts can't push or turn the car; its movement
        // is left to the walker.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var box = root.AddComponent<BoxCollider>();
        // The box starts 0.1 above the clearance and is at least 0.5 high. Clearance 0.2 and
        // height 1.5 give 0.3 to 1.35, so the box is 1.05 high with its centre at 0.825.
        float bottom = body.Clearance + 0.1f, top = MathF.Max(bottom + 0.5f, d.Height * 0.9f);
        box.Size = new Vector3(d.Width * 0.95f, top - bottom, d.Length * 0.96f);
        box.Center = new Vector3(0, (top + bottom) * 0.5f, 0);

        Transform Bone(string name, Vector3 at)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.LocalPosition = at;
            return go.Transform;
        }
        // The wheel vertices are stored around their bone's own origin, so these positions alone
        // put the wheels at the right place under the body.
        var rear = Bone("Rear Axle", new Vector3(0, body.WheelRadius, -body.Wheelbase * 0.5f));
        var fl = Bone("Wheel FL", new Vector3(-body.Track, body.WheelRadius, body.Wheelbase * 0.5f));
        var fr = Bone("Wheel FR", new Vector3(body.Track, body.WheelRadius, body.Wheelbase * 0.5f));

        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = body.Mesh;
        // Must keep the order of the Bone constants in TrafficBodies, as the vertex indices point
        // into this array.
        smr.Bones = [root.Transform, rear, fl, fr];
        smr.BoneIndices = body.VertexBones;
        // A new paint for each car lets it be recoloured alone. Detail and Glass are shared by all
        // traffic, so a change to either shows on every car.
        var paint = new Material(d.ShowroomColor, "Traffic Paint") { Smoothness = 0.7f, Reflective = true };
        smr.SharedMaterials = [paint, TrafficBodies.Detail, TrafficBodies.Glass];
        var skin = root.AddComponent<MeshesToSkinnedMesh>();
        skin.smr = smr;
        // the taxi keeps its livery; every other body gets a paint of its own
        skin.randomColor = d.Kind != BodyKind.Taxi;

        var walker = root.AddComponent<PathWalkerCar>();
        walker.speedMax = speed;
        walker.wheelsR = rear; walker.wheelsFL = fl; walker.wheelsFR = fr;
        // A rolling wheel turns 1 / radius radians per unit of distance; a radius of 0.35 gives
        // about 2.86. The floor of 0.2 avoids a division by zero and caps the factor at 5.
        walker.wheelRotationFactor = 1f / MathF.Max(0.2f, body.WheelRadius);
        // Half of any length beyond 4.6 is added to the gap, as the front of a long car lies
        // further from its middle: a 12 long bus keeps 10.7, a 4.2 long car 7.
        walker.minVehicleDistance = 7f + MathF.Max(0f, d.Length - 4.6f) * 0.5f;
        return root;
    });

    // ---- train ----

    public static void Train(Transform parent, Node start, TownStyle style)
    {
        var engine = Carriage(parent, "Train", style, true);
        var train = engine.AddComponent<PathWalkerTrain>();
        train.speedMax = 45f;
        train.speedAcceleration = 6f;
        train.minVehicleDistance = 9f;
        train.rayHeight = 1.6f;
        // A layer mask with a single bit, so the train heeds only objects on the traffic layer.
        // Its own carriages are on that layer too.
        train.stopFor = 1 << Layers.Traffic;
        train.startNode = start;
        // Coaches have no walker of their own; the engine holds their transforms, the first coach
        // first.
        train.coaches = [Carriage(parent, "Coach 1", style, false).Transform, Carriage(parent, "Coach 2", style, false).Transform];
    }

    private static GameObject Carriage(Transform parent, string name, TownStyle style, bool engine)
    {
        const float length = 12.6f, width = 2.9f, height = 3.4f;
        var go = new GameObject(name, parent) { Layer = Layers.Traffic };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 20000f;
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        // With height 3.4 the box is 3.0 high around 1.9, so it runs from 0.4 to 3.4 and stays
        // clear of the rails.
        box.Size = new Vector3(width, height - 0.4f, length);
        box.Center = new Vector3(0, height * 0.5f + 0.2f, 0);
        var b = new Primitives.Builder();
        CarBodyBuilder.BoxInto(b, new Vector3(0, 0.35f, 0), new Vector3(width - 0.5f, 0.5f, length - 1.4f), Color.Hex("#202226"));
        // The engine's body is 0.6 shorter, so its nose ends at 6.0 instead of 6.3 and leaves room
        // for the front pane and stripe.
        CarBodyBuilder.BoxInto(b, new Vector3(0, height * 0.5f + 0.4f, 0), new Vector3(width, height - 0.8f, engine ? length - 0.6f : length), style.Train);
        CarBodyBuilder.BoxInto(b, new Vector3(0, height - 0.1f, 0), new Vector3(width - 0.3f, 0.2f, length - 1f), style.Roof);
        // Slightly wider than the body, so the stripe stands out 0.01 on each side and doesn't
        // flicker against the wall; the windows stand out 0.02 for the same reason.
        CarBodyBuilder.BoxInto(b, new Vector3(0, 1.1f, 0), new Vector3(width + 0.02f, 0.25f, length - 0.2f), style.TrainStripe);
        var glass = Color.Hex("#1E2A36");
        // Windows start at -4.9 and go on in steps of 1.9 while below 5.1: six of them, the last
        // at 4.6, with gaps of 0.6. Each box runs through the full width and so glazes both sides.
        for (float z = -length * 0.5f + 1.4f; z < length * 0.5f - 1.2f; z += 1.9f)
            CarBodyBuilder.BoxInto(b, new Vector3(0, 2.2f, z), new Vector3(width + 0.04f, 0.9f, 1.3f), glass);
        if (engine)
        {
            // The pane is 0.1 thick around 6.05, so its back touches the nose at 6.0.
            CarBodyBuilder.BoxInto(b, new Vector3(0, 2.2f, length * 0.5f - 0.25f), new Vector3(width - 0.6f, 1f, 0.1f), glass);
            CarBodyBuilder.BoxInto(b, new Vector3(0, 0.9f, length * 0.5f - 0.25f), new Vector3(width - 0.5f, 0.9f, 0.2f), style.TrainStripe);
        }
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        // White, so the colours painted into the vertices show unchanged.
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White, "Train") { Smoothness = 0.45f };
        return go;
    }
}
