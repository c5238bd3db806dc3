using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>The info strip of the main menu: policy, more games and log-out buttons and the service mail.</summary>
public sealed class AdShowView : ChannelWidget
{
    public Button? policyButton, moreButton, resButton;
    public Text? emailText;

    protected override void OnChannel(ChannelObj c)
    {
        Show(policyButton?.GameObject, c.ysclBtn);
        Show(moreButton?.GameObject, c.moreGames);
        Show(resButton?.GameObject, c.showLogout);
        Show(emailText?.GameObject, c.showMail);
        if (emailText != null) emailText.Value = MailLine("Email:", c.mail);
    }

    public void OnClickPolicyButton() => AdShow.AdYscl();
    public void OnClickMoreButton() => AdShow.AdMore();
}
