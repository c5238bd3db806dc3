using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.cars;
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
    public static readonly Vector3 WalkerFactors = new(0.4f, 0.7f, 1f);

    public static void Spawners(GameObject traffic, TownStyle style)
    {
        var bodies = new TrafficBodies();
        var spawner = traffic.AddComponent<TrafficSpawner>();
        spawner.templates = [.. Kinds.Select(k => WalkerTemplate(bodies, CarDesign.Of(k.design)!, k.speed))];
        spawner.amount = WalkerAmount;
        spawner.graphicsFactors = WalkerFactors;
    }

    public static Template WalkerTemplate(TrafficBodies bodies, CarDesign d, float speed) => new("Traffic " + d.Name, parent =>
    {
        var body = bodies.For(d);
        var root = new GameObject("Traffic " + d.Name, parent) { Layer = Layers.Traffic };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = d.Mass;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var box = root.AddComponent<BoxCollider>();
        float bottom = body.Clearance + 0.1f, top = MathF.Max(bottom + 0.5f, d.Height * 0.9f);
        box.Size = new Vector3(d.Width * 0.95f, top - bottom, d.Length * 0.96f);
        box.Center = new Vector3(0, (top + bottom) * 0.5f, 0);

        Transform Bone(string name, Vector3 at)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.LocalPosition = at;
            return go.Transform;
        }
        var rear = Bone("Rear Axle", new Vector3(0, body.WheelRadius, -body.Wheelbase * 0.5f));
        var fl = Bone("Wheel FL", new Vector3(-body.Track, body.WheelRadius, body.Wheelbase * 0.5f));
        var fr = Bone("Wheel FR", new Vector3(body.Track, body.WheelRadius, body.Wheelbase * 0.5f));

        var smr = root.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = body.Mesh;
        smr.Bones = [root.Transform, rear, fl, fr];
        smr.BoneIndices = body.VertexBones;
        var paint = new Material(d.ShowroomColor, "Traffic Paint") { Smoothness = 0.7f, Reflective = true };
        smr.SharedMaterials = [paint, TrafficBodies.Detail, TrafficBodies.Glass];
        var skin = root.AddComponent<MeshesToSkinnedMesh>();
        skin.smr = smr;
        // the taxi keeps its livery; every other body gets a paint of its own
        skin.randomColor = d.Kind != BodyKind.Taxi;

        var walker = root.AddComponent<PathWalkerCar>();
        walker.speedMax = speed;
        walker.wheelsR = rear; walker.wheelsFL = fl; walker.wheelsFR = fr;
        walker.wheelRotationFactor = 1f / MathF.Max(0.2f, body.WheelRadius);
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
        train.stopFor = 1 << Layers.Traffic;
        train.startNode = start;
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
        box.Size = new Vector3(width, height - 0.4f, length);
        box.Center = new Vector3(0, height * 0.5f + 0.2f, 0);
        var b = new Primitives.Builder();
        CarBodyBuilder.BoxInto(b, new Vector3(0, 0.35f, 0), new Vector3(width - 0.5f, 0.5f, length - 1.4f), Color.Hex("#202226"));
        CarBodyBuilder.BoxInto(b, new Vector3(0, height * 0.5f + 0.4f, 0), new Vector3(width, height - 0.8f, engine ? length - 0.6f : length), style.Train);
        CarBodyBuilder.BoxInto(b, new Vector3(0, height - 0.1f, 0), new Vector3(width - 0.3f, 0.2f, length - 1f), style.Roof);
        CarBodyBuilder.BoxInto(b, new Vector3(0, 1.1f, 0), new Vector3(width + 0.02f, 0.25f, length - 0.2f), style.TrainStripe);
        var glass = Color.Hex("#1E2A36");
        for (float z = -length * 0.5f + 1.4f; z < length * 0.5f - 1.2f; z += 1.9f)
            CarBodyBuilder.BoxInto(b, new Vector3(0, 2.2f, z), new Vector3(width + 0.04f, 0.9f, 1.3f), glass);
        if (engine)
        {
            CarBodyBuilder.BoxInto(b, new Vector3(0, 2.2f, length * 0.5f - 0.25f), new Vector3(width - 0.6f, 1f, 0.1f), glass);
            CarBodyBuilder.BoxInto(b, new Vector3(0, 0.9f, length * 0.5f - 0.25f), new Vector3(width - 0.5f, 0.9f, 0.2f), style.TrainStripe);
        }
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White, "Train") { Smoothness = 0.45f };
        return go;
    }
}
