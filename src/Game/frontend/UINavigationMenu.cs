using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Focuses a menu's first element when the menu opens.</summary>
public sealed class UINavigationMenu : Behaviour
{
    public UINavigationElement? firstSelected;

    public void EnableMenu() => firstSelected?.Select(Direction.None);

    public void DisableMenu() { }
}

/// <summary>Start on the pad during a test drive opens the quit panel and focuses its button.</summary>
public sealed class UINavigationTestDrive : Behaviour
{
    public UINavigationElement? selectedButton;
    public GameObject? pnlQuitTestDrive;

    protected override void Update()
    {
        if (!UiInput.GetButtonDown("Start") || pnlQuitTestDrive == null || pnlQuitTestDrive.ActiveInHierarchy) return;
        pnlQuitTestDrive.SetActive(true);
        selectedButton?.Select(Direction.None);
    }
}
