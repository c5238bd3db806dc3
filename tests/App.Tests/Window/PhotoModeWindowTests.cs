/*
 * Plays a whole arena match at 1280x720 and judges photo mode by counting pixels in two PNG files.
 * The first shows the screen while the controls are up; the second is the photo that the game
 * writes into its album. Both are counted over the same box, so the high count in the first gives
 * the low count in the second its meaning. The match must be playing before the camera button is
 * pressed, and the photo finished before Escape.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Game.data;
using Ironlap.Game.frontend.photo;
using Ironlap.Game.match;
using Ironlap.TestSupport;
using StbImageSharp;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// Photo mode in a real window: the camera button freezes the arena, Enter saves a PNG into the
/// album folder, and the photo holds the scene but none of the photo-mode controls that are on the
/// screen around it; Escape gives the time back.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class PhotoModeWindowTests
{
    [WindowFact]
    public void EnterSavesAPhotoWithoutTheControlsAndEscapeGivesTheTimeBack()
    {
        if (!WindowGate.DisplayAvailable()) return;
        using var game = new HeadlessGame("Quarry", seed: 5, platform: ctx => WindowPlatform.Create(ctx, 1280, 720),
            matchParameters: () => UtilityData.sceneMode = SceneMode.Demolition);
        game.Step(2);
        var gm = game.Find<GameManagerBase>()!;
        // Stepping stops as soon as play starts; the bound of 2000 keeps a countdown that does not
        // end from hanging the test.
        for (int i = 0; i < 2000 && !gm.playing; i++) game.Step();
        game.Step(30);

        game.Find<UIPhotoModeInit>()!.button!.OnClick.Invoke();
        game.Step(5);
        Assert.Equal(0f, Time.TimeScale);
        var screen = Path.Combine(game.DataDir, "photo-mode.png");
        Assert.True(game.Screenshot(screen));
        var withControls = Load(screen);
        // the shutter button is drawn at the bottom centre while photo mode is up
        Assert.True(Orange(withControls, 500, 595, 780, 645) > 1000, "the shutter is on the screen");

        game.Tap(KeyCode.Return);
        var album = Path.Combine(game.DataDir, UIPhotoMode.Album);
        var pm = UIPhotoMode.I!;
        // Saving takes several frames, so the wait goes on until the flag is down and the album
        // folder exists. The pause gives real time to pass between steps, at least 3 seconds over
        // all 600 rounds.
        for (int i = 0; i < 600 && (pm.takingScreenshot || !Directory.Exists(album)); i++) { game.Step(); Thread.Sleep(5); }
        Assert.False(pm.takingScreenshot);
        Assert.True(pm.pnlSuccess!.ActiveSelf, pm.txtError?.Value);
        var photo = Assert.Single(Directory.GetFiles(album, "KRM_Screenshot_*.png"));
        var img = Load(photo);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(Orange(img, 500, 595, 780, 645) < 50, "no shutter in the photo");
        Assert.True(Variety(img) > 20, "the photo shows the scene");

        game.Tap(KeyCode.Escape, 2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(game.Find<UIPhotoMode>());
    }

    private static ImageResult Load(string path)
    {
        using var f = File.OpenRead(path);
        return ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
    }

    /// <summary>
    /// The far edges of the box are excluded and nothing is clamped, so the box must lie inside the
    /// picture. A pixel of (230, 140, 40) counts; (230, 200, 40) is too yellow.
    /// </summary>
    private static int Orange(ImageResult img, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * img.Width + x) * 3;
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                if (r > 200 && g is > 100 and < 175 && b < 80) n++;
            }
        return n;
    }

    /// <summary>
    /// Samples every 16th pixel both ways, 80 x 45 = 3600 points at 1280x720, and counts the
    /// distinct colours. A picture of one flat colour gives 1.
    /// </summary>
    private static int Variety(ImageResult img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 16)
            for (int x = 0; x < img.Width; x += 16)
            {
                int i = (y * img.Width + x) * 3;
                // Keeping the top four bits of each channel makes near-equal shades count once:
                // (200, 100, 50) becomes 12, 6, 3 and packs to 0xC63.
                seen.Add((img.Data[i] >> 4) << 8 | (img.Data[i + 1] >> 4) << 4 | (img.Data[i + 2] >> 4));
            }
        return seen.Count;
    }
}
