using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>A match manager that only records what the damage tells it.</summary>
public sealed class MatchStub : Behaviour, IMatchCarHost
{
    public bool race;
    public float dealt;
    public int credits;
    public readonly List<GameObject> wrecks = new();
    public float resetHeight => -100f;
    public IReadOnlyList<Transform?> spawnpoints => [];
    public bool RespawnRacer(ZKV_CarControllerV3 car) => false;
    public void DestroyedCar(GameObject car, bool player) => wrecks.Add(car);
    public bool isRace => race;
    public void PlayerDealtDamage(float damage) { dealt += damage; credits++; }
}

/// <summary>
/// Bare cars for damage tests: a root with its info, health and collision handling and a body
/// section two levels down, posed and moving as the test says; no physics, so the speeds stay put.
/// </summary>
public static class DamageKit
{
    public static CarCollision Car(string name, Vector3 at, float yaw, Vector3 velocity, bool player = false,
        float maxHealth = 100f, float strength = 1f)
    {
        var root = new GameObject(name) { Tag = player ? Tags.Player : Tags.Untagged };
        root.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        var info = root.AddComponent<CarInfo>();
        info.carStrength = strength;
        var h = root.AddComponent<Health>();
        h.maxHealth = maxHealth;
        h.curHealth = maxHealth;
        var holder = new GameObject("Sections", root.Transform);
        var body = new GameObject("Body Section", holder.Transform).AddComponent<CarPart>();
        body.part = CarPartKind.Body;
        body.boxSize = new Vector3(2f, 1.5f, 4.5f);
        body.boxCenter = new Vector3(0f, 0.75f, 0f);
        var cc = root.AddComponent<CarCollision>();
        cc.lastVelocity = velocity;
        cc.lastPosition = at;
        cc.lastRotation = root.Transform.Rotation;
        return cc;
    }

    public static CarPart Section(CarCollision car, string name, Vector3 centre, Vector3 size)
    {
        var holder = car.Transform.Find("Sections")!;
        var p = new GameObject(name, holder).AddComponent<CarPart>();
        p.boxCenter = centre;
        p.boxSize = size;
        car.carParts = [.. car.GetComponentsInChildren<CarPart>(true)];
        return p;
    }

    /// <summary>A report by <paramref name="reporter"/> of touching <paramref name="other"/> at <paramref name="point"/>.</summary>
    public static CarContact Report(CarCollision reporter, GameObject other, float relativeSpeed, Vector3 point)
    {
        var r = new CarContact(other, other.Transform.Root, relativeSpeed, point, Vector3.UnitZ);
        reporter.lastCollision = r;
        return r;
    }

    /// <summary>Both cars report their contact, as the physics world does for a car-to-car touch.</summary>
    public static void Touch(CollisionManager cm, CarCollision a, CarCollision b, float relativeSpeed, Vector3 point)
    {
        cm.AddCollision(Report(a, b.GameObject, relativeSpeed, point), a);
        cm.AddCollision(Report(b, a.GameObject, relativeSpeed, point), b);
    }

    public static float Hp(CarCollision c) => c.health!.curHealth;
}
