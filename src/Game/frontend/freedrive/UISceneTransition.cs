/*
 * Shows one of two panels for the zone in cur, the unlock offer or the travel offer, picked by
 * that zone's IsUnlocked. A zone calls EnableUI when the player's car enters and DisableUI when it
 * leaves; LoadScene and UnlockCoins hand the answer back to the zone. After an unlock the zone
 * calls DisableUI and EnableUI again, which swaps the unlock panel for the travel one.
 */
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>The prompt of the travel zones: "Unlock ...?" with its price, or "Travel to ...?". One per scene, shared by its zones.</summary>
public sealed class UISceneTransition : Behaviour
{
    public static UISceneTransition? I => SceneSingleton<UISceneTransition>.Get(includeInactive: true);

    public GameObject? pnlUnlock, pnlTransit;
    public UINavigationElement? unlock, transit;
    public Text? txtCostCoins, txtTraveTo, txtUnlock;
    public Button? btnUnlockCoins;
    /// <summary>The zone being offered.</summary>
    public SceneTransition? cur;

    public bool IsActive => (pnlUnlock != null && pnlUnlock.ActiveSelf) || (pnlTransit != null && pnlTransit.ActiveSelf);

    protected override void Awake() => SceneSingleton<UISceneTransition>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<UISceneTransition>.Release(this);

    public void EnableUI(SceneTransition s)
    {
        cur = s;
        if (txtCostCoins != null) txtCostCoins.Value = s.costCoins.ToString(CultureInfo.InvariantCulture);
        if (txtTraveTo != null) txtTraveTo.Value = "Travel to " + s.uiName + "?";
        if (txtUnlock != null) txtUnlock.Value = "Unlock " + s.uiName + "?";
        if (s.IsUnlocked)
        {
            pnlUnlock?.SetActive(false);
            pnlTransit?.SetActive(true);
            transit?.Select(Direction.None);
        }
        else
        {
            pnlUnlock?.SetActive(true);
            pnlTransit?.SetActive(false);
            unlock?.Select(Direction.None);
            // Read once as the panel opens: at a price of 500, a balance of 499 disables the
            // button. The spend itself checks the balance again.
            if (btnUnlockCoins != null) btnUnlockCoins.Interactable = Serialization.GetCoins() >= s.costCoins;
        }
    }

    /// <summary>
    /// Leaves cur set, so a matching cur alone does not mean the prompt is showing; test IsActive
    /// too.
    /// </summary>
    public void DisableUI()
    {
        pnlUnlock?.SetActive(false);
        pnlTransit?.SetActive(false);
    }

    public void LoadScene() => cur?.LoadScene();

    public void UnlockCoins() => cur?.UnlockCoins();
}
