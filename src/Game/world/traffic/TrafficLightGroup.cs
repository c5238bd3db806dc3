using Ironlap.Engine.Core;
using Ironlap.Game.match.race;

namespace Ironlap.Game.world;

/// <summary>
/// Cycles groups of stop lines at a junction: one group green for its time, then every group red
/// for <see cref="switchTime"/> so the junction clears, then the next group green.
/// </summary>
public sealed class TrafficLightGroup : Behaviour
{
    public sealed class Group
    {
        public StopZone[] lights = [];
        public float activeFor = 10f;
        public float activeSince;
    }

    public Group[] groups = [];
    public int active;
    public float switchTime = 3f;

    protected override void Start()
    {
        if (groups.Length == 0)
        {
            Log.Error($"Traffic lights '{Name}' have no groups; they are switched off.");
            Enabled = false;
            return;
        }
        foreach (var g in groups)
            foreach (var l in g.lights)
                if (l != null) l.Red();
        active = 0;
        SetGreen(groups[0]);
    }

    protected override void Update()
    {
        var g = groups[active];
        float since = Time.GameTime - g.activeSince;
        if (since < g.activeFor) return;
        foreach (var l in g.lights)
            if (l != null) l.Red();
        if (since < g.activeFor + switchTime) return;
        active = (active + 1) % groups.Length;
        SetGreen(groups[active]);
    }

    private static void SetGreen(Group g)
    {
        foreach (var l in g.lights)
            if (l != null) l.Green();
        g.activeSince = Time.GameTime;
    }
}
