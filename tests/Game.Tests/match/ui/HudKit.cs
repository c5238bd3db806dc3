using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.Tests.match.ui;

/// <summary>A fresh context with a 1280x720 screen and one canvas, stepping whole frames of 1/60 s.</summary>
internal sealed class HudKit : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly EngineContext Ctx;
    public readonly Canvas Canvas;

    public HudKit()
    {
        Ctx = EngineContext.Create(1);
        Screen.SetSize(1280, 720);
        Canvas = Ui.CreateCanvas("Canvas");
        Log.ClearHistory();
    }

    public void Frames(int n = 1) => Ctx.Loop.Run(n, Dt);

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    public void Dispose() => Ctx.Dispose();
}
