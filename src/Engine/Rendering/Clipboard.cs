using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>The running game's clipboard: the platform's, once the game host has connected it with <see cref="Connect"/>.</summary>
public static class Clipboard
{
    private sealed class Target(IPlatform platform)
    {
        public readonly IPlatform Platform = platform;
    }

    /// <summary>Routes the context's clipboard to <paramref name="platform"/> (the context does not own it).</summary>
    public static void Connect(EngineContext ctx, IPlatform platform) => ctx.SetService(new Target(platform));

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when there is none or it refused.</summary>
    public static bool SetText(string text) =>
        EngineContext.Current.TryGetService<Target>() is { } t && t.Platform.SetClipboardText(text);
}
