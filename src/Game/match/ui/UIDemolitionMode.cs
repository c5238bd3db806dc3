using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>
/// The arena display: the count of cars still running, the in-match layer (hidden at the end), and the
/// templates of the end screen and the pause menu, made under this display when first needed.
/// </summary>
public sealed class UIDemolitionMode : UIIngameBase
{
    public static new UIDemolitionMode? I => SceneSingleton<UIDemolitionMode>.Get();

    public Text? txtCarsLeft;
    public GameObject? menuIngame;
    public Template? menuGameOver;
    public Template? menuPaused;
    /// <summary>Screen areas where swipes are not read (a scene setting nothing reads).</summary>
    public List<UiRect> swipeDeadzones = new();

    protected override void Awake()
    {
        base.Awake();
        SceneSingleton<UIDemolitionMode>.Claim(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneSingleton<UIDemolitionMode>.Release(this);
    }

    protected override bool Paused => GameManager.I?.uiP is { } p && p.GameObject.ActiveSelf || base.Paused;
}
