/*
 * Covers the rules of the track list through TrackListFixture: which tracks count as unlocked,
 * what a selection writes for the match, and how an unlock is paid for. A tap on a locked card
 * opens either the unlock question or the coin offer, depending on the shell coins; payment
 * happens at the confirmation, or a watched video takes its place. The tests set the shell coins
 * and the saved coins to different amounts to show which balance is used. Selections land in the
 * static UtilityData, in separate fields for race and demolition.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;
using static Ironlap.Game.Tests.frontend.tracks.TrackListFixture;

namespace Ironlap.Game.Tests.frontend.tracks;

/// <summary>Track lists: unlock keys, the selection written for play, and unlocks paid once from the shell coins.</summary>
public sealed class TrackSelectionTests
{
    /// <summary>
    /// An empty scene drops out of the key together with its separator, so the first row gives
    /// Race_2. Saved unlocks are found by these strings, so changing the format would lock tracks
    /// the player owns.
    /// </summary>
    [Theory]
    [InlineData(TrackType.Race, "", 2, "Race_2")]
    [InlineData(TrackType.Demo, "CityArena", 0, "Demo_CityArena_0")]
    [InlineData(TrackType.Race, "A", 1, "Race_A_1")]
    [InlineData(TrackType.Race, "B", 1, "Race_B_1")]
    public void UnlockKeysJoinKindSceneAndNumber(TrackType type, string scene, int index, string key)
        => Assert.Equal(key, UITrackSelection.UnlockKey(type, T("x", index, 100, scene)));

    [Fact]
    public void SameNumberInTwoScenesUnlocksSeparatelyAndAFreeTrackNeedsNoKey()
    {
        // The last two tracks share number 1 and differ only in scene, so a key without the scene
        // would unlock both at once.
        using var f = new TrackListFixture(TrackType.Race, T("Free", 0, 0, "A"), T("One A", 1, 500, "A"), T("One B", 1, 500, "B"));
        // Checked before the unlock state, to show that the free track counts as open without
        // anything being stored for it.
        Assert.False(Prefs.HasKey("Race_A_0"));
        Assert.True(f.List.TrackUnlocked(f.List.tracks[0]));
        Assert.False(f.ShowsLock(0));
        f.List.TrackUnlock(f.List.tracks[1]);
        // TrackUnlock stores the key; the locks on the cards are compared after a redraw.
        f.List.ReloadUI();
        Assert.Equal(1, Prefs.GetInt("Race_A_1", 0));
        Assert.False(f.ShowsLock(1));
        Assert.True(f.ShowsLock(2));
        Assert.False(f.List.TrackUnlocked(f.List.tracks[2]));
    }

    [Theory]
    [InlineData(TrackType.Race, "TracksRacing", SceneMode.Racing)]
    [InlineData(TrackType.Demo, "TracksDemolition", SceneMode.Demolition)]
    public void OpeningSelectsTheFirstUnlockedTrackNotALockedFirstOne(TrackType type, string defaultScene, SceneMode mode)
    {
        // The open track stands second in the list but has number 3, so the expected 3 proves that
        // the track's number is written and not its position. It names no scene, which brings in
        // the default scene of the kind.
        using var f = new TrackListFixture(type, T("Locked", 0, 900, "Quarry"), T("Open", 3, 0), T("Also open", 4, 0));
        Assert.Equal(mode, UtilityData.sceneMode);
        Assert.Equal(defaultScene, f.PlayButton.sceneName);
        Assert.Equal(3, type == TrackType.Race ? UtilityData.raceTrack : UtilityData.demoTrack);
        Assert.Equal("Open", type == TrackType.Race ? UtilityData.raceTrackName : UtilityData.demoTrackName);
        Assert.False(f.ShowsBorder(0));
        Assert.True(f.ShowsBorder(1));
        Assert.False(f.ShowsBorder(2));
    }

    [Fact]
    public void PlayOnALockedSelectionIsRefusedAndSpendsNoStamina()
    {
        using var f = new TrackListFixture(TrackType.Race, T("Open", 0, 0, "Quarry"), T("Locked", 1, 900, "Quarry"));
        BrawnManager.Instance.Brawns = 5;
        // the match parameters pointed at the locked one from elsewhere
        UtilityData.raceTrack = 1;
        // Play checks the lock itself and does not rely on the selection having been legal. The
        // refusal comes before stamina is spent and leaves the locked track as the one to unlock.
        Assert.False(f.List.Play());
        Assert.Equal(5, BrawnManager.Instance.Brawns);
        Assert.Equal("Quarry", f.PlayButton.sceneName);
        Assert.Equal("Locked", f.List.unlockTrack?.name);
        // back on the open one, play goes through the loader and spends one stamina
        f.List.SelectOrUnlockTrack(f.Card(0));
        Assert.True(f.List.Play());
        Assert.Equal(4, BrawnManager.Instance.Brawns);
        // The loader leaves the chosen scene under this key, which shows that the second Play
        // really went through it.
        Assert.Equal("Quarry", Prefs.GetString(SaveKeys.CarSceneName, ""));
    }

    [Fact]
    public void TheBorderFollowsTheTrackNotItsName()
    {
        // two circuits that share their English name, in different scenes
        using var f = new TrackListFixture(TrackType.Race, T("Loop", 0, 0, "A", "环道甲"), T("Loop", 0, 0, "B", "环道乙"));
        Assert.True(f.ShowsBorder(0));
        Assert.False(f.ShowsBorder(1));
        LanguageManager.SetLanguage(Language.Chinese);
        f.List.SelectOrUnlockTrack(f.Card(1));
        // The name written for the match follows the current language, so the Chinese one is
        // stored here.
        Assert.Equal("环道乙", UtilityData.raceTrackName);
        Assert.False(f.ShowsBorder(0));
        Assert.True(f.ShowsBorder(1));
    }

    [Fact]
    public void TooFewShellCoinsOpenTheCoinOfferAndChargeNothing()
    {
        using var f = new TrackListFixture(TrackType.Race, T("Open", 0, 0), T("Dear", 1, 1500));
        // One coin short of the price, while the saved coins would cover it many times over; the
        // offer must still open.
        BrawnManager.Instance.Coins = 1499;
        Serialization.SetCoins(99999);
        f.List.SelectOrUnlockTrack(f.Card(1));
        // The coin offer is looked for after these steps, which give it time to open.
        f.Game.Step(2);
        Assert.True(f.CoinOfferOpen);
        Assert.False(f.List.trackUnlockPanel!.ActiveSelf);
        Assert.Equal(1499, BrawnManager.Instance.Coins);
        Assert.Equal(99999, Serialization.GetCoins());
        Assert.True(f.ShowsLock(1));
    }

    [Theory]
    [InlineData(Language.English, "Unlock track for 1500?")]
    [InlineData(Language.Chinese, "解锁于 1500 积分?")]
    public void ConfirmChargesTheShellCoinsOnceAndOnlyAtConfirm(Language lang, string question)
    {
        using var f = new TrackListFixture(TrackType.Race, T("Open", 0, 0), T("Dear", 1, 1500));
        LanguageManager.SetLanguage(lang);
        BrawnManager.Instance.Coins = 4000;
        Serialization.SetCoins(777);
        f.List.SelectOrUnlockTrack(f.Card(1));
        Assert.True(f.List.trackUnlockPanel!.ActiveSelf);
        Assert.Equal(question, f.List.trackUnlockPanelText!.Value);
        // Opening the question takes nothing; the 1500 leave the balance at the confirmation, and
        // 4000 becomes 2500.
        Assert.Equal(4000, BrawnManager.Instance.Coins);

        f.List.UnlockTrack();
        Assert.Equal(2500, BrawnManager.Instance.Coins);
        Assert.Equal(777, Serialization.GetCoins());
        Assert.False(f.ShowsLock(1));
        Assert.True(f.ShowsBorder(1));
        Assert.Equal(1, UtilityData.raceTrack);
        // a second confirm, and a tap on the track now owned, cost nothing more
        f.List.UnlockTrack();
        f.List.SelectOrUnlockTrack(f.Card(1));
        Assert.Equal(2500, BrawnManager.Instance.Coins);
        Assert.False(f.List.trackUnlockPanel.ActiveSelf);
    }

    [Fact]
    public void ConfirmChecksTheBalanceAgainAndChargesNothingWhenItFellShort()
    {
        using var f = new TrackListFixture(TrackType.Demo, T("Open", 0, 0), T("Dear", 1, 1500));
        BrawnManager.Instance.Coins = 1500;
        f.List.SelectOrUnlockTrack(f.Card(1));
        // The balance covers the price when the question opens and falls to 900 before the answer,
        // so a check made only at the tap would let the unlock through.
        BrawnManager.Instance.DelCoins(600);
        f.List.UnlockTrack();
        f.Game.Step(2);
        Assert.Equal(900, BrawnManager.Instance.Coins);
        Assert.True(f.ShowsLock(1));
        Assert.True(f.CoinOfferOpen);
        // A failed unlock must not move the selection either; it stays on the open track.
        Assert.Equal(0, UtilityData.demoTrack);
    }

    /// <summary>
    /// The reply can come long after the request, so the unlock has to belong to the track for
    /// which the video was asked, not to the one tapped last.
    /// </summary>
    [Theory]
    [InlineData("callMsg", true)]
    [InlineData("callFail", false)]
    public void AWatchedVideoUnlocksTheTrackAskedForEvenAfterAnotherTap(string reply, bool unlocked)
    {
        using var f = new TrackListFixture(TrackType.Race, T("Open", 0, 0), T("Asked", 1, 1500), T("Tapped later", 2, 3000));
        // Enough for either track, so the later tap opens a question of its own and does not end
        // in the coin offer. The balance must come through unchanged, as a video costs no coins.
        BrawnManager.Instance.Coins = 5000;
        f.List.SelectOrUnlockTrack(f.Card(1));
        f.List.TrackSelectionPanelYes();
        f.List.CancelUnlock();
        f.List.SelectOrUnlockTrack(f.Card(2));
        f.Host.Reply(reply, "ok");
        f.Game.Step(2);
        Assert.Equal(unlocked, f.List.TrackUnlocked(f.List.tracks[1]));
        Assert.False(f.List.TrackUnlocked(f.List.tracks[2]));
        Assert.Equal(5000, BrawnManager.Instance.Coins);
        // A successful reply also selects the unlocked track; after a failed one the selection
        // stays on track 0.
        Assert.Equal(unlocked ? 1 : 0, UtilityData.raceTrack);
    }
}
