using Ironlap.App.Host;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Game.shell;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Host;

/// <summary>
/// The lucky bag end to end with the desktop host: F7 orders it, the game pauses, quick taps fill
/// the meter, the host's video overlay plays (or is closed early), and the prize comes with the
/// notice once; the game resumes at the speed it had.
/// </summary>
public sealed class LuckyBagHostFlowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F7_plays_the_lucky_bag_through_the_video_overlay(bool watch)
    {
        DesktopHost host = null!;
        using var game = new HeadlessGame("UiGallery", seed: 11, installHost: ctx => host = DesktopHost.Install(ctx, null),
            prepare: dir => File.WriteAllText(Path.Combine(dir, HostConfig.FileName), """{"videoSeconds":2}"""));
        game.Step(3);
        int coins = BrawnManager.Instance.Coins, stamina = BrawnManager.Instance.Brawns;
        game.Tap(KeyCode.F7, 5);
        var bag = UIManager.Instance.Live<FDPanel>();
        Assert.NotNull(bag);
        Assert.Equal(0f, Time.TimeScale);
        bag.btnMax = 3;
        for (int i = 0; i < 3; i++) bag.onBtn();
        Assert.True(host.Video.Visible);
        if (watch) game.Seconds(2.5f);
        else game.Tap(DesktopHost.CloseKey, 5);
        game.Seconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(UIManager.Instance.Live<FDPanel>());
        bool paid = BrawnManager.Instance.Coins != coins || BrawnManager.Instance.Brawns != stamina;
        Assert.Equal(watch, paid);
        Assert.Equal(watch, UIManager.Instance.Live<TipsPanel>() != null);
    }
}
