using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.world.debug;

namespace Ironlap.Game.content.world;

/// <summary>
/// The developer aids a scene carries: the screenshot key everywhere, and the frame-rate window
/// (with the two text read-outs beside it in the test yard).
/// </summary>
public static class DeveloperAids
{
    public const string Name = "Developer Aids";

    /// <param name="frameRate">Show the frame-rate displays.</param>
    /// <param name="textReadouts">Also the two text read-outs, under the window.</param>
    public static GameObject Add(bool frameRate, bool textReadouts)
    {
        var go = new GameObject(Name);
        go.AddComponent<TakeScreenshots>();
        if (!frameRate) return go;
        // clear of the car diagram in the top-left corner
        go.AddComponent<HUDFPS>().startRect = new UiRect(150, 10, 90, 44);
        if (!textReadouts) return go;
        var canvas = Ui.CreateCanvas("Frame Rate Read-outs", 50);
        canvas.Transform.SetParent(go.Transform, false);
        var rate = Ui.Text("UIFPS", canvas.Transform, "", 18f, Color.White, TextAnchor.MiddleLeft);
        rate.RectTransform.Place(new Vector2(0f, 1f), new Vector2(120, 24), new Vector2(152, -58));
        rate.OutlineWidth = 1.5f;
        rate.GameObject.AddComponent<UIFPS>().text = rate;
        var counter = Ui.Text("FramerateCounter", canvas.Transform, "", 18f, Color.White, TextAnchor.MiddleLeft);
        counter.RectTransform.Place(new Vector2(0f, 1f), new Vector2(120, 24), new Vector2(152, -80));
        counter.OutlineWidth = 1.5f;
        counter.GameObject.AddComponent<FramerateCounter>();
        return go;
    }
}
