/*
 * Checks the health bars that UIHealthAI draws over opponents' cars, seen from one known camera in
 * a headless game. Scene builds the camera, the canvas and the bars, and Car adds an opponent and
 * hands back its Health. Each test then moves, damages or destroys cars, steps the game so that
 * the bars catch up, and reads bars.indicators.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.content;
using Ironlap.Game.match.ui;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.ui;

/// <summary>The opponents' bars over a camera at the origin looking along +Z, as a player's view would.</summary>
public sealed class HealthBarTests
{
    private static (HeadlessGame game, UIHealthAI bars) Scene()
    {
        var game = new HeadlessGame("UiGallery");
        // The calls below take no context argument, so this game's context has to be the current
        // one first.
        EngineContext.MakeCurrent(game.Ctx);
        // Cameras that came with the scene are switched off, which leaves the tagged one made next
        // as the only viewpoint.
        foreach (var other in EngineObject.FindObjectsOfType<Camera>()) other.GameObject.SetActive(false);
        var cam = new GameObject("View") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 2f, -10f);
        var canvas = Ui.CreateCanvas("Bars Canvas", 30);
        var bars = MatchUiContent.HealthBars(canvas.Transform);
        game.Step();
        return (game, bars);
    }

    /// <summary>
    /// The returned Health serves two ends: tests change it or its transform, and find the bar
    /// again by comparing it with b.h.
    /// </summary>
    private static Health Car(UIHealthAI bars, Vector3 at)
    {
        var go = new GameObject("Opponent");
        go.Transform.Position = at;
        var h = go.AddComponent<Health>();
        bars.AddCar(h, go);
        return h;
    }

    [Fact]
    public void ABarFollowsItsCarAndTurnsFromGreenToRedAsHealthGoes()
    {
        var (game, bars) = Scene();
        using var _ = game;
        var h = Car(bars, new Vector3(0f, 0f, 20f));
        game.Step();
        var bar = bars.indicators.Single();
        Assert.True(bar.rT!.GameObject.ActiveSelf);
        Assert.Equal(Color.Green, bar.img!.Color);
        // Straight ahead, a little above the middle of the view.
        Assert.Equal(0.5f, bar.rT.AnchorMin.X, 0.01f);
        // The car stands 2 units lower than the camera, so a bar above the middle must be raised
        // over its car.
        Assert.True(bar.rT.AnchorMin.Y > 0.5f);
        h.Transform.Position = new Vector3(8f, 0f, 20f);
        // At a quarter of full health the fill is 0.25 and the colour lies a quarter of the way
        // from red to green.
        h.curHealth = h.maxHealth * 0.25f;
        game.Step();
        Assert.True(bar.rT.AnchorMin.X > 0.6f, "the bar moves right with its car");
        Assert.Equal(Color.Lerp(Color.Red, Color.Green, 0.25f), bar.img.Color);
        Assert.Equal(0.25f, bar.img.FillAmount, 0.001f);
    }

    [Fact]
    public void ABarBehindTheCameraHidesUntilItsCarIsInViewAgainAndGoesForGoodAtZero()
    {
        var (game, bars) = Scene();
        using var _ = game;
        // The camera is at z = -10, so z = -30 is 20 units behind it.
        var behind = Car(bars, new Vector3(0f, 0f, -30f));
        var ahead = Car(bars, new Vector3(3f, 0f, 15f));
        game.Step();
        var back = bars.indicators.Single(b => b.h == behind);
        Assert.False(back.rT!.GameObject.ActiveSelf);
        behind.Transform.Position = new Vector3(-3f, 0f, 25f);
        game.Step();
        Assert.True(back.rT.GameObject.ActiveSelf);

        // Zero health takes the entry out of the list, whereas being out of view only switches the
        // bar's object off.
        ahead.curHealth = 0f;
        game.Step();
        Assert.Equal([behind], bars.indicators.Select(b => b.h));
        // Healed afterwards, a wreck does not get its bar back.
        ahead.curHealth = ahead.maxHealth;
        game.Step();
        Assert.Single(bars.indicators);
    }

    [Fact]
    public void ABarWhoseCarOrHealthWentIsDropped()
    {
        var (game, bars) = Scene();
        using var _ = game;
        var stripped = Car(bars, new Vector3(0f, 0f, 20f));
        var gone = Car(bars, new Vector3(2f, 0f, 20f));
        var kept = Car(bars, new Vector3(-2f, 0f, 20f));
        game.Step();
        // Kept before the destroy, because the entry can no longer be looked up once it is
        // dropped.
        var strippedBar = bars.indicators.Single(b => b.h == stripped).rT!;
        // One car loses only its Health and stays in the scene, the other goes as a whole; both
        // must cost the bar.
        EngineObject.Destroy(stripped);
        EngineObject.Destroy(gone.GameObject);
        game.Step(2);
        Assert.Equal([kept], bars.indicators.Select(b => b.h));
        Assert.False(strippedBar.IsAlive);
    }
}
