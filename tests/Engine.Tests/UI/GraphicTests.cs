/*
 * Checks the draw commands that UI images produce for sliced, partly filled and masked drawing. A
 * test builds an image under a fresh UiTestKit, sets its drawing properties, steps one frame and
 * then reads UiSystem.Current.DrawList, which holds what that frame drew. The canvas scale is 1 at
 * the kit's default screen size, so layout units and screen pixels match.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Anchoring at (0, 1) puts the image's top-left corner at screen (0, 0), so expected
    /// coordinates are plain sizes. The caller must dispose the returned kit.
    /// </summary>
    private static (UiTestKit kit, Image img) Setup(Vector2 size)
    {
        var kit = new UiTestKit();
        var img = Ui.Image("Img", kit.Canvas.Transform, Color.White);
        img.RectTransform.Place(new Vector2(0, 1), size);
        return (kit, img);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_corners_and_shrinks_them_in_small_rects()
    {
        var (kit, img) = Setup(new Vector2(200, 100));
        using var _ = kit;
        img.Sprite = Sprite.Create(new UiTexture(64, 64), new Vector4(16, 16, 16, 16));
        img.Type = ImageType.Sliced;
        kit.Frames();
        var cmds = UiSystem.Current.DrawList.Commands;
        Assert.Equal(9, cmds.Length);
        Assert.Equal(new Vector2(0, 0), cmds[6].P0);   // top-left corner piece
        Assert.Equal(new Vector2(16, 16), cmds[6].P2);
        // A 16 pixel border on a 64 pixel texture ends at 16 / 64 = 0.25 in texture coordinates.
        Assert.Equal(new Vector2(0.25f, 0.25f), cmds[6].Uv2);

        img.RectTransform.SizeDelta = new Vector2(16, 100);  // narrower than both borders
        kit.Frames();
        var small = UiSystem.Current.DrawList.Commands;
        Assert.All(small.ToArray(), c => Assert.True(c.P2.X <= 16.001f));
    }

    /// <summary>
    /// Horizontal origin 0 fills from the left and origin 1 from the right: a quarter of 200 is 50,
    /// so the latter spans 150 to 200. Vertical origin 0 fills from the bottom, so half of 100
    /// covers y 50 to 100 on a screen whose y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150, 0, 200, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0, 50, 200, 100)]
    [InlineData(FillMethod.Horizontal, 0, 7f, 0, 0, 200, 100)]  // clamped to 1
    public void Linear_fill_covers_its_share(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (kit, img) = Setup(new Vector2(200, 100));
        using var _ = kit;
        img.Type = ImageType.Filled; img.FillMethod = method; img.FillOrigin = origin; img.FillAmount = amount;
        kit.Frames();
        var c = UiSystem.Current.DrawList.Commands[0];
        Assert.Equal(new Vector2(x0, y0), c.P0);
        Assert.Equal(new Vector2(x1, y1), c.P2);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void Radial_fill_triangles_cover_the_share_of_the_area(float amount)
    {
        var (kit, img) = Setup(new Vector2(100, 100));
        using var _ = kit;
        img.Type = ImageType.Filled; img.FillMethod = FillMethod.Radial360; img.FillAmount = amount;
        kit.Frames();
        float area = 0;
        // Half the cross product of two edges is a triangle's area, and the absolute value makes
        // the winding order irrelevant.
        foreach (var c in UiSystem.Current.DrawList.Commands)
            area += MathF.Abs((c.P1.X - c.P0.X) * (c.P2.Y - c.P0.Y) - (c.P2.X - c.P0.X) * (c.P1.Y - c.P0.Y)) * 0.5f;
        // On a square the swept area is not exactly linear in angle, but close away from the corners.
        Assert.InRange(area / 10000f, amount - 0.06f, amount + 0.06f);
    }

    [Fact]
    public void Mask_clips_children_and_culls_those_outside()
    {
        using var kit = new UiTestKit();
        var view = Ui.Image("View", kit.Canvas.Transform, Color.Gray);
        view.RectTransform.Place(new Vector2(0, 1), new Vector2(100, 100));
        view.GameObject.AddComponent<Mask>();
        var inside = Ui.Image("In", view.Transform, Color.Green);
        inside.RectTransform.Place(new Vector2(0, 1), new Vector2(50, 50));
        var outside = Ui.Image("Out", view.Transform, Color.Red);
        // Layout y grows upwards, so -300 puts this child at screen y 300 to 350, well below the
        // mask's 100.
        outside.RectTransform.Place(new Vector2(0, 1), new Vector2(50, 50), new Vector2(0, -300));
        kit.Frames();
        var kinds = UiSystem.Current.DrawList.Commands.ToArray().Select(c => (c.Kind, c.Color)).ToArray();
        // The masking image draws itself before the clip begins, and a missing red quad is what
        // proves the culling. Colours of clip commands are blanked so that they don't affect the
        // comparison.
        Assert.Equal([(UiDrawKind.Quad, Color.Gray), (UiDrawKind.Clip, default), (UiDrawKind.Quad, Color.Green), (UiDrawKind.NoClip, default)],
            kinds.Select(k => (k.Kind, k.Kind == UiDrawKind.Quad ? k.Color : default)).ToArray());
    }
}
