namespace Ironlap.Game.shell;

/// <summary>
/// The stamina offer opened wherever stamina runs out: a watched rewarded video adds 10 stamina
/// (above the cap too, once per video) and closes the offer; a refused one says so and leaves it open.
/// </summary>
public sealed class BrawnPanel : VideoOfferPanel<BrawnPanel>
{
    public const int Reward = 10;

    protected override string VideoKey => "Brawns";
    protected override (string zh, string en) FailedText => ("领取体力失败!", "Failed to collect brawns!");
    protected override (string zh, string en) GrantedText => ("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
    protected override void Credit() => BrawnManager.Instance.AddBrawns(Reward);

    /// <summary>Asks for a rewarded video; a second press while one is asked for adds no second request.</summary>
    public void GetBrawn() => RequestVideo();
}
