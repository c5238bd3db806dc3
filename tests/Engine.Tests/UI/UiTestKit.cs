using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Engine.Tests.UI;

/// <summary>A fresh context with scripted input and a 1280x720 screen, stepping frames for UI tests.</summary>
internal sealed class UiTestKit : IDisposable
{
    public readonly EngineContext Ctx;
    public readonly ScriptedInput Input = new();
    public readonly Canvas Canvas;

    public UiTestKit(int width = 1280, int height = 720)
    {
        Ctx = EngineContext.Create(1, input: Input);
        Screen.SetSize(width, height);
        Canvas = Ui.CreateCanvas("Canvas");
    }

    public void Frames(int n = 1) => Ctx.Loop.Run(n);

    /// <summary>Screen point at the centre of a widget as last laid out.</summary>
    public static Vector2 CenterOf(UiBehaviour b) => b.RectTransform.ScreenRect.Center;

    public void Click(Vector2 at)
    {
        Input.MoveMouse(at);
        Frames();
        Input.PressMouse();
        Frames();
        Input.ReleaseMouse();
        Frames();
    }

    public void Tap(KeyCode k)
    {
        Input.Tap(k);
        Frames();
    }

    public void Dispose() => Ctx.Dispose();
}
