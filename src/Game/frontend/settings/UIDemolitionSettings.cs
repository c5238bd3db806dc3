using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>
/// The arena set-up screen: the difficulty of the next arena match, with its number of opponents and
/// the rewards for the first three places. Opening the screen resets the difficulty to 1.
/// </summary>
public sealed class UIDemolitionSettings : Behaviour
{
    public Text? txtOpponents, txtRewards;
    public Slider? difficultySlider;
    public Image[] imgDifficulties = [];
    public Sprite? diff, diffEmpty;

    protected override void Start() => SetDifficulty(1);

    public void SetDifficulty(int d)
    {
        UtilityData.difficultyDemo = MatchSetupTexts.ClampDifficulty(d, "arena");
        ReloadUI();
    }

    public void OnDifficultySliderChanged(float f)
    {
        int k = MatchSetupTexts.SliderDifficulty(f);
        if (k != UtilityData.difficultyDemo) SetDifficulty(k);
    }

    /// <summary>A reward in its shortest decimal form: 500 shows as 500, 1500.5 as 1500.5.</summary>
    public static string RewardText(float r) => r.ToString(CultureInfo.InvariantCulture);

    public void ReloadUI()
    {
        int d = UtilityData.difficultyDemo;
        if (txtOpponents != null) txtOpponents.Value = MatchSetupTexts.Opponents(d);
        if (txtRewards != null && GameSettings.I.TryGetDifficulty(d, "arena", out var row))
            txtRewards.Value = MatchSetupTexts.Rewards(RewardText(row.rewards.X), RewardText(row.rewards.Y), RewardText(row.rewards.Z));
        difficultySlider?.SetValueWithoutNotify(d);
    }
}
