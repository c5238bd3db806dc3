using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Fixes a panel at start: optionally stretched over its parent, and hidden unless told otherwise.</summary>
public sealed class UIStartHelper : Behaviour
{
    public bool resetPosition = true;
    public bool disable = true;

    protected override void Start()
    {
        if (resetPosition && GameObject.GetComponent<RectTransform>() is { } rt)
        {
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        GameObject.SetActive(!disable);
    }
}
