using Ironlap.Engine.Core;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.shell;

/// <summary>
/// The main-menu scene's script: the shell's home screen over the garage, whose own menu waits
/// (hidden) until the player enters it from there. Coming back from free drive goes straight to
/// the garage, without the home screen. The host hears about the menu a second after it is up.
/// </summary>
public sealed class MenuScene : Behaviour
{
    /// <summary>Index, among the garage menu's screens, of the garage menu itself.</summary>
    public const int GarageMenuChild = 3;

    private bool _freeDriveArrival;

    protected override void Awake() => _freeDriveArrival = UtilityData.freeDriveSceneTransition;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (!_freeDriveArrival)
        {
            GarageScreens()?.GetChild(GarageMenuChild)?.GameObject.SetActive(false);
            UIManager.Instance.ShowPanel<MainPanel>();
        }
        Invoke(nameof(ShowAd), 1f);
    }

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, 1);

    private static Transform? GarageScreens()
    {
        var menu = UIMain.I;
        if (menu == null || menu.Transform.ChildCount == 0) return null;
        var first = menu.Transform.GetChild(0);
        return first.ChildCount > GarageMenuChild ? first : null;
    }
}
