using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>
/// The race set-up screen: difficulty, laps and race type of the next race, with its number of
/// opponents and the rewards for the first three places. Opening the screen resets the difficulty to 1.
/// </summary>
public sealed class UIRaceSettings : Behaviour
{
    public Text? txtOpponents, txtRewards, txtRaceType, txtLaps;
    /// <summary>The difficulty slider, kept showing the chosen difficulty.</summary>
    public Slider? difficultySlider;
    public Image[] imgDifficulties = [];
    public Sprite? diff, diffEmpty;

    protected override void Start()
    {
        var s = GameSettings.I;
        if (UtilityData.laps < s.lapsMin || UtilityData.laps > s.lapsMax)
        {
            int c = Math.Clamp(UtilityData.laps, s.lapsMin, Math.Max(s.lapsMin, s.lapsMax));
            Log.Warning($"{UtilityData.laps} laps is outside {s.lapsMin}..{s.lapsMax}; using {c}.");
            UtilityData.laps = c;
        }
        SetDifficulty(1);
    }

    public void SetDifficulty(int d)
    {
        UtilityData.difficultyRace = MatchSetupTexts.ClampDifficulty(d, "race");
        ReloadUI();
    }

    public void OnDifficultySliderChanged(float f)
    {
        int k = MatchSetupTexts.SliderDifficulty(f);
        if (k != UtilityData.difficultyRace) SetDifficulty(k);
    }

    /// <summary>One lap more or fewer, wrapping round at the ends of the lap range.</summary>
    public void ChangeLaps(int l)
    {
        var s = GameSettings.I;
        int v = UtilityData.laps + l;
        if (v < s.lapsMin) v = s.lapsMax;
        else if (v > s.lapsMax) v = s.lapsMin;
        UtilityData.laps = v;
        ReloadUI();
    }

    /// <summary>The next or previous race type, wrapping round; the time trial is not offered here.</summary>
    public void ChangeRaceType(int r)
    {
        int v = UtilityData.raceType + r;
        if (v < 0) v = MatchSetupTexts.LastOfferedRaceType;
        else if (v > MatchSetupTexts.LastOfferedRaceType) v = 0;
        UtilityData.raceType = v;
        ReloadUI();
    }

    public void SetRaceTrack(int d)
    {
        UtilityData.raceTrack = d;
        ReloadUI();
    }

    public void ReloadUI()
    {
        var s = GameSettings.I;
        int laps = UtilityData.laps;
        if (txtRaceType != null) txtRaceType.Value = MatchSetupTexts.RaceTypeName(UtilityData.raceType);
        if (txtLaps != null) txtLaps.Value = laps.ToString(CultureInfo.InvariantCulture);
        if (txtOpponents != null) txtOpponents.Value = MatchSetupTexts.Opponents(UtilityData.difficultyRace);
        if (txtRewards != null)
            txtRewards.Value = MatchSetupTexts.Rewards(
                s.GetRacingReward(1, laps).ToString(CultureInfo.InvariantCulture),
                s.GetRacingReward(2, laps).ToString(CultureInfo.InvariantCulture),
                s.GetRacingReward(3, laps).ToString(CultureInfo.InvariantCulture));
        difficultySlider?.SetValueWithoutNotify(UtilityData.difficultyRace);
    }
}
