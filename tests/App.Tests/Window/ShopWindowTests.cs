/*
 * Opens the garage and shop panels one at a time in each language and saves a screenshot of each,
 * then takes four close-ups of the driver. A run fails when a panel or scene object is missing or
 * a screenshot reports failure. All of it shares one game, so each panel is hidden again before
 * the next one opens.
 */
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
        // Setting SHOP_SHOTS keeps the pictures in a folder of one's choice; otherwise they go to
        // the game's data folder.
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
                // UIManager and the other static entry points take no context, so the game's own
                // is made current again before they are used, after the steps and screenshots in
                // between.
                EngineContext.MakeCurrent(game.Ctx);
                var panel = open()!;
                game.Step(90);
                var shot = Path.Combine(outDir, $"{panel.GetType().Name}-{lang}.png");
                Assert.True(game.Screenshot(shot));
                EngineContext.MakeCurrent(game.Ctx);
                UIManager.Instance.HidePanel(panel.GetType().Name);
                // Gives the hidden panel time to leave the screen before the next picture.
                game.Step(40);
            }
        }
        // the driver by the turntable in each wearable
        for (int wear = 0; wear < 4; wear++)
        {
            EngineContext.MakeCurrent(game.Ctx);
            // The number is stored before InitAll runs, so that the driver is dressed from the new
            // value.
            Ironlap.Engine.Storage.Prefs.SetInt("CurrentWearNum", wear);
            WearEquip.InitAll();
            var driver = EngineObject.FindObjectOfType<WearEquip>()!;
            var cam = GameObject.Find("Garage Camera")!.GetComponent<Ironlap.Engine.Rendering.Camera>()!;
            // Any other behaviour on the camera object could move it during the three steps below
            // and undo the placement.
            foreach (var f in cam.GameObject.GetComponents<Ironlap.Engine.Core.Behaviour>()) if (f is not Ironlap.Engine.Rendering.Camera) f.Enabled = false;
            var head = driver.Transform.Position + new System.Numerics.Vector3(0, 1.6f, 0);
            // The offset is turned with the driver, so the view is the same whichever way the
            // driver faces, about 1.3 m from the head.
            cam.Transform.Position = head + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0.4f, 0.1f, 1.2f), driver.Transform.Rotation);
            cam.Transform.LookAt(head);
            game.Step(3);
            Assert.True(game.Screenshot(Path.Combine(outDir, $"driver-wear{wear}.png")));
        }
    }
}
