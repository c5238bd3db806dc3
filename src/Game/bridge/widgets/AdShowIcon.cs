namespace Ironlap.Game.bridge;

/// <summary>A second kind of advert icon holder, switched by the same channel setting.</summary>
public sealed class AdShowIcon : ChannelWidget
{
    protected override void OnChannel(ChannelObj c) => ShowAll<AdShowIcon>(c.showAdIcon);
}
