using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.world;

/// <summary>
/// Streams the small props placed under it: at creation they are sorted into square cells of
/// <see cref="squareSize"/> (one cell object each, named by its centre), and each frame one cell is
/// switched on or off by its distance to the player's car, so far props cost nothing. A prop
/// knocked loose into another cell moves over to that cell when its own is switched off.
/// </summary>
public sealed class DynamicObjects : Behaviour
{
    public float squareSize = 50f;
    public List<GameObject> zones = new();
    public Dictionary<(int x, int z), int> dZones = new();
    /// <summary>Next cell of the activation cycle.</summary>
    public int cur;

    /// <summary>The scene's prop streamer, or null; never created on demand.</summary>
    public static DynamicObjects? I => SceneSingleton<DynamicObjects>.Get();

    /// <summary>The cell of a world position: x and z over the cell size, each rounded to the nearest whole number, halves to even.</summary>
    public static (int x, int z) CellKey(Vector3 position, float squareSize) =>
        ((int)Math.Round(position.X / squareSize, MidpointRounding.ToEven),
         (int)Math.Round(position.Z / squareSize, MidpointRounding.ToEven));

    public Vector3 CellCentre((int x, int z) key) => new(squareSize * key.x, 0f, squareSize * key.z);

    // A scene may hold one streamer per track variant; the one shown is the scene's.
    protected override void OnEnable() => SceneSingleton<DynamicObjects>.Set(this);

    protected override void OnDisable() => SceneSingleton<DynamicObjects>.Release(this);

    protected override void Awake()
    {
        if (!(squareSize > 0f) || !float.IsFinite(squareSize))
        {
            Log.Warning($"Prop cells of {squareSize} m make no grid; using 50 m.");
            squareSize = 50f;
        }
        var order = new List<(int, int)>();
        var groups = new Dictionary<(int, int), List<Transform>>();
        foreach (var child in Transform.Children.ToArray())
        {
            var key = CellKey(child.Position, squareSize);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<Transform>();
                order.Add(key);
            }
            list.Add(child);
        }
        foreach (var key in order)
        {
            var c = CellCentre(key);
            var cell = new GameObject(string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", c.X, c.Y, c.Z), Transform);
            cell.Transform.Position = c;
            foreach (var prop in groups[key]) prop.SetParent(cell.Transform, true);
            dZones[key] = zones.Count;
            zones.Add(cell);
        }
    }

    protected override void OnDestroy() => SceneSingleton<DynamicObjects>.Release(this);

    protected override void Update()
    {
        var player = UtilityData.playerTransform;
        if (player == null || !player || zones.Count == 0) return;
        if (cur >= zones.Count) cur = 0;
        var cell = zones[cur];
        if (cell)
        {
            bool near = Vector3.Distance(cell.Transform.Position, player.Position) < 2f * squareSize;
            if (cell.ActiveSelf != near) cell.SetActive(near);
        }
        cur = cur + 1 >= zones.Count ? 0 : cur + 1;
    }

    /// <summary>Moves <paramref name="t"/> under the cell where it lies now, at the end of the frame; outside every cell, or in its own, it stays.</summary>
    public void ReassignObjectToZone(Transform? oldParent, Transform t)
    {
        if (!dZones.TryGetValue(CellKey(t.Position, squareSize), out int idx)) return;
        var cell = zones[idx];
        if (!cell || cell.Transform == oldParent) return;
        StartCoroutine(Reassign(t, cell.Transform));
    }

    public IEnumerator Reassign(Transform t, Transform nP)
    {
        yield return WaitForEndOfFrame.Instance;
        if (t && nP) t.SetParent(nP, true);
    }
}
