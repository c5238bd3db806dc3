namespace Ironlap.Game.shell;

/// <summary>
/// The coin offer opened wherever shell coins run short: a watched rewarded video adds 20000 shell
/// coins (once per video) and closes the offer; a refused one says so and leaves it open.
/// </summary>
public sealed class GetCoinsPanel : VideoOfferPanel<GetCoinsPanel>
{
    public const int Reward = 20000;

    protected override string VideoKey => "Coins";
    protected override (string zh, string en) FailedText => ("领取金币失败!", "Failed to collect coins!");
    protected override (string zh, string en) GrantedText => ("恭喜成功领取20000金币!", "Congratulations on successfully get 20000 coins!");
    protected override void Credit() => BrawnManager.Instance.AddCoins(Reward);

    /// <summary>Asks for a rewarded video; a second press while one is asked for adds no second request.</summary>
    public void GetCoins() => RequestVideo();
}
