/*
 * Draws each play scene's free-drive town in a 1280 by 720 window after a police chase has
 * started, and checks that the picture is neither dark nor flat. `Scenes` supplies one case per
 * play scene, and `HeadlessGame` runs the game against a real window platform. The game must be
 * stepped before the player's car and the police are looked up, and the chase must be running
 * before the screenshot is taken.
 */
using StbImageSharp;
using Ironlap.Engine.Core;
using Ironlap.Game.data;
using Ironlap.Game.world;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>The free-drive town of every play scene drawn in a real window, with a police chase under way: a PNG of each is kept under the test's temp folder.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class TownWindowTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in Ironlap.Game.content.PlayScenes.All) data.Add(s.Name);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void TheTownDrawsWithItsTrafficAndAChase(string scene)
    {
        if (!WindowGate.DisplayAvailable()) return;
        // The mode is set through the `matchParameters` callback, and the loader's
        // `freeDriveCarObject` read below depends on it.
        using var game = new HeadlessGame(scene, seed: 7, platform: ctx => WindowPlatform.Create(ctx, 1280, 720),
            matchParameters: () => UtilityData.sceneMode = SceneMode.FreeDrive);
        game.Step(3);
        var player = game.Find<SceneLoader>()!.freeDriveCarObject!.Transform;
        // `FindObjectsOfType` is static and takes no context, so this game's context is made
        // current before the search.
        EngineContext.MakeCurrent(game.Ctx);
        var police = EngineObject.FindObjectsOfType<PathWalkerCarDynamicPolice>().First();
        police.Contact(player, 3f);
        game.Seconds(8f);
        Assert.True(police.Pursuing);

        // The folder and file names are fixed, so a later run replaces the picture of the same
        // scene, and nothing deletes it afterwards.
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-town-shots");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, $"{scene}.png");
        Assert.True(game.Screenshot(shot));
        using var f = File.OpenRead(shot);
        var img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
        double sum = 0, sq = 0; int n = 0;
        for (int y = 0; y < img.Height; y += 3)
            for (int x = 0; x < img.Width; x += 3)
            {
                int i = (y * img.Width + x) * 3;
                double v = (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;
                sum += v; sq += v * v; n++;
            }
        // The spread is the standard deviation, from the mean of the squares minus the square of
        // the mean. Half the samples at 0 and half at 100 give a mean of 50 and a spread of 50.
        // Rounding can push the difference just below zero on a flat picture, and the clamp keeps
        // the root from becoming NaN.
        double mean = sum / n, spread = Math.Sqrt(Math.Max(0, sq / n - mean * mean));
        Assert.True(mean > 40, $"{scene}: picture too dark ({mean:F0})");
        Assert.True(spread > 20, $"{scene}: picture too flat ({spread:F0})");
    }
}
