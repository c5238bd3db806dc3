using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>The in-match display the countdown writes to: the big centre text, the fade-in cover and the pause button.</summary>
public class UIIngameBase : Behaviour
{
    /// <summary>The scene's in-match display of either mode, found on first use.</summary>
    public static UIIngameBase? I => SceneSingleton<UIIngameBase>.Get();

    public Text? txtCountdown;
    public Image? imgFadeIn;
    public Button? btnPause;

    protected override void Awake()
    {
        SceneSingleton<UIIngameBase>.Claim(this);
    }

    protected override void OnDestroy()
    {
        SceneSingleton<UIIngameBase>.Release(this);
    }
}
