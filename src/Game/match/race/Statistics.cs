using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match.race;

/// <summary>
/// One racer's race: the path nodes passed in order, laps at the finish line, time checkpoints and
/// speed traps, the lap and race timers and their texts, the wrong-way warning, putting an overturned
/// car back on the circuit, and the end of its race.
/// </summary>
[ExecutionOrder(StepOrder.RaceStatistics)]
public sealed class Statistics : Behaviour
{
    public int rank;
    public int lap;
    public int checkpoint;
    public string prevLapTime = "";
    private string? _lapText = "", _totalText = "";
    /// <summary>This lap's time as the display writes it; formatted only when read, so a field of twelve racers makes no strings a frame.</summary>
    public string currentLapTime { get => _lapText ??= Format(actualLapTimeCounter); set => _lapText = value; }
    /// <summary>The race time so far as the display writes it, formatted when read.</summary>
    public string totalRaceTime { get => _totalText ??= Format(totalTimeCounter); set => _totalText = value; }
    public float lapTimeCounter;
    public float totalTimeCounter;
    public float actualLapTimeCounter;
    public float currentBestTime;
    public float registerDistance = 10f;
    public float reviveTimer, wrongwayTimer;
    public Transform? target;
    public int currentNodeNumber;
    public List<Transform> path = new();
    public List<bool> passednodes = new();
    public List<Checkpoint> checkpoints = new();
    public List<bool> passedcheckpoints = new();
    public bool finishedRace, knockedOut, goingWrongway, passedAllNodes;
    public float speedRecord;
    public bool isPlayer;
    public ZKV_CarControllerV3? carController;
    public bool speedTrapCheckEnd;
    public float speedTrapWaitFor, speedTrapPlayerFinished;

    /// <summary>Seconds of continuous wrong-way driving before the warning shows.</summary>
    public const float WrongWayDelay = 1f;
    /// <summary>Seconds overturned before the car is put back on the circuit.</summary>
    public const float ReviveDelay = 5f;

    private static bool Chinese => LanguageManager.mLanguage == Language.Chinese;

    public void Init()
    {
        var rm = RaceManager.I;
        if (rm == null) { Enabled = false; return; }
        path = new List<Transform>(rm.pathNodes);
        passednodes = new List<bool>(new bool[path.Count]);
        checkpoints = new List<Checkpoint>();
        if (rm.checkpointContainer != null)
        {
            string? wanted = rm._raceType switch
            {
                RaceManager.RaceType.SpeedTrap => "SpeedTrap",
                RaceManager.RaceType.Checkpoints => "TimeCheckpoint",
                _ => null,
            };
            if (wanted != null)
            {
                var all = new List<Transform>();
                Spawnpoints.Collect(rm.checkpointContainer, all);
                foreach (var t in all)
                    if (t.GameObject.Name.Contains(wanted, StringComparison.Ordinal) && t.GameObject.GetComponent<Checkpoint>() is { } cp)
                        checkpoints.Add(cp);
            }
        }
        passedcheckpoints = new List<bool>(new bool[checkpoints.Count]);
        lap = 1;
        if (rm._raceType == RaceManager.RaceType.Checkpoints) lapTimeCounter = rm.initialCheckpointTime;
        carController = GetComponent<ZKV_CarControllerV3>();
    }

    protected override void Start()
    {
        isPlayer = GameObject.CompareTag(Tags.Player);
        if (isPlayer) RaceManager.I?.ui?.SetLastLap(prevLapTime);
    }

    protected override void Update()
    {
        var rm = RaceManager.I;
        if (rm == null || knockedOut) return;
        float dt = Time.DeltaTime;

        if (speedTrapCheckEnd && Time.GameTime - speedTrapPlayerFinished > speedTrapWaitFor)
        {
            speedTrapCheckEnd = false;
            FinishRace();
        }

        if (path.Count > 0 && target != null)
        {
            int guard = path.Count;
            while (guard-- > 0 && System.Numerics.Vector3.Distance(path[currentNodeNumber].Position, target.Position) <= registerDistance)
            {
                passednodes[currentNodeNumber] = true;
                currentNodeNumber = (currentNodeNumber + 1) % path.Count;
                if (currentNodeNumber == 0) break;
            }
            passedAllNodes = passednodes[^1];
        }

        if (rm.raceStarted && !finishedRace)
        {
            switch (rm._raceType)
            {
                case RaceManager.RaceType.Checkpoints:
                    lapTimeCounter -= dt;
                    if (lapTimeCounter <= 0f)
                    {
                        lapTimeCounter = 0f;
                        rm.KnockoutRacer(GameObject);
                        return;
                    }
                    break;
                case RaceManager.RaceType.Elimination: break;
                default: lapTimeCounter += dt; break;
            }
            totalTimeCounter += dt;
            actualLapTimeCounter += dt;
        }
        _lapText = null;
        _totalText = null;

        goingWrongway = wrongwayTimer >= WrongWayDelay;
        float speed = carController?.speed ?? 0f;
        if (target != null && IsWrongWay(target.EulerAngles.Y, Transform.EulerAngles.Y, speed)) wrongwayTimer += dt;
        else wrongwayTimer = 0f;

        float roll = Transform.LocalEulerAngles.Z % 360f;
        if (roll < 0f) roll += 360f;
        bool overturned = (roll > 80f && roll < 280f) || (rm.forceWrongwayRespawn && goingWrongway);
        if (overturned)
        {
            reviveTimer += dt;
            if (reviveTimer >= ReviveDelay)
            {
                reviveTimer = 0f;
                if (GetComponent<ProgressTracker>() is { } pt) rm.RespawnRacer(GameObject, pt, 3f);
            }
        }
        else reviveTimer = 0f;
    }

    /// <summary>
    /// Driving against the route: the shortest turn from the route's heading to the car's is at least
    /// 120 degrees either way, at more than 5 km/h.
    /// </summary>
    public static bool IsWrongWay(float routeHeading, float carHeading, float speed)
    {
        float d = (carHeading - routeHeading) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return MathF.Abs(d) >= 120f && speed > 5f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (knockedOut) return;
        var go = other.GameObject;
        if (go.CompareTag(Tags.FinishLine))
        {
            if (passedAllNodes) NewLap();
            return;
        }
        if (go.GetComponent<Checkpoint>() is not { } cp) return;
        int i = checkpoints.IndexOf(cp);
        if (i < 0 || passedcheckpoints[i]) return;
        passedcheckpoints[i] = true;
        RegisterCheckpoint(cp.checkpointType, cp.timeToAdd);
    }

    public void NewLap()
    {
        var rm = RaceManager.I;
        if (rm == null) return;
        var ranks = RankManager.I;
        ranks?.SortRanks();
        prevLapTime = currentLapTime;
        if (isPlayer) rm.ui?.SetLastLap(prevLapTime);

        if (rm._raceType == RaceManager.RaceType.LapKnockout && ranks != null)
        {
            // From the sort just made, never from places written up to half a second ago.
            int place = ranks.RunningPlaceOf(this);
            if (place > 0 && place == ranks.currentRacers - 1 && ranks.LastRunning() is { } last && !ReferenceEquals(last, this))
                rm.KnockoutRacer(last.GameObject);
        }

        for (int i = 0; i < passednodes.Count; i++) passednodes[i] = false;
        for (int i = 0; i < passedcheckpoints.Count; i++) passedcheckpoints[i] = false;
        passedAllNodes = false;

        if (rm._raceType == RaceManager.RaceType.TimeTrial)
        {
            // Crossing the line on the way to the start is not a lap.
            if (!rm.raceStarted) return;
            GhostStep(rm, lapTimeCounter);
            if (isPlayer) rm.ui?.ShowRaceInfo(Chinese ? "新的一圈" : "New Lap", 2f);
            lap++;
        }
        else if (lap < rm.totalLaps)
        {
            lap++;
            if (isPlayer)
                rm.ui?.ShowRaceInfo(lap == rm.totalLaps ? (Chinese ? "最后一圈!" : "Final Lap!") : (Chinese ? "新的一圈" : "New Lap"), 2f);
        }
        else if (!knockedOut && !finishedRace && rm._raceType != RaceManager.RaceType.Elimination)
        {
            if (rm._raceType == RaceManager.RaceType.SpeedTrap) FinishRace(20f);
            else FinishRace();
        }
        actualLapTimeCounter = 0f;
        lapTimeCounter = 0f;
    }

    /// <summary>
    /// A time trial's lap end, before the lap number grows: a first or faster lap becomes the best and
    /// the new ghost drives it; after a slower lap the new ghost drives the best lap again; a lap as fast
    /// as the best leaves the ghost driving. The recorder then starts the next lap empty.
    /// </summary>
    public void GhostStep(RaceManager rm, float t)
    {
        var ghost = GetComponent<GhostVehicle>();
        if (lap == 1 || t < currentBestTime)
        {
            currentBestTime = t;
            ghost?.CacheValues();
            if (ghost != null) rm.CreateGhostVehicle(GameObject);
        }
        else if (t > currentBestTime)
        {
            ghost?.UseCachedValues();
            if (ghost != null) rm.CreateGhostVehicle(GameObject);
        }
        ghost?.ClearValues();
    }

    /// <summary>Ends this racer's race now; the player's place comes from a sort made now.</summary>
    public void FinishRace()
    {
        finishedRace = true;
        var rm = RaceManager.I;
        if (isPlayer && rm != null)
        {
            var ranks = RankManager.I;
            ranks?.SortRanks();
            rm.EndRace(ranks?.PlaceOf(this) ?? rank);
        }
        AIMode();
    }

    /// <summary>Marks the racer finished now and ends its race <paramref name="waitFor"/> seconds later.</summary>
    public void FinishRace(float waitFor)
    {
        finishedRace = true;
        speedTrapCheckEnd = true;
        speedTrapWaitFor = waitFor;
        speedTrapPlayerFinished = Time.GameTime;
    }

    public void RegisterCheckpoint(Checkpoint.CheckpointType type, float timeAdd)
    {
        if (finishedRace || knockedOut) return;
        var rm = RaceManager.I;
        if (type == Checkpoint.CheckpointType.TimeCheckpoint)
        {
            checkpoint++;
            lapTimeCounter += timeAdd;
            if (isPlayer && rm != null)
            {
                rm.Beep();
                rm.ui?.ShowRaceInfo("+ " + rm.FormatTime(timeAdd), 1f);
            }
        }
        else if (rm != null && rm._raceType == RaceManager.RaceType.SpeedTrap)
        {
            // Whole km/h, as the speedometer shows them.
            float s = MathF.Round(carController?.speed ?? 0f);
            speedRecord += s;
            if (isPlayer)
            {
                rm.Beep();
                rm.ui?.ShowRaceInfo("+ " + s.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " km/h", 1f);
            }
        }
    }

    /// <summary>Hands the car to the race's computer driver: the player's input lets go.</summary>
    public void AIMode()
    {
        if (GetComponent<CarPlayer>() is not { } cp) return;
        cp.Enabled = false;
        var driver = GetComponent<OpponentControl>() ?? GameObject.AddComponent<OpponentControl>();
        driver.Enabled = true;
        if (GetComponent<OpponentSkill>() is { } skill) skill.Enabled = true;
    }

    /// <summary>Hands the car back to the player.</summary>
    public void PlayerMode()
    {
        if (GetComponent<OpponentControl>() is not { } driver) return;
        driver.Enabled = false;
        var cp = GetComponent<CarPlayer>() ?? GameObject.AddComponent<CarPlayer>();
        cp.Enabled = true;
    }

    private static string Format(float time) => RaceManager.I is { } rm ? rm.FormatTime(time) : "";
}
