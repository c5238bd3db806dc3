namespace Ironlap.Game.bridge;

/// <summary>
/// The channel settings the host supplies: which buttons to show, the service mail, the safe-area
/// inset and the main panel's entrance switches. Each answer is a fresh record with its own list.
/// </summary>
public sealed class ChannelObj
{
    public Channel initChannel;
    public string mail = "";
    public bool moreGames;
    public bool ysclBtn;
    public bool showMail;
    public bool showAdIcon;
    public bool showLogout;
    public bool showExit;
    public bool showSideCard;
    public Platform platform = Platform.Null;
    public List<bool> entranceArr = new();
    public int safeSize;
    /// <summary>The publisher's web server (scheme and host) that promotion and update lists come from; empty for none.</summary>
    public string serverAddress = "";
    /// <summary>Store links the promotion falls back to, by store; empty opens nothing.</summary>
    public string fallbackGameLink = "";
    public string fallbackGameLinkGooglePlay = "";
    public string fallbackGameLinkSlideMe = "";
    /// <summary>Store links that are never promoted.</summary>
    public List<string> ignoreLinks = new();

    public ChannelObj Copy()
    {
        var c = (ChannelObj)MemberwiseClone();
        c.entranceArr = new List<bool>(entranceArr);
        c.ignoreLinks = new List<string>(ignoreLinks);
        return c;
    }

    public override string ToString() =>
        $"channel {initChannel}, platform {platform}, mail '{mail}', moreGames {moreGames}, ysclBtn {ysclBtn}, showMail {showMail}, " +
        $"showAdIcon {showAdIcon}, showLogout {showLogout}, showExit {showExit}, showSideCard {showSideCard}, safeSize {safeSize}, " +
        $"entrance [{string.Join(",", entranceArr)}], server '{serverAddress}', {ignoreLinks.Count} ignored links";
}
