/*
 * Plays two variants of each play scene in a real window until the cars are released, then saves a
 * screenshot and reads it back. Stats reduces the picture to a brightness and a spread, which tell
 * a drawn scene from a black or flat one. The car counter is read from the game itself, not from
 * the picture.
 */
using StbImageSharp;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>Every arena variant drawn mid-match in a real window: a PNG of each is kept under the test's temp folder.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class ArenaWindowTests
{
    public static TheoryData<string, int> Variants()
    {
        var data = new TheoryData<string, int>();
        foreach (var s in Ironlap.Game.content.PlayScenes.All) { data.Add(s.Name, 0); data.Add(s.Name, 1); }
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Variants))]
    public void EachArenaDrawsItsMatchAfterTheCountdown(string scene, int variant)
    {
        if (!WindowGate.DisplayAvailable()) return;
        using var game = new HeadlessGame(scene, seed: 5, platform: ctx => WindowPlatform.Create(ctx, 1280, 720), matchParameters: () =>
        {
            UtilityData.sceneMode = SceneMode.Demolition;
            UtilityData.difficultyDemo = 3;
            UtilityData.demoTrack = variant;
        });
        game.Step(2);
        var gm = game.Find<GameManager>()!;
        // The limit of 2000 steps turns a countdown that never ends into a failed assertion
        // instead of a hang.
        for (int i = 0; i < 2000 && !gm.playing; i++) game.Step();
        Assert.True(gm.playing, "the countdown released the cars");
        game.Step(20);

        string dir = Path.Combine(Path.GetTempPath(), "ironlap-arena-shots");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, $"{scene}-{variant}.png");
        Assert.True(game.Screenshot(shot));
        using var f = File.OpenRead(shot);
        var img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
        // The fade is gone: the picture is neither black nor one flat colour.
        var (mean, spread) = Stats(img, 0f, 0.1f, 1f, 0.9f);
        Assert.True(mean > 50, $"{scene} {variant}: picture too dark ({mean:F0})");
        Assert.True(spread > 20, $"{scene} {variant}: picture too flat ({spread:F0})");
        Assert.Equal("Cars: 12", gm.ui!.txtCarsLeft!.Value);
    }

    /// <summary>Mean brightness and its standard deviation over a region (fractions of the picture).</summary>
    private static (double mean, double spread) Stats(ImageResult img, float x0, float y0, float x1, float y1)
    {
        // One pass is enough because the sum and the sum of squares give both results. For
        // brightnesses 10 and 30 the mean is 20, the mean square is 500, and the spread is the
        // root of 500 - 400, which is 10. Every second pixel in each direction is sampled.
        double sum = 0, sq = 0; int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y += 2)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x += 2)
            {
                int i = (y * img.Width + x) * 3;
                double v = (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;
                sum += v; sq += v * v; n++;
            }
        double mean = sum / n;
        // Rounding can push the variance of a flat picture just below zero, and the root of that
        // would be NaN.
        return (mean, Math.Sqrt(Math.Max(0, sq / n - mean * mean)));
    }
}
