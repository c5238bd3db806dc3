using System.Globalization;
using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// The advert placements: each moment of the game sends its placement code, by which the host
/// decides what to show. Also the host's other one-shot requests, the language choice of short
/// host messages, the two channel questions asked before quitting and a calendar-day difference.
/// </summary>
public static class AdShow
{
    public static void AdCom() => ClientIdeSystem.Control(ClientIde.Native, "101");

    public static void AdPause()
    {
        AdCom();
        ClientIdeSystem.Control(ClientIde.TestInterstitial, "");
    }

    public static void AdLoad() => ClientIdeSystem.Control(ClientIde.Native, "102");
    public static void AdLoadEnd() => ClientIdeSystem.Control(ClientIde.Native, "144");
    public static void AdWin() => ClientIdeSystem.Control(ClientIde.Native, "103", true);
    public static void AdLost() => ClientIdeSystem.Control(ClientIde.Native, "104", true);
    public static void AdLevelChoose() => ClientIdeSystem.Control(ClientIde.Native, "105");
    public static void AdHome() => ClientIdeSystem.Control(ClientIde.Native, "106");
    public static void AdOther() => ClientIdeSystem.Control(ClientIde.Native, "107");

    /// <summary>
    /// In-game moments. Held buttons must not call this every frame: <see cref="InGameAdLatch"/>
    /// sends it once per press.
    /// </summary>
    public static void AdInGame() => ClientIdeSystem.Control(ClientIde.Native, "108");

    public static void AdInGamePause() => ClientIdeSystem.Control(ClientIde.Native, "109");
    public static void AdStartToGame() => ClientIdeSystem.Control(ClientIde.Native, "110");

    public static void AdQuit() => ClientIdeSystem.Control(ClientIde.Quit);
    public static void AdLogout() => ClientIdeSystem.Control(ClientIde.Logout);
    public static void AdYscl() => ClientIdeSystem.Control(ClientIde.Yscl);
    public static void AdMore() => ClientIdeSystem.Control(ClientIde.MoreExciting);
    public static void AdSideBar() => ClientIdeSystem.Control(ClientIde.onSideBar);
    public static void AdVibShort() => ClientIdeSystem.Control(ClientIde.vibShort);
    public static void AdVibLong() => ClientIdeSystem.Control(ClientIde.vibLong);

    /// <summary>Shows a short host message in the player's language.</summary>
    public static void AdAlert(string ch, string en) => ClientIdeSystem.Control(ClientIde.Alert, AdFanYi(ch, en));

    /// <summary>The text in the player's language.</summary>
    public static string AdFanYi(string ch, string en) => BridgeSettings.Current.IsChinese() ? ch : en;

    /// <summary>
    /// Runs <paramref name="action"/> when the channel wants the game's own exit confirmation, else
    /// <paramref name="exitAction"/>. A failed or missing channel answer still decides, from the last
    /// good settings, so the quit button always does something.
    /// </summary>
    public static void AdQuitFrom(Action? action, Action? exitAction) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (c.showExit) action?.Invoke();
            else exitAction?.Invoke();
        });

    public static void AdIsOppo(Action? action) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            Log.Info($"Channel: {c.initChannel}");
            if (c.initChannel == Channel.oppo) action?.Invoke();
        });

    /// <summary>Whole calendar days from the start's date to the end's date; negative when the end is earlier.</summary>
    public static int AdDayDiff(DateTime dateStart, DateTime dateEnd)
    {
        int days = (dateEnd.Date - dateStart.Date).Days;
        Log.Info(dateEnd.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "-" +
                 dateStart.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "=" + days.ToString(CultureInfo.InvariantCulture));
        return days;
    }
}
