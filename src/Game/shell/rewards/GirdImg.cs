using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>The prize picture under a nine-grid cover; it grows in over 1 s of real time when its box opens.</summary>
public sealed class GirdImg : Behaviour
{
    public int id;
    /// <summary>1 coins, 2 stamina.</summary>
    public int type = 1;
    /// <summary>0 hidden, 1 shown.</summary>
    public int state;
    public Image? reward;
    public GirdPanel? panel;

    public void InitItem()
    {
        reward = GameObject.GetComponent<Image>();
        if (reward != null && panel != null) reward.Sprite = panel.GetImg(type);
        Transform.LocalScale = Vector3.Zero;
        if (state == 1) ShowImg();
    }

    public void ShowImg()
    {
        state = 1;
        if (reward?.Sprite is { } s) RectTransform.Of(GameObject).SizeDelta = s.Size / s.PixelsPerUnit;
        Transform.TweenScale(1f, 1f).SetUpdate(true);
    }
}
