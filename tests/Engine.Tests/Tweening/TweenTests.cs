/*
 * Checks easing curves by direct calls, and tweens by stepping an engine context's loop through a
 * set number of frames. The static Tweens calls register with the context created at the start of
 * the test, and values then change as the loop runs. Fixed step lengths make elapsed time
 * predictable, so the expected values can be worked out by hand.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;

namespace Ironlap.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Halfway, OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InQuad gives 0.5 * 0.5 = 0.25. The final 4
    /// in the assertion is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Easings_shape_progress(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_easing_starts_at_zero_and_ends_at_one()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(e, 1f), 4);
        }
    }

    [Fact]
    public void Value_runs_from_its_start_after_the_delay_and_completes_once()
    {
        using var ctx = EngineContext.Create();
        float v = 2;
        int completed = 0;
        Tweens.To(() => v, x => v = x, 12f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        ctx.Loop.Run(15, 0.05f);      // 0.75 s: 0.25 s into the tween
        // A quarter of the way from 2 to 12 is 2 + 10 * 0.25 = 4.5.
        Assert.Equal(4.5f, v, 3);
        // Two more seconds go well past the end at 1.5 s, so a completion callback that fired on
        // later frames too would be counted.
        ctx.Loop.Run(40, 0.05f);
        Assert.Equal(12f, v);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// With passes of one second, Restart at 2.25 s is a quarter into its third pass, giving 2.5.
    /// Yoyo at 1.25 s is a quarter into its way back, giving 7.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 5f, 0f)]       // an even number of yoyo passes ends where it began
    public void Loops_restart_or_yoyo(LoopType type, float at, float expected)
    {
        using var ctx = EngineContext.Create();
        float v = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(4, type);
        // Rounding matters because the float division can land just below a whole number, and a
        // plain cast would then drop a frame.
        ctx.Loop.Run((int)MathF.Round(at / 0.05f), 0.05f);
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void Real_time_tweens_play_at_time_scale_zero_and_game_time_ones_wait()
    {
        using var ctx = EngineContext.Create();
        Time.TimeScale = 0;
        float real = 0, game = 0;
        // SetUpdate(true) puts this tween on real time; the other keeps game time, which stands
        // still.
        Tweens.To(() => real, x => real = x, 1f, 0.5f).SetUpdate(true);
        Tweens.To(() => game, x => game = x, 1f, 0.5f);
        ctx.Loop.Run(60);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
    }

    [Fact]
    public void Sequence_appends_joins_and_calls_back_in_order()
    {
        using var ctx = EngineContext.Create();
        float s = 1, a = 0;
        var log = new List<string>();
        // The joined tween starts with the first and lasts longer, so the callback comes at 0.2 s.
        // The last step then runs from 1.5 to 0.8 and ends at 0.32 s.
        Tweens.Sequence()
            .Append(Tweens.To(() => s, x => s = x, 1.5f, 0.1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => a, x => a = x, 1f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"mid {s:0.0}"))
            .Append(Tweens.To(() => s, x => s = x, 0.8f, 0.12f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add($"end {s:0.0}"));
        ctx.Loop.Run(3, 0.05f);   // 0.15 s: first step done, join half way
        Assert.Equal(1.5f, s, 3);
        Assert.Equal(0.75f, a, 3);
        ctx.Loop.Run(20, 0.05f);
        Assert.Equal(["mid 1.5", "end 0.8"], log);
        Assert.Equal(0.8f, s, 3);
    }

    [Fact]
    public void Destroyed_target_stops_its_tween_and_kill_by_id_stops_others()
    {
        using var ctx = EngineContext.Create();
        var go = new GameObject("Box");
        bool called = false;
        go.Transform.TweenScale(2f, 1f).OnComplete(() => called = true);
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetId("fade");
        ctx.Loop.Run(10);
        // Destroying the target must end its tween without calling OnComplete. The tween named
        // "fade" has no such target and is stopped by its id, and Kill returns how many it
        // stopped.
        EngineObject.Destroy(go);
        Assert.Equal(1, Tweens.Kill("fade"));
        ctx.Loop.Run(120);
        Assert.False(called);
        Assert.True(v < 1f);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        using var ctx = EngineContext.Create();
        var go = new GameObject("Box");
        go.Transform.TweenLocalMove(new Vector3(5, 0, 0), 3f);
        // No frame is run, so the end position must be set inside Kill itself.
        Tweens.Kill(go.Transform, complete: true);
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.LocalPosition);
    }
}
