/*
 * Checks the life of game objects and their behaviours: the order of hooks, activation, templates,
 * destruction, lookup and messages. Probe behaviours append "Id.Hook" to one static list, and most
 * tests create objects, clear the list, step the loop and compare it with the exact sequence
 * expected. The step length matters, because a 0.02 s frame is long enough for a fixed update
 * while a 0.001 s frame is not.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    /// <summary>
    /// Static so that probes can write to it without a reference to the test. xUnit runs the tests
    /// of one class one after another, and the constructor empties the list before each.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();
    public void Dispose() => _ctx.Dispose();

    private class Probe : Behaviour
    {
        /// <summary>
        /// Read when a hook runs, so hooks that run before it is set log an empty prefix.
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => Calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected internal override void Update() => Calls.Add($"{Id}.Update");
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    private sealed class FindsChild : Behaviour
    {
        /// <summary>
        /// Filled in Awake only, so it shows whether the child already existed at that moment.
        /// </summary>
        public Transform? Found;
        protected internal override void Awake() => Found = Transform.Find("Child");
    }

    /// <summary>
    /// A lower number runs earlier, which puts this ahead of a plain Probe created before it.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Probe { }

    [Fact]
    public void HooksRunInTheOrderGameCodeExpects()
    {
        var go = new GameObject("A");
        go.AddComponent<Probe>().Id = "p";
        // Awake and OnEnable run inside AddComponent, before the Id is set.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Calls);
        Calls.Clear();

        _ctx.Loop.Frame(0.02f);
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Calls);

        Calls.Clear();
        Object.Destroy(go);
        Assert.True(go.IsAlive); // still usable until the end of the frame
        // Destroy only queues the object, so it gets one more Update and LateUpdate before
        // OnDisable and OnDestroy. There is no FixedUpdate, because the frame is too short for a
        // fixed step.
        _ctx.Loop.Frame(0.001f);
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, Calls);
        // The variable still holds a reference, so this passes only because the engine's == treats
        // a destroyed object as null. Assert.Null would test the reference itself.
        Assert.True(go == null);
    }

    [Fact]
    public void ExecutionOrderThenCreationDecidesWhoUpdatesFirst()
    {
        var a = new GameObject("a").AddComponent<Probe>(); a.Id = "a";
        var b = new GameObject("b").AddComponent<Early>(); b.Id = "b";
        var c = new GameObject("c").AddComponent<Probe>(); c.Id = "c";
        _ctx.Loop.Frame(0.001f);
        // Drops the creation hooks and the first frame's Start calls, leaving a frame of updates
        // alone.
        Calls.Clear();
        _ctx.Loop.Frame(0.001f);
        // The order holds within each pass, and the Update pass finishes for all three before
        // LateUpdate begins.
        Assert.Equal(new[] { "b.Update", "a.Update", "c.Update", "b.LateUpdate", "a.LateUpdate", "c.LateUpdate" }, Calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingDoesNotRestart()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Probe>().Id = "c";
        _ctx.Loop.Frame(0.001f);
        Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The inactive child adds nothing in this frame, so the expected list has no update
        // between OnDisable and OnEnable.
        _ctx.Loop.Frame(0.001f);
        parent.SetActive(true);
        _ctx.Loop.Frame(0.001f);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, Calls);
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnlyWhenActivated()
    {
        var t = Template.Create("T", go =>
        {
            // Must come before AddComponent, so that the probe joins an inactive object and its
            // Awake is held back.
            go.SetActive(false);
            go.AddComponent<Probe>().Id = "t";
        });
        var made = t.Instantiate(null);
        _ctx.Loop.Frame(0.001f);
        Assert.Empty(Calls);
        made.SetActive(true);
        // Awake ran late enough to see the Id, hence "t.Awake" and not ".Awake" as for a component
        // added to an active object.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, Calls);
    }

    [Fact]
    public void TemplateAwakeSeesTheWholeTree()
    {
        var t = Template.Create("Car", go =>
        {
            // Added before the child on purpose: if Awake ran inside AddComponent, as it does on
            // an ordinary active object, Find would return null. The template must hold Awake back
            // until the whole tree is built.
            var finder = go.AddComponent<FindsChild>();
            _ = new GameObject("Child", go.Transform);
        });
        var made = t.Instantiate(null);
        Assert.NotNull(made.GetComponent<FindsChild>()!.Found);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesButStillWakes()
    {
        var go = new GameObject("g");
        var p = go.AddComponent<Probe>();
        p.Id = "p";
        p.Enabled = false;
        Calls.Clear();
        _ctx.Loop.Run(3);
        Assert.Empty(Calls);
        p.Enabled = true;
        _ctx.Loop.Frame(0.001f);
        // Start did not run while the behaviour was disabled, so it comes in the first frame after
        // enabling, ahead of Update.
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, Calls);
    }

    [Fact]
    public void ThrowingBehaviourIsLoggedAndOthersKeepRunning()
    {
        Log.ToConsole = false;
        // Created first, so it also updates first; the good probe's Update then shows that the
        // loop carries on past the exception.
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Probe>();
        good.Id = "g";
        _ctx.Loop.Frame(0.001f);
        Assert.Contains("g.Update", Calls);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var go = new GameObject("g");
        Object.Destroy(go, 0.5f);
        // 20 frames of 0.02 s make 0.4 s, short of the 0.5 s delay; the next 10 bring it to 0.6 s.
        _ctx.Loop.Run(20, 0.02f);
        Assert.True(go.IsAlive);
        _ctx.Loop.Run(10, 0.02f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void FindByNamePathAndTagSkipInactiveObjects()
    {
        var root = new GameObject("Root");
        var mid = new GameObject("Mid", root.Transform);
        var leaf = new GameObject("Leaf", mid.Transform) { Tag = Tags.Player };
        Assert.Same(leaf, GameObject.Find("Root/Mid/Leaf"));
        Assert.Same(leaf, GameObject.Find("Leaf"));
        Assert.Same(leaf, GameObject.FindWithTag(Tags.Player));
        // Only the middle object is switched off, yet the leaf is no longer found, because the
        // searches go by activity in the whole hierarchy.
        mid.SetActive(false);
        Assert.Null(GameObject.Find("Leaf"));
        Assert.Null(GameObject.FindWithTag(Tags.Player));
        Assert.NotNull(root.GetComponentInChildren<Transform>(includeInactive: true));
    }

    private sealed class Receiver : Behaviour
    {
        public int Got;
        private void OnHit(int amount) => Got += amount;
    }

    [Fact]
    public void SendMessageReachesPrivateMethodsAndBroadcastReachesChildren()
    {
        var root = new GameObject("r");
        var a = root.AddComponent<Receiver>();
        var child = new GameObject("c", root.Transform).AddComponent<Receiver>();
        root.SendMessage("OnHit", 2);
        root.BroadcastMessage("OnHit", 3);
        // The root gets 2 from SendMessage and 3 from BroadcastMessage, while the child gets only
        // the broadcast.
        Assert.Equal(5, a.Got);
        Assert.Equal(3, child.Got);
    }
}
