using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The stamina offer opened wherever stamina runs out: a watched rewarded video adds 10 stamina
/// (above the cap too, once per video) and closes the offer; a refused one says so and leaves it open.
/// </summary>
public sealed class BrawnPanel : BasePanel
{
    public const int Reward = 10;

    public Button? noBtn, freeBtn;
    private bool _waiting;

    public override void Init()
    {
        noBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<BrawnPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        freeBtn?.OnClick.AddListener(() =>
        {
            GetBrawn();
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
    public void GetBrawn()
    {
        if (_waiting) return;
        _waiting = true;
        ClientIdeSystem.Control(ClientIde.Video, "Brawns", true, ok =>
        {
            _waiting = false;
            if (!ok)
            {
                AdShow.AdAlert("领取体力失败!", "Failed to collect brawns!");
                return;
            }
            BrawnManager.Instance.AddBrawns(Reward);
            UIManager.Instance.HidePanel<BrawnPanel>();
            AdShow.AdAlert("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
        });
    }
}
