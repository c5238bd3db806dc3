using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>
/// The settings screen's host lines: log out, privacy, more games and the service mail, each by the
/// channel; and the exit button, which asks the channel whether the game shows its own confirmation.
/// </summary>
public sealed class InFoScript : ChannelWidget
{
    public GameObject? SHOWEX, SHOWLOG, YINSIcl, MOREGAME;
    public Text? email;
    public GameObject? EMAil;

    protected override void OnChannel(ChannelObj c)
    {
        Show(SHOWLOG, c.showLogout);
        Show(YINSIcl, c.ysclBtn);
        Show(MOREGAME, c.moreGames);
        Show(EMAil, c.showMail);
        if (email != null) email.Value = MailLine("email:", c.mail);
    }

    /// <summary>The exit button: the game's confirmation when the channel wants it, else the host's quit.</summary>
    public void ShowExit(bool _)
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (!this) return;
            if (!c.showExit)
            {
                ClientIdeSystem.Control(ClientIde.Quit);
                return;
            }
            Show(SHOWEX, true);
            ClientIdeSystem.Control(ClientIde.Native, "101");
        });
    }

    public void ShowMail(bool _) { }
    public void ShowLogOut(bool _) { }
    public void YSCL(bool _) { }
    public void MoreGs(bool _) { }
}
