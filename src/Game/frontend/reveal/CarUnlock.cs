using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.world;

namespace Ironlap.Game.frontend;

/// <summary>
/// The car reveal: a ring of closed containers spins up and down along a curve, then stops; the
/// container nearest the marker bursts open, the others drop away, a random car stands inside, and
/// the follow camera turns to it. Without containers or cars there is nothing to reveal (logged).
/// </summary>
public sealed class CarUnlock : Behaviour
{
    public int numObjects = 12;
    public float radius = 12f;
    public GameObject? containerTemplate;
    public float timeUntilUnlock = 5f;
    public float timer;
    public RotateAround? rotator;
    public AnimationCurve rotationSpeedCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);
    public float maxRotationSpeed = 3f;
    public bool inProgress;
    public List<Transform> containers = new();
    public Transform? unlockClosest;
    public List<GameObject> cars = new();
    public SmoothFollow? followCamera;
    /// <summary>The container that was opened, once the reveal is over.</summary>
    public Transform? opened;
    public GameObject? revealedCar;

    public static CarUnlock? I => SceneSingleton<CarUnlock>.Get(includeInactive: true);

    /// <summary>Whether there is a container to open and a car to show.</summary>
    public bool CanReveal => containers.Count > 0 && cars.Count > 0;

    protected override void Awake() => SceneSingleton<CarUnlock>.Claim(this);
    protected override void OnDestroy() => SceneSingleton<CarUnlock>.Release(this);

    protected override void Start()
    {
        var c = Transform.Position;
        if (containerTemplate != null)
            for (int i = 0; i < numObjects; i++)
            {
                var go = EngineObject.Instantiate(containerTemplate);
                go.SetActive(true);
                go.Transform.SetPositionAndRotation(RandomCircle(c, radius, 30f * i), Quaternion.Identity);
                go.Transform.LookAt(c);
                go.Transform.SetParent(Transform, true);
                containers.Add(go.Transform);
            }
        if (containerTemplate != null) containerTemplate.SetActive(false);
        rotator ??= GetComponent<RotateAround>();
        if (rotator != null) rotator.rotationSpeed = 0f;
        timer = 0f;
        if (!CanReveal) Log.Warning($"The reveal has {containers.Count} containers and {cars.Count} cars; there is nothing to reveal.");
    }

    /// <summary>A point of the ring round <paramref name="c"/> at <paramref name="a"/> degrees.</summary>
    public static Vector3 RandomCircle(Vector3 c, float r, float a) =>
        new(c.X + r * MathF.Sin(a * Mathf.Deg2Rad), c.Y, c.Z + r * MathF.Cos(a * Mathf.Deg2Rad));

    public void InitUnlock()
    {
        if (!CanReveal) { Log.Warning("Nothing to reveal: no containers or no cars."); return; }
        inProgress = true;
        timer = timeUntilUnlock;
    }

    protected override void Update()
    {
        if (!inProgress) return;
        if (timer <= 0f) { Unlock(); return; }
        float length = Math.Max(timeUntilUnlock, 1e-4f);
        if (rotator != null) rotator.rotationSpeed = rotationSpeedCurve.Evaluate((length - timer) / length) * maxRotationSpeed;
        timer -= Time.DeltaTime;
    }

    /// <summary>The container nearest <paramref name="marker"/>; the earlier one on a tie; −1 when there is none.</summary>
    public static int Nearest(IReadOnlyList<Transform> list, Vector3 marker)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            float d = Vector3.DistanceSquared(list[i].Position, marker);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private void Unlock()
    {
        if (rotator != null) rotator.rotationSpeed = 0f;
        inProgress = false;
        int k = Nearest(containers, unlockClosest?.Position ?? Transform.Position);
        if (k < 0 || cars.Count == 0) return;
        var chosen = containers[k];
        containers.RemoveAt(k);
        foreach (var other in containers)
        {
            var rb = other.GameObject.GetComponent<Rigidbody>() ?? other.GameObject.AddComponent<Rigidbody>();
            rb.Velocity = new Vector3(0f, -5f * GameRandom.Value, 0f);
        }
        if (chosen.GameObject.GetComponent<UnlockContainer>() is { } box)
        {
            var centre = chosen.Position + new Vector3(0f, 2f, 0f);
            foreach (var wall in box.walls)
            {
                if (wall == null) continue;
                wall.Transform.SetParent(null, true);
                var rb = wall.GetComponent<Rigidbody>() ?? wall.AddComponent<Rigidbody>();
                rb.AddExplosionForce(1000f, centre, 30f, 1f);
                Destroy(wall, 2f);
            }
            var car = cars[GameRandom.Range(0, cars.Count)];
            car.Transform.SetParent(chosen, false);
            car.Transform.LocalPosition = box.carOffset;
            car.Transform.LocalRotation = Quat.Euler(box.carRotation);
            car.SetActive(true);
            revealedCar = car;
        }
        opened = chosen;
        if (followCamera != null) followCamera.target = chosen;
    }
}
