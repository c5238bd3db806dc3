using Ironlap.Engine.UI;

namespace Ironlap.Engine.Tests.UI;

public class TextTests
{
    /// <summary>Every character 10 wide at size 10 (spaces too), so widths are easy to reason about.</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float Advance(int codepoint, float size) => size;
        public float LineHeight(float size) => size * 1.5f;
        public float Ascent(float size) => size;
    }

    [Theory]
    [InlineData("hello world", 60, new[] { "hello", "world" })]
    [InlineData("hello world", 1000, new[] { "hello world" })]
    [InlineData("ab\ncd", 1000, new[] { "ab", "cd" })]
    [InlineData("abcdefgh", 30, new[] { "abc", "def", "gh" })]          // a word wider than the line breaks
    [InlineData("中文字体测试", 40, new[] { "中文字体", "测试" })]         // CJK breaks anywhere
    [InlineData("go 中文", 45, new[] { "go 中", "文" })]
    [InlineData("", 100, new[] { "" })]
    public void Wraps_at_spaces_breaks_and_between_cjk(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, 10, width, new MonoMeasurer(), lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_its_rectangle()
    {
        using var kit = new UiTestKit();
        TextMeasurer.Set(kit.Ctx, new MonoMeasurer());
        var t = Ui.Text("T", kit.Canvas.Transform, "abcdefghij", 30);
        t.RectTransform.SizeDelta = new System.Numerics.Vector2(100, 30);
        t.BestFit = true; t.MinSize = 4; t.MaxSize = 30; t.Wrap = false;
        kit.Frames();
        Assert.Equal(10, t.DrawnSize);
    }

    [Fact]
    public void Lines_are_aligned_inside_the_rectangle()
    {
        using var kit = new UiTestKit();
        TextMeasurer.Set(kit.Ctx, new MonoMeasurer());
        var t = Ui.Text("T", kit.Canvas.Transform, "ab", 10, align: TextAnchor.LowerRight);
        t.RectTransform.Place(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(100, 50));
        kit.Frames();
        var c = UiSystem.Current.DrawList.Commands[0];
        Assert.Equal(UiDrawKind.Text, c.Kind);
        Assert.Equal(new System.Numerics.Vector2(80, 35), c.Origin);
    }

    [Fact]
    public void Characters_written_over_keep_a_shared_string_intact_and_lay_out_again()
    {
        using var kit = new UiTestKit();
        TextMeasurer.Set(kit.Ctx, new MonoMeasurer());
        var t = Ui.Text("T", kit.Canvas.Transform, "fixed", 10);
        t.RectTransform.SizeDelta = new System.Numerics.Vector2(1000, 30);
        string shared = t.Value;
        // The first write makes the text's own string; a string handed in from outside is never written over.
        t.SetCharacters("12:34");
        Assert.Equal("fixed", shared);
        Assert.Equal("12:34", t.Value);
        string own = t.Value;
        kit.Frames();
        t.SetCharacters("12:35");
        Assert.Same(own, t.Value);
        Assert.Equal("12:35", t.Value);
        // A longer figure needs a new string, and the layout follows the new width.
        t.SetCharacters("123:45:6");
        Assert.Equal("123:45:6", t.Value);
        kit.Frames();
        Assert.Equal(80f, t.Lines.Single().Width);
        // Back to the shorter length: the string made for it before is used again, and laid out again.
        t.SetCharacters("99:99");
        Assert.Same(own, t.Value);
        Assert.Equal("99:99", t.Value);
        kit.Frames();
        Assert.Equal(50f, t.Lines.Single().Width);
        // Assigning a string again hands the text that string; the next write must not change it.
        string given = "given";
        t.Value = given;
        t.SetCharacters("other");
        Assert.Equal("given", given);
    }
}
