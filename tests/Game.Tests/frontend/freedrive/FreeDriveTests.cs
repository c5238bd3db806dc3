/*
 * Runs the free-drive features against real physics: a car body is sent along +z at a set speed
 * through travel zones and coins, and the tests read the prompt, the coin balance and the stored
 * values. Body builds the car, Zone places a gate and Game starts a headless game with the
 * free-drive display. Entering a SceneTransition opens the shared UISceneTransition prompt,
 * leaving it closes the prompt, and unlocking or travelling goes through the zone's own methods.
 * The last test covers the crate thrower, which needs neither car nor display.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.freedrive;

/// <summary>Travel zones, their prompt and unlocks, road coins and the free-drive display, on real triggers.</summary>
public sealed class FreeDriveTests
{
    /// <summary>A floating body of three colliders driving along +z; the player's when asked.</summary>
    private static GameObject Body(Vector3 at, float speed, bool player = true)
    {
        var go = new GameObject(player ? "Player Car" : "Traffic Car");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        // Without gravity the car keeps its height and needs no ground under it.
        rb.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        // Bumper and tail stand clear of the main box: it ends at 2, and the bumper runs from 2.1
        // to 2.5. The three colliders therefore enter and leave a trigger at different moments,
        // while zones and coins have to treat them as one car.
        foreach (var (part, z) in new[] { ("Bumper", 2.3f), ("Tail", -2.3f) })
        {
            var p = new GameObject(part, go.Transform);
            p.Transform.LocalPosition = new Vector3(0, 0, z);
            p.AddComponent<BoxCollider>().Size = new Vector3(2, 0.4f, 0.4f);
        }
        // CarPlayer is what separates the player's car from traffic; the shape and motion are the
        // same.
        if (player) go.AddComponent<CarPlayer>();
        rb.Velocity = new Vector3(0, 0, speed);
        return go;
    }

    private static SceneTransition Zone(float z, string name, int cost) =>
        FreeDriveContent.Gate(new GameObject("Travel").Transform, new FreeDriveContent.Destination(name, name, cost), new Vector3(0, -2f, z), 0f);

    /// <summary>
    /// Tests that read UISceneTransition.I or UIMessageFeed.I start here, because the display has
    /// to exist first. The step lets it start up before it is used.
    /// </summary>
    private static HeadlessGame Game(out UIFreeDrive display)
    {
        var g = new HeadlessGame("UiGallery");
        display = FreeDriveContent.Display(null);
        g.Step(1);
        return g;
    }

    /// <summary>
    /// A zone that costs nothing counts as open without a stored unlock, and a stored unlock opens
    /// a paid zone even with 0 coins. 1000 coins against a cost of 2500 leaves the unlock button
    /// unusable, 3000 makes it usable.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool> Zones => new()
    {
        // cost, coins, stored unlock, travel panel shown, unlock button usable
        { 0, 0, false, true, false },
        { 2500, 1000, false, false, false },
        { 2500, 3000, false, false, true },
        { 2500, 0, true, true, false },
    };

    [Theory, MemberData(nameof(Zones))]
    public void DrivingInOpensTheRightPanelAndDrivingOutClosesIt(int cost, int coins, bool stored, bool transit, bool canUnlock)
    {
        using var g = Game(out _);
        Serialization.SetCoins(coins);
        // Stored before the zone is made, as it would be from an earlier visit.
        if (stored) Serialization.LevelUnlock("Harbour");
        var zone = Zone(12f, "Harbour", cost);
        var car = Body(Vector3.Zero, 12f);
        var prompt = UISceneTransition.I!;
        bool opened = false;
        // Stops at the first step that shows the prompt, so the panels are checked while the car
        // is still inside.
        for (int i = 0; i < 200 && !opened; i++) { g.Step(1); opened = prompt.IsActive; }
        Assert.True(opened);
        Assert.Same(zone, prompt.cur);
        Assert.Same(car, zone.p);
        Assert.Equal(transit, prompt.pnlTransit!.ActiveSelf);
        Assert.Equal(!transit, prompt.pnlUnlock!.ActiveSelf);
        Assert.Equal("Travel to Harbour?", prompt.txtTraveTo!.Value);
        Assert.Equal("Unlock Harbour?", prompt.txtUnlock!.Value);
        if (!transit) Assert.Equal(canUnlock, prompt.btnUnlockCoins!.Interactable);
        // Two seconds at 12 m/s carry the car another 24 m, which takes all its colliders out of
        // the zone.
        g.Seconds(2f);
        Assert.False(prompt.IsActive);
        Assert.Null(zone.p);
    }

    [Fact]
    public void OnlyThePlayersCarOpensThePromptAndTheNextZoneReplacesIt()
    {
        using var g = Game(out _);
        var first = Zone(10f, "Quarry", 0);
        var second = Zone(40f, "Harbour", 0);
        // From -30, five seconds at 12 m/s bring the traffic car to about 30: through the first
        // zone at 10 but short of the second at 40.
        Body(new Vector3(0, 0, -30f), 12f, player: false);
        var prompt = UISceneTransition.I!;
        g.Seconds(5f);
        Assert.False(prompt.IsActive);
        var car = Body(Vector3.Zero, 12f);
        var seen = new List<SceneTransition?>();
        for (int i = 0; i < 300; i++)
        {
            g.Step(1);
            // Notes a zone only when it differs from the last one noted, so the list holds the
            // order of changes and not one entry for each step.
            if (prompt.IsActive && (seen.Count == 0 || seen[^1] != prompt.cur)) seen.Add(prompt.cur);
        }
        Assert.Equal([first, second], seen);
        // a car that goes away inside a zone takes the prompt with it
        car.Transform.Position = new Vector3(0, 0, 40f);
        // Stopped inside the second zone, the car cannot drive out, so the prompt can close only
        // because the car is destroyed.
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        g.Step(5);
        Assert.True(prompt.IsActive);
        EngineObject.Destroy(car);
        g.Step(3);
        Assert.False(prompt.IsActive);
    }

    [Fact]
    public void AnUnlockChargesOnceRefusesAShortBalanceAndTravelWaitsForIt()
    {
        using var g = Game(out _);
        // Far from everything: no car comes near, and the zone's methods are called directly.
        var zone = Zone(500f, "Harbour", 2500);
        Serialization.SetCoins(1000);
        Assert.False(zone.UnlockCoins());
        Assert.False(zone.LoadScene());
        Assert.Equal(1000, Serialization.GetCoins());
        Assert.False(UtilityData.freeDriveSceneTransition);
        // A refused unlock must leave nothing behind: no coins taken, no travel flag and no stored
        // key.
        Assert.False(Prefs.HasKey("LevelHarbour"));

        Serialization.SetCoins(3000);
        UISceneTransition.I!.EnableUI(zone);
        Assert.True(zone.UnlockCoins());
        // The second call finds the zone unlocked and succeeds without charging: 3000 - 2500
        // leaves 500, not a negative balance.
        Assert.True(zone.UnlockCoins());
        Assert.Equal(500, Serialization.GetCoins());
        Assert.True(zone.IsUnlocked);
        // The prompt was opened on the unlock panel and has to change over by itself once the zone
        // is paid for.
        Assert.True(UISceneTransition.I.pnlTransit!.ActiveSelf);
        Assert.True(zone.LoadScene());
        Assert.Equal(SceneMode.FreeDrive, UtilityData.sceneMode);
        Assert.True(UtilityData.freeDriveSceneTransition);
    }

    [Fact]
    public void EnterTakesTheOfferedTripFromTheKeyboard()
    {
        using var g = Game(out _);
        var zone = Zone(8f, "Quarry", 0);
        Body(Vector3.Zero, 6f);
        var prompt = UISceneTransition.I!;
        for (int i = 0; i < 200 && !prompt.IsActive; i++) g.Step(1);
        Assert.True(prompt.pnlTransit!.ActiveSelf);
        g.Step(2);
        g.Tap(Engine.Input.KeyCode.Return, 2);
        Assert.True(UtilityData.freeDriveSceneTransition);
        // The scene name held by Utility shows that the key press really asked for the load.
        Assert.Equal("Quarry", Utility.I.strSceneName);
    }

    [Theory]
    [InlineData(Language.English, "+123 Coins")]
    [InlineData(Language.Chinese, "+123 积分")]
    public void ACoinPaysOnceThoughSeveralCollidersHitItAndIsGone(Language lang, string line)
    {
        using var g = Game(out _);
        LanguageManager.SetLanguage(lang);
        Serialization.SetCoins(10);
        var coin = FreeDriveContent.Coin(new GameObject("Coins").Transform, new Vector3(0, -1.1f, 8f));
        Body(Vector3.Zero, 10f);
        g.Seconds(3f);
        // The coin pays 123 on top of the 10 already there. Paying for each of the car's three
        // colliders would give 379.
        Assert.Equal(133, Serialization.GetCoins());
        // An engine object reads as false once it has been destroyed, though the variable still
        // refers to it.
        Assert.False(coin);
        var feed = UIMessageFeed.I!;
        Assert.Single(feed.messages);
        Assert.Equal(line, feed.messages[0].t!.Value);
    }

    [Fact]
    public void WithoutTheDisplayACoinIsStillTakenButBooksNothing()
    {
        using var g = new HeadlessGame("UiGallery");
        Serialization.SetCoins(10);
        var coin = FreeDriveContent.Coin(new GameObject("Coins").Transform, new Vector3(0, -1.1f, 8f));
        Body(Vector3.Zero, 10f, player: false);
        g.Seconds(3f);
        // The traffic car has driven 30 m, past the coin at 8, and left it lying.
        Assert.True(coin);
        Body(Vector3.Zero, 10f);
        g.Seconds(3f);
        Assert.False(coin);
        // The player's car removes the coin, yet the balance stays at 10.
        Assert.Equal(10, Serialization.GetCoins());
    }

    [Fact]
    public void EscapeOpensTheQuitQuestionAndYesGoesHomeThroughTheLoader()
    {
        using var g = Game(out var display);
        g.Tap(Engine.Input.KeyCode.Escape, 2);
        Assert.True(display.pnlQuitTestDrive!.ActiveSelf);
        display.QuitFreeDrive();
        g.Step(2);
        // The way out leads first to the loader scene, not straight to the home scene.
        Assert.Equal(LoadHomeScene.SceneName, Utility.GetSceneName());
    }

    [Fact]
    public void TheThrowerThrowsACrateEachCooldownAndEachGoesAfterItsTime()
    {
        using var g = new HeadlessGame("UiGallery");
        var crate = new Engine.Content.Template("Crate", p =>
        {
            var go = new GameObject("Crate", p);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().UseGravity = false;
            return go;
        });
        var thrower = new GameObject("Thrower").AddComponent<TestDriveSpawnCube>();
        thrower.cube = crate;
        thrower.cooldown = 1f;
        thrower.despawnAfter = 1.5f;
        thrower.startVelocity = new Vector3(5, 0, 0);
        // After 2.1 s the crates thrown at about 1 s and 2 s are there; an earlier one would
        // already have passed its 1.5 s.
        g.Seconds(2.1f);
        var crates = EngineObject.FindObjectsOfType<Rigidbody>().Where(r => r.GameObject.Name.StartsWith("Crate")).ToList();
        Assert.Equal(2, crates.Count);
        Assert.All(crates, c => Assert.True(c.Velocity.X > 4f));
        g.Seconds(2f);
        // At 4.1 s there are two again, but different ones: those thrown at about 3 s and 4 s. The
        // list taken earlier is used to show that its crates are gone.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Rigidbody>().Count(r => r.GameObject.Name.StartsWith("Crate")));
        Assert.DoesNotContain(crates, c => c.GameObject.IsAlive);
    }
}
