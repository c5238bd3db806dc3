using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Navigation;
using Ironlap.Game.data;

namespace Ironlap.Game.match.race;

/// <summary>
/// How far along the circuit a racer is: a progress point that follows the car along the route, a
/// look-ahead target in front of it that the lap and wrong-way logic (and the computer drivers) measure
/// against, the point a respawn puts the car back on, and the share of the race distance covered.
/// </summary>
[ExecutionOrder(StepOrder.RaceProgress)]
public sealed class ProgressTracker : Behaviour
{
    public WaypointCircuit? circuit;
    public float lookAheadForTargetOffset = 20f;
    public float lookAheadForTargetFactor = 0.1f;
    public float lookAheadForSpeedOffset = 20f;
    public float lookAheadForSpeedFactor = 0.5f;
    public Transform? target;
    public Statistics? myStats;
    public float progressDistance;
    public float raceCompletion;
    public Vector3 lastPosition;
    public float speed;
    public RoutePoint progressPoint;

    public void Init()
    {
        var rm = RaceManager.I;
        target = new GameObject(GameObject.Name + "_ProgressTracker").Transform;
        circuit = rm?.circuit;
        myStats = GetComponent<Statistics>();
        if (myStats != null) myStats.target = target;
        lastPosition = Transform.Position;
        // A car on the grid stands behind the line: its progress starts below 0, not a lap ahead.
        if (circuit != null && circuit.Length > 0f)
        {
            float d = circuit.NearestDistance(Transform.Position);
            progressDistance = d > circuit.Length * 0.5f ? d - circuit.Length : d;
        }
        Place();
    }

    protected override void Update()
    {
        var rm = RaceManager.I;
        if (rm == null || circuit == null || target == null) return;
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        if (dt > 0f)
        {
            float blend = MathF.Min(1f, dt);
            speed += (Vector3.Distance(lastPosition, pos) / dt - speed) * blend;
        }
        Place();

        progressPoint = circuit.GetRoutePoint(progressDistance);
        var delta = progressPoint.Position - pos;
        float dot = Vector3.Dot(delta, progressPoint.Direction);
        if (dot < 0f) progressDistance += delta.Length() * 0.5f;
        else if (dot > 5f) progressDistance -= delta.Length() * 0.5f;

        float l = circuit.Length;
        if (myStats != null && !myStats.finishedRace)
            progressDistance = Math.Clamp(progressDistance, myStats.lap - l, myStats.lap * l);
        lastPosition = pos;

        if (myStats == null || myStats.knockedOut) return;
        if (myStats.finishedRace) { raceCompletion = 100f; return; }
        raceCompletion = Completion(progressDistance, l, rm.totalLaps);
    }

    /// <summary>Share of <paramref name="laps"/> laps of a loop of length <paramref name="length"/> covered, in percent, two decimals.</summary>
    public static float Completion(float progress, float length, int laps)
    {
        if (!(length > 0f) || laps < 1) return 0f;
        return (float)Math.Round(progress / ((double)length * laps) * 100.0, 2, MidpointRounding.ToEven);
    }

    private void Place()
    {
        if (circuit == null || target == null) return;
        target.Position = circuit.GetRoutePosition(progressDistance + lookAheadForTargetOffset + speed * lookAheadForTargetFactor);
        var dir = circuit.GetRouteDirection(progressDistance + lookAheadForSpeedOffset + speed * lookAheadForSpeedFactor);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
    }

    public Vector3 GetRespawnPosition() => circuit?.GetRoutePosition(progressDistance) ?? Transform.Position;

    public Vector3 GetRespawnLookAtPosition() => circuit?.GetRoutePosition(progressDistance + 0.1f) ?? Transform.Position + Transform.Forward;

    protected override void OnDestroy()
    {
        if (target != null && target.GameObject) Destroy(target.GameObject);
    }
}
