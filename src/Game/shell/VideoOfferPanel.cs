using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// An offer that pays for a watched rewarded video: "no" closes it; "free" asks the host for a video
/// once at a time; a granted video credits <see cref="Credit"/>, closes the offer and says so, a refused
/// one says so and leaves it open. The offers differ only in their wire key, texts and what they pay.
/// </summary>
public abstract class VideoOfferPanel<TSelf> : BasePanel where TSelf : VideoOfferPanel<TSelf>
{
    public Button? noBtn, freeBtn;
    private bool _waiting;

    /// <summary>The key the video request carries to the host.</summary>
    protected abstract string VideoKey { get; }
    protected abstract (string zh, string en) FailedText { get; }
    protected abstract (string zh, string en) GrantedText { get; }
    /// <summary>Pays the reward; called once per granted video.</summary>
    protected abstract void Credit();

    public override void Init()
    {
        noBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<TSelf>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        freeBtn?.OnClick.AddListener(() =>
        {
            RequestVideo();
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
    protected void RequestVideo()
    {
        if (_waiting) return;
        _waiting = true;
        ClientIdeSystem.Control(ClientIde.Video, VideoKey, true, ok =>
        {
            _waiting = false;
            if (!ok)
            {
                AdShow.AdAlert(FailedText.zh, FailedText.en);
                return;
            }
            Credit();
            UIManager.Instance.HidePanel<TSelf>();
            AdShow.AdAlert(GrantedText.zh, GrantedText.en);
        });
    }
}
