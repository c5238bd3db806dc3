/*
 * Tests the prize panel's promise that the follow-up given to UpdateContext runs exactly once,
 * whichever way the panel goes away. The tests show the panel through Ui, hand it a prize type, an
 * amount and a callback, then close or replace it and count the calls. The last test checks only
 * the picture and the number shown.
 */
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class TipsPanelTests : ShellFixture
{
    public enum Closing { Collect, HiddenByManager, Destroyed }

    [Theory]
    [InlineData(Closing.Collect)]
    [InlineData(Closing.HiddenByManager)]
    [InlineData(Closing.Destroyed)]
    public void The_follow_up_runs_once_and_the_closed_event_fires_once_however_it_closes(Closing how)
    {
        var tips = Ui.ShowPanel<TipsPanel>()!;
        int followUps = 0, closed = 0;
        tips.UpdateContext(1, 500, () => followUps++);
        tips.Closed += () => closed++;
        Frame(2);
        switch (how)
        {
            case Closing.Collect:
                Click(tips.getBtn);
                // Invoked directly because the fixture's Click first asserts that the button can
                // be used, which a fading panel need not satisfy. The handler itself must ignore
                // the second press.
                tips.getBtn!.OnClick.Invoke();   // a second press while it fades
                break;
            case Closing.HiddenByManager:
                Ui.HidePanel<TipsPanel>();
                break;
            case Closing.Destroyed:
                Engine.Core.EngineObject.Destroy(tips.GameObject);
                break;
        }
        // Long enough for the fade to finish, so a late second call from the panel's destruction
        // would be counted too.
        Wait(1);
        Assert.Equal(1, followUps);
        Assert.Equal(1, closed);
        Assert.False(tips.IsAlive);
    }

    [Fact]
    public void A_new_prize_does_not_drop_the_follow_up_of_the_one_it_replaces()
    {
        var tips = Ui.ShowPanel<TipsPanel>()!;
        var ran = new List<string>();
        tips.UpdateContext(1, 100, () => ran.Add("first"));
        tips.UpdateContext(2, 5, () => ran.Add("second"));
        // Replacing the prize runs the pending follow-up at once, before any frame or click. The
        // later click then runs only the second one.
        Assert.Equal(["first"], ran);
        Frame(2);
        Click(tips.getBtn);
        Assert.Equal(["first", "second"], ran);
    }

    /// <summary>
    /// Only type 2 selects sprite 1. Types 1 and 3 and even -1 fall back to sprite 0, so an unknown
    /// type still shows a picture. The follow-up may be null.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void Stamina_prizes_show_the_stamina_picture_every_other_type_the_coin(int type, int sprite)
    {
        var tips = Ui.ShowPanel<TipsPanel>()!;
        tips.UpdateContext(type, 7, null);
        Assert.Same(tips.sprites[sprite], tips.image!.Sprite);
        Assert.Equal("7", tips.countText!.Value);
    }
}
