using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>The in-match display the countdown writes to: the big centre text, the fade-in cover and the pause button.</summary>
public class UIIngameBase : Behaviour
{
    private static UIIngameBase? _i;
    static UIIngameBase() => EngineContext.ContextChanged += () => _i = null;

    /// <summary>The scene's in-match display of either mode, found on first use.</summary>
    public static UIIngameBase? I
    {
        get
        {
            if (!_i) _i = FindObjectOfType<UIIngameBase>();
            return _i;
        }
    }

    public Text? txtCountdown;
    public Image? imgFadeIn;
    public Button? btnPause;

    protected override void Awake()
    {
        if (!_i) _i = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_i, this)) _i = null;
    }
}
