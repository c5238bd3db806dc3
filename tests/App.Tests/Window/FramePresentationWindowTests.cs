using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// A drawn frame goes on the screen when the next frame begins, so the rasterizer can finish it
/// meanwhile; but a scene load that holds the next frame up shows it first, so a loading screen
/// is on the screen while the scene builds rather than after.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class FramePresentationWindowTests
{
    private sealed class LoadOnUpdate : Behaviour
    {
        public string Scene = "";
        protected override void Update()
        {
            if (Scene.Length == 0) return;
            EngineContext.Current.Scenes.LoadScene(Scene);
            Scene = "";
        }
    }

    [WindowFact]
    public void EachFrameShowsWhenTheNextBeginsAndALoadShowsTheLastOneBeforeItBuilds()
    {
        using var platform = WindowGate.TryOpen(320, 240);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        long shownWhileBuilding = -1, shownWhileStepping = -1;
        ctx.Scenes.Register("Built At Once", _ => shownWhileBuilding = platform.FramesShown);
        ctx.Scenes.RegisterStepped("Built In Steps", Steps);
        IEnumerable<float> Steps(Scene s)
        {
            yield return 0.5f;
            shownWhileStepping = platform.FramesShown;
            yield return 1f;
        }

        long start = platform.FramesShown;
        for (int i = 0; i < 3; i++) { ctx.Loop.Frame(1f / 60f); platform.Present(ctx); }
        Assert.Equal(start + 2, platform.FramesShown);

        // Asked for inside a frame, the load builds at the frame's end, after that frame was drawn.
        new GameObject("Loader").AddComponent<LoadOnUpdate>().Scene = "Built At Once";
        ctx.Loop.Frame(1f / 60f);
        Assert.Equal(start + 3, shownWhileBuilding);
        platform.Present(ctx);
        Assert.Equal(start + 3, platform.FramesShown);

        ctx.Scenes.LoadSceneAsync("Built In Steps");
        for (int i = 0; i < 4 && shownWhileStepping < 0; i++) { platform.Present(ctx); ctx.Loop.Frame(1f / 60f); }
        Assert.Equal(platform.FramesShown, shownWhileStepping);
    }
}
