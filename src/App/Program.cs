/*
 * Turns the command line into one game run and reports the result as the process exit code. Main
 * handles bad flags and the help text itself, then Run checks the key script and data folder
 * before anything starts, builds the GameHost and drives its frames, either through the host's own
 * loop or through RunScripted. Exit code 2 means unusable flags or key script, 1 a missing data
 * folder, a crash in the loop or an unwritten screenshot, and a failed start supplies its own
 * code.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.App;

/// <summary>The executable: reads the flags, starts the game in a window (or headless) and runs frames until asked to stop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Say(Console.Error, $"Ironlap: {error}");
            Say(Console.Error, AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Say(Console.Out, AppOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    private static int Run(AppOptions options)
    {
        KeyScript? keys = null;
        if (options.KeysFile != null)
        {
            keys = KeyScript.Load(options.KeysFile, out var keysError);
            if (keys == null)
            {
                Say(Console.Error, $"Ironlap: {keysError}");
                return 2;
            }
        }
        if (DataFolder.Resolve(options.DataDir, out var noFolder) is not { } dataDir)
        {
            Say(Console.Error, $"Ironlap: {noFolder}");
            return 1;
        }
        // Declared before the game, so it is disposed after it and the handlers stay registered
        // through the game's shutdown.
        using var signals = new StopSignals();
        GameHost game;
        try
        {
            game = GameHost.Start(new GameHostOptions
            {
                Platform = ctx => options.Headless ? new NullPlatform() : WindowPlatform.Create(ctx, options.Width, options.Height),
                DataDir = dataDir,
                InstallHost = ctx => Host.DesktopHost.Install(ctx, options.HostConfig),
                Seed = options.Seed ?? (ulong)Environment.TickCount64,
                Scene = options.Scene,
                MatchParameters = () => ApplyMatchOptions(options),
                Developer = options.Developer,
                SettleMemoryAfterLoads = true,
            });
        }
        catch (GameStartException e)
        {
            // WindowPlatform logs its problem before throwing with Logged set, so printing here as
            // well would tell the player twice.
            if (!e.Logged) Say(Console.Error, $"Ironlap: {e.Message}");
            return e.ExitCode;
        }

        using (game)
        {
            try
            {
                // Until this assignment a signal finds no game and ends the process; from here the
                // first one only requests a quit, letting the loop return.
                signals.Game = game.Context;
                Log.Info("Ironlap running; a stop signal (Ctrl+C) ends it normally.");
                if (keys == null) game.Run(options.Frames);
                else RunScripted(game, keys, options.Frames);
                // A signal during the screenshot or disposal now ends the process at once, since
                // no loop is left to honour a quit request.
                signals.Game = null;
            }
            catch (Exception e)
            {
                Log.Error($"The game stopped on an unexpected error: {e}");
                return 1;
            }
            if (options.Screenshot != null && !game.Screenshot(options.Screenshot))
            {
                Log.Error($"The screenshot '{options.Screenshot}' was not written.");
                return 1;
            }
            return 0;
        }
    }

    /// <summary>Runs frames with the keyboard and mouse replaced by the key script, timed on real (unscaled) seconds.</summary>
    private static void RunScripted(GameHost game, KeyScript keys, int? maxFrames)
    {
        var input = new Engine.Input.ScriptedInput();
        game.Context.InputSource = input;
        // A null maxFrames sets no limit; with 300 the loop ends once FrameCount reaches 300, and
        // with 0 no frame is stepped.
        while (game.Running && (maxFrames is not { } n || game.FrameCount < n))
        {
            // Keys are applied before the step so that this frame already sees them.
            keys.Apply(input, game.Context.Time.UnscaledTime);
            game.Step();
        }
    }

    /// <summary>The match parameters the menus would write, given on the command line until the track screens exist.</summary>
    private static void ApplyMatchOptions(AppOptions options)
    {
        // An omitted flag leaves its UtilityData value untouched; any mode other than arena or
        // race selects FreeDrive.
        if (options.Mode != null)
            UtilityData.sceneMode = options.Mode switch { "arena" => SceneMode.Demolition, "race" => SceneMode.Racing, _ => SceneMode.FreeDrive };
        // Track and difficulty go to both the demolition and race fields, so they hold whichever
        // mode is chosen.
        if (options.Track is { } t) { UtilityData.demoTrack = t; UtilityData.raceTrack = t; }
        if (options.Difficulty is { } d) { UtilityData.difficultyDemo = d; UtilityData.difficultyRace = d; }
        if (options.RaceType is { } rt) UtilityData.raceType = rt;
        if (options.Laps is { } laps) UtilityData.laps = laps;
    }

    /// <summary>A console line that a full disk or a closed pipe may refuse; the exit code still tells.</summary>
    private static void Say(TextWriter console, string line)
    {
        try { console.WriteLine(line); }
        catch (IOException) { }
    }
}
