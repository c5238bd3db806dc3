/*
 * Runs photo mode inside a headless match: entering freezes time and hides the match display, a
 * shot goes to the album, and quitting restores what was there. RecordingGallery replaces the real
 * album and never answers by itself, so a test decides when a report comes, and whether it comes
 * at all. Tests start with Enter, act on the UIPhotoMode it returns, and step frames between
 * request and report. PhotoGestureTests needs no match and feeds finger positions straight to the
 * camera controls.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.frontend.photo;
using Ironlap.Game.match.ui;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.photo;

/// <summary>An album that only records: when it was asked, what the screen looked like then, and whether to answer.</summary>
internal sealed class RecordingGallery : IScreenshotGallery
{
    public event Action<string>? ScreenshotSaved;
    public event Action<string>? ScreenshotFailed;
    /// <summary>
    /// One entry for each request, so the count shows how many shots were let through and the value
    /// whether the controls would have been in the picture.
    /// </summary>
    public readonly List<bool> PhotoCanvasOnAtGrab = new();
    /// <summary>
    /// Stays null until Enter sets it. A request before that is recorded as true, which fails a
    /// test that expects the canvas to be off.
    /// </summary>
    public Func<bool>? PhotoCanvasOn;

    public void SaveScreenshot(string baseName, string album, string fileType, ScreenArea area)
    {
        Assert.Equal(("KRM_Screenshot", "Krellmark", "png"), (baseName, album, fileType));
        Assert.True(area.IsWhole);
        PhotoCanvasOnAtGrab.Add(PhotoCanvasOn?.Invoke() ?? true);
    }

    public void Saved(string text) => ScreenshotSaved?.Invoke(text);
    public void Failed(string text) => ScreenshotFailed?.Invoke(text);
}

public sealed class PhotoModeTests : IDisposable
{
    private readonly HeadlessGame _game = new("Quarry", 4, matchParameters: () => UtilityData.sceneMode = SceneMode.Demolition);
    private readonly RecordingGallery _gallery = new();

    /// <summary>
    /// The album is replaced before any photo mode opens, and one second of game time lets the
    /// match display come up, since Button is looked up on it.
    /// </summary>
    public PhotoModeTests()
    {
        ScreenshotGallery.Current = _gallery;
        _game.Seconds(1f);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searched for on each access. Entering switches off the display it sits on, so a test that
    /// needs the button afterwards fetches it before calling Enter.
    /// </summary>
    private UIPhotoModeInit Button => _game.Find<UIPhotoModeInit>() ?? throw new InvalidOperationException("no photo button on the display");

    /// <summary>
    /// Goes through the button's click as a player would, and gives photo mode two frames to set up
    /// before its canvas is used as the probe.
    /// </summary>
    private UIPhotoMode Enter()
    {
        var button = Button;
        button.button!.OnClick.Invoke();
        _game.Step(2);
        var pm = UIPhotoMode.I!;
        _gallery.PhotoCanvasOn = () => pm.canvas!.Enabled;
        return pm;
    }

    /// <summary>
    /// The scales other than 1 show that quitting restores the earlier value and does not simply
    /// set normal speed.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(1.7f)]
    public void Entering_freezes_and_hides_and_quitting_gives_everything_back(float scale)
    {
        Time.TimeScale = scale;
        var display = Button.Transform.Parent!.GameObject;
        var pm = Enter();

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(display.ActiveSelf);
        Assert.False(UIPlayer.I!.canvas!.Enabled);
        // A match camera may stay enabled or active, but not both, or it would draw along with the
        // photo camera.
        Assert.DoesNotContain(PlayerCameraManager.I!.cameras, c => c.cam!.Enabled && c.cam.GameObject.ActiveInHierarchy);
        Assert.True(pm.photoCamCurrent!.GameObject.ActiveInHierarchy);
        Assert.Equal(pm.photoCams[0], pm.photoCamCurrent);

        // Time scale is 0 here, so the key has to be handled even though game time stands still.
        _game.Tap(KeyCode.Escape, 2);

        Assert.Equal(scale, Time.TimeScale);
        Assert.True(display.ActiveSelf);
        Assert.True(UIPlayer.I!.canvas!.Enabled);
        Assert.Contains(PlayerCameraManager.I!.cameras, c => c.cam!.GameObject.ActiveInHierarchy);
        Assert.Null(EngineObject.FindObjectOfType<UIPhotoMode>());
        // Escape went to photo mode, not to the match's pause menu
        Assert.Null(EngineObject.FindObjectOfType<UIPause>());
    }

    [Fact]
    public void Entering_again_while_frozen_keeps_the_time_scale_from_before()
    {
        Time.TimeScale = 0.8f;
        var button = Button;
        Enter();
        // Both calls happen while the scale is 0. If either stored the scale again, quitting would
        // restore 0 instead of 0.8 and leave the match frozen.
        button.EnterPhotoMode(button.GameObject);
        UIPhotoMode.I!.Init(null);
        _game.Step();
        UIPhotoMode.I!.Quit();
        _game.Step();
        Assert.Equal(0.8f, Time.TimeScale);
    }

    [Fact]
    public void The_shot_is_taken_with_the_controls_off_and_the_shutter_waits_for_it()
    {
        var pm = Enter();
        _game.Tap(KeyCode.Return);
        Assert.True(pm.takingScreenshot);
        Assert.False(pm.pnlControls!.ActiveSelf);
        Assert.True(pm.imgLoading!.ActiveSelf);
        _game.Step(30);
        // No report has come yet, so neither this key press nor the direct call below may start a
        // second shot.
        _game.Tap(KeyCode.Return, 10);
        pm.TakeScreenshot();
        _game.Step(30);

        // A single false means exactly one request, made while the photo canvas was off. The
        // canvas is back on afterwards, although the shutter still waits for its report.
        Assert.Equal([false], _gallery.PhotoCanvasOnAtGrab);
        Assert.True(pm.canvas!.Enabled);
        Assert.True(pm.takingScreenshot);

        var file = Path.Combine(_game.DataDir, "shot.png");
        // A saved report counts only if the file exists, so one is written here; a single byte is
        // enough.
        File.WriteAllBytes(file, [1]);
        _gallery.Saved(file);
        Assert.False(pm.takingScreenshot);
        Assert.True(pm.pnlSuccess!.ActiveSelf);
        Assert.False(pm.pnlError!.ActiveSelf);
        Assert.True(pm.pnlControls!.ActiveSelf);
        Assert.False(pm.imgLoading!.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the report text, whether it comes as saved, and the message shown. Denied and
    /// TimedOut come as saved reports yet are errors, an empty text gives the general message
    /// either way, and a failure's own text follows the Error line.
    /// </summary>
    public static TheoryData<string, bool, string> Reports => new()
    {
        { ScreenshotGallery.Denied, true, "Error:\nDenied write access!" },
        { ScreenshotGallery.TimedOut, true, "Error:\nTimed out during save!" },
        // a "saved" report without a file behind it is no photo
        { "", true, "Error:\nSomething went wrong!" },
        { "/nowhere/KRM_Screenshot_1.png", true, "Error:\nSomething went wrong!" },
        { "", false, "Error:\nSomething went wrong!" },
        { "Disk full", false, "Error:\nDisk full" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Failed_saves_show_their_error_and_give_the_controls_back(string text, bool savedReport, string shown)
    {
        var pm = Enter();
        pm.TakeScreenshot();
        _game.Step(20);
        if (savedReport) _gallery.Saved(text);
        else _gallery.Failed(text);

        Assert.True(pm.pnlError!.ActiveSelf);
        Assert.False(pm.pnlSuccess!.ActiveSelf);
        Assert.Equal(shown, pm.txtError!.Value);
        Assert.False(pm.takingScreenshot);
        Assert.True(pm.pnlControls!.ActiveSelf);
    }

    [Fact]
    public void A_report_that_never_comes_gives_the_controls_back()
    {
        var pm = Enter();
        pm.TakeScreenshot();
        // Checked one second before the limit and again half a second after it, so the wait can be
        // neither much shorter nor longer than ReportTimeout.
        _game.Seconds(UIPhotoMode.ReportTimeout - 1f);
        Assert.True(pm.takingScreenshot);
        _game.Seconds(1.5f);
        Assert.False(pm.takingScreenshot);
        Assert.True(pm.pnlControls!.ActiveSelf);
        Assert.Equal("Error:\nTimed out during save!", pm.txtError!.Value);
        // and the shutter works again
        pm.TakeScreenshot();
        _game.Step(20);
        Assert.Equal(2, _gallery.PhotoCanvasOnAtGrab.Count);
    }

    [Fact]
    public void A_report_after_quitting_is_dropped()
    {
        var pm = Enter();
        pm.TakeScreenshot();
        _game.Step(20);
        pm.Quit();
        _game.Step();
        // Photo mode is already gone when this error arrives. It must not throw or touch the time
        // scale, which stays at the 1 that quitting gave back.
        _gallery.Saved(ScreenshotGallery.Denied);
        _game.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Switching_bodies_keeps_the_view_and_the_kind_of_projection()
    {
        var pm = Enter();
        pm.ToggleOrtho(true);
        _game.Step(3);
        var before = pm.photoCamCurrent!;
        // The new camera must take over position, field of view and projection, so that the
        // picture does not jump when the body changes.
        var pos = before.Transform.Position;
        pm.SwitchToCamera(2);
        Assert.Same(pm.photoCams[2], pm.photoCamCurrent);
        Assert.True(pm.photoCamCurrent!.Orthographic);
        Assert.Equal(before.FieldOfView, pm.photoCamCurrent.FieldOfView);
        Assert.True(System.Numerics.Vector3.Distance(pos, pm.photoCamCurrent.Transform.Position) < 1e-3f);
        Assert.False(before.GameObject.ActiveSelf);
        // An index of 7 is ignored, and camera 2 stays current.
        pm.SwitchToCamera(7);
        Assert.Same(pm.photoCams[2], pm.photoCamCurrent);
    }

    [Fact]
    public void The_orbit_keeps_its_distance_and_height_within_range_and_rolls_by_the_slider()
    {
        var pm = Enter();
        var c = pm.controls!;
        for (int i = 0; i < 200; i++) c.Apply(new System.Numerics.Vector3(0f, -50f, 50f), 0f);
        Assert.Equal(c.minMaxDistance.Y, c.distance);
        // The gesture is zero here and the second argument is 5; repeating it brings the distance
        // exactly to the other bound.
        for (int i = 0; i < 200; i++) c.Apply(System.Numerics.Vector3.Zero, 5f);
        Assert.Equal(c.minMaxDistance.X, c.distance);
        pm.sldrRot!.Value = 0.5f;
        _game.Step(3);
        Assert.Equal(45f, c.offsetRotation, 3);
        var roll = pm.photoCamCurrent!.Transform.LocalRotation;
        // The W of a unit quaternion is the cosine of half the angle, so about 0.924 gives 2 ×
        // 22.5 = 45 degrees. The clamp keeps rounding just past 1 from turning Acos into NaN.
        Assert.Equal(45f, 2f * MathF.Acos(Math.Clamp(roll.W, -1f, 1f)) * 180f / MathF.PI, 1);
    }
}

/// <summary>
/// Each finger is passed as an id, a position and whether it has just gone down. Gesture remembers
/// the fingers from call to call, so the order of the calls below matters.
/// </summary>
public sealed class PhotoGestureTests
{
    private static readonly System.Numerics.Vector2 A = new(100, 100), B = new(200, 100);

    [Fact]
    public void A_finger_that_goes_down_and_a_change_of_fingers_only_set_the_base()
    {
        using var ctx = EngineContext.Create();
        var c = new GameObject("rig").AddComponent<PhotoModeCameraControls>();
        Assert.Equal(System.Numerics.Vector3.Zero, c.Gesture([(1, A, true)], 1f)); // count changed 0 -> 1
        Assert.Equal(System.Numerics.Vector3.Zero, c.Gesture([(1, A, false)], 1f)); // base set
        // Moving by (10, −4) at a factor of 0.5 gives (5, 2): x keeps its sign and y is turned
        // round.
        var swipe = c.Gesture([(1, A + new System.Numerics.Vector2(10, -4), false)], 0.5f);
        Assert.Equal(new System.Numerics.Vector3(5f, 2f, 0f), swipe);

        // A second finger changes the count, so this call returns zero, and the next only records
        // the spacing of 100. Without that the view would jump as the finger lands.
        Assert.Equal(System.Numerics.Vector3.Zero, c.Gesture([(1, A, false), (2, B, true)], 1f)); // two fingers now
        Assert.Equal(System.Numerics.Vector3.Zero, c.Gesture([(1, A, false), (2, B, false)], 1f)); // spacing recorded
        // pinching apart by more than the dead zone comes closer (negative)
        var pinch = c.Gesture([(1, A, false), (2, B + new System.Numerics.Vector2(20, 0), false)], 0.5f);
        // The spacing grows from 100 to 120, and 20 × 0.5 gives −10.
        Assert.Equal(-10f, pinch.Z, 3);
        c.minPinchDist = 30f;
        // The spacing is compared with the last call, not the first: 120 to 140 is a change of 20,
        // inside the dead zone of 30, so nothing moves.
        Assert.Equal(0f, c.Gesture([(1, A, false), (2, B + new System.Numerics.Vector2(40, 0), false)], 1f).Z);
    }
}
