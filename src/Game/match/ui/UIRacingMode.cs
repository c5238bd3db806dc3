using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.match.race;
using Ironlap.Game.shell;

namespace Ironlap.Game.match.ui;

/// <summary>
/// The race display: place, lap, the current, total and last lap times, a short race message and the
/// blinking wrong-way warning, over the countdown of every match; the end screen and the pause menu
/// are made under it when first needed.
/// </summary>
public sealed class UIRacingMode : UIIngameBase
{
    public static new UIRacingMode? I => SceneSingleton<UIRacingMode>.Get();

    public Text? txtPosition, txtLap, txtTimerCurrent, txtTimerTotal, txtTimerLast, txtRaceInfo, txtWrongDirection;
    public GameObject? oRacePanel;
    public Template? oRaceCompleted;
    public Template? menuPaused;

    private float _infoUntil = -1f;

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

    /// <summary>Starts the race view: panel shown, texts cleared.</summary>
    public void Init()
    {
        oRacePanel?.SetActive(true);
        if (txtRaceInfo != null) txtRaceInfo.Value = "";
        if (txtWrongDirection != null) txtWrongDirection.Value = "";
    }

    /// <summary>Shows <paramref name="text"/> as the race message for <paramref name="seconds"/> of game time.</summary>
    public void ShowRaceInfo(string text, float seconds)
    {
        if (RaceManager.I is { showRaceInfoMessages: false }) return;
        if (txtRaceInfo == null) return;
        txtRaceInfo.Value = text;
        _infoUntil = Time.GameTime + seconds;
    }

    public void SetLastLap(string prevLapTime)
    {
        if (txtTimerLast != null) txtTimerLast.Value = (LanguageManager.mLanguage == Language.Chinese ? "单圈: " : "Last: ") + prevLapTime;
    }

    protected override void Update()
    {
        if (_infoUntil >= 0f && Time.GameTime >= _infoUntil)
        {
            _infoUntil = -1f;
            if (txtRaceInfo != null) txtRaceInfo.Value = "";
        }
    }

    /// <summary>Fills the end screen's rows from the standings, best first.</summary>
    public static void UpdateEndRaceStandings(UIGameOver? screen, RankManager? ranks, Statistics? player)
    {
        if (screen?.ranking is not { } table || ranks == null) return;
        for (int i = 0; i < table.ranks.Count; i++)
        {
            var row = table.ranks[i];
            if (i >= ranks.racerRanks.Count || ranks.racerRanks[i].stats is not { } s || !s) { row.Show("-", "", "-", false); continue; }
            var info = s.GetComponent<data.CarInfo>();
            string car = info == null ? "" : LanguageManager.mLanguage == Language.Chinese && info.carNamech.Length > 0 ? info.carNamech : info.carName;
            string status = s.knockedOut ? LanguageManager.Pick("淘汰", "Out")
                : s.finishedRace ? s.totalRaceTime
                : LanguageManager.Pick("圈 ", "Lap ") + s.lap.ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.Show(s.GameObject.Name, car, status, ReferenceEquals(s, player));
        }
    }
}
