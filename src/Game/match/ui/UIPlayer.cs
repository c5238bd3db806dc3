using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>The player's own display (driving controls, dashboard) as one canvas that can be hidden whole.</summary>
public sealed class UIPlayer : Behaviour
{
    public static UIPlayer? I => SceneSingleton<UIPlayer>.Get(includeInactive: true);

    public Canvas? canvas;

    protected override void Awake()
    {
        SceneSingleton<UIPlayer>.Claim(this);
        canvas ??= GetComponent<Canvas>();
    }

    protected override void OnDestroy() => SceneSingleton<UIPlayer>.Release(this);

    /// <summary>True hides the player's display, false shows it again.</summary>
    public void Hide(bool b)
    {
        if (canvas != null) canvas.Enabled = !b;
    }
}
