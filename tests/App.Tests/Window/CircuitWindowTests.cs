using StbImageSharp;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>Every circuit of every play scene seen from its grid, in a real window; the pictures are kept to look at.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class CircuitWindowTests
{
    /// <summary>Where the pictures go: the system's temporary folder, kept after the run.</summary>
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "ironlap-circuits");

    /// <summary>Share of the lower middle of the view (between the driving controls) that is grey road.</summary>
    private static float RoadShare(ImageResult img)
    {
        int road = 0, all = 0;
        for (int y = (int)(0.45f * img.Height); y < (int)(0.7f * img.Height); y++)
            for (int x = (int)(0.3f * img.Width); x < (int)(0.7f * img.Width); x++)
            {
                int i = (y * img.Width + x) * 3;
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 30 && g is > 20 and < 130) road++;
                all++;
            }
        return road / (float)all;
    }

    [WindowFact]
    public void EachCircuitShowsItsRoadFromTheGrid()
    {
        if (!WindowGate.DisplayAvailable()) return;
        Directory.CreateDirectory(ShotFolder);
        var seen = new List<string>();
        foreach (var scene in PlayScenes.All)
            for (int track = 0; track < 2; track++)
            {
                using var game = new HeadlessGame(scene.Name, platform: ctx => WindowPlatform.Create(ctx, 1280, 720), matchParameters: () =>
                {
                    UtilityData.sceneMode = SceneMode.Racing;
                    UtilityData.raceTrack = track;
                    UtilityData.laps = 3;
                });
                // Past the fade, while the countdown holds the grid.
                game.Step(150);
                var rm = game.Find<RaceManager>()!;
                Assert.False(rm.refused);
                Assert.Equal(track == 0 ? 0 : 1, Array.IndexOf(game.Find<TrackLoader>()!.tracks, rm.track));
                string shot = Path.Combine(ShotFolder, $"{scene.Name}-{track}.png");
                Assert.True(game.Screenshot(shot));
                using var f = File.OpenRead(shot);
                float share = RoadShare(ImageResult.FromStream(f, ColorComponents.RedGreenBlue));
                seen.Add($"{scene.Name} {track}: {share:0.00}");
                Assert.True(share > 0.1f, string.Join("; ", seen));
            }
        Console.Error.WriteLine(string.Join("; ", seen) + " in " + ShotFolder);
    }
}
