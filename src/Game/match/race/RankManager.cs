using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.match.race;

/// <summary>
/// The standings of a race: every racer sorted best first after every other frame update, at each lap
/// end and on request, with a place written into each racer twice a second.
/// </summary>
[ExecutionOrder(StepOrder.RaceStandings)]
public sealed class RankManager : Behaviour
{
    public static RankManager? I => SceneSingleton<RankManager>.Get();

    /// <summary>One racer's entry; also the standings order (<see cref="Compare"/>).</summary>
    public sealed class Ranker : IComparer<Ranker>
    {
        public Statistics? stats;
        public ProgressTracker? prog;
        /// <summary>Order the racer was found in; decides between racers that are otherwise level.</summary>
        public int index;

        /// <summary>Positive when <paramref name="x"/> is ahead of <paramref name="y"/>, negative when behind, 0 only for the same racer.</summary>
        public int Compare(Ranker? x, Ranker? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            if (x == null) return -1;
            if (y == null) return 1;
            int c = Standing(x, y);
            // Level racers keep the order they were found in, so the sort is a total order and stable.
            return c != 0 ? c : y.index.CompareTo(x.index);
        }

        private static int Standing(Ranker x, Ranker y)
        {
            if (RaceManager.I?._raceType == RaceManager.RaceType.SpeedTrap)
                return (x.stats?.speedRecord ?? 0f).CompareTo(y.stats?.speedRecord ?? 0f);
            if (x.stats != null && y.stats != null)
            {
                if (x.stats.finishedRace)
                    return y.stats.finishedRace ? y.stats.totalTimeCounter.CompareTo(x.stats.totalTimeCounter) : 1;
                if (y.stats.finishedRace) return -1;
                if (x.stats.lap != y.stats.lap) return x.stats.lap.CompareTo(y.stats.lap);
            }
            return (x.prog?.raceCompletion ?? 0f).CompareTo(y.prog?.raceCompletion ?? 0f);
        }
    }

    public List<Ranker> racerRanks = new();
    public List<Ranker> racerRanksUnsorted = new();
    public List<ProgressTracker> racerStats = new();
    public int totalRacers;
    public int currentRacers;
    public readonly Ranker m_ranker = new();

    /// <summary>Seconds between two writes of the places.</summary>
    public const float RankInterval = 0.5f;
    private float _nextRankAt = 0.1f;
    private Comparison<Ranker>? _bestFirst;

    protected override void Awake()
    {
        SceneSingleton<RankManager>.Set(this);
    }

    protected override void Start()
    {
        _nextRankAt = Time.GameTime + 0.1f;
    }

    protected override void OnDestroy()
    {
        SceneSingleton<RankManager>.Release(this);
    }

    /// <summary>Rebuilds the standings from the racers in the scene; a racer without a progress tracker is left out.</summary>
    public void RefreshRacerCount()
    {
        var all = FindObjectsOfType<Statistics>();
        racerRanks = new();
        racerRanksUnsorted = new();
        foreach (var s in all)
        {
            var pt = s.GetComponent<ProgressTracker>();
            if (pt == null) { Log.Warning($"Racer '{s.GameObject.Name}' has no progress tracker; it is left out of the standings."); continue; }
            if (!racerStats.Contains(pt)) racerStats.Add(pt);
        }
        racerStats.RemoveAll(static p => p == null || !p);
        totalRacers = racerStats.Count;
        currentRacers = 0;
        for (int i = 0; i < totalRacers; i++)
        {
            var pt = racerStats[i];
            var st = pt.GetComponent<Statistics>();
            if (st != null && !st.knockedOut) currentRacers++;
            racerRanks.Add(new Ranker());
            racerRanksUnsorted.Add(new Ranker { stats = st, prog = pt, index = i });
        }
        SortRanks();
    }

    /// <summary>Sorts the standings, best first.</summary>
    public void SortRanks()
    {
        if (racerRanks.Count != racerRanksUnsorted.Count) return;
        for (int i = 0; i < racerRanksUnsorted.Count; i++)
        {
            var r = racerRanks[i];
            var u = racerRanksUnsorted[i];
            r.stats = u.stats; r.prog = u.prog; r.index = u.index;
        }
        _bestFirst ??= (a, b) => m_ranker.Compare(b, a);
        racerRanks.Sort(_bestFirst);
    }

    /// <summary>Writes each racer's place from the last sort.</summary>
    public void SetCarRank()
    {
        for (int i = 0; i < racerRanks.Count; i++)
            if (racerRanks[i].stats is { } s) s.rank = i + 1;
    }

    /// <summary>Place of <paramref name="s"/> in the last sort, from 1; 0 when it is not racing here.</summary>
    public int PlaceOf(Statistics s)
    {
        for (int i = 0; i < racerRanks.Count; i++)
            if (ReferenceEquals(racerRanks[i].stats, s)) return i + 1;
        return 0;
    }

    /// <summary>Place of <paramref name="s"/> among the racers still running, from 1; 0 when it is out or absent.</summary>
    public int RunningPlaceOf(Statistics s)
    {
        int place = 0;
        foreach (var r in racerRanks)
        {
            if (r.stats == null || r.stats.knockedOut) continue;
            place++;
            if (ReferenceEquals(r.stats, s)) return place;
        }
        return 0;
    }

    /// <summary>The last racer of the last sort that is still running.</summary>
    public Statistics? LastRunning()
    {
        for (int i = racerRanks.Count - 1; i >= 0; i--)
            if (racerRanks[i].stats is { knockedOut: false } s && s) return s;
        return null;
    }

    protected override void Update()
    {
        float t = Time.GameTime;
        if (t < _nextRankAt) return;
        _nextRankAt = t + RankInterval;
        SetCarRank();
    }

    protected override void LateUpdate()
    {
        if (RaceManager.I is { startedReplay: true }) return;
        SortRanks();
    }
}
