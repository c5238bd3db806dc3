/*
 * Checks how the stored area and consent values decide GDPR.disableTracking, and how the GDPR
 * component passes that decision on to AnalyticsOptOut. Prefs is the shared state: the tests write
 * keys or act on the consent widgets, then read both the switch and the stored values. They rely
 * on keys being absent until a test writes them, because a missing value and a stored 0 mean
 * different things here. The engine context lives as long as one test case and is disposed after
 * it.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.bridge.adverts;

/// <summary>Consent keys, the tracking switch and the area check's reading of the consent document.</summary>
public sealed class ConsentTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();

    public void Dispose() => _ctx.Dispose();

    [Theory]
    // stored area (-1 absent), stored consent (-1 absent), tracking off
    [InlineData(-1, -1, true)]   // area unknown: off until consent or "outside"
    [InlineData(-1, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, -1, false)]   // known outside
    [InlineData(0, 0, false)]
    public void TrackingIsOffUnlessConsentedOrKnownOutside(int area, int consent, bool off)
    {
        // A -1 leaves the key unwritten, which differs from storing 0: with no consent stored,
        // area 0 keeps tracking on, while an absent area turns it off.
        if (area >= 0) Prefs.SetInt(SaveKeys.GdprEea, area);
        if (consent >= 0) Prefs.SetInt(SaveKeys.GdprConsent, consent);
        Assert.Equal(off, GDPR.disableTracking);
        // The component is added after the values are stored and gets one frame before
        // AnalyticsOptOut is read.
        new GameObject("GDPR").AddComponent<GDPR>();
        _ctx.Loop.Frame(0.02f);
        Assert.Equal(off, AnalyticsOptOut.Current.OptOut);
        Assert.Equal(!off, AnalyticsOptOut.Current.Enabled);
    }

    [Fact]
    public void WithdrawnConsentTurnsTrackingOffAtOnce()
    {
        Prefs.SetInt(SaveKeys.GdprEea, 1);
        var toggleGo = new GameObject("Switch");
        var toggle = toggleGo.AddComponent<Engine.UI.Toggle>();
        var ui = toggleGo.AddComponent<UIGDPRToggle>();
        ui.toggle = toggle;
        GDPR.Consent = true;
        // The toggle is wired by hand, so it shows the consent only after this frame. The way back
        // needs no frame: setting IsOn to false stores 0 at once.
        _ctx.Loop.Frame(0.02f);
        Assert.True(toggle.IsOn);
        Assert.False(GDPR.disableTracking);
        toggle.IsOn = false;
        Assert.Equal(0, Prefs.GetInt(SaveKeys.GdprConsent, -1));
        Assert.True(GDPR.disableTracking);
        Assert.True(AnalyticsOptOut.Current.OptOut);
    }

    [Fact]
    public void SeeingTheConsentScreenIsStored()
    {
        var go = new GameObject("Consent");
        // Kept inactive until txtInfo is set, because activation is what stores the flag and fills
        // the text.
        go.SetActive(false);
        var ui = go.AddComponent<UIGDPR>();
        ui.txtInfo = Engine.UI.Ui.Text("Info", null, "");
        Assert.Equal(0, Prefs.GetInt("GDPR_Popup", 0));
        go.SetActive(true);
        Assert.Equal(1, Prefs.GetInt("GDPR_Popup", 0));
        Assert.StartsWith("Ironlap personalizes", ui.txtInfo.Value);
    }

    [Theory]
    [InlineData("""{"is_request_in_eea_or_unknown":true}""", true, true)]
    [InlineData("""{"is_request_in_eea_or_unknown":false,"note":"true"}""", true, false)]
    [InlineData("""{"other":"true"}""", false, true)]
    [InlineData("""["is_request_in_eea_or_unknown", true]""", false, true)]
    [InlineData("""{"is_request_in_eea_or_unknown":"true"}""", false, true)]
    [InlineData("true", false, true)]
    [InlineData("not json at all, but true", false, true)]
    public void TheAreaIsReadFromTheDocumentsOneFieldNotFromTrueAnywhere(string body, bool read, bool inside)
    {
        // A failed read still reports inside as true, so an unreadable area counts as inside. Only
        // a JSON false in the named field gives false.
        Assert.Equal(read, GDPR.ReadArea(body, out var i, out _));
        Assert.Equal(inside, i);
    }

    [Fact]
    public void ADocumentOverTheCapIsNoAnswer()
    {
        // The padding alone is MaxDocumentBytes long, so the whole body exceeds the cap. The field
        // says false, so inside being true shows that the content was not used.
        var body = "{\"is_request_in_eea_or_unknown\":false,\"pad\":\"" + new string('x', GDPR.MaxDocumentBytes) + "\"}";
        Assert.False(GDPR.ReadArea(body, out var inside, out var problem));
        Assert.True(inside);
        Assert.Contains("larger", problem);
    }

    [Fact]
    public void WithNoEndpointNoAreaCheckRunsAndTheAreaStaysUnknown()
    {
        new GameObject("GDPR").AddComponent<GDPR>();
        _ctx.Loop.Run(5);
        // The key must stay absent, since a stored 0 would read as known outside and turn tracking
        // on.
        Assert.False(Prefs.HasKey(SaveKeys.GdprEea));
        Assert.True(GDPR.disableTracking);
    }
}
