using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;

namespace Ironlap.Game.frontend;

/// <summary>
/// The free-drive display: books the coins picked up on the roads into the base balance with a line
/// in the message feed, and opens its quit panel on Start or Escape.
/// </summary>
public sealed class UIFreeDrive : Behaviour
{
    public static UIFreeDrive? I => SceneSingleton<UIFreeDrive>.Get(includeInactive: true);

    public GameObject? pnlQuitTestDrive;
    public UINavigationElement? selectedButton;

    protected override void Awake() => SceneSingleton<UIFreeDrive>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<UIFreeDrive>.Release(this);

    /// <summary>The line a coin pick-up shows, in the current language.</summary>
    public static string CoinText(int amount) =>
        "+" + amount.ToString(CultureInfo.InvariantCulture) + (LanguageManager.mLanguage == Language.Chinese ? " 积分" : " Coins");

    public void CollectedCoin(int amount)
    {
        Serialization.AddCoins(amount);
        UIMessageFeed.I?.AddMessage(CoinText(amount));
    }

    protected override void Update()
    {
        if (pnlQuitTestDrive == null || pnlQuitTestDrive.ActiveSelf) return;
        if (!UiInput.GetButtonDown("Start") && !Input.GetKeyDown(KeyCode.Escape)) return;
        OpenQuitPanel();
    }

    public void OpenQuitPanel()
    {
        if (pnlQuitTestDrive == null) return;
        pnlQuitTestDrive.SetActive(true);
        selectedButton?.Select(Direction.None);
    }

    public void CloseQuitPanel() => pnlQuitTestDrive?.SetActive(false);

    /// <summary>The quit panel's Yes: back to the menus through the home loader.</summary>
    public void QuitFreeDrive()
    {
        CloseQuitPanel();
        LevelStart.GoHome();
    }
}
