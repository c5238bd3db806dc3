/*
 * Covers both ways a component is found: Manager claims the slot in Awake and releases it in
 * OnDestroy, while Plain never registers, so Get has to discover it. Slots belong to a game
 * context, and lookups without an argument ask the current one. EngineContext.Create makes its new
 * context current and MakeCurrent switches by hand, so the order of those calls decides which game
 * answers.
 */
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Core;

/// <summary>Managers found once per game, forgotten with their scene, never shared between games.</summary>
public sealed class SceneSingletonTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    private interface IHost { }

    private sealed class Manager : Behaviour, IHost
    {
        protected internal override void Awake() => SceneSingleton<Manager>.Claim(this);
        protected internal override void OnDestroy() => SceneSingleton<Manager>.Release(this);
    }

    private sealed class Plain : Behaviour { }

    [Fact]
    public void TheSameOneIsReturnedUntilItsSceneUnloadsAndOneAddedAfterANegativeLookupIsFound()
    {
        _ctx.Scenes.Register("Yard", _ => new GameObject("Yard Manager").AddComponent<Plain>());
        _ctx.Scenes.Register("Empty", _ => { });
        _ctx.Scenes.LoadScene("Yard");
        var first = SceneSingleton<Plain>.Get();
        Assert.NotNull(first);
        // A second candidate must not displace the one already handed out.
        new GameObject("Second").AddComponent<Plain>();
        Assert.Same(first, SceneSingleton<Plain>.Get());

        _ctx.Scenes.LoadScene("Empty");
        Assert.Null(SceneSingleton<Plain>.Get());
        // Asked again on purpose: a miss may be remembered, but must not hide the one added next.
        Assert.Null(SceneSingleton<Plain>.Get());

        var late = new GameObject("Late").AddComponent<Plain>();
        Assert.Same(late, SceneSingleton<Plain>.Get());
    }

    [Fact]
    public void OneKeptAcrossLoadsStaysFoundAndADestroyedOneGivesWayToTheNextLiveOne()
    {
        _ctx.Scenes.Register("A", _ => { });
        _ctx.Scenes.LoadScene("A");
        var kept = new GameObject("Kept").AddComponent<Manager>();
        Object.DontDestroyOnLoad(kept.GameObject);
        _ctx.Scenes.LoadScene("A");
        Assert.Same(kept, SceneSingleton<Manager>.Get());

        var next = new GameObject("Next").AddComponent<Manager>();
        Assert.Same(kept, SceneSingleton<Manager>.Get());  // the first to wake holds the slot
        // Immediate, so that Kept is gone by the next line without running a frame.
        Object.DestroyImmediate(kept.GameObject);
        Assert.Same(next, SceneSingleton<Manager>.Get());
        Assert.Same(next, SceneSingleton<IHost>.Get());     // found by an interface it implements, too
    }

    [Fact]
    public void InactiveOrDisabledOnesCountOnlyWhenAskedFor()
    {
        var off = new GameObject("Off");
        off.AddComponent<Plain>();
        // Two different ways of not counting: here the whole object is inactive, below only the
        // component is disabled.
        off.SetActive(false);
        var disabled = new GameObject("Disabled").AddComponent<Plain>();
        disabled.Enabled = false;
        Assert.Null(SceneSingleton<Plain>.Get());

        var on = new GameObject("On").AddComponent<Plain>();
        Assert.Same(on, SceneSingleton<Plain>.Get());
        // Empties the slot that On now fills; otherwise the next Get would return On again.
        SceneSingleton<Plain>.Set(null);
        // Off was made first and is expected even though On is active.
        Assert.Same(off.GetComponent<Plain>(), SceneSingleton<Plain>.Get(includeInactive: true));

        // an inactive one that becomes active is found without being added again
        SceneSingleton<Plain>.Set(null);
        // With On gone, only the inactive and the disabled one remain, so the plain lookup must
        // come back empty.
        Object.DestroyImmediate(on.GameObject);
        Assert.Null(SceneSingleton<Plain>.Get());
        off.SetActive(true);
        Assert.Same(off.GetComponent<Plain>(), SceneSingleton<Plain>.Get());
    }

    [Fact]
    public void EachGameHasItsOwnAndSwitchingBackFindsTheFirstGamesAgain()
    {
        var mine = new GameObject("Mine").AddComponent<Manager>();
        Assert.Same(mine, SceneSingleton<Manager>.Get());
        using (var other = EngineContext.Create())
        {
            // Create has already switched games, so Mine is out of reach here.
            Assert.Null(SceneSingleton<Manager>.Get());
            var theirs = new GameObject("Theirs").AddComponent<Manager>();
            Assert.Same(theirs, SceneSingleton<Manager>.Get());
            EngineContext.MakeCurrent(_ctx);
            Assert.Same(mine, SceneSingleton<Manager>.Get());
            // Naming a context asks that game without making it current.
            Assert.Same(theirs, SceneSingleton<Manager>.Get(other));
        }
    }

    /// <summary>
    /// One static object serves all games; each context starts from 1 and stores its own writes.
    /// </summary>
    private static readonly ContextLocal<int> Laps = new(1);

    [Fact]
    public void AContextLocalValueStartsFreshInEachGameAndKeepsEachGamesWrites()
    {
        Laps.Value = 5;
        using (var other = EngineContext.Create())
        {
            Assert.Equal(1, Laps.Value);
            Laps.Value = 3;
            EngineContext.MakeCurrent(_ctx);
            Assert.Equal(5, Laps.Value);
            EngineContext.MakeCurrent(other);
            Assert.Equal(3, Laps.Value);
            // Returns the current game's value to the initial 1, not to the 5 written in the other
            // game.
            Laps.Reset();
            Assert.Equal(1, Laps.Value);
        }
    }
}
