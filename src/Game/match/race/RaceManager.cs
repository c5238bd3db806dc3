using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Navigation;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match.race;

/// <summary>
/// A race on the play scene's chosen circuit under one of six race types: reads and checks the match
/// parameters, faces the path nodes along the lap, puts the player on a random slot of the grid among
/// the opponents, holds everyone through the countdown, releases them, keeps the race display written,
/// knocks racers out by the type's rules, ends the player's race and pays it exactly once, and puts
/// racers that fell or overturned back on the circuit.
/// </summary>
[ExecutionOrder(StepOrder.MatchManagers)]
public sealed class RaceManager : GameManagerBase, IMatchCarHost
{
    public enum RaceType { Circuit = 0, LapKnockout = 1, SpeedTrap = 2, Checkpoints = 3, Elimination = 4, TimeTrial = 5 }

    public enum RaceTypech { 线路 = 0, 拉普淘汰赛 = 1, 速度陷阱 = 2, 选择点 = 3, 淘汰赛 = 4, 限时模式 = 5 }

    public static RaceManager? I => SceneSingleton<RaceManager>.Get();

    public RaceType _raceType;
    public RaceTypech _raceTypech;
    public int totalLaps = 3;
    public int totalRacers = 4;
    public float initialCheckpointTime = 10f;
    public float eliminationTime = 20f;
    public float eliminationCounter;
    public Transform? pathContainer, spawnpointContainer, checkpointContainer, timeTrialStartPoint;
    public Statistics? playerStats;
    public ProgressTracker? playerPT;
    public List<Statistics> eliminationList = new();
    public string playerName = "You";
    public bool showRaceInfoMessages = true;
    public bool forceWrongwayRespawn;
    public bool raceStarted, raceCompleted, racePaused, raceKO;
    public new UIRacingMode? ui;
    public UIPause? uiP;
    public UIGameOver? uiGO;
    public int knockedOutRacers;
    public Track track = Track.Empty;
    public WaypointCircuit? circuit;
    public List<Transform> pathNodes = new();
    /// <summary>Set when the content could not hold a race and the scene was left.</summary>
    public bool refused;
    /// <summary>How many times this race paid its reward (once at most).</summary>
    public int rewardsPaid;
    /// <summary>The reward paid at the end, in coins.</summary>
    public int reward;
    /// <summary>Cars below this height have fallen off the circuit and are put back on it.</summary>
    public float fallHeight = -30f;
    /// <summary>Opponents to place; read from the difficulty unless set before the first frame (tests).</summary>
    public int? opponentsOverride;

    float IMatchCarHost.resetHeight => fallHeight;
    IReadOnlyList<Transform?> IMatchCarHost.spawnpoints => spawnpoints;
    bool IMatchCarHost.isRace => true;
    void IMatchCarHost.DestroyedCar(GameObject car, bool player) { }

    bool IMatchCarHost.RespawnRacer(ZKV_CarControllerV3 car)
    {
        var pt = car.GetComponent<ProgressTracker>();
        if (pt == null || !raceStarted) return false;
        RespawnRacer(car.GameObject, pt, 3f);
        return true;
    }

    private static bool Chinese => LanguageManager.mLanguage == Language.Chinese;

    protected override void Awake()
    {
        base.Awake();
        SceneSingleton<RaceManager>.Set(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneSingleton<RaceManager>.Release(this);
    }

    protected override void Start()
    {
        ui = UIRacingMode.I;
        base.ui = ui;
        playerName = Prefs.GetString(SaveKeys.PlayerName, "");
        if (string.IsNullOrEmpty(playerName)) playerName = Chinese ? "自己" : "You";

        int type = UtilityData.raceType;
        if (!Enum.IsDefined(typeof(RaceType), type))
        {
            Log.Warning($"There is no race type {type}; the race is a Circuit race.");
            type = (int)RaceType.Circuit;
        }
        _raceType = (RaceType)type;
        _raceTypech = (RaceTypech)type;
        var gs = GameSettings.I;
        int laps = UtilityData.laps;
        int lapsMin = Math.Max(1, gs.lapsMin), lapsMax = Math.Max(lapsMin, gs.lapsMax);
        if (laps < lapsMin || laps > lapsMax)
        {
            Log.Warning($"{laps} laps is outside {lapsMin}..{lapsMax}; the race has {Math.Clamp(laps, lapsMin, lapsMax)}.");
            laps = Math.Clamp(laps, lapsMin, lapsMax);
        }
        totalLaps = laps;
        int opponents = opponentsOverride ?? (gs.TryGetDifficulty(UtilityData.difficultyRace, "race", out var d) ? d.opponents : 0);
        totalRacers = Math.Max(0, opponents) + 1;

        var loader = TrackLoader.I;
        if (loader == null || loader.tracks.Length == 0) { Refuse("this scene has no circuits"); return; }
        track = loader.LoadTrack(UtilityData.raceTrack);
        UtilityData.raceTrackName = track.DisplayName(Chinese);
        pathContainer = track.pathContainer;
        checkpointContainer = track.checkpointContainer;
        spawnpointContainer = track.SpawnpointContainer();
        timeTrialStartPoint = pathContainer?.Parent?.Find(content.race.CircuitBuilder.TimeTrialStartName)
            ?? spawnpointContainer?.GameObject.GetComponent<Spawnpoints>()?.GetSpawnpointsTransformOrder().FirstOrDefault()
            ?? spawnpointContainer;
        if (pathContainer == null) { Refuse($"circuit '{track.name}' has no racing line"); return; }
        if (spawnpointContainer == null) { Refuse($"circuit '{track.name}' has no spawn points"); return; }

        ReplayCaptureInit();
        if (!InitializeRace()) return;
        ui?.Init(true);
        StartCountdown();
    }

    /// <summary>Leaves a scene whose content cannot hold a race, for the menu.</summary>
    private void Refuse(string why)
    {
        refused = true;
        Log.Warning($"The race cannot start: {why}. Back to the menu.");
        Utility.I.LoadLevel(UIGameOver.MenuScene());
    }

    /// <summary>The race type's rules for racers and laps, then the nodes and the grid.</summary>
    public bool InitializeRace()
    {
        switch (_raceType)
        {
            case RaceType.LapKnockout:
                if (totalRacers <= 1) totalRacers = 2;
                break;
            case RaceType.Checkpoints:
                totalLaps = 1;
                break;
            case RaceType.Elimination:
                if (totalRacers <= 1) totalRacers = 2;
                eliminationCounter = eliminationTime;
                break;
            case RaceType.TimeTrial:
                totalRacers = 1;
                break;
        }
        if (!ConfigureNodes()) return false;
        return SpawnRacers();
    }

    /// <summary>The path nodes in hierarchy order, each facing the next and the last the first; the route through them.</summary>
    public bool ConfigureNodes()
    {
        pathNodes = new List<Transform>();
        Spawnpoints.Collect(pathContainer!, pathNodes);
        if (pathNodes.Count < 2) { Refuse($"circuit '{track.name}' has {pathNodes.Count} path nodes and a race needs at least 2"); return false; }
        for (int i = 0; i < pathNodes.Count; i++)
        {
            var next = pathNodes[(i + 1) % pathNodes.Count].Position;
            var d = next - pathNodes[i].Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-6f) pathNodes[i].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
        circuit = pathContainer!.GameObject.GetComponent<WaypointCircuit>() ?? pathContainer.GameObject.AddComponent<WaypointCircuit>();
        var pts = new Vector3[pathNodes.Count];
        for (int i = 0; i < pts.Length; i++) pts[i] = pathNodes[i].Position;
        circuit.Rebuild(pts);
        return true;
    }

    /// <summary>Returns <paramref name="otherVal"/> when it is smaller than <paramref name="val"/>, else <paramref name="val"/>; 1 for a 0.</summary>
    public static int SetValue(int val, int otherVal)
    {
        if (val == 0) return 1;
        return otherVal < val ? otherVal : val;
    }

    public bool SpawnRacers()
    {
        int playerId = Cars.GetSelectedCarID();
        var playerTemplate = Cars.I.GetPlayerCar(playerId);
        if (playerTemplate == null) { Refuse("the catalogue has no car for the player"); return false; }
        var gs = GameSettings.I;
        int group = playerId == Cars.TankId ? 8 : gs.GetCarGroup(playerId);
        var groupList = new List<int>();
        if (group >= 0 && group < gs.racingCarGroups.Count && gs.racingCarGroups[group]?.cars is { } ids)
            foreach (int id in ids)
                if (id != playerId && Cars.I.GetCar(id) != null) groupList.Add(id);

        var points = spawnpointContainer!.GameObject.GetComponent<Spawnpoints>()?.GetSpawnpointsTransformOrder() ?? [];
        if (points.Count == 0) { Refuse($"circuit '{track.name}' has no spawn points"); return false; }
        spawnpoints = points.ToArray<Transform?>();
        int wanted = totalRacers;
        totalRacers = SetValue(totalRacers, points.Count);
        if (totalRacers < wanted) Log.Warning($"Circuit '{track.name}' has {points.Count} spawn points; {totalRacers} of {wanted} racers take part.");
        // Knock-outs leave one racer per lap; counted after the grid limit so the winner never drives laps alone.
        if (_raceType == RaceType.LapKnockout) totalLaps = Math.Max(1, totalRacers - 1);

        int playerSlot = GameRandom.Range(0, totalRacers);
        int k = 0;
        for (int j = 0; j < totalRacers; j++)
        {
            GameObject car;
            if (j == playerSlot)
            {
                var at = _raceType == RaceType.TimeTrial ? timeTrialStartPoint! : points[j];
                car = SpawnCar(playerTemplate, at.Position, at.Rotation, true);
                car.Name = playerName;
                PlayerDrivingContent.Attach(car);
                if (_raceType == RaceType.TimeTrial) car.AddComponent<TimeTrialConfig>();
                car.GetComponent<CarInfo>()?.ApplyCustomization();
                playerCarTransform = car.Transform;
                AddRacerParts(car);
                playerStats = car.GetComponent<Statistics>();
                playerPT = car.GetComponent<ProgressTracker>();
            }
            else
            {
                var racer = Cars.I.GetAIRacer(j);
                var template = groupList.Count > 0 && k >= totalRacers * 0.5f
                    ? Cars.I.GetCar(groupList[GameRandom.Range(0, groupList.Count)])
                    : playerId == Cars.TankId ? Cars.I.GetRandomCar() : playerTemplate;
                template ??= playerTemplate;
                car = SpawnCar(template, points[j].Position, points[j].Rotation, true);
                car.GetComponent<CarInfo>()?.SetupAI(racer, UtilityData.difficultyRace);
                if (car.GetComponent<CarPlayer>() is { } cp) DestroyImmediate(cp);
                car.Tag = Tags.Opponent;
                AddRacerParts(car);
                car.AddComponent<OpponentControl>();
                k++;
            }
            if (car.GetComponent<ZKV_CarControllerV3>() is { } cc) cc.canControl = false;
            if (car.GetComponent<Health>() is { } h) h.invincible = true;
            if (_raceType != RaceType.TimeTrial && car.GetComponent<Rigidbody>() is { } rb)
                rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            activeCars.Add(car);
        }
        RankManager.I?.RefreshRacerCount();
        return true;
    }

    private static void AddRacerParts(GameObject car)
    {
        car.AddComponent<Statistics>().Init();
        car.AddComponent<ProgressTracker>().Init();
        car.AddComponent<WaypointArrow>();
    }

    public void StartCountdown()
    {
        if (_raceType == RaceType.TimeTrial)
        {
            // No countdown: the car drives itself to the line, where the trial starts. Nothing of a
            // time trial is recorded for a replay.
            ReplayCaptureEnd();
            ui?.imgFadeIn?.GameObject.SetActive(false);
            playing = true;
            return;
        }
        StartCoroutine(Countdown());
    }

    public override void OnCountdownEnd()
    {
        base.OnCountdownEnd();
        StartRace();
    }

    /// <summary>Releases every racer.</summary>
    public void StartRace()
    {
        foreach (var s in FindObjectsOfType<Statistics>())
        {
            if (s.GetComponent<ZKV_CarControllerV3>() is { } cc && !s.finishedRace) cc.canControl = true;
            if (_raceType == RaceType.Elimination && !eliminationList.Contains(s)) eliminationList.Add(s);
            if (s.GetComponent<Rigidbody>() is { } rb) { rb.Constraints = RigidbodyConstraints.None; rb.WakeUp(); }
        }
        raceStarted = true;
    }

    protected override void Update()
    {
        if (refused) return;
        // photo mode takes Escape for itself while it is up
        if (!frontend.photo.UIPhotoMode.IsOpen && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7)))
            PauseGame(!racePaused);
        if (_raceType == RaceType.Elimination) CalculateEliminationTime();
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (ui == null || playerStats == null) return;
        var ranks = RankManager.I;
        int running = ranks?.currentRacers ?? totalRacers;
        // Written every frame without making strings: the figures go straight into the texts.
        HudText.Fraction(ui.txtPosition, Chinese ? "排名 " : "Pos ", playerStats.rank, running);
        HudText.Fraction(ui.txtLap, Chinese ? "圈数 " : "Lap ", playerStats.lap, totalLaps);
        if (_raceType == RaceType.Elimination) HudText.Time(ui.txtTimerCurrent, Chinese ? "下次淘汰 " : "Next KO ", eliminationCounter);
        else if (_raceType == RaceType.Checkpoints) HudText.Time(ui.txtTimerCurrent, Chinese ? "剩余 " : "Time left ", playerStats.lapTimeCounter);
        else HudText.Time(ui.txtTimerCurrent, Chinese ? "当前 " : "Current ", playerStats.actualLapTimeCounter);
        HudText.Time(ui.txtTimerTotal, Chinese ? "总时间 " : "Total ", playerStats.totalTimeCounter);
        ui.ShowWrongWay(playerStats.goingWrongway);
    }

    /// <summary>Pauses (true) or resumes (false), only between the release and the end of the player's race.</summary>
    private float _pauseFoundScale = 1f;

    public void PauseGame(bool b)
    {
        if (uiP == null && ui != null) uiP = UIPause.Setup(ui.menuPaused, ui.Transform);
        if (!raceStarted || countdown || raceCompleted || raceKO) return;
        // one pause at a time: the shell's pause dialog may already hold the match
        if (b && shell.PausePanel.IsOpen) return;
        if (b && Time.TimeScale > 0f) _pauseFoundScale = Time.TimeScale;
        Time.TimeScale = b ? 0f : _pauseFoundScale;
        racePaused = b;
        if (uiP != null && uiP.GameObject.ActiveSelf != b) uiP.GameObject.SetActive(b);
        if (!b) Engine.Audio.AudioListener.Volume = 1f;
    }

    public void Beep()
    {
        var am = AudioManager.I;
        am?.PlayOneShot2D(am.countdownAudioBeep, 0.7f);
    }

    /// <summary>Ends the race for the player in place <paramref name="rank"/> and pays it; later calls do nothing.</summary>
    public void EndRace(int rank)
    {
        if (raceCompleted) return;
        raceCompleted = true;
        playerPlace = Math.Max(1, rank);
        reward = GameSettings.I.GetRacingReward(rank, totalLaps);
        int before = Serialization.GetCoins();
        Serialization.AddCoins(reward);
        rewardsPaid++;
        int after = Serialization.GetCoins();

        ui?.oRacePanel?.SetActive(false);
        MobileControls.I?.Disable();
        if (ui != null) uiGO = UIGameOver.Setup(ui.oRaceCompleted, ui.Transform);
        if (uiGO != null)
        {
            uiGO.GameObject.SetActive(true);
            string trackName = UtilityData.raceTrackName ?? "";
            SetT(uiGO.txtGameModeTrack, Chinese ? _raceTypech + " 比赛\n" + trackName : _raceType + " Race\n" + trackName);
            SetT(uiGO.txtPlace, rank.ToString(CultureInfo.InvariantCulture) + ".");
            SetT(uiGO.txtTime, playerStats?.totalRaceTime ?? "");
            SetT(uiGO.txtRank, GameManager.RankText(rank));
            SetT(uiGO.txtRewardRank, reward.ToString(CultureInfo.InvariantCulture));
            uiGO.txtRewardDmg?.GameObject.SetActive(false);
            uiGO.goRewardDmg?.SetActive(false);
            if (uiGO.imgTrophy != null && uiGO.trophies.Length > 0)
                uiGO.imgTrophy.Sprite = uiGO.trophies[Math.Clamp(rank, 1, uiGO.trophies.Length) - 1];
            uiGO.txtMoney?.SetTarget(before, after, 250f, false);
            uiGO.ranking?.Setup(RankManager.I?.totalRacers ?? totalRacers);
            UIRacingMode.UpdateEndRaceStandings(uiGO, RankManager.I, playerStats);
            StartCoroutine(UpdateRaceStandings());
        }
        gameOver = true;
        if (playerCarTransform != null) PlayerCameraManager.I?.SetGameOverCamera(playerCarTransform);
        ReplayCaptureEnd();
    }

    private static void SetT(Engine.UI.Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    /// <summary>Keeps the end screen's standings following the racers still driving, once a second.</summary>
    public System.Collections.IEnumerator UpdateRaceStandings()
    {
        while (true)
        {
            float until = Time.GameTime + 1f;
            while (Time.GameTime < until) yield return null;
            if (startedReplay) yield break;
            UIRacingMode.UpdateEndRaceStandings(uiGO, RankManager.I, playerStats);
        }
    }

    /// <summary>Knocks <paramref name="racer"/> out of the race; a racer already out is left alone.</summary>
    public void KnockoutRacer(GameObject racer)
    {
        var stats = racer.GetComponent<Statistics>();
        if (stats == null || stats.knockedOut) return;
        if (racer.CompareTag(Tags.Player))
        {
            raceKO = true;
            stats.AIMode();
            EndRace(totalRacers - knockedOutRacers);
        }
        knockedOutRacers++;
        stats.knockedOut = true;
        if (showRaceInfoMessages)
            ui?.ShowRaceInfo(racer.Name + " has been " + (_raceType == RaceType.Elimination ? "Eliminated " : "knocked out"), 2f);
        racer.Name += "(K.O)";
        RankManager.I?.RefreshRacerCount();
        if (racer.GetComponent<ZKV_CarControllerV3>() is { } cc) cc.maxspeed = 50f;
    }

    /// <summary>The car of the last racer still running, by a sort made now.</summary>
    public GameObject? LastPlaceCurrent()
    {
        var ranks = RankManager.I;
        if (ranks == null) return null;
        ranks.SortRanks();
        return ranks.LastRunning()?.GameObject;
    }

    public void CalculateEliminationTime()
    {
        if (!raceStarted || raceCompleted) return;
        RankManager.I?.SortRanks();
        eliminationCounter -= Time.DeltaTime;
        if (eliminationCounter > 0f) return;
        eliminationCounter = eliminationTime;
        if ((RankManager.I?.currentRacers ?? 0) > 1 && LastPlaceCurrent() is { } last) KnockoutRacer(last);
        AllOpponentsEliminated();
    }

    public void AllOpponentsEliminated()
    {
        eliminationList.RemoveAll(static s => s == null || !s || s.knockedOut);
        if (eliminationList.Count == 1 && eliminationList[0].GameObject.CompareTag(Tags.Player) && !eliminationList[0].finishedRace)
            eliminationList[0].FinishRace();
    }

    /// <summary>The time trial's ghost car now driving, if any.</summary>
    public GameObject? activeGhostCar;
    public float ghostAlpha = 0.3f;
    /// <summary>The shader a ghost's own materials switch to; empty means the plain transparent one.</summary>
    public string? ghostShader;
    public Engine.Rendering.Material? ghostMaterial;
    public bool useGhostMaterial;

    public const string TransparentShader = "Transparent/Diffuse";

    /// <summary>Replaces the ghost with a new see-through copy of <paramref name="racer"/> that replays the racer's current lap frames.</summary>
    public GameObject? CreateGhostVehicle(GameObject racer)
    {
        if (activeGhostCar != null && activeGhostCar) DestroyImmediate(activeGhostCar);
        activeGhostCar = null;
        var source = racer.GetComponent<GhostVehicle>();
        var ghost = GhostProxy.Build(racer);
        var player = ghost.AddComponent<GhostVehicle>();
        player.record = false;
        player.play = true;
        player.Enabled = true;
        if (source != null) player.CopyFramesFrom(source);
        player.FindParts();
        if (player.vehiclePosition.Count > 0)
        {
            var f = player.vehiclePosition[0];
            ghost.Transform.SetPositionAndRotation(f.pos, f.rot);
        }
        activeGhostCar = ghost;
        ChangeMaterial(ghost);
        DisableRacerComponents(ghost);
        return ghost;
    }

    /// <summary>Makes every renderer of <paramref name="car"/> see-through: the ghost paint, or its own materials at <see cref="ghostAlpha"/>.</summary>
    public void ChangeMaterial(GameObject car)
    {
        foreach (var r in car.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true))
        {
            var mats = r.Materials;
            for (int i = 0; i < mats.Length; i++)
            {
                if (useGhostMaterial && ghostMaterial != null) { mats[i] = ghostMaterial; continue; }
                var m = mats[i] ??= new Engine.Rendering.Material();
                m.ShaderName = string.IsNullOrEmpty(ghostShader) ? TransparentShader : ghostShader;
                m.Blend = Engine.Rendering.BlendMode.Transparent;
                m.Color = m.Color.WithAlpha(ghostAlpha);
            }
            if (useGhostMaterial && ghostMaterial != null) r.SharedMaterials = mats;
        }
    }

    /// <summary>
    /// Leaves a car copy nothing but its looks and its ghost recorder: a kinematic body without
    /// gravity, its race state switched off, no other behaviours, wheel colliders off, no sounds,
    /// particles or cameras. The ghost proxy has none of these to begin with.
    /// </summary>
    public void DisableRacerComponents(GameObject car)
    {
        if (car.GetComponent<Rigidbody>() is { } rb) { rb.UseGravity = false; rb.IsKinematic = true; }
        foreach (var b in car.GetComponents<Behaviour>())
        {
            if (b is GhostVehicle) continue;
            if (b is Statistics or ProgressTracker) { b.Enabled = false; continue; }
            if (b.GetType().Assembly == typeof(RaceManager).Assembly) DestroyImmediate(b);
        }
        var doomed = new List<GameObject>();
        foreach (var c in car.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (ReferenceEquals(c.GameObject, car)) continue;
            switch (c)
            {
                case WheelCollider wc: wc.Enabled = false; break;
                case Engine.Rendering.ParticleSystem or Engine.Rendering.Camera: doomed.Add(c.GameObject); break;
                case Engine.Audio.AudioSource: DestroyImmediate(c); break;
                case Behaviour b when b.GetType().Assembly == typeof(RaceManager).Assembly: DestroyImmediate(b); break;
            }
        }
        foreach (var go in doomed)
            if (go) DestroyImmediate(go);
    }

    /// <summary>Raised as a racer is about to be put back on the circuit, while it still moves as it did.</summary>
    public event Action<GameObject>? RacerRespawning;

    /// <summary>Puts <paramref name="racer"/> back on the circuit where its progress is, passing through cars for a while.</summary>
    public void RespawnRacer(GameObject racer, ProgressTracker tracker, float ignoreCollisionTime)
    {
        if (!raceStarted) return;
        RacerRespawning?.Invoke(racer);
        Respawn(racer, tracker.GetRespawnPosition(), tracker.GetRespawnLookAtPosition(), ignoreCollisionTime);
    }

    public static void Respawn(GameObject racer, Vector3 position, Vector3 lookAt, float ignoreCollisionTime)
    {
        // Layers first, so the car is already a ghost where it lands.
        var ghost = racer.GetComponent<RespawnGhost>() ?? racer.AddComponent<RespawnGhost>();
        ghost.Begin(ignoreCollisionTime);
        if (racer.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        var d = lookAt - position;
        float yaw = d.LengthSquared() > 1e-8f ? MathF.Atan2(d.X, d.Z) : 0f;
        racer.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.75f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
