/*
 * Lays the groups out in LateUpdate with a running height, which finally becomes this object's own
 * height.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Stacks the catalogue's class groups top to bottom, each as tall as its cards, 50 units apart.</summary>
public sealed class UICarCatalogLayout : Behaviour
{
    public readonly record struct Group(RectTransform parent, RectTransform carGroup);

    public List<Group> classes = new();

    protected override void LateUpdate()
    {
        float h = 0f;
        foreach (var c in classes)
        {
            // A hidden group takes no room, so the next one moves up.
            if (!c.parent.GameObject.ActiveSelf) continue;
            var p = c.parent.AnchoredPosition;
            c.parent.AnchoredPosition = new Vector2(p.X, -h);
            // Groups 300.7 and 200 tall land at 0 and -350, total 600.
            h += MathF.Floor(c.carGroup.Size.Y) + 50f;
        }
        if (GameObject.GetComponent<RectTransform>() is { } rt && rt.SizeDelta.Y != h) rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
    }
}
