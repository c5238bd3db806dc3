using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// A menu widget that follows the host's channel settings: it asks for them once, at start, and
/// acts on the answer. An answer that arrives after the widget is gone is dropped.
/// </summary>
public abstract class ChannelWidget : Behaviour
{
    protected override void Start() =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (!this) return;
            OnChannel(c);
        });

    protected abstract void OnChannel(ChannelObj channel);

    /// <summary>Shows or hides every active widget of the type, not only the one that asked.</summary>
    protected static void ShowAll<T>(bool show) where T : ChannelWidget
    {
        foreach (var w in FindObjectsOfType<T>()) w.ChengeShow(show);
    }

    public void ChengeShow(bool show)
    {
        if (GameObject.ActiveSelf != show) GameObject.SetActive(show);
    }

    /// <summary>The service-mail line in the player's language, with the given English label.</summary>
    public static string MailLine(string englishLabel, string mail) =>
        (BridgeSettings.Current.IsChinese() ? "客服邮箱:" : englishLabel) + mail;

    protected static void Show(GameObject? go, bool show)
    {
        if (go != null && go.ActiveSelf != show) go.SetActive(show);
    }
}
