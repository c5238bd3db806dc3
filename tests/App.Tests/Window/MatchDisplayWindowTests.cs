using System.Globalization;
using StbImageSharp;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.race;
using Ironlap.Game.shell;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// A race and an arena in progress drawn in a real window, in English and under a Chinese UI locale:
/// the texts sit in their boxes and the minimap disc with its player marker where it belongs. The
/// pictures are kept under the temp folder's "ironlap-hud-shots".
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class MatchDisplayWindowTests
{
    public static TheoryData<SceneMode, string> Cases => new()
    {
        { SceneMode.Racing, "en-GB" },
        { SceneMode.Racing, "zh-CN" },
        { SceneMode.Demolition, "en-GB" },
        { SceneMode.Demolition, "zh-CN" },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void TheMatchDisplayDrawsItsTextsAndMinimapWhereTheyBelong(SceneMode mode, string culture)
    {
        if (!WindowGate.DisplayAvailable()) return;
        var before = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            using var game = new HeadlessGame("Quarry", seed: 3, platform: ctx => WindowPlatform.Create(ctx, 1280, 720), matchParameters: () =>
            {
                UtilityData.sceneMode = mode;
                UtilityData.difficultyDemo = 3;
                UtilityData.difficultyRace = 1;
                UtilityData.laps = 3;
            });
            game.Step(2);
            var gm = game.Find<GameManagerBase>()!;
            for (int i = 0; i < 2000 && !gm.playing; i++) game.Step();
            Assert.True(gm.playing, "the countdown released the cars");
            game.Step(45);
            bool chinese = culture.StartsWith("zh", StringComparison.Ordinal);
            Assert.Equal(chinese ? Language.Chinese : Language.English, LanguageManager.mLanguage);

            string dir = Path.Combine(Path.GetTempPath(), "ironlap-hud-shots");
            Directory.CreateDirectory(dir);
            var shot = Path.Combine(dir, $"{mode}-{culture}.png");
            Assert.True(game.Screenshot(shot));
            using var f = File.OpenRead(shot);
            var img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);

            float mapY;
            if (gm is RaceManager rm)
            {
                Assert.StartsWith(chinese ? "排名 " : "Pos ", rm.ui!.txtPosition!.Value);
                Assert.StartsWith(chinese ? "圈数 " : "Lap ", rm.ui.txtLap!.Value);
                // Place and lap beside the damage diagram, the timers beside the view button.
                Assert.True(Bright(img, 160, 30, 380, 130) > 80, "place and lap are drawn top left");
                Assert.True(Bright(img, 805, 30, 1085, 145) > 150, "the timers are drawn top right");
                mapY = 290f + 165f;
            }
            else
            {
                var arena = (GameManager)gm;
                Assert.StartsWith(chinese ? "车数量: " : "Cars: ", arena.ui!.txtCarsLeft!.Value);
                Assert.True(Bright(img, 535, 20, 745, 60) > 40, "the car count is drawn top centre");
                mapY = 290f;
            }
            // The minimap: a pale rim round a dark disc, whatever the scene behind it, and the player's yellow marker in the middle.
            double rim = Ring(img, 104, mapY, 84f), inside = Ring(img, 104, mapY, 60f);
            Assert.True(rim > inside + 40, $"the minimap's rim ({rim:F0}) stands out from its disc ({inside:F0})");
            Assert.True(Yellow(img, 104 - 8, (int)mapY - 8, 104 + 8, (int)mapY + 8) > 4, "the player's marker in the minimap's middle");
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    /// <summary>Mean brightness of 32 points on a circle of the picture.</summary>
    private static double Ring(ImageResult img, float cx, float cy, float r)
    {
        double sum = 0;
        for (int k = 0; k < 32; k++)
        {
            float a = k / 32f * MathF.Tau;
            int x = (int)MathF.Round(cx + MathF.Cos(a) * r), y = (int)MathF.Round(cy + MathF.Sin(a) * r);
            int i = (y * img.Width + x) * 3;
            sum += (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;
        }
        return sum / 32;
    }

    /// <summary>Pixels brighter than light grey in a box of the picture.</summary>
    private static int Bright(ImageResult img, int x0, int y0, int x1, int y1) =>
        Count(img, x0, y0, x1, y1, (r, g, b) => r > 200 && g > 200 && b > 170);

    private static int Yellow(ImageResult img, int x0, int y0, int x1, int y1) =>
        Count(img, x0, y0, x1, y1, (r, g, b) => r > 200 && g > 170 && b < 170);

    private static int Count(ImageResult img, int x0, int y0, int x1, int y1, Func<int, int, int, bool> hit)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(img.Width, x1); x++)
            {
                int i = (y * img.Width + x) * 3;
                if (hit(img.Data[i], img.Data[i + 1], img.Data[i + 2])) n++;
            }
        return n;
    }
}
