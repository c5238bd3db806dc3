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

    public ChannelObj Copy()
    {
        var c = (ChannelObj)MemberwiseClone();
        c.entranceArr = new List<bool>(entranceArr);
        return c;
    }

    public override string ToString() =>
        $"channel {initChannel}, platform {platform}, mail '{mail}', moreGames {moreGames}, ysclBtn {ysclBtn}, showMail {showMail}, " +
        $"showAdIcon {showAdIcon}, showLogout {showLogout}, showExit {showExit}, showSideCard {showSideCard}, safeSize {safeSize}, " +
        $"entrance [{string.Join(",", entranceArr)}]";
}
