namespace Ironlap.Game.bridge;

/// <summary>The lottery-wheel button, hidden on the channels that do not allow it.</summary>
public sealed class AdShowTurn : ChannelWidget
{
    public static bool Hides(Channel c) => c is Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk;

    protected override void OnChannel(ChannelObj c) => ShowAll<AdShowTurn>(!Hides(c.initChannel));
}
