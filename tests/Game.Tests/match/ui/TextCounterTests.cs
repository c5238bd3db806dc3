using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.Tests.match.ui;

public sealed class TextCounterTests
{
    private static (HudKit kit, UITextCounter counter, Text text) Counter(float min = 0.5f, float max = 2.5f, float scale = 1f)
    {
        var kit = new HudKit();
        var text = Ui.Text("Money", kit.Canvas.Transform, "", 30);
        text.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var counter = text.GameObject.AddComponent<UITextCounter>();
        counter.countTimeMin = min;
        counter.countTimeMax = max;
        return (kit, counter, text);
    }

    /// <summary>Frames until the shown number reaches <paramref name="target"/> (or 10 s pass).</summary>
    private static float SecondsToReach(HudKit kit, Text text, int target)
    {
        string want = target.ToString();
        for (int f = 1; f <= 600; f++)
        {
            kit.Frames();
            if (text.Value == want) return f * HudKit.Dt;
        }
        return float.PositiveInfinity;
    }

    public static TheoryData<float, float, int, int, float, float> Counts => new()
    {
        // time bounds, from, to, asked speed -> seconds the count takes
        { 0.5f, 2.5f, 0, 1000, 250f, 2.5f },      // slow request: held to the longest time
        { 0.5f, 2.5f, 0, 1000, 100000f, 0.5f },   // fast request: held to the shortest time, not slowed down
        { 0.5f, 2.5f, 0, 250, 250f, 1f },         // in between: exactly as asked
        { 0.5f, 2.5f, 1500, 1000, 250f, 2f },     // counting down
        { 2.5f, 0.5f, 0, 1000, 100000f, 0.5f },   // bounds given the wrong way round still bound
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void ACountTakesTheAskedTimeHeldBetweenTheBounds(float min, float max, int from, int to, float speed, float seconds)
    {
        var (kit, counter, text) = Counter(min, max);
        using var _ = kit;
        counter.SetTarget(from, to, speed, false);
        Assert.InRange(SecondsToReach(kit, text, to), seconds - 0.05f, seconds + 0.05f);
        kit.Frames(30);
        Assert.Equal(to.ToString(), text.Value);
    }

    [Fact]
    public void NothingToCountShowsTheValueAtOnceAndANewTargetTakesOverMidCount()
    {
        var (kit, counter, text) = Counter();
        using var _ = kit;
        text.Value = "stale";
        counter.SetTarget(700, 700, 250f, false);
        Assert.Equal("700", text.Value);
        counter.SetTarget(1700, 250f, false);
        kit.Seconds(1f);
        int mid = int.Parse(text.Value);
        Assert.InRange(mid, 800, 1600);
        // Retargeting down from the middle counts from where it got to, not from the old start.
        counter.SetTarget(mid - 100, 250f, false);
        kit.Frames();
        Assert.InRange(int.Parse(text.Value), mid - 100, mid);
        Assert.InRange(SecondsToReach(kit, text, mid - 100), 0f, 0.6f);
    }

    [Theory]
    [InlineData(0f, 2.5f, 250f)]
    [InlineData(-1f, -2f, 250f)]
    [InlineData(0.5f, 2.5f, 0f)]
    [InlineData(0.5f, 2.5f, float.NaN)]
    public void ACountWithNoSoundTimeIsRefusedWithAWarningAndShowsTheTarget(float min, float max, float speed)
    {
        var (kit, counter, text) = Counter(min, max);
        using var _ = kit;
        counter.SetTarget(0, 900, speed, false);
        Assert.Equal("900", text.Value);
        Assert.True(Log.Contains("cannot count", LogLevel.Warning));
    }

    [Fact]
    public void EveryTargetPulsesTheScaleAndItSettlesBackToTheElementsOwn()
    {
        // The scale the element has when the counter first sees it is the one it returns to.
        var (kit, counter, text) = Counter(scale: 2f);
        using var _ = kit;
        var own = text.Transform.LocalScale;
        counter.sizeChange = new System.Numerics.Vector3(2.5f, 2.5f, 1f);
        counter.SetTarget(0, 100, 250f, true);
        kit.Seconds(0.15f);
        Assert.True(text.Transform.LocalScale.X > own.X + 0.2f, "the pulse grows the number");
        kit.Seconds(1f);
        Assert.Equal(own, text.Transform.LocalScale);
    }
}
