/*
 * Registers builders for the shell's interface, so that panels can be loaded by resource path.
 * Register adds the canvas itself, sends the single panels through Layout, and then lets
 * MainMenuUi and RewardPanelsUi add their own. The canvas and Layout skip a path already taken, so
 * calling again leaves those entries unchanged.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.content.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The shell's layouts: the canvas every panel lives under, which also carries out the host's
/// operations (the lucky-bag games), and each panel at "UI/" + its class name.
/// </summary>
public static class ShellUiContent
{
    public static void Register()
    {
        if (!Resources.IsRegistered("UI/Canvas"))
            Resources.Register("UI/Canvas", () => Template.Create("Canvas", go =>
            {
                var scaler = go.AddComponent<CanvasScaler>();
                scaler.ReferenceResolution = new Vector2(1280, 720);
                go.AddComponent<Canvas>().SortingOrder = 100;
                var operations = go.AddComponent<JOperateFunction>();
                // Read when the canvas is built, not when it is registered, so
                // RewardPanelsUi.Register below has already run if the canvas is loaded after this
                // method returns.
                operations.LBR = RewardPanelsUi.RainHolder;
                operations.RP = RewardPanelsUi.LuckyBagHolder;
            }));
        // The lambda puts off reading the layout until the builder runs; passing
        // LoadingLayouts.Start itself would read it here.
        Layout("StartPanel", () => LoadingLayouts.Start);
        Layout("LoadPanel", () => LoadingLayouts.Load);
        Layout("MainPanel", () => HomeLayouts.Main);
        Layout("LevelPanel", () => HomeLayouts.Level);
        Layout("UnlockPanel", () => HomeLayouts.Unlock);
        Layout("GamePanel", () => MatchLayouts.Game);
        Layout("PausePanel", () => MatchLayouts.Pause);
        Layout("WinPanel", () => MatchLayouts.Win);
        Layout("LostPanel", () => MatchLayouts.Lost);
        Layout("TipsPanel", () => DialogLayouts.Tips);
        Layout("MsgPanel", () => DialogLayouts.Msg);
        Layout("ExitPanel", () => DialogLayouts.Exit);
        Layout("LogoutPanel", () => DialogLayouts.Logout);
        Layout("SidebarPanel", () => DialogLayouts.Sidebar);
        Layout("BrawnPanel", () => DialogLayouts.Brawn);
        Layout("SettingPanel", () => DialogLayouts.Setting);
        MainMenuUi.Register();
        RewardPanelsUi.Register();
    }

    /// <summary>
    /// The first registration wins: if "UI/WinPanel" already exists, the builder passed for
    /// "WinPanel" is dropped.
    /// </summary>
    private static void Layout(string panel, Func<Template> build)
    {
        if (!Resources.IsRegistered("UI/" + panel)) Resources.Register("UI/" + panel, build);
    }
}
