using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.world;

/// <summary>
/// Creates the traffic from its templates on the nodes under its object (or under
/// <see cref="nodeRoot"/>), drives every walker from one loop each frame, and hides the bodies of
/// far cars, five slots a frame. The number of cars follows the graphics quality.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public Template[] templates = [];
    /// <summary>Cars before quality scaling.</summary>
    public int amount;
    /// <summary>Scale of <see cref="amount"/> at Low (x), Medium (y) and High (z).</summary>
    public Vector3 graphicsFactors = Vector3.One;
    public PathWalker?[] cars = [];
    public int cur;
    public float hideDistance = 200f;
    /// <summary>Where the nodes are found; the spawner's own object when unset.</summary>
    public Transform? nodeRoot;
    /// <summary>Nodes closer than this to the player are not used to put a car on.</summary>
    public float playerClearance = 40f;
    /// <summary>Spacing kept from other cars when placing one.</summary>
    public float placeSpacing = 10f;

    public Node[] nodes = [];
    /// <summary>A wreck farther than this from the player for <see cref="wreckClearTime"/> seconds is cleared and its slot gets a fresh car.</summary>
    public float wreckClearDistance = 60f, wreckClearTime = 20f;

    private readonly List<(GameObject wreck, int slot, float unseen)> _wrecks = new();
    private bool _started;
    private int _wreckCursor;

    protected override void Start()
    {
        nodes = [.. (nodeRoot ?? Transform).GetComponentsInChildren<Node>()];
        foreach (var node in nodes) node.Validate();
        nodes = Array.FindAll(nodes, static x => x.HasWayOn);
        if (nodes.Length == 0)
        {
            Log.Error($"Traffic spawner '{Name}' has no traffic nodes; it is switched off.");
            Enabled = false;
            return;
        }
        var quality = Utility.Exists ? Utility.I.graphicsQuality : GraphicsQuality.None;
        amount = ScaledAmount(amount, graphicsFactors, quality);
        cars = new PathWalker?[Math.Max(0, amount)];
        if (templates.Length == 0)
        {
            if (amount > 0) Log.Warning($"Traffic spawner '{Name}' has no car templates; no traffic.");
            return;
        }
        for (int i = 0; i < cars.Length; i++) Spawn(i);
        _started = true;
    }

    /// <summary><paramref name="amount"/> scaled for a quality level, halves rounded to even; UltraLow and None leave it as it is.</summary>
    public static int ScaledAmount(int amount, Vector3 factors, GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => Mathf.RoundToInt(factors.X * amount),
        GraphicsQuality.Medium => Mathf.RoundToInt(factors.Y * amount),
        GraphicsQuality.High => Mathf.RoundToInt(factors.Z * amount),
        _ => amount,
    };

    protected override void Update()
    {
        for (int i = 0; i < cars.Length; i++)
        {
            var w = cars[i];
            if (w == null || !w) { cars[i] = null; continue; }
            if (!w.Enabled || !w.GameObject.ActiveInHierarchy) continue;
            w.UpdateManual();
        }
        var player = UtilityData.playerTransform;
        if (player == null || !player || cars.Length == 0) return;
        var pp = player.Position;
        ClearWrecks(pp);
        for (int k = 0; k < 5; k++)
        {
            if (cur >= cars.Length) cur = 0;
            var w = cars[cur];
            cur++;
            if (w == null || !w || w.meshR == null) continue;
            bool near = Vector3.Distance(w.Transform.Position, pp) < hideDistance;
            if (w.meshR.Enabled != near) w.meshR.Enabled = near;
        }
    }

    /// <summary>Notes a car left as a wreck in its slot, so the slot can have a fresh car once the wreck is out of sight.</summary>
    public void Wrecked(PathWalker walker)
    {
        int slot = Array.IndexOf(cars, walker);
        if (slot < 0) return;
        cars[slot] = null;
        _wrecks.Add((walker.GameObject, slot, 0f));
    }

    /// <summary>Looks at one wreck a frame; one long out of the player's sight goes, and a fresh car takes its slot.</summary>
    private void ClearWrecks(Vector3 player)
    {
        if (_wrecks.Count == 0) return;
        if (_wreckCursor >= _wrecks.Count) _wreckCursor = 0;
        var (wreck, slot, unseen) = _wrecks[_wreckCursor];
        if (wreck == null || !wreck) { _wrecks.RemoveAt(_wreckCursor); return; }
        float far = Vector3.Distance(wreck.Transform.Position, player) >= wreckClearDistance ? unseen + Time.DeltaTime * _wrecks.Count : 0f;
        if (far < wreckClearTime || templates.Length == 0 || cars[slot] != null)
        {
            _wrecks[_wreckCursor] = (wreck, slot, far);
            _wreckCursor++;
            return;
        }
        _wrecks.RemoveAt(_wreckCursor);
        EngineObject.Destroy(wreck);
        Spawn(slot);
    }

    private void Spawn(int slot)
    {
        var template = templates[GameRandom.Range(0, templates.Length)];
        var go = template.Instantiate(null);
        go.Name = "TrafficVehicle" + slot;
        var walker = go.GetComponent<PathWalker>();
        if (walker == null)
        {
            Log.Warning($"Traffic template '{template.Name}' carries no walker; slot {slot} stays empty.");
            EngineObject.Destroy(go);
            return;
        }
        cars[slot] = walker;
        walker.spawner = this;
        walker.Setup(FreeNode(_started ? playerClearance : playerClearance * 0.25f));
        if (go.GetComponent<MeshesToSkinnedMesh>() is { } skin) walker.meshR = skin.CombineMeshes();
    }

    /// <summary>Puts a walker back on the graph on a free node out of the player's sight.</summary>
    public void Relocate(LaneWalker walker) => walker.PlaceOn(FreeNode(playerClearance, walker));

    /// <summary>
    /// A node at least <paramref name="clearance"/> from the player with no other car within
    /// <see cref="placeSpacing"/>; after a few tries the roomiest one seen.
    /// </summary>
    public Node FreeNode(float clearance, PathWalker? except = null)
    {
        var player = UtilityData.playerTransform;
        Node best = nodes[GameRandom.Range(0, nodes.Length)];
        float bestRoom = -1f;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            var node = attempt == 0 ? best : nodes[GameRandom.Range(0, nodes.Length)];
            var p = node.position;
            if (player != null && player && Vector3.Distance(p, player.Position) < clearance) continue;
            float room = float.MaxValue;
            foreach (var w in cars)
            {
                if (w == null || !w || w == except) continue;
                room = MathF.Min(room, Vector3.Distance(w.Transform.Position, p));
            }
            if (room >= placeSpacing) return node;
            if (room > bestRoom) { bestRoom = room; best = node; }
        }
        return best;
    }
}
