using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content.cars;

/// <summary>
/// A catalogue car's damage set-up: its health by kind, the six damage sections with boxes over the
/// body, the engine bay and each wheel, the denting of the body and its panels, the loose panels
/// thrown off a wreck and the car's damage effects.
/// </summary>
public static class CarDamageContent
{
    /// <summary>Full points by kind: heavy vehicles take more, light fast ones less.</summary>
    public static float MaxHealth(BodyKind kind) => kind switch
    {
        BodyKind.Tank => 300f,
        BodyKind.Bus or BodyKind.Truck => 200f,
        BodyKind.Van or BodyKind.Pickup or BodyKind.Suv or BodyKind.Crawler or BodyKind.Limousine => 150f,
        BodyKind.Racer or BodyKind.Supercar or BodyKind.Sports or BodyKind.Roadster or BodyKind.Buggy or BodyKind.Mini => 90f,
        _ => 100f,
    };

    /// <summary>Whether the engine sits behind the cabin (mid- and rear-engined kinds).</summary>
    public static bool EngineBehind(BodyKind kind) => kind is BodyKind.Supercar or BodyKind.Racer or BodyKind.Buggy;

    /// <param name="wheels">The four wheel pivots (front left, front right, rear left, rear right).</param>
    /// <param name="dented">The body and panel meshes that dent.</param>
    /// <param name="loose">The panels thrown off when the car is wrecked.</param>
    public static void Attach(CarDesign d, GameObject root, float clearance, Transform[] wheels, IEnumerable<MeshFilter> dented, IEnumerable<GameObject> loose)
    {
        var health = root.AddComponent<Health>();
        health.maxHealth = MaxHealth(d.Kind);
        health.disconnectOnDeath = [.. loose];

        // Sections two levels below the root: a holder, then one object per section.
        var holder = new GameObject("Damage Sections", root.Transform);
        float top = d.Height * 1.05f, hl = d.Length * 0.5f;
        Section<CarPart>(holder, "Body Section", CarPartKind.Body, new Vector3(0, top * 0.5f, 0), new Vector3(d.Width + 0.3f, top + 0.3f, d.Length + 0.3f));
        float bay = d.Length * 0.32f;
        float bayZ = EngineBehind(d.Kind) ? -hl + bay * 0.5f : hl - bay * 0.5f;
        Section<CarPartEngine>(holder, "Engine Section", CarPartKind.Engine, new Vector3(0, (clearance + d.Height * 0.7f) * 0.5f, bayZ), new Vector3(d.Width + 0.3f, d.Height * 0.7f - clearance + 0.3f, bay + 0.3f));
        var kinds = new[] { CarPartKind.WheelFL, CarPartKind.WheelFR, CarPartKind.WheelRL, CarPartKind.WheelRR };
        float r = d.WheelRadius;
        for (int i = 0; i < 4; i++)
        {
            // A corner box around the wheel that reaches out past the body side, where kerbs and walls strike it.
            var p = wheels[i].LocalPosition;
            float side = MathF.Sign(p.X);
            Section<CarPartWheel>(holder, kinds[i] + " Section", kinds[i], new Vector3(p.X + side * 0.15f, r, p.Z), new Vector3(0.9f, r * 2f + 0.3f, r * 2f + 0.5f));
        }

        var deform = root.AddComponent<MeshDeform>();
        deform.meshFilters = [.. dented];
        deform.seed = d.Id + 1;
        root.AddComponent<CarDamageEffects>();
    }

    private static T Section<T>(GameObject holder, string name, CarPartKind kind, Vector3 centre, Vector3 size) where T : CarPart, new()
    {
        var go = new GameObject(name, holder.Transform);
        var part = go.AddComponent<T>();
        part.part = kind;
        part.boxCenter = centre;
        part.boxSize = size;
        return part;
    }
}
