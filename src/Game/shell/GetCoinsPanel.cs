using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The coin offer opened wherever shell coins run short: a watched rewarded video adds 20000 shell
/// coins (once per video) and closes the offer; a refused one says so and leaves it open.
/// </summary>
public sealed class GetCoinsPanel : BasePanel
{
    public const int Reward = 20000;

    public Button? noBtn, freeBtn;
    private bool _waiting;

    public override void Init()
    {
        noBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<GetCoinsPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        freeBtn?.OnClick.AddListener(() =>
        {
            GetCoins();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Asks for a rewarded video; a second press while one is asked for adds no second request.</summary>
    public void GetCoins()
    {
        if (_waiting) return;
        _waiting = true;
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, ok =>
        {
            _waiting = false;
            if (!ok)
            {
                AdShow.AdAlert("领取金币失败!", "Failed to collect coins!");
                return;
            }
            BrawnManager.Instance.AddCoins(Reward);
            UIManager.Instance.HidePanel<GetCoinsPanel>();
            AdShow.AdAlert("恭喜成功领取20000金币!", "Congratulations on successfully get 20000 coins!");
        });
    }
}
