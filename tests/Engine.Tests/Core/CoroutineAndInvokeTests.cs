/*
 * Checks the timed work a behaviour can start: coroutines with their kinds of wait, and methods
 * invoked by name after a delay. Runner records its progress in a list or a counter, and the tests
 * step the engine loop by a fixed number of frames and then read that record. Time moves only
 * through those steps, so each frame count times its step decides which waits have run out.
 */
using System.Collections;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Core;

public sealed class CoroutineAndInvokeTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Inside Runner this field hides the engine's Log class, so Log.Add writes to the list.
        /// </summary>
        public readonly List<string> Log = new();
        public int Ticks;

        public IEnumerator Timed()
        {
            Log.Add("begin");
            yield return new WaitForSeconds(1f);
            Log.Add("game");
            yield return new WaitForSecondsRealtime(1f);
            Log.Add("real");
            yield return Nested();
            Log.Add("after nested");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Log.Add("nested");
        }

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            Log.Add("eof");
        }

        public void Tick() => Ticks++;
    }

    [Fact]
    public void WaitsHonourGameTimeRealTimeAndNesting()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Timed());
        // StartCoroutine runs the body up to its first yield at once, so "begin" is there before
        // any frame.
        Assert.Equal(new[] { "begin" }, r.Log);

        _ctx.Time.TimeScale = 0f;
        // 120 frames of 0.02 s are 2.4 real seconds, well past the 1 s wait, but at scale 0 they
        // add no game time.
        _ctx.Loop.Run(120, 0.02f);
        Assert.Equal(new[] { "begin" }, r.Log); // game time frozen

        _ctx.Time.TimeScale = 1f;
        // 51 frames make 1.02 s, one frame more than the wait needs.
        _ctx.Loop.Run(51, 0.02f);
        Assert.Contains("game", r.Log);

        _ctx.Time.TimeScale = 0f; // real-time wait runs while paused
        _ctx.Loop.Run(52, 0.02f);
        Assert.Contains("real", r.Log);
        // Nested yields once itself, and Timed continues only after it finishes, so a few more
        // frames are needed.
        _ctx.Loop.Run(3, 0.02f);
        Assert.Equal(new[] { "begin", "game", "real", "nested", "after nested" }, r.Log);
    }

    [Fact]
    public void DisablingTheOwnerStopsItsCoroutines()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.Timed());
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        // These 4 s would cover the first wait, so a log still at "begin" shows that reactivating
        // the owner does not revive the coroutine.
        _ctx.Loop.Run(200, 0.02f);
        Assert.Equal(new[] { "begin" }, r.Log);
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrame()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.EndOfFrame());
        _ctx.Loop.Frame(0.016f);
        Assert.Equal(new[] { "eof" }, r.Log);
    }

    [Fact]
    public void InvokeRepeatingCallsByNameUntilCancelled()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.InvokeRepeating(nameof(Runner.Tick), 0.5f, 0.25f);
        _ctx.Loop.Run(50, 0.02f); // 1.0 s: calls at 0.5, 0.75, 1.0
        Assert.Equal(3, r.Ticks);
        Assert.True(r.IsInvoking(nameof(Runner.Tick)));
        r.CancelInvoke(nameof(Runner.Tick));
        _ctx.Loop.Run(50, 0.02f);
        Assert.Equal(3, r.Ticks);
    }

    [Fact]
    public void InvokeOnDestroyedOwnerIsDropped()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.Invoke(nameof(Runner.Tick), 0.1f);
        Object.Destroy(r.GameObject);
        // The call is due at 0.1 s, about five frames in, but the owner is already gone by the end
        // of the first.
        _ctx.Loop.Run(20, 0.02f);
        Assert.Equal(0, r.Ticks);
    }

    [Fact]
    public void InvokeOfMissingMethodIsLoggedNotThrown()
    {
        Ironlap.Engine.Core.Log.ToConsole = false;
        var r = new GameObject("r").AddComponent<Runner>();
        r.Invoke("NoSuchMethod", 0f);
        Assert.True(Ironlap.Engine.Core.Log.Contains("NoSuchMethod", LogLevel.Warning));
    }
}
