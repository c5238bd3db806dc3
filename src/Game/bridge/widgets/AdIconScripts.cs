namespace Ironlap.Game.bridge;

/// <summary>An advert icon of the menus, shown only when the channel shows advert icons.</summary>
public sealed class AdIconScripts : ChannelWidget
{
    protected override void OnChannel(ChannelObj c) => ShowAll<AdIconScripts>(c.showAdIcon);
}
