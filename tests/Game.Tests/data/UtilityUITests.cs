/*
 * Exercises UtilityUI at three levels. OpenLink runs inside a headless game with
 * BrowserLink.Browser replaced by a recorder, so no browser starts. The link builders are called
 * as plain functions of a store and a set of LinkTargets. LoadLevel runs on a real component until
 * Utility has changed the scene.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.data;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.data;

/// <summary>Menu glue: links reach the browser only as absolute https addresses, and the store picks each link.</summary>
public sealed class UtilityUITests
{
    /// <summary>
    /// A scheme other than https, user details before the host or a raw space gets a link refused;
    /// a semicolon and percent escapes in the path do not.
    /// </summary>
    [Theory]
    [InlineData("https://maker.example/games", true)]
    [InlineData("http://maker.example/games", false)]
    [InlineData("market://details?id=com.maker.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://user:pw@maker.example/", false)]
    [InlineData("https://maker.example/a b", false)]
    [InlineData("https://maker.example/;rm%20-rf", true)]
    [InlineData("", false)]
    public void OnlySafeHttpsLinksReachTheBrowser(string url, bool opened)
    {
        using var g = new HeadlessGame("UiGallery");
        var handed = new List<string>();
        Game.frontend.promo.BrowserLink.Browser = u => { handed.Add(u); return true; };
        Assert.Equal(opened, UtilityUI.OpenLink(url));
        // The list must hold the very string passed in, so a link goes on unaltered or not at all.
        Assert.Equal(opened ? [url] : [], handed);
    }

    /// <summary>
    /// Google Play builds its links from developerId and applicationId, SlideMe uses storeShortLink
    /// and storePage, Amazon uses socialPage and applicationId, and Other uses makerSite for both.
    /// </summary>
    [Theory]
    [InlineData(Store.GooglePlay, "market://dev?id=maker", "market://details?id=com.maker.game")]
    [InlineData(Store.SlideMe, "https://s.example/m", "https://slideme.example/maker")]
    [InlineData(Store.Amazon, "https://social.example/maker", "https://www.amazon.com/gp/mas/dl/android?p=com.maker.game")]
    [InlineData(Store.Other, "https://maker.example", "https://maker.example")]
    public void EachStoreBuildPointsItsLinksAtItsStore(Store store, string more, string rate)
    {
        var l = new UtilityUI.LinkTargets
        {
            developerId = "maker", applicationId = "com.maker.game", makerSite = "https://maker.example",
            storePage = "https://slideme.example/maker", storeShortLink = "https://s.example/m", socialPage = "https://social.example/maker",
        };
        Assert.Equal(more, UtilityUI.MoreGamesLink(store, l));
        Assert.Equal(rate, UtilityUI.RateLink(store, l));
        // The privacy link takes no store: it is makerSite with a fixed path added.
        Assert.Equal("https://maker.example/mobile/krm/privacy_policy.html", UtilityUI.PrivacyPolicyLink(l));
        // an empty configuration gives empty links, which open nothing
        Assert.Equal("", UtilityUI.RateLink(store, new UtilityUI.LinkTargets()));
        Assert.Equal("", UtilityUI.MoreGamesLink(store, new UtilityUI.LinkTargets()));
    }

    [Fact]
    public void LoadLevelHidesTheButtonsAndShowsTheLoadingScreen()
    {
        using var g = new HeadlessGame("UiGallery");
        // LoadLevel deactivates the object its component sits on, and the load must still run to
        // its end.
        var go = new GameObject("Pause Buttons");
        var ui = go.AddComponent<UtilityUI>();
        g.Step(1);
        ui.LoadLevel("TestGround");
        Assert.False(go.ActiveSelf);
        Assert.Equal("TestGround", Utility.I.strSceneName);
        g.Seconds(6f);
        Assert.Equal("TestGround", Utility.GetSceneName());
    }
}
