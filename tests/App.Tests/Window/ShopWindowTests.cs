using StbImageSharp;
using Ironlap.Engine.Core;
using Ironlap.Game.shell;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>Every shop drawn over the garage in a window, in English and in Chinese.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class ShopWindowTests
{
    private static ImageResult Load(string path)
    {
        using var f = File.OpenRead(path);
        return ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
    }

    [WindowFact]
    public void EveryShopDrawsInBothLanguages()
    {
        if (!WindowGate.DisplayAvailable()) return;
        using var game = new HeadlessGame("MainMenu", platform: ctx => WindowPlatform.Create(ctx, 1280, 720));
        game.Step(30);
        var outDir = Environment.GetEnvironmentVariable("SHOP_SHOTS") ?? game.DataDir;
        foreach (var lang in new[] { Language.English, Language.Chinese })
        {
            EngineContext.MakeCurrent(game.Ctx);
            LanguageManager.SetLanguage(lang);
            foreach (var open in new Func<BasePanel?>[]
            {
                () => UIManager.Instance.ShowPanel<GaragePanel>(), () => UIManager.Instance.ShowPanel<ShopPanel>(),
                () => UIManager.Instance.ShowPanel<SkinShopPanel>(), () => UIManager.Instance.ShowPanel<UnlockSkinShopPanel>(),
                () => UIManager.Instance.ShowPanel<GunShopPanel>(),
            })
            {
                EngineContext.MakeCurrent(game.Ctx);
                var panel = open()!;
                game.Step(90);
                var shot = Path.Combine(outDir, $"{panel.GetType().Name}-{lang}.png");
                Assert.True(game.Screenshot(shot));
                EngineContext.MakeCurrent(game.Ctx);
                UIManager.Instance.HidePanel(panel.GetType().Name);
                game.Step(40);
            }
        }
    }
}
