using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.shell;

namespace Ironlap.Game.match.ui;

/// <summary>
/// The race display: place, lap, the current, total and last lap times, a short race message and the
/// blinking wrong-way warning, over the countdown of every match; the end screen and the pause menu
/// are made under it when first needed. A race message that comes while another shows waits its turn.
/// </summary>
public sealed class UIRacingMode : UIIngameBase
{
    public static new UIRacingMode? I => SceneSingleton<UIRacingMode>.Get();

    public Text? txtPosition, txtLap, txtTimerCurrent, txtTimerLast, txtTimerBest, txtTimerTotal, txtRaceInfo, txtWrongDirection;
    public GameObject? oRacePanel;
    public Template? oRaceCompleted;
    public Template? menuPaused;
    /// <summary>Messages waiting while another is shown, oldest first.</summary>
    public List<string> raceInfos = new();

    /// <summary>How many messages may wait; a newer one pushes the oldest out.</summary>
    public const int MaxWaiting = 3;
    /// <summary>How far the minimap moves down in a race, clear of the place and lap box.</summary>
    public const float MinimapDrop = 165f;
    /// <summary>The wrong-way warning is shown and hidden for this long each, while the car goes the wrong way.</summary>
    public const float WrongWayBlink = 0.25f;

    private readonly List<float> _waitingSeconds = new();
    private float _infoUntil = -1f;
    private float _wrongWaySince = -1f;
    private Coroutine? _fade;

    protected override void Awake()
    {
        base.Awake();
        SceneSingleton<UIRacingMode>.Claim(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneSingleton<UIRacingMode>.Release(this);
    }

    protected override bool Paused => RaceManager.I is { racePaused: true } || base.Paused;

    /// <summary>Starts the race view: panel shown, texts cleared, the minimap moved down out of the way.</summary>
    public void Init(bool fadeIn)
    {
        oRacePanel?.SetActive(true);
        if (fadeIn) RunFade(ScreenFadeIn(2f));
        if (txtRaceInfo != null) txtRaceInfo.Value = "";
        if (txtCountdown != null) txtCountdown.Value = "";
        if (txtWrongDirection != null) txtWrongDirection.Value = "";
        if (UIMinimap.I?.map is { } map) map.AnchoredPosition -= new Vector2(0f, MinimapDrop);
    }

    /// <summary>Shows <paramref name="info"/> for <paramref name="seconds"/> of game time, or queues it behind the message shown.</summary>
    public void ShowRaceInfo(string info, float seconds)
    {
        if (RaceManager.I is { showRaceInfoMessages: false } || txtRaceInfo == null) return;
        if (txtRaceInfo.Value.Length == 0)
        {
            txtRaceInfo.Value = info;
            _infoUntil = Time.GameTime + seconds;
            return;
        }
        raceInfos.Add(info);
        _waitingSeconds.Add(seconds);
        if (raceInfos.Count > MaxWaiting)
        {
            raceInfos.RemoveAt(0);
            _waitingSeconds.RemoveAt(0);
        }
    }

    /// <summary>Shows the oldest waiting message, if any, once the one on screen has gone.</summary>
    public void CheckRaceInfoList()
    {
        if (txtRaceInfo == null || txtRaceInfo.Value.Length > 0 || raceInfos.Count == 0) return;
        string next = raceInfos[0];
        float seconds = _waitingSeconds[0];
        raceInfos.RemoveAt(0);
        _waitingSeconds.RemoveAt(0);
        ShowRaceInfo(next, seconds);
    }

    public void SetLastLap(string prevLapTime)
    {
        if (txtTimerLast != null) txtTimerLast.Value = LanguageManager.Pick("单圈: ", "Last: ") + prevLapTime;
    }

    /// <summary>Blinks the wrong-way warning at a steady pace while <paramref name="goingWrongway"/> holds; clears it otherwise.</summary>
    public void ShowWrongWay(bool goingWrongway)
    {
        if (txtWrongDirection is not { } w) return;
        if (!goingWrongway)
        {
            _wrongWaySince = -1f;
            if (w.Value.Length > 0) w.Value = "";
            return;
        }
        float now = Time.GameTime;
        if (_wrongWaySince < 0f) _wrongWaySince = now;
        bool on = (int)MathF.Floor((now - _wrongWaySince) / WrongWayBlink) % 2 == 0;
        string text = on ? LanguageManager.Pick("方向错误!", "Wrong Way!") : "";
        if (w.Value != text) w.Value = text;
    }

    protected override void Update()
    {
        if (_infoUntil >= 0f && Time.GameTime >= _infoUntil)
        {
            _infoUntil = -1f;
            if (txtRaceInfo != null) txtRaceInfo.Value = "";
            CheckRaceInfoList();
        }
    }

    public void PauseGame(bool b) => RaceManager.I?.PauseGame(b);

    /// <summary>The same race again at once: out of the pause first, then the scene reloads behind the loading screen.</summary>
    public void Restart()
    {
        if (RaceManager.I is { racePaused: true } rm) rm.PauseGame(false);
        Time.TimeScale = 1f;
        Engine.Audio.AudioListener.Volume = 1f;
        Utility.I.LoadLevel(Utility.GetSceneName());
    }

    public void FadeIn(float seconds) => RunFade(ScreenFadeIn(seconds));
    public void FadeOut(float seconds) => RunFade(ScreenFadeOut(seconds));
    public void FadeOutIn(float seconds) => RunFade(FadeOutInC(seconds));

    private void RunFade(IEnumerator fade)
    {
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(fade);
    }

    private float FadeAlpha => imgFadeIn?.Color.A ?? 0f;

    /// <summary>From covered to clear over <paramref name="t"/> seconds.</summary>
    public IEnumerator ScreenFadeIn(float t)
    {
        SetFadeAlpha(1f);
        while (FadeAlpha > 0f && imgFadeIn != null)
        {
            SetFadeAlpha(FadeAlpha - Time.DeltaTime / Rate(t));
            yield return null;
        }
    }

    /// <summary>From clear to covered over <paramref name="t"/> seconds.</summary>
    public IEnumerator ScreenFadeOut(float t)
    {
        SetFadeAlpha(0f);
        while (FadeAlpha < 1f && imgFadeIn != null)
        {
            SetFadeAlpha(FadeAlpha + Time.DeltaTime / Rate(t));
            yield return null;
        }
    }

    /// <summary>Clear to covered and back to clear, <paramref name="t"/> seconds each way.</summary>
    public IEnumerator FadeOutInC(float t)
    {
        yield return ScreenFadeOut(t);
        while (FadeAlpha > 0f && imgFadeIn != null)
        {
            SetFadeAlpha(FadeAlpha - Time.DeltaTime / Rate(t));
            yield return null;
        }
    }

    private static float Rate(float t) => t > 1e-4f && float.IsFinite(t) ? t : 1e-4f;

    /// <summary>Fills the race end screen's rows from the standings, best first.</summary>
    public void UpdateEndRaceStandings()
    {
        var rm = RaceManager.I;
        UpdateEndRaceStandings(rm?.uiGO, RankManager.I, rm?.playerStats);
    }

    /// <summary>
    /// Fills the rows of <paramref name="screen"/>'s ranking (or the scene's) from the standings: the
    /// racer, its car, and its total time once finished, else whether it was knocked out or still runs.
    /// Only rows that exist are written, however many racers the standings hold.
    /// </summary>
    public static void UpdateEndRaceStandings(UIGameOver? screen, RankManager? ranks, Statistics? player)
    {
        var table = screen?.ranking ?? UIRanking.I;
        if (table == null || ranks == null) return;
        bool speedTrap = RaceManager.I?._raceType == RaceManager.RaceType.SpeedTrap;
        int rows = Math.Min(table.ranks.Count, ranks.racerRanks.Count);
        for (int r = 0; r < rows; r++)
        {
            var row = table.ranks[r];
            if (row == null || ranks.racerRanks[r].stats is not { } s || !s.IsAlive) continue;
            string name = s.GameObject.Name;
            if (speedTrap) name += " [" + ((long)MathF.Round(s.speedRecord)).ToString(CultureInfo.InvariantCulture) + " km/h]";
            row.Show(name, CarName(s.GetComponent<CarInfo>()), Status(s), ReferenceEquals(s, player));
        }
    }

    /// <summary>The racer's total time once finished; else knocked out, or still running.</summary>
    public static string Status(Statistics s) =>
        s.finishedRace ? s.totalRaceTime
        : s.knockedOut ? LanguageManager.Pick("被击倒", "Knocked Out")
        : LanguageManager.Pick("正在运转...", "Running...");

    private static string CarName(CarInfo? info)
    {
        if (info == null) return "";
        return LanguageManager.mLanguage == Language.Chinese && info.carNamech.Length > 0 ? info.carNamech : info.carName;
    }
}
