using System.Numerics;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>Keeps a form inside the screen's safe area: the channel's inset at the top (portrait) or on both sides.</summary>
public sealed class AdaptScreen : ChannelWidget
{
    public RectTransform? formTransForm;
    public bool IsPortrait;
    public int hight, width;

    protected override void OnChannel(ChannelObj c) => Apply(c.safeSize);

    public void Apply(int s)
    {
        var form = formTransForm ?? GetComponent<RectTransform>();
        if (form == null) return;
        if (IsPortrait)
        {
            hight = s;
            form.OffsetMax = new Vector2(0, s);
            form.OffsetMin = Vector2.Zero;
        }
        else
        {
            width = s;
            form.OffsetMax = new Vector2(-s, 0);
            form.OffsetMin = new Vector2(s, 0);
        }
    }
}
