using StbImageSharp;
using Ironlap.Engine.Input;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>Every driving camera of the biggest and the smallest car, drawn in a window while the car drives.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class CameraViewWindowTests
{
    /// <summary>Share of the view's middle (left and right of the dashboard's dials) that is the yard's grey road.</summary>
    private static float RoadShare(ImageResult img)
    {
        int road = 0, all = 0;
        for (int y = (int)(0.3f * img.Height); y < (int)(0.62f * img.Height); y++)
            for (int x = (int)(0.3f * img.Width); x < (int)(0.7f * img.Width); x++)
            {
                int i = (y * img.Width + x) * 3;
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                if (Math.Abs(r - g) < 25 && Math.Abs(g - b) < 25 && g is > 90 and < 215) road++;
                all++;
            }
        return road / (float)all;
    }

    [WindowFact]
    public void EveryViewOfTheBusAndTheMiniShowsTheRoad()
    {
        if (!WindowGate.DisplayAvailable()) return;
        using var game = new HeadlessGame("TestGround", platform: ctx => WindowPlatform.Create(ctx, 1280, 720));
        game.Step(10);
        var drive = game.Find<TestDrive>()!;
        var seen = new List<(string view, float road)>();
        foreach (int id in new[] { 8, 11 }) // the bus, the mini
        {
            // each car starts from the yard's start point, facing its open middle
            drive.car!.Transform.SetPositionAndRotation(drive.start, System.Numerics.Quaternion.Identity);
            drive.Spawn(Array.FindIndex(Cars.I.playerCars, c => c.saveID == id));
            game.Step(150);
            game.Hold(KeyCode.UpArrow, 60);
            game.Hold(KeyCode.DownArrow, 30); // slowed, so the views are taken in the open middle of the yard
            var cams = PlayerCameraManager.I!;
            for (int view = 0; view < cams.cameras.Count; view++)
            {
                game.Step(5);
                var shot = Path.Combine(game.DataDir, $"car{id}-view{view}.png");
                Assert.True(game.Screenshot(shot));
                using (var f = File.OpenRead(shot))
                {
                    seen.Add(($"car {id} view {view}", RoadShare(ImageResult.FromStream(f, ColorComponents.RedGreenBlue))));
                }
                cams.CycleCameras();
                game.Step(20);
            }
        }
        // A view filled by the car's own body, or one from under its floor, shows next to no road; a
        // sensible view shows about half road or more. Where the car stands when the shot is taken
        // moves that share by a few points (the parked cars and the circling test car come and go),
        // so the bar sits well between the two.
        string all = string.Join("; ", seen.Select(s => $"{s.view}: {s.road:0.00}"));
        Console.Error.WriteLine(all);
        Assert.All(seen, s => Assert.True(s.road >= 0.3f, all));
    }
}
