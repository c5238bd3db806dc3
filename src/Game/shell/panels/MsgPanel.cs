using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>A one-line message; the caller shows the panel, then writes <see cref="message"/>.</summary>
public sealed class MsgPanel : BasePanel
{
    public Text? message;
    public Button? okBtm;

    public override void Init()
    {
        okBtm?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<MsgPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }
}
