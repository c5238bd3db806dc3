/*
 * Checks the update notes end to end: a loopback server hands out an XML list, the component
 * fetches it, and the resulting changelog text is compared. The constructor sets the installed
 * version code to 10, so entries with a higher code count as newer. Notes builds the component and
 * starts the fetch, and RunUntil then steps the game until the result or an error has arrived. The
 * fetched notes are kept on the shared Utility.I, which is how a second component can show them
 * without a second request.
 */
using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.frontend.promo;
using Ironlap.TestSupport;
using Ironlap.Tests.Shared;

namespace Ironlap.Game.Tests.frontend.promo;

public sealed class UpdateNotesTests : IDisposable
{
    private readonly HeadlessGame _game = new("TestGround");
    private readonly LoopbackServer _server = new();

    public UpdateNotesTests()
    {
        // Shorter than the six seconds RunUntil allows, so a fetch that times out is seen to fail
        // before the test gives up.
        WebFetch.Instance.Timeout = TimeSpan.FromSeconds(1.5);
        Utility.I.versionCode = 10;
        // The failure test counts error entries in the log history, so entries left by an earlier
        // test would upset its count.
        Log.ClearHistory();
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }

    private static string U(string s, string v, string n) => $"<U><S>{s}</S><V>{v}</V><N>{n}</N></U>";

    private UIUpdateNotification Notes()
    {
        var n = new GameObject("Notes").AddComponent<UIUpdateNotification>();
        // The text is attached before Fetch so that the result has somewhere to go; it starts
        // empty, which is also what a failed fetch must leave.
        n.txtChangelog = Ui.Text("Changelog", n.Transform, "");
        n.Fetch(_server.Url(""));
        return n;
    }

    /// <summary>
    /// The reply comes over a real socket, so the limit is wall-clock time, not a number of steps;
    /// the short sleep gives the server time between steps.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < 6, "the update list never arrived");
            _game.Step();
            Thread.Sleep(5);
        }
    }

    public static TheoryData<string, string> Lists => new()
    {
        // document order 10, 11, 12 with 10 installed: 12 first, then 11
        { U("1.0", "10", "A") + U("1.1", "11", "B") + U("1.2", "12", "C"), "*1.2\nC\n*1.1\nB\n" },
        // a code that is no whole number skips its entry, not the list
        { U("1.0", "10", "A") + U("1.1", "eleven", "B") + U("1.2", "12", "C"), "*1.2\nC\n" },
        { U("0.9", "9", "old") + U("1.0", "10", "now"), "" },
        { U("1.1", " 11 ", "  New   cars\n\n  and  tracks "), "*1.1\nNew cars\n\nand tracks\n" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Newer_versions_are_listed_newest_first(string entries, string expected)
    {
        _server.Serve(UIUpdateNotification.GooglePlayListPath, "<Updates>" + entries + "</Updates>");
        var n = Notes();
        // The notes become non-null even when no entry is newer, so the row that expects an empty
        // text ends here as well.
        RunUntil(() => Utility.I.updateNotes != null);
        Assert.Equal(expected, n.txtChangelog!.Value);
    }

    [Fact]
    public void The_list_is_fetched_once_per_run()
    {
        _server.Serve(UIUpdateNotification.GooglePlayListPath, "<L>" + U("1.1", "11", "B") + "</L>");
        Notes();
        RunUntil(() => Utility.I.updateNotes != null);
        var again = Notes();
        _game.Step(5);
        Assert.Equal("*1.1\nB\n", again.txtChangelog!.Value);
        Assert.Single(_server.Requested);
    }

    /// <summary>
    /// The "404" row has no branch below: nothing is served at the path, and the server's own
    /// refusal is the case under test.
    /// </summary>
    [Theory]
    [InlineData("404")]
    [InlineData("malformed")]
    [InlineData("external entity")]
    [InlineData("slow")]
    public void A_list_that_cannot_be_had_shows_nothing_and_logs_one_update_error(string kind)
    {
        var path = UIUpdateNotification.GooglePlayListPath;
        if (kind == "malformed") _server.Serve(path, "<L><U>");
        // The entity points back at the same server, so resolving it would leave "/secret" among
        // the requests. Code 11 is newer than 10, so an accepted entry would also show up in the
        // changelog.
        if (kind == "external entity") _server.Serve(path, $"<!DOCTYPE L [<!ENTITY x SYSTEM \"{_server.Url("/secret")}\">]><L><U><S>&x;</S><V>11</V><N>x</N></U></L>");
        if (kind == "slow") _server.ServeSlowly(path, 300, TimeSpan.FromMilliseconds(50));
        var n = Notes();
        RunUntil(() => Log.Recent().Any(e => e.Message.StartsWith("Update Error: ", StringComparison.Ordinal)));
        // Further steps after the first error give a repeated one the chance to be logged before
        // the count is taken.
        _game.Step(10);
        Assert.Single(Log.Recent(), e => e.Message.StartsWith("Update Error: ", StringComparison.Ordinal));
        Assert.Equal("", n.txtChangelog!.Value);
        Assert.DoesNotContain("/secret", _server.Requested);
    }

    [Theory]
    [InlineData(Store.Amazon, "https://s.example.com/PromoGamesSlideMe.xml")]
    [InlineData(Store.GooglePlay, "https://s.example.com/mobile/krm/UpdatesGooglePlay.xml")]
    [InlineData(Store.Other, "https://s.example.com/mobile/krm/UpdatesGooglePlay.xml")]
    [InlineData(Store.Other, "")]
    public void The_address_follows_the_store(Store store, string expected)
    {
        // An empty expectation marks the row without a server, where the address must stay empty
        // instead of becoming a bare path.
        var server = expected.Length == 0 ? "" : "https://s.example.com";
        Assert.Equal(expected, UIUpdateNotification.ListAddress(store, server));
    }
}
