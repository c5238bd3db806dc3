using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Navigation;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.race;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.race;

/// <summary>
/// A small race fixture: a flat floor and a ring of four path nodes 50 m from the middle, the finish
/// line 10 m before node 0, a grid in the last quarter, a speed trap and two time checkpoints; the
/// race manager, standings and display of a real race. Cars are driven by <see cref="Follower"/>; the
/// opponents' own race drivers are switched off unless the layout keeps them.
/// </summary>
public static class RaceRing
{
    public const float Radius = 50f;
    public const float FinishBefore = 10f;

    public sealed record Layout(int Spawns = 6, int Nodes = 4, bool Path = true, int? Opponents = 0, float TimeToAdd = 10f, bool Drivers = false);

    /// <summary>The route the nodes make, for placing things along it (same points as the race's).</summary>
    public static Vector3[] NodePoints(int nodes)
    {
        var pts = new Vector3[nodes];
        for (int i = 0; i < nodes; i++)
        {
            float a = i / (float)nodes * MathF.Tau;
            pts[i] = new Vector3(MathF.Sin(a) * Radius, 0.5f, MathF.Cos(a) * Radius);
        }
        return pts;
    }

    private static void Build(Layout l)
    {
        var floor = new GameObject("Floor") { Layer = Layers.Ground };
        var fc = floor.AddComponent<BoxCollider>();
        fc.Center = new Vector3(0, -0.5f, 0);
        fc.Size = new Vector3(400, 1, 400);

        var loader = new GameObject("Tracks").AddComponent<TrackLoader>();
        var root = new GameObject("Ring");
        var route = new GameObject("Route Helper").AddComponent<WaypointCircuit>();
        route.Rebuild(NodePoints(Math.Max(l.Nodes, 4)));
        float loopLength = route.Length;

        Transform? path = null;
        if (l.Path)
        {
            path = new GameObject("Path", root.Transform).Transform;
            var pts = NodePoints(l.Nodes);
            for (int i = 0; i < l.Nodes; i++) new GameObject($"Node {i}", path).Transform.Position = pts[i];
        }
        if (l.Spawns > 0)
        {
            var grid = new GameObject("Grid", root.Transform);
            grid.AddComponent<Spawnpoints>();
            for (int i = 0; i < l.Spawns; i++)
            {
                var p = route.GetRoutePoint(loopLength - 20f - 8f * (i / 2));
                var right = new Vector3(p.Direction.Z, 0f, -p.Direction.X);
                var slot = new GameObject($"Slot {i}", grid.Transform);
                slot.Transform.SetPositionAndRotation(p.Position + right * (i % 2 == 0 ? -2.5f : 2.5f) + Vector3.UnitY * 0.2f,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(p.Direction.X, p.Direction.Z)));
            }
        }
        Trigger(root.Transform, "FinishLine", route.GetRoutePoint(loopLength - FinishBefore)).Tag = Tags.FinishLine;
        var checkpoints = new GameObject("Checkpoints", root.Transform);
        checkpoints.AddComponent<CheckpointContainer>();
        Trigger(checkpoints.Transform, "SpeedTrap 1", route.GetRoutePoint(loopLength * 0.5f)).AddComponent<Checkpoint>().checkpointType = Checkpoint.CheckpointType.Speedtrap;
        foreach (float at in (float[])[0.25f, 0.6f])
        {
            var cp = Trigger(checkpoints.Transform, $"TimeCheckpoint {at}", route.GetRoutePoint(loopLength * at)).AddComponent<Checkpoint>();
            cp.checkpointType = Checkpoint.CheckpointType.TimeCheckpoint;
            cp.timeToAdd = l.TimeToAdd;
        }
        EngineObject.Destroy(route.GameObject);
        loader.tracks = [new Track { parts = [root], pathContainer = path, checkpointContainer = checkpoints.Transform, name = "Ring", namech = "环" }];

        new GameObject("Rank Manager").AddComponent<RankManager>();
        MatchUiContent.CreateRaceDisplay(null);
        var rm = new GameObject("Race Manager").AddComponent<RaceManager>();
        rm.opponentsOverride = l.Opponents;
    }

    private static GameObject Trigger(Transform parent, string name, RoutePoint at)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Triggers };
        go.Transform.SetPositionAndRotation(at.Position + Vector3.UnitY * 1.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(at.Direction.X, at.Direction.Z)));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 5f, 2f);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>A game in the ring fixture with the race type and laps given, after its first frame.</summary>
    public static HeadlessGame Start(RaceManager.RaceType type, int laps = 3, Layout? layout = null, ulong seed = 1)
    {
        var game = new HeadlessGame("TestGround", seed, matchParameters: () =>
        {
            UtilityData.sceneMode = SceneMode.Racing;
            UtilityData.raceType = (int)type;
            UtilityData.laps = laps;
        });
        var l = layout ?? new Layout();
        game.Ctx.Scenes.Register("RaceRing", _ => Build(l));
        game.Ctx.Scenes.LoadScene("RaceRing");
        game.Step(2);
        if (!l.Drivers)
            foreach (var d in EngineObject.FindObjectsOfType<OpponentControl>()) d.Enabled = false;
        return game;
    }

    /// <summary>Seconds from the first frame to the release of the cars.</summary>
    public static float ReleaseAt => GameManagerBase.FadeSeconds + 4.1f;

    /// <summary>Every racer, the player first.</summary>
    public static List<Statistics> Racers(HeadlessGame game)
    {
        EngineContext.MakeCurrent(game.Ctx);
        var all = EngineObject.FindObjectsOfType<Statistics>();
        return all.OrderBy(s => s.isPlayer || s.GameObject.CompareTag(Tags.Player) ? 0 : 1).ThenBy(s => s.GameObject.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>Puts a follower on <paramref name="racer"/> driving at <paramref name="speed"/> m/s.</summary>
    public static Follower Drive(Statistics racer, float speed, float lateral = 0f)
    {
        var f = racer.GameObject.GetComponent<Follower>() ?? racer.GameObject.AddComponent<Follower>();
        f.speed = speed;
        f.lateral = lateral;
        return f;
    }
}

/// <summary>
/// Drives a racer along the race's route for a test: each physics step it moves on at <see cref="speed"/>
/// (m/s, negative backs along the route) at a fixed side offset, facing along the route or, with
/// <see cref="reversed"/>, against it. The car's own physics still runs; its pose and velocity are set.
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class Follower : Behaviour
{
    public float speed;
    public float lateral;
    public bool reversed;
    public float distance = float.NaN;
    private Rigidbody? _rb;
    private float _height;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        _height = Transform.Position.Y;
    }

    protected override void FixedUpdate()
    {
        var rm = RaceManager.I;
        var c = rm?.circuit;
        if (rm == null || c == null || !rm.raceStarted || _rb == null) return;
        if (float.IsNaN(distance))
        {
            distance = c.NearestDistance(Transform.Position);
            var p0 = c.GetRoutePoint(distance);
            lateral = Vector3.Dot(Transform.Position - p0.Position, new Vector3(p0.Direction.Z, 0f, -p0.Direction.X));
        }
        distance += speed * Time.DeltaTime;
        var p = c.GetRoutePoint(distance);
        var right = new Vector3(p.Direction.Z, 0f, -p.Direction.X);
        var pos = p.Position + right * lateral;
        pos.Y = _height;
        var face = reversed ? -p.Direction : p.Direction;
        Transform.SetPositionAndRotation(pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(face.X, face.Z)));
        _rb.Velocity = p.Direction * speed;
        _rb.AngularVelocity = Vector3.Zero;
    }
}
