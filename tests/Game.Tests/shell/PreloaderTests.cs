/*
 * Checks the package preloader against a ContentPackageCache over a temporary folder that holds
 * two one-byte packages. Each test gets its component from the Preloader helper, which also
 * scripts the host's answer to the package path request. The test then steps frames with the
 * fixture's Wait and reads the outcome from three places: the names in Loaded, the cache's Fetched
 * list and the problem panel's active state. The folder is created in the constructor and removed
 * after the engine context is disposed.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public sealed class PreloaderTests : ShellFixture, IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ironlap-pre-" + Guid.NewGuid().ToString("N"));
    private readonly ContentPackageCache _cache;

    public PreloaderTests()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllBytes(Path.Combine(_root, "a.pak"), [1]);
        File.WriteAllBytes(Path.Combine(_root, "b.pak"), [2]);
        _cache = new ContentPackageCache(_root);
        Ctx.Scenes.Register("Start", _ => { });
    }

    /// <summary>
    /// Implemented explicitly on top of the fixture's Dispose so that the context goes first and
    /// the folder after it. An IOException from the delete is swallowed, so a file still held open
    /// cannot fail a test that has passed.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private LoadFromFileExample Preloader(string pathsJson, bool withProblemPanel = true)
    {
        // The answer comes one frame after the request, and only to the package path command. It
        // is scripted before the component exists, so the first request already finds it.
        Host.OnCommand = (cmd, _) => { if (cmd == ClientIde.ABPath) Host.ReplyAfter(1, "callAbPath", pathsJson); };
        var go = new GameObject("Preloader");
        // Held inactive until the cache, scene name, image and buttons are assigned, so that
        // activation below finds a fully set up component.
        go.SetActive(false);
        var p = go.AddComponent<LoadFromFileExample>();
        p.Cache = _cache;
        p.sceneName = "Start";
        var fill = new GameObject("Fill").AddComponent<Image>();
        fill.Type = ImageType.Filled;
        p.LodingImage = fill;
        if (withProblemPanel)
        {
            p.problemPanel = new GameObject("Problem");
            p.retryBtn = new GameObject("Retry").AddComponent<Button>();
            p.continueBtn = new GameObject("Continue").AddComponent<Button>();
        }
        go.SetActive(true);
        return p;
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[\"a.pak\",\"b.pak\"]")]
    public void Packages_or_none_the_game_goes_on_to_the_next_scene(string paths)
    {
        Preloader(paths);
        Wait(2);
        Assert.Contains("Start", Loaded);
        if (paths != "[]") Assert.All(_cache.Fetched, p => Assert.True(p.IsOpen));
    }

    [Fact]
    public void Of_two_packages_the_first_display_stops_near_a_half_and_the_second_at_the_end()
    {
        var p = Preloader("never answered");
        // With no handler, path requests from here on go unanswered, and the bar is moved by the
        // two ShowProgress calls below.
        Host.OnCommand = null;
        p.StartCoroutine(p.ShowProgress(1, 2));
        Wait(1);
        // One of two packages is 1/2 = 0.5, with up to 0.06 of overshoot accepted. The second run
        // must end on exactly 2/2 = 1.
        Assert.InRange(p.LodingImage!.FillAmount, 0.5f, 0.56f);
        p.StartCoroutine(p.ShowProgress(2, 2));
        Wait(1);
        Assert.Equal(1f, p.LodingImage.FillAmount);
    }

    [Fact]
    public void A_failed_fetch_offers_retry_and_continue()
    {
        Log.ClearHistory();
        var p = Preloader("[\"a.pak\",\"missing.pak\",\"b.pak\"]");
        Wait(1);
        Assert.True(p.problemPanel!.ActiveSelf);
        Assert.DoesNotContain("Start", Loaded);
        Assert.Single(_cache.Fetched);          // b.pak is not fetched after the failure

        File.WriteAllBytes(Path.Combine(_root, "missing.pak"), [3]);
        // The missing file now exists, so the retry can finish the list. Three fetched entries in
        // all means a.pak, fetched before the failure, is not added a second time.
        p.retryBtn!.OnClick.Invoke();
        Wait(1);
        Assert.False(p.problemPanel.ActiveSelf);
        Assert.Contains("Start", Loaded);
        Assert.Equal(3, _cache.Fetched.Count);
    }

    [Fact]
    public void A_cache_never_ready_shows_the_problem_after_ten_seconds_and_continue_goes_on()
    {
        _cache.Ready = false;
        var p = Preloader("[\"a.pak\"]");
        // The two waits bracket the limit: one second before CacheWait the panel must still be
        // hidden, and about one second after it the panel must be up.
        Wait(LoadFromFileExample.CacheWait - 1);
        Assert.False(p.problemPanel!.ActiveSelf);
        Wait(2);
        Assert.True(p.problemPanel.ActiveSelf);
        p.continueBtn!.OnClick.Invoke();
        Frame(2);
        Assert.Contains("Start", Loaded);
        Assert.Empty(_cache.Fetched);
    }
}
