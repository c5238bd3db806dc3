using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.content;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.Tests.match.ui;

/// <summary>The radar with its real layout (160 units across, so 80 m to the rim and 88 m to hiding).</summary>
public sealed class MinimapTests
{
    private sealed class Radar : IDisposable
    {
        public readonly HudKit Kit = new();
        public readonly UIMinimap Map;
        public readonly Transform Player;

        public Radar(bool sized = true)
        {
            Map = MatchUiContent.Minimap(Kit.Canvas.Transform);
            if (!sized) Map.map!.SizeDelta = Vector2.Zero;
            Player = new GameObject("Player").Transform;
            Map.Register(Player, isPlayer: true);
            Kit.Frames();
        }

        public Transform Car(float x, float z, string name = "Car")
        {
            var t = new GameObject(name).Transform;
            t.Position = new Vector3(x, 3f, z);
            Map.Register(t, isPlayer: false);
            return t;
        }

        public UIMinimap.MinimapCar Entry(Transform car) => Map.cars.Single(c => ReferenceEquals(c.t, car));

        public void Dispose() => Kit.Dispose();
    }

    public static TheoryData<float, float, float, float, float, bool> Placements => new()
    {
        // car's offset from the player (right, ahead) -> disc position (x ahead, y left), icon scale, shown
        { 0f, 10f, 10f, 0f, 1f, true },
        { 10f, 0f, 0f, -10f, 1f, true },
        { -25f, -30f, -30f, 25f, 1f, true },
        { 0f, 80f, 80f, 0f, 1f, true },          // on the rim: full size
        { 0f, 84f, 80f, 0f, 0.55f, true },       // half way to hiding: half way to a tenth
        { 60f, 60f, 56.57f, -56.57f, 0.454f, true },
        { 0f, 88f, 80f, 0f, 0.1f, false },       // at 1.1 radii it is hidden
        { 0f, -400f, -80f, 0f, 0.1f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void IconsSitAtTheCarsBearingOnTheRimBeyondTheRadiusAndHidePastIt(float right, float ahead, float x, float y, float scale, bool shown)
    {
        using var r = new Radar();
        // Heights and the player's own place do not matter: only the ground offset does.
        r.Player.Position = new Vector3(100f, 7f, -50f);
        var car = r.Car(100f + right, -50f + ahead);
        r.Kit.Frames(2);
        var icon = r.Entry(car).i!;
        Assert.Equal(80f, r.Map.size);
        Assert.Equal(shown, icon.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(x, icon.AnchoredPosition.X, 0.05f);
            Assert.Equal(y, icon.AnchoredPosition.Y, 0.05f);
            Assert.Equal(scale, icon.Transform.LocalScale.X, 0.01f);
        }
    }

    [Fact]
    public void AfterAQuarterTurnTheDiscTurnsBackSoEveryIconKeepsItsPlaceOnScreen()
    {
        using var r = new Radar();
        var east = r.Car(30f, 0f, "East");
        var north = r.Car(0f, 40f, "North");
        r.Kit.Frames(2);
        var eastBefore = r.Entry(east).i!.ScreenRect.Center;
        var northBefore = r.Entry(north).i!.ScreenRect.Center;
        var centre = r.Map.player!.RectTransform.ScreenRect.Center;
        // Ahead is up on screen, right of the player is right.
        Assert.True(northBefore.Y < centre.Y - 30f && MathF.Abs(northBefore.X - centre.X) < 1f, $"north {northBefore} centre {centre}");
        Assert.True(eastBefore.X > centre.X + 20f && MathF.Abs(eastBefore.Y - centre.Y) < 1f, $"east {eastBefore} centre {centre}");

        r.Player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        r.Kit.Frames(2);
        // Now the east car is dead ahead on the disc...
        Assert.Equal(new Vector2(30f, 0f), r.Entry(east).i!.AnchoredPosition, new Vec2Near(0.05f));
        Assert.Equal(-90f, 2f * MathF.Atan2(r.Map.player.Transform.LocalRotation.Z, r.Map.player.Transform.LocalRotation.W) * Mathf.Rad2Deg, 0.1f);
        // ...and on screen both icons are where they were.
        Assert.Equal(eastBefore, r.Entry(east).i!.ScreenRect.Center, new Vec2Near(0.5f));
        Assert.Equal(northBefore, r.Entry(north).i!.ScreenRect.Center, new Vec2Near(0.5f));
    }

    [Fact]
    public void AWreckTurnsBlackACarThatIsGoneLosesItsIconAndTheMapCanBeHidden()
    {
        using var r = new Radar();
        var a = r.Car(0f, 20f, "A");
        var b = r.Car(5f, 20f, "B");
        var c = r.Car(-5f, 20f, "C");
        r.Kit.Frames();
        r.Map.SetIconColor(b.GameObject, Color.Black);
        Assert.Equal(Color.Black, r.Entry(b).img!.Color);
        Assert.NotEqual(Color.Black, r.Entry(a).img!.Color);

        var icon = r.Entry(a).i!;
        EngineObject.Destroy(a.GameObject);
        r.Kit.Frames(2);
        Assert.Equal(["B", "C"], r.Map.cars.Select(e => e.t!.GameObject.Name));
        Assert.False(icon.IsAlive);
        Assert.Equal(2, r.Map.updatePerFrame);
        c.Position = new Vector3(0f, 0f, 50f);
        r.Kit.Frames();
        Assert.Equal(50f, r.Entry(c).i!.AnchoredPosition.X, 0.05f);

        r.Map.Toggle(false);
        Assert.False(r.Map.map!.GameObject.ActiveSelf);
        r.Map.Toggle(true);
        Assert.True(r.Map.map.GameObject.ActiveSelf);
        // The player's car going leaves the map standing, without a centre.
        EngineObject.Destroy(r.Player.GameObject);
        r.Kit.Frames(2);
    }

    [Fact]
    public void AMapWithNoSizeYetPlacesNoIcons()
    {
        using var r = new Radar(sized: false);
        var car = r.Car(0f, 10f);
        r.Kit.Frames(3);
        Assert.Equal(0f, r.Map.size);
        var icon = r.Entry(car).i!;
        Assert.Equal(Vector2.Zero, icon.AnchoredPosition);
        Assert.All([icon.AnchoredPosition.X, icon.Transform.LocalScale.X], v => Assert.True(float.IsFinite(v)));
        r.Map.map!.SizeDelta = new Vector2(160f, 160f);
        r.Kit.Frames(2);
        Assert.Equal(10f, icon.AnchoredPosition.X, 0.05f);
    }
}

/// <summary>Compares two points to within a distance.</summary>
internal sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
