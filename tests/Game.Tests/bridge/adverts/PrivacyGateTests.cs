/*
 * Tests the launch privacy gate, the policy details view and the advert mask against host replies.
 * The gate combines the host's word under "callSHowPP" with the agreement stored in Prefs, and
 * then either shows its view or loads the next scene, which a counter in the scene's registration
 * records. With no word from the host it decides after a wait, so tests store the agreement first,
 * reply next and then let time pass.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.bridge.adverts;

/// <summary>The launch gate: what the host says and what is stored decide whether it shows; the game's next scene loads once.</summary>
public sealed class PrivacyGateTests : BridgeFixture
{
    private int _nextLoads;
    private readonly JPrivacyPolicy _gate;
    private readonly GameObject _view;

    public PrivacyGateTests()
    {
        Ctx.Scenes.Register("Launch", _ => { });
        // The callback runs whenever the scene is loaded, so the counter exposes a second load as
        // well as a missing one.
        Ctx.Scenes.Register("Next", _ => _nextLoads++);
        var go = new GameObject("Gate");
        _view = new GameObject("View", go.Transform);
        _gate = go.AddComponent<JPrivacyPolicy>();
        _gate.view = _view;
        // The gate must outlive the scene change, or the view and the gate could not be examined
        // after "Next" has loaded.
        DontDestroy(go);
    }

    private static void DontDestroy(GameObject go) => Behaviour.DontDestroyOnLoad(go);

    [Theory]
    // stored agreement, host word, gate shown, next scene loaded
    [InlineData(false, null, true, false)]
    [InlineData(true, null, false, true)]
    [InlineData(false, "jump", false, true)]
    [InlineData(true, "jump", false, true)]
    [InlineData(false, "show", true, false)]
    [InlineData(true, "show", false, true)]
    public void TheHostsWordAndTheStoredAgreementDecide(bool agreed, string? word, bool shown, bool loaded)
    {
        if (agreed) Prefs.SetString(SaveKeys.PrivacyPolicyAgreed, JPrivacyPolicy.Agreed);
        Ctx.Loop.Frame(0.1f);
        if (word != null) Host.Reply("callSHowPP", word);
        // Half a second beyond the wait, so the rows without a host word reach the fallback
        // decision.
        Wait(JPrivacyPolicy.HostWordWait + 0.5f);
        Assert.Equal(shown, _view.ActiveSelf);
        Assert.Equal(loaded ? 1 : 0, _nextLoads);
    }

    [Fact]
    public void WithNoWordTheGateWaitsThreeSecondsOfRealTimeEvenWhenTheGameIsPaused()
    {
        // With the time scale at 0, scaled time stands still. The gate must still open between 2.5
        // and 3.5 seconds.
        Time.TimeScale = 0;
        Wait(2.5f);
        Assert.False(_view.ActiveSelf);
        Assert.True(_gate.Waiting);
        Wait(1f);
        Assert.True(_view.ActiveSelf);
    }

    [Fact]
    public void AgreeingStoresTheAgreementAndLoadsOnceWhateverFollowsDuringTheLoad()
    {
        Host.Reply("callSHowPP", "show");
        Assert.True(_view.ActiveSelf);
        _gate.onEnter();
        // The second press and both host words arrive before any time passes, while the first load
        // is still pending.
        _gate.onEnter();
        Host.Reply("callSHowPP", "jump");
        Host.Reply("callSHowPP", "show");
        Wait(4f);
        Assert.Equal(1, _nextLoads);
        // Literals instead of the constants pin the stored key and value: changing either would
        // make agreements already saved unreadable.
        Assert.Equal("Agreed", Prefs.GetString("Agree to the privacy policy", ""));
        Assert.False(_view.ActiveSelf);
    }

    [Fact]
    public void PolicyAndExitAskTheHost()
    {
        _gate.showPP();
        _gate.onExit();
        Assert.Equal([ClientIde.Yscl, ClientIde.Quit], Host.Commands);
    }

    [Theory]
    [InlineData("-1", "Built-in")]
    [InlineData("<h1>Policy</h1><p>We keep <b>nothing</b>.</p><script>alert(1)</script>", "Policy\nWe keep nothing.")]
    [InlineData("a &lt;b&gt; c", "a ‹b› c")]
    public void TheHostsPolicyTextIsShownAsPlainTextAndMinusOneKeepsTheBuiltIn(string hostText, string shown)
    {
        var text = Engine.UI.Ui.Text("Text", null, "Built-in");
        var view = new GameObject("Details View");
        view.SetActive(false);
        var d = new GameObject("Details").AddComponent<JPPDetails>();
        d.contetText = text;
        d.View = view;
        d.show();
        Host.Reply("callYSVal", hostText);
        // Tags go, a closing heading becomes a line break, and the script's content is dropped
        // with its tags. Escaped angle brackets come out as ‹ and ›, so decoding them creates no
        // new tags.
        Assert.Equal(shown, text.Value);
        Assert.True(view.ActiveSelf);
    }

    [Fact]
    public void AHugePolicyTextIsCut()
    {
        Assert.Equal(PolicyText.MaxLength, PolicyText.Clean(new string('x', PolicyText.MaxLength * 10)).Length);
    }

    [Fact]
    public void APolicyAnswerAfterTheViewIsGoneIsDropped()
    {
        var text = Engine.UI.Ui.Text("Text", null, "Built-in");
        var d = new GameObject("Details").AddComponent<JPPDetails>();
        d.contetText = text;
        d.show();
        // The text object is separate from the destroyed component, so it can still show whether
        // the late answer was written.
        EngineObject.DestroyImmediate(d.GameObject);
        Host.Reply("callYSVal", "new text");
        Assert.Equal("Built-in", text.Value);
    }

    [Fact]
    public void TheAdvertMaskOnlyHides()
    {
        var view = new GameObject("Mask View");
        var mask = new GameObject("Mask").AddComponent<JADMask>();
        mask.View = view;
        Host.Reply("abMask", "true");
        Assert.False(view.ActiveSelf);
    }
}
