/*
 * Checks how UIMessageFeed places, ages and drops its lines, on a bare canvas without a match.
 * Feed builds a template line and a feed that copies it, and the tests add messages and let HudKit
 * run the clock. The entries in feed.messages are then read for place, opacity and life.
 */
using System.Numerics;
using Ironlap.Engine.UI;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.Tests.match.ui;

public sealed class MessageFeedTests
{
    private static (HudKit kit, UIMessageFeed feed) Feed()
    {
        var kit = new HudKit();
        var line = Ui.Text("Line", kit.Canvas.Transform, "", 24);
        line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600, 36), new Vector2(10, -80));
        line.GameObject.AddComponent<CanvasGroup>();
        var feedGo = Ui.Node("Feed", kit.Canvas.Transform).GameObject;
        // The feed is kept inactive until its template is assigned, so it never wakes without one.
        feedGo.SetActive(false);
        var feed = feedGo.AddComponent<UIMessageFeed>();
        feed.template = line.GameObject;
        feedGo.SetActive(true);
        return (kit, feed);
    }

    [Fact]
    public void NewLinesTakeTheTemplatesPlaceOlderOnesMoveDownAndEachGoesAfterItsTime()
    {
        var (kit, feed) = Feed();
        using var _ = kit;
        // The template is only a pattern, so the feed has hidden it; the copies are what show.
        Assert.False(feed.template!.ActiveSelf);
        feed.AddMessage("Red has been destroyed!");
        var first = feed.messages[0];
        Assert.Equal(new Vector2(10, -80), first.rT!.AnchoredPosition);
        Assert.True(first.rT.GameObject.ActiveSelf);
        Assert.Equal("Red has been destroyed!", first.t!.Value);

        kit.Seconds(2f);
        feed.AddMessage("Blue has been destroyed!");
        var second = feed.messages[1];
        Assert.Equal(new Vector2(10, -80), second.rT!.AnchoredPosition);
        // Moved down by 40 units, slightly more than the line's height of 36, so the two do not
        // overlap.
        Assert.Equal(new Vector2(10, -120), first.rT.AnchoredPosition);

        // The first line: fully shown for 5 s, then a one-second fade, then gone.
        kit.Seconds(2.9f);
        Assert.Equal(1f, first.cG!.Alpha);
        // The first line's age goes from 4.9 s to 5.5 s, half way through its fade, so its opacity
        // is near 0.5. The next 0.6 s takes it to 6.1 s and out of the list.
        kit.Seconds(0.6f);
        Assert.InRange(first.cG.Alpha, 0.35f, 0.65f);
        kit.Seconds(0.6f);
        Assert.Single(feed.messages);
        Assert.False(first.cG.IsAlive);
        // The line left behind stays where it was.
        Assert.Equal(new Vector2(10, -80), second.rT.AnchoredPosition);
        Assert.Equal(1f, second.cG!.Alpha);
        // The second line came 2 s later and is 4.1 s old here; 2.2 s more brings it to 6.3 s,
        // past its end.
        kit.Seconds(2.2f);
        Assert.Empty(feed.messages);
    }

    [Fact]
    public void ALineWhoseObjectWentElsewhereIsDropped()
    {
        var (kit, feed) = Feed();
        using var _ = kit;
        feed.AddMessage("one");
        feed.AddMessage("two");
        // Destroys the line's object behind the feed's back; the feed must drop that entry and
        // keep the other.
        Ironlap.Engine.Core.EngineObject.Destroy(feed.messages[0].cG!.GameObject);
        kit.Frames(2);
        Assert.Equal(["two"], feed.messages.Select(m => m.t!.Value));
    }
}
