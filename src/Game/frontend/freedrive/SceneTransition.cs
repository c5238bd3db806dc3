using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.frontend;

/// <summary>
/// A travel zone: while the player's car is inside, the prompt offers a trip to <see cref="sceneName"/>,
/// first to be unlocked for base coins unless it is free. The trip is refused while the place is
/// still locked, and the unlock charges once through the refusing spend.
/// </summary>
public sealed class SceneTransition : Behaviour
{
    public string uiName = "";
    public string sceneName = "";
    public int costCoins;
    /// <summary>The root of the player's car while it is inside, else null.</summary>
    public GameObject? p;

    private readonly TriggerOccupants _inside = new();

    /// <summary>The destination is unlocked (stored) or free.</summary>
    public bool IsUnlocked => costCoins <= 0 || Serialization.LevelUnlocked(sceneName);

    /// <summary>The player's car is a root that carries the player input.</summary>
    public static bool IsPlayerCar(GameObject? root) => root != null && root && root.GetComponent<CarPlayer>() != null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_inside.Enter(other, out var root) || !IsPlayerCar(root)) return;
        p = root;
        UISceneTransition.I?.EnableUI(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_inside.Exit(other, out var root) || root != p) return;
        p = null;
        if (UISceneTransition.I is { } ui && ui.cur == this) ui.DisableUI();
    }

    protected override void Update()
    {
        if (p != null && (!p || !p.ActiveInHierarchy)) p = null;
        if (p == null && UISceneTransition.I is { IsActive: true } ui && ui.cur == this) ui.DisableUI();
    }

    /// <summary>Travels there in free drive; refused while the destination is locked.</summary>
    public bool LoadScene()
    {
        if (!IsUnlocked)
        {
            Log.Warning($"'{uiName}' is still locked; unlock it before travelling there.");
            return false;
        }
        UtilityData.sceneMode = SceneMode.FreeDrive;
        UtilityData.freeDriveSceneTransition = true;
        Utility.I.LoadLevel(sceneName);
        return true;
    }

    /// <summary>Unlocks the destination for its price, charged once; too few coins charge nothing.</summary>
    public bool UnlockCoins()
    {
        if (!IsUnlocked)
        {
            if (!Serialization.SpendCoins(costCoins))
            {
                Log.Info($"Not enough coins to unlock '{uiName}' ({costCoins}); nothing is charged.");
                return false;
            }
            Serialization.LevelUnlock(sceneName);
        }
        UIMain.I?.SetMoneyUI();
        if (UISceneTransition.I is { } ui)
        {
            ui.DisableUI();
            ui.EnableUI(this);
        }
        return true;
    }
}
