using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>
/// What the display of every match mode has: the big countdown text, the full-screen cover the match
/// fades in from, and the pause button, which only works while the match runs unpaused.
/// </summary>
public class UIIngameBase : Behaviour
{
    /// <summary>The scene's in-match display of either mode, found on first use.</summary>
    public static UIIngameBase? I => SceneSingleton<UIIngameBase>.Get();

    public Text? txtCountdown;
    public Image? imgFadeIn;
    public Button? btnPause;
    /// <summary>The replay screen, made from this template the first time a replay is watched.</summary>
    public Ironlap.Engine.Content.Template? replayScreen;

    protected override void Awake()
    {
        SceneSingleton<UIIngameBase>.Claim(this);
    }

    protected override void OnDestroy()
    {
        SceneSingleton<UIIngameBase>.Release(this);
    }

    /// <summary>Whether the match is paused now.</summary>
    protected virtual bool Paused => Time.TimeScale == 0f;

    protected override void LateUpdate()
    {
        if (btnPause == null) return;
        var gm = GameManagerBase.Instance;
        // Pressing pause during the countdown or while paused would stack a second pause on the first.
        bool usable = gm != null && !gm.countdown && !Paused;
        if (btnPause.Interactable != usable) btnPause.Interactable = usable;
    }

    /// <summary>Sets the fade cover's opacity, kept in 0..1, leaving its colour as it is.</summary>
    protected void SetFadeAlpha(float alpha)
    {
        if (imgFadeIn == null) return;
        imgFadeIn.Color = imgFadeIn.Color.WithAlpha(Math.Clamp(float.IsFinite(alpha) ? alpha : 0f, 0f, 1f));
    }
}
