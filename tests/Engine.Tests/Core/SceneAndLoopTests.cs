/*
 * Drives scene changes and the frame loop by hand to pin down when each takes effect. xUnit builds
 * a new instance of the class per test and disposes it afterwards, so contexts are not carried
 * from one test to the next, and `new GameObject` lands in the current one without being passed
 * it. The nested behaviours record what the loop calls on them; a test steps the loop with Frame
 * or Run, then reads the records. Outside a frame LoadScene finishes within the call, while inside
 * one it waits for the frame's end.
 */
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Core;

public sealed class SceneAndLoopTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Fixed, Frames;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Frames++;
    }

    [Fact]
    public void LoadingASceneKeepsOnlyPersistentObjects()
    {
        _ctx.Scenes.Register("A", _ => new GameObject("FromA"));
        _ctx.Scenes.Register("B", _ => new GameObject("FromB"));
        var loaded = new List<string>();
        _ctx.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);

        _ctx.Scenes.LoadScene("A");
        var keeper = new GameObject("Keeper");
        // Has to come before B is loaded, since that load clears out whatever is not marked.
        Object.DontDestroyOnLoad(keeper);
        var a = GameObject.Find("FromA");
        _ctx.Scenes.LoadScene("B");

        Assert.True(a == null);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(GameObject.Find("FromB"));
        Assert.Equal("B", _ctx.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "A", "B" }, loaded);
        // Indexes follow the order of registration from zero: A is 0, B is 1.
        Assert.Equal(1, _ctx.Scenes.GetBuildIndex("B"));
    }

    [Fact]
    public void LoadInsideAFrameHappensAtItsEnd()
    {
        _ctx.Scenes.Register("A", _ => { });
        _ctx.Scenes.Register("B", _ => { });
        _ctx.Scenes.LoadScene("A");
        var probe = new GameObject("probe").AddComponent<LoadsB>();
        _ctx.Loop.Frame(0.016f);
        Assert.Equal("A", probe.SceneDuringUpdate);
        Assert.Equal("B", _ctx.Scenes.ActiveScene.Name);
    }

    private sealed class LoadsB : Behaviour
    {
        public string? SceneDuringUpdate;
        protected internal override void Update()
        {
            // The recorded name doubles as a done flag, so B is requested once however often
            // Update runs.
            if (SceneDuringUpdate != null) return;
            EngineContext.Current.Scenes.LoadScene("B");
            // Read after the request: still seeing A here proves that the call only queued the
            // change.
            SceneDuringUpdate = EngineContext.Current.Scenes.ActiveScene.Name;
        }
    }

    [Fact]
    public void AsyncLoadReportsRisingProgressAndWaitsForActivation()
    {
        _ctx.Scenes.RegisterStepped("Big", Steps);
        var op = _ctx.Scenes.LoadSceneAsync("Big");
        // Held back before the first frame, so progress stops at 0.9 however many frames pass.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { _ctx.Loop.Frame(0.016f); seen.Add(op.Progress); }
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, seen[^1], 3);
        // Sorting leaves the list as it was only if progress never fell; equal neighbours are
        // allowed.
        Assert.Equal(seen.OrderBy(x => x), seen);
        // Objects of a scene still building have not woken.
        Assert.Equal(0, GameObject.Find("Part")!.GetComponent<Counter>()!.Frames);
        op.AllowSceneActivation = true;
        _ctx.Loop.Run(3);
        Assert.True(op.IsDone);
        Assert.True(GameObject.Find("Part")!.GetComponent<Counter>()!.Frames > 0);

        static IEnumerable<float> Steps(Scene s)
        {
            // An iterator body starts at its first advance, so Part is made by the first step, not
            // by the call to Steps.
            new GameObject("Part").AddComponent<Counter>();
            yield return 0.5f;
            yield return 1f;
        }
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        Log.ToConsole = false;
        _ctx.Scenes.LoadScene("Nope");
        Assert.True(Log.Contains("Nope", LogLevel.Error));
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.1f, 10, 50)]
    public void FixedStepsFollowGameTimeAtAnyFrameRate(float dt, int frames, int expectedSteps)
    {
        var c = new GameObject("c").AddComponent<Counter>();
        _ctx.Loop.Run(frames, dt);
        // Each case adds up to one second (10 frames of 0.1 s, say), so 50 steps means 0.02 s a
        // step; one either way absorbs float rounding.
        Assert.InRange(c.Fixed, expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(frames, c.Frames);
    }

    [Fact]
    public void AStallIsCappedInsteadOfSpiralling()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        _ctx.Loop.Frame(5f); // five seconds lost to a stall
        // As many steps as fit in the largest delta allowed, plus one for time carried over.
        Assert.True(c.Fixed <= (int)(_ctx.Time.MaximumDeltaTime / _ctx.Time.FixedDeltaTime) + 1);
    }

    [Fact]
    public void SameSeedAndInputsGiveTheSameRun()
    {
        static double RunOnce()
        {
            using var ctx = EngineContext.Create(seed: 42);
            var w = new GameObject("w").AddComponent<Wanderer>();
            ctx.Loop.Run(300);
            return w.Sum;
        }
        Assert.Equal(RunOnce(), RunOnce());
    }

    private sealed class Wanderer : Behaviour
    {
        public double Sum;
        /// <summary>
        /// Mixes random draws with step time, so a change in either, or in their order, shows up in
        /// the sum.
        /// </summary>
        protected internal override void FixedUpdate() => Sum += GameRandom.Range(-1f, 1f) * Time.DeltaTime;
    }
}
