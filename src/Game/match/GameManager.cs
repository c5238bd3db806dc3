using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match;

/// <summary>
/// The arena match: places the player's car and the computer cars on the chosen variant's spawn
/// points, holds them through the countdown, fills the finishing places from last to first as cars
/// are wrecked, ends the player's match when the player's car is wrecked or only one car is left,
/// pays the place and damage rewards into the coins once, and fills the end screen while the rest
/// fight on.
/// </summary>
[ExecutionOrder(StepOrder.MatchManagers)]
public sealed class GameManager : GameManagerBase, IMatchCarHost
{
    /// <summary>The scene's arena manager, found on first use.</summary>
    public static GameManager? I => SceneSingleton<GameManager>.Get();

    public Engine.Content.Template? playerCar;
    public CarPlayer? carPlayer;
    public Vector3[] waypoints = [];
    public new UIDemolitionMode? ui;
    public Rank[] places = [];
    public bool playerSurvived;
    public float time;
    public string playerName = "";
    public float playerDealtDamage;
    public UIPause? uiP;
    public UIGameOver? uiGO;
    public Track track = Track.Empty;
    /// <summary>Every car this match placed, running or wrecked: wrecks stay where they stopped and still fill a spawn point.</summary>
    public readonly List<GameObject> placedCars = new();

    /// <summary>
    /// Share of its full health a car brings into the arena: the catalogue's health is sized for
    /// knocks in free drive and races, and a full field of twelve should be wrecked within a few
    /// minutes of computer driving (measured by the arena bench).
    /// </summary>
    public float healthScale = 0.03f;
    /// <summary>Cars below this height have fallen out of the arena and are put back on a free spawn point.</summary>
    public float fallHeight = -20f;
    /// <summary>Every car, the player's included, driven by a computer driver (benchmarks and demos).</summary>
    public bool computerDrivesPlayer;
    /// <summary>How many times this match paid its rewards (once at most).</summary>
    public int rewardsPaid;
    /// <summary>Set when the content could not hold a match and the scene was left.</summary>
    public bool refused;

    float IMatchCarHost.resetHeight => fallHeight;
    IReadOnlyList<Transform?> IMatchCarHost.spawnpoints => spawnpoints;
    bool IMatchCarHost.RespawnRacer(ZKV_CarControllerV3 car) => false;
    void IMatchCarHost.PlayerDealtDamage(float damage) => AddPlayerDealtDamage(damage);

    protected override void Awake()
    {
        base.Awake();
        SceneSingleton<GameManager>.Set(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneSingleton<GameManager>.Release(this);
    }

    private static bool Chinese => LanguageManager.mLanguage == Language.Chinese;

    protected override void Start()
    {
        ui = UIDemolitionMode.I;
        base.ui = ui;
        ReplayCaptureInit();

        var loader = TrackLoader.I;
        if (loader == null || loader.tracks.Length == 0) { Refuse("this arena scene has no arena variants"); return; }
        track = loader.LoadTrack(UtilityData.demoTrack);
        UtilityData.demoTrackName = track.DisplayName(Chinese);

        playerCar = Cars.I.GetPlayerCar(Cars.GetSelectedCarID());
        if (playerCar == null) { Refuse("the catalogue has no car for the player"); return; }

        // An empty stored name would make the player's place look free; it gets the default as well.
        playerName = Prefs.GetString(SaveKeys.PlayerName, "");
        if (string.IsNullOrEmpty(playerName)) playerName = Chinese ? "自己" : "You";

        waypoints = track.pathContainer?.GameObject.GetComponent<WaypointGroup>() is { } group
            ? group.GetWaypoints().Select(t => t.Position).ToArray()
            : [];
        if (waypoints.Length == 0) Log.Warning($"Arena '{track.name}' has no roaming points; the computer cars only chase.");

        var container = track.SpawnpointContainer()?.GameObject.GetComponent<Spawnpoints>();
        var points = container?.GetSpawnpointsRandomOrder() ?? [];
        if (points.Count < 2) { Refuse($"arena '{track.name}' has {points.Count} spawn points and a match needs at least 2"); return; }
        spawnpoints = points.ToArray<Transform?>();

        SpawnPlayer(points[0]);

        int opponents = GameSettings.I.TryGetDifficulty(UtilityData.difficultyDemo, "arena", out var difficulty) ? difficulty.opponents : 0;
        if (opponents > points.Count - 1)
        {
            Log.Warning($"Arena '{track.name}' has {points.Count} spawn points, too few for {opponents} opponents; {points.Count - 1} take part.");
            opponents = points.Count - 1;
        }
        opponents = Math.Max(0, opponents);
        SpawnOpponents(opponents, points);

        foreach (var car in activeCars)
        {
            if (car.GetComponent<Rigidbody>() is { } rb) rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            if (car.GetComponent<Health>() is { } health && healthScale > 0f && float.IsFinite(healthScale))
            {
                // A hit takes at most a third of the points over the car's strength, in whole points, so
                // fewer points than three whole hits' worth would leave the car unbreakable.
                float fewest = 3.05f * health.CarStrength;
                health.maxHealth = health.curHealth = MathF.Max(health.maxHealth * healthScale, fewest);
            }
        }

        places = new Rank[activeCars.Count];
        for (int i = 0; i < places.Length; i++) places[i] = Rank.Empty;
        playerSurvived = true;
        ShowCarsLeft();
        StartCoroutine(Countdown());
    }

    private void SpawnPlayer(Transform at)
    {
        var go = SpawnCar(playerCar!, at.Position, at.Rotation, true);
        go.Name = playerName;
        carPlayer = PlayerDrivingContent.Attach(go);
        playerCarTransform = go.Transform;
        var cc = go.GetComponent<ZKV_CarControllerV3>();
        if (cc != null) cc.canControl = false;
        go.GetComponent<CarInfo>()?.ApplyCustomization();
        if (computerDrivesPlayer)
        {
            carPlayer.Enabled = false;
            go.AddComponent<CarAI>();
        }
        activeCars.Add(go);
        placedCars.Add(go);
    }

    private void SpawnOpponents(int opponents, List<Transform> points)
    {
        var groups = GameSettings.I.racingCarGroups;
        int g = GameSettings.GetDemolitionCarGroup();
        int[] listed = g >= 0 && g < groups.Count && groups[g]?.cars is { } cars ? cars : [];
        // Only ids the catalogue holds (the tank counts, it is swapped for its stand-in).
        int[] groupList = listed.Where(static id => id == Cars.TankId || Cars.I.playerCars.Any(p => p.saveID == id)).ToArray();
        if (groupList.Length < listed.Length)
            Log.Warning($"Arena car group {g} names cars the catalogue lacks ({string.Join(", ", listed.Except(groupList))}); they are left out.");
        if (groupList.Length == 0) Log.Warning($"Arena car group {g} has no car; the opponents drive random catalogue cars.");
        int groupCount = (UtilityData.difficultyDemo > 0 ? GameRandom.Range(0, UtilityData.difficultyDemo) : 0) + 2;

        for (int i = 1; i <= opponents; i++)
        {
            var racer = Cars.I.GetAIRacer(i - 1);
            var template = groupCount > 0 && groupList.Length > 0
                ? Cars.I.GetCar(groupList[GameRandom.Range(0, groupList.Length)])
                : Cars.I.GetRandomCar();
            groupCount--;
            if (template == null) { Log.Warning("The catalogue gave no car for an opponent."); continue; }
            var go = SpawnCar(template, points[i].Position, points[i].Rotation, true);
            go.Tag = Tags.Opponent;
            if (go.GetComponent<CarPlayer>() is { } cp) DestroyImmediate(cp);
            go.AddComponent<CarAI>();
            go.GetComponent<CarInfo>()?.SetupAI(racer, UtilityData.difficultyDemo);
            if (go.GetComponent<ZKV_CarControllerV3>() is { } cc) cc.canControl = false;
            activeCars.Add(go);
            placedCars.Add(go);
        }
    }

    /// <summary>Leaves a scene whose content cannot hold a match, for the menu.</summary>
    private void Refuse(string why)
    {
        refused = true;
        Log.Warning($"The arena match cannot start: {why}. Back to the menu.");
        Utility.I.LoadLevel(UIGameOver.MenuScene());
    }

    protected override void Update()
    {
        if (playing) time += Time.DeltaTime;
        // photo mode takes Escape for itself while it is up
        if (!frontend.photo.UIPhotoMode.IsOpen && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7)))
            PauseGame(!(uiP != null && uiP.GameObject.ActiveSelf));
    }

    public void AddPlayerDealtDamage(float d)
    {
        if (float.IsFinite(d) && d > 0f) playerDealtDamage += d;
    }

    /// <summary>Pauses (true) or resumes (false); only while the match is playing, never during the countdown.</summary>
    private float _pauseFoundScale = 1f;

    public void PauseGame(bool b)
    {
        if (uiP == null && ui != null) uiP = UIPause.Setup(ui.menuPaused, ui.Transform);
        if (!playing || countdown) return;
        // one pause at a time: the shell's pause dialog may already hold the match
        if (b && shell.PausePanel.IsOpen) return;
        if (ui?.btnPause != null) ui.btnPause.Interactable = !b;
        if (b && Time.TimeScale > 0f) _pauseFoundScale = Time.TimeScale;
        Time.TimeScale = b ? 0f : _pauseFoundScale;
        if (uiP != null && uiP.GameObject.ActiveSelf != b) uiP.GameObject.SetActive(b);
        if (!b) Engine.Audio.AudioListener.Volume = 1f;
    }

    /// <summary>Ends the player's round from the pause menu: the player's car is wrecked.</summary>
    public void ManualEndGame()
    {
        if (playerCarTransform == null) return;
        var go = playerCarTransform.GameObject;
        if (go.GetComponent<Health>() is { alive: true } health) { health.Destroy(); return; }
        var cc = go.GetComponent<ZKV_CarControllerV3>();
        if (cc != null && !cc.destroyed) cc.Destroy();
    }

    public void RemoveCar(GameObject car) => activeCars.Remove(car);

    /// <summary>
    /// The spawn point farthest from <paramref name="self"/> with no other placed car, running or
    /// wrecked, within <paramref name="clearance"/> m of it; null when every one is taken. Farthest,
    /// so a car set down there is out of whatever held it rather than back beside it.
    /// </summary>
    public Transform? FreeSpawnpoint(GameObject self, float clearance = 4f)
    {
        float c2 = clearance * clearance;
        var from = self.Transform.Position;
        Transform? best = null;
        float bestD = -1f;
        foreach (var p in spawnpoints)
        {
            if (p == null || !p) continue;
            var at = p.Position;
            bool taken = false;
            foreach (var car in placedCars)
            {
                if (ReferenceEquals(car, self) || !car) continue;
                if (Vector3.DistanceSquared(car.Transform.Position, at) < c2) { taken = true; break; }
            }
            float d = Vector3.DistanceSquared(at, from);
            if (!taken && d > bestD) { best = p; bestD = d; }
        }
        return best;
    }

    public void AddCar(GameObject car) => (activeCars ??= new()).Add(car);

    public void DestroyedCar(GameObject car, bool player)
    {
        // A car this match does not run (already wrecked, or never placed) changes no place.
        if (!activeCars.Contains(car)) return;
        if (playerSurvived && player) playerSurvived = false;
        RemoveCar(car);

        string name = player ? playerName : car.Name;
        // One line per wreck: a seeded match can be compared run against run from its log.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Arena: '{name}' wrecked at {time:0.00} s, {activeCars.Count} left."));
        UIMessageFeed.I?.AddMessage(player
            ? LanguageManager.Pick("你已经 摧毁!", "You have been destroyed!")
            : LanguageManager.Pick(name + " 已经被 摧毁!", name + " has been destroyed!"));
        AddPlayerToRanking(name, player, false, CarName(car));

        if (activeCars.Count == 1)
        {
            var last = activeCars[0];
            bool lastIsPlayer = playerCarTransform != null && ReferenceEquals(last, playerCarTransform.GameObject);
            AddPlayerToRanking(lastIsPlayer ? playerName : last.Name, lastIsPlayer, true, CarName(last));
            // The winner is ranked "Running" for good: the hit that wrecked the second-to-last car
            // (or any knock after it) must not wreck it as well and leave the match without one.
            if (last.GetComponent<Health>() is { } h) h.invincible = true;
        }
        if (player || (activeCars.Count == 1 && playing)) GameOver(GetPlayerRank());
        ShowCarsLeft();
    }

    private static string CarName(GameObject car)
    {
        var info = car.GetComponent<CarInfo>();
        if (info == null) return "";
        return Chinese && info.carNamech.Length > 0 ? info.carNamech : info.carName;
    }

    private void ShowCarsLeft()
    {
        if (ui?.txtCarsLeft != null)
            ui.txtCarsLeft.Value = LanguageManager.Pick("车数量: ", "Cars: ") + activeCars.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The lowest free place takes the car; the end screen's row shows it at once when the screen exists.</summary>
    public void AddPlayerToRanking(string s, bool isPlayer, bool lastCar, string carName)
    {
        for (int i = places.Length - 1; i >= 0; i--)
        {
            if (!places[i].IsEmpty) continue;
            places[i] = new Rank(s, carName, isPlayer);
            if (uiGO?.ranking is { } r && i < r.ranks.Count)
                r.ranks[i].Show(s, carName, lastCar ? LanguageManager.Pick("正在运转", "Running") : LanguageManager.Pick("被毁坏的", "Wrecked"), isPlayer);
            return;
        }
        Log.Warning($"Every place is taken; '{s}' is not ranked.");
    }

    /// <summary>The player's place counted from 1, by the player's own mark; 0 while the player holds none.</summary>
    public int GetPlayerRank()
    {
        for (int i = places.Length - 1; i >= 0; i--)
            if (places[i].isPlayer) return i + 1;
        return 0;
    }

    /// <summary>Coins for damage dealt: 15 a point, rounded half to even.</summary>
    public static int DamageReward(float dealt)
    {
        double r = Math.Round((double)dealt * 15.0, MidpointRounding.ToEven);
        return double.IsFinite(r) && r > 0 ? (int)Math.Min(int.MaxValue, r) : 0;
    }

    public static string RankText(int rank) => rank switch
    {
        1 => LanguageManager.Pick("第一名", "1st Place"),
        2 => LanguageManager.Pick("第二名", "2nd Place"),
        3 => LanguageManager.Pick("第三名", "3rd Place"),
        _ => LanguageManager.Pick("第 " + rank + " 名", rank + "th Place"),
    };

    /// <summary>Ends the match for the player and pays the rewards; only the first call while playing does anything.</summary>
    public void GameOver(int rank)
    {
        if (!playing) return;
        EndGame();
        playerPlace = Math.Max(1, rank);
        int damageReward = DamageReward(playerDealtDamage);
        int rankReward = 0;
        if (rank is >= 1 and <= 3 && GameSettings.I.TryGetDifficulty(UtilityData.difficultyDemo, "arena", out var d))
        {
            float r = rank == 1 ? d.rewards.X : rank == 2 ? d.rewards.Y : d.rewards.Z;
            rankReward = float.IsFinite(r) && r > 0 ? (int)Math.Min(int.MaxValue, r) : 0;
        }
        int before = Serialization.GetCoins();
        Serialization.AddCoins((int)Math.Min(int.MaxValue, (long)damageReward + rankReward));
        rewardsPaid++;
        int after = Serialization.GetCoins();

        if (ui != null) uiGO = UIGameOver.Setup(ui.menuGameOver, ui.Transform);
        if (uiGO == null) return;
        uiGO.GameObject.SetActive(true);
        string trackName = UtilityData.demoTrackName ?? "";
        Set(uiGO.txtGameModeTrack, LanguageManager.Pick("毁坏\n", "Demolition\n") + trackName);
        Set(uiGO.txtPlace, rank.ToString(CultureInfo.InvariantCulture) + ".");
        Set(uiGO.txtTime, FormatTime(time));
        Set(uiGO.txtRank, RankText(rank));
        Set(uiGO.txtRewardRank, rankReward.ToString(CultureInfo.InvariantCulture));
        Set(uiGO.txtRewardDmg, damageReward.ToString(CultureInfo.InvariantCulture));
        if (uiGO.imgTrophy != null && uiGO.trophies.Length > 0)
            uiGO.imgTrophy.Sprite = uiGO.trophies[Math.Clamp(rank, 1, uiGO.trophies.Length) - 1];
        uiGO.txtMoney?.SetTarget(before, after, 250f, false);

        if (uiGO.ranking is not { } ranking) return;
        ranking.Setup(places.Length);
        for (int i = 0; i < places.Length && i < ranking.ranks.Count; i++)
        {
            var p = places[i];
            string status = p.IsEmpty ? "-" : i == 0 ? LanguageManager.Pick("正在运转", "Running") : LanguageManager.Pick("损坏的", "Wrecked");
            ranking.ranks[i].Show(p.name, p.car, status, i == rank - 1);
        }
    }

    private static void Set(Engine.UI.Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    public override void EndGame()
    {
        playing = false;
        gameOver = true;
        if (playerCarTransform != null && playerCarTransform.GameObject.GetComponent<ZKV_CarControllerV3>() is { } cc) cc.canControl = false;
        ui?.menuIngame?.SetActive(false);
        MobileControls.I?.Disable();
        if (playerCarTransform != null) PlayerCameraManager.I?.SetGameOverCamera(playerCarTransform);
        ReplayCaptureEnd();
    }
}
