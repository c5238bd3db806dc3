using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using StbImageSharp;
using Color = Ironlap.Engine.Mathx.Color;

namespace Ironlap.App.Tests.Window;

/// <summary>What the window shows after some frames, read back through a screenshot.</summary>
internal sealed class WindowPicture(ImageResult img)
{
    public int Width => img.Width;
    public int Height => img.Height;
    /// <summary>The pixels, RGBA, top row first.</summary>
    public byte[] Data => img.Data;

    /// <summary>The colour at a window pixel, clamped to the picture.</summary>
    public Color At(float x, float y)
    {
        int px = Math.Clamp((int)x, 0, img.Width - 1), py = Math.Clamp((int)y, 0, img.Height - 1);
        int i = (py * img.Width + px) * 4;
        return Color.FromBytes(img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    public Color At(Vector3 screen) => At(screen.X, screen.Y);

    /// <summary>Runs and draws <paramref name="frames"/> frames of the context, then reads the window back.</summary>
    public static WindowPicture Take(RaylibPlatform platform, EngineContext ctx, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            ctx.Loop.Frame(1f / 60f);
            platform.Present(ctx);
        }
        var path = Path.Combine(Path.GetTempPath(), $"ironlap-window-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(platform.CaptureScreenshot(path));
            return new WindowPicture(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));
        }
        finally { File.Delete(path); }
    }
}
