namespace Ironlap.Game.bridge;

/// <summary>The side-bar button, shown only when the channel has a side card.</summary>
public sealed class AdShowSideBar : ChannelWidget
{
    protected override void OnChannel(ChannelObj c) => ShowAll<AdShowSideBar>(c.showSideCard);
}
