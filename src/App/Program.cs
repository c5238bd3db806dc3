using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.content;

namespace Ironlap.App;

/// <summary>The executable: reads the flags, opens the store and the window, runs frames until asked to stop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Ironlap: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    private static int Run(AppOptions options)
    {
        string dataDir = DataFolder.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ironlap: cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }

        string logPath = Path.Combine(dataDir, "ironlap.log");
        using var logFile = FileLogSink.TryOpen(logPath, out var logProblem);
        if (logFile != null) Log.AddSink(logFile);
        else Log.Warning($"The log '{logPath}' cannot be opened ({logProblem}); log lines go to the console only.");
        try
        {
            return RunGame(options, dataDir);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected error: {e}");
            return 1;
        }
        finally
        {
            if (logFile != null) Log.RemoveSink(logFile);
        }
    }

    private static int RunGame(AppOptions options, string dataDir)
    {
        var store = OpenStore(Path.Combine(dataDir, "progress.db"));
        using var ctx = EngineContext.Create(options.Seed ?? (ulong)Environment.TickCount64, prefs: store);
        ctx.DataDir = dataDir;

        using IPlatform? maybePlatform = options.Headless ? new NullPlatform() : WindowPlatform.Create(ctx, options.Width, options.Height);
        if (maybePlatform == null) return 1;
        var platform = maybePlatform;
        ctx.InputSource = platform.Input;
        ctx.Loop.AddSystem(LoopPhase.Render, 1000, () => platform.Present(ctx));

        GameContent.RegisterAll(ctx);
        // The host goes in first: the receiver greets it the moment it exists.
        Host.DesktopHost.Install(ctx, options.HostConfig);
        Ironlap.Game.bridge.ClientIdeMessage.Create(Ironlap.Game.content.textures.BuiltInPictures.Create());
        Ironlap.Game.data.Utility.PictureSource = new Ironlap.Game.bridge.ClientIdePictureSource();
        string scene = options.Scene ?? GameContent.StartScene;
        if (!ctx.Scenes.HasScene(scene))
        {
            Log.Error($"There is no scene named '{scene}'. Scenes: {string.Join(", ", ctx.Scenes.SceneNames)}.");
            return 2;
        }
        GameContent.Start(ctx, options.Scene);

        int frame = 0;
        while (!ctx.QuitRequested && !platform.ShouldClose)
        {
            ctx.Loop.Frame(platform.NextFrameDelta());
            frame++;
            if (options.Frames is { } n && frame >= n) break;
        }

        int code = 0;
        if (options.Screenshot != null && !platform.CaptureScreenshot(Path.GetFullPath(options.Screenshot)))
        {
            Log.Error($"The screenshot '{options.Screenshot}' was not written.");
            code = 1;
        }
        ctx.Shutdown();
        Log.Info($"Ironlap stopped after {frame} frames.");
        return code;
    }

    /// <summary>The saved-progress store; it opens whatever state the file is in (read-only, damaged) and says what it could not do.</summary>
    private static IPrefsStore OpenStore(string path)
    {
        var store = new SqlitePrefsStore(path);
        Log.Info($"Ironlap starting; saved progress in '{store.Path}'.");
        return store;
    }

}
