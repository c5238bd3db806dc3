/*
 * Checks where the current engine context applies: two threads each get their own, work started
 * with Task.Run inherits the starter's, and a content override stays within the context that made
 * it. The static Log, Resources and EngineContext.Current calls take no context argument, so the
 * tests rely on the right one being found from the calling code.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Core;

/// <summary>Games built side by side (tests on other threads) keep their context, log and content apart.</summary>
public sealed class GameIsolationTests
{
    [Fact]
    public async Task TwoGamesOnTwoThreadsEachSeeTheirOwnContextAndLogLines()
    {
        using var both = new Barrier(2);
        string Run(string name)
        {
            using var ctx = EngineContext.Create();
            Log.ToConsole = false;
            Log.Warning($"{name} started");
            both.SignalAndWait();   // both games exist and have logged before either looks
            Assert.Same(ctx, EngineContext.Current);
            Assert.True(Log.Contains($"{name} started"));
            string other = name == "left" ? "right" : "left";
            Assert.False(Log.Contains($"{other} started"), $"{name} sees the other game's line");
            // Keeps either game from disposing its context while the other is still checking.
            both.SignalAndWait();
            return name;
        }
        // LongRunning asks for a dedicated thread, so both runs can block at the barrier without
        // waiting for a free pool thread.
        var left = Task.Factory.StartNew(() => Run("left"), TaskCreationOptions.LongRunning);
        var right = Task.Factory.StartNew(() => Run("right"), TaskCreationOptions.LongRunning);
        Assert.Equal(["left", "right"], await Task.WhenAll(left, right));
    }

    [Fact]
    public async Task WorkAGameStartsLogsIntoThatGame()
    {
        using var ctx = EngineContext.Create();
        Log.ToConsole = false;
        await Task.Run(() =>
        {
            Assert.Same(ctx, EngineContext.Current);
            Log.Warning("made on a worker");
        });
        Assert.True(Log.Contains("made on a worker"));
    }

    [Fact]
    public void ContentOverriddenForOneGameLeavesTheOthersContent()
    {
        // Registered before either context below exists, so both can see it; the override then
        // replaces it for the first one only.
        Resources.Register("Tests/Isolation/Thing", () => "shared");
        using var mine = EngineContext.Create();
        Resources.Override("Tests/Isolation/Thing", () => "mine");
        Assert.Equal("mine", Resources.Load<string>("Tests/Isolation/Thing"));
        // The inner context is the current one while it lives, so this load goes to it and not to
        // the one with the override.
        using (EngineContext.Create())
            Assert.Equal("shared", Resources.Load<string>("Tests/Isolation/Thing"));
    }
}
