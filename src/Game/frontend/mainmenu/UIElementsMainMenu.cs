using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.frontend;

/// <summary>What other screens reach on the main menu: its coin counter.</summary>
public sealed class UIElementsMainMenu : Behaviour
{
    public UITextCounter? moneyText;
    /// <summary>Screen regions kept free of swipes (none are read).</summary>
    public List<Vector4> swipeDeadzones = new();

    public static UIElementsMainMenu? I => SceneSingleton<UIElementsMainMenu>.Get(includeInactive: true);

    protected override void Awake() => SceneSingleton<UIElementsMainMenu>.Claim(this);
    protected override void OnDestroy() => SceneSingleton<UIElementsMainMenu>.Release(this);
}
