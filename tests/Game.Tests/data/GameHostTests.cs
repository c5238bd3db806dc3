/*
 * Runs the whole game without a window and checks it from the outside: driving, saved progress,
 * failed starts and the judging of the log. Most tests step a HeadlessGame and read the scene or
 * Prefs, while the failure cases call GameHost.Start directly to catch its exception. The current
 * EngineContext, Prefs and Log are reached statically, so each game must be disposed before the
 * next one starts.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.data;

/// <summary>The game started whole through its host, headless, as the executable starts it.</summary>
public sealed class GameHostTests
{
    [Fact]
    public void TheTestDriveCarStandsStillThenDrivesForwardOnTheUpKeyAndSlowsOnTheBrake()
    {
        using var game = new HeadlessGame("TestGround");
        // Lets the car come to rest before the reference position is taken, or settling would
        // count as creeping.
        game.Step(60);
        var car = game.Find<TestDrive>()!.car!;
        var start = car.Transform.Position;
        var forward = car.Transform.Forward;
        game.Step(60);
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.05f, $"idle, it crept to {car.Transform.Position} from {start}");

        game.Hold(KeyCode.UpArrow, 180);
        // Projects the way travelled onto the starting forward direction, so sideways drift adds
        // nothing and driving backwards comes out negative.
        float gone = Vector3.Dot(car.Transform.Position - start, forward);
        Assert.True(gone > 15f, $"three seconds of throttle took it only {gone:0.00} m");
        // a family sedan takes eight to nine seconds to 100 km/h: three seconds bring it past 30
        Assert.True(car.speed > 30f, $"and only to {car.speed:0} km/h");
        // Catches a car that fell through the ground or took off.
        Assert.InRange(car.Transform.Position.Y, 0f, 1.5f);

        float top = car.speed;
        game.Hold(KeyCode.DownArrow, 60);
        Assert.True(car.speed < top - 15f, $"a second on the brake took it only from {top:0} to {car.speed:0} km/h");
    }

    [Fact]
    public void ProgressSavedInOneRunIsThereInTheNextFromTheSameDataFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-host-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first game before the files are checked and the second game opens
            // the same folder.
            using (var first = new HeadlessGame(dataDir: dir))
            {
                Prefs.SetInt("Coins", 1234);
                first.Step();
            }
            Assert.True(File.Exists(Path.Combine(dir, GameHost.StoreFileName)));
            Assert.True(File.Exists(Path.Combine(dir, GameHost.LogFileName)));
            using var second = new HeadlessGame(dataDir: dir);
            Assert.Equal(1234, Prefs.GetInt("Coins"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Each row holds a case name, a builder for the options, the expected exit code and whether
    /// the reason reaches the log file. The builder gets the path only when the test runs, which
    /// lets one case put a plain file where the folder should be.
    /// </summary>
    public static TheoryData<string, Func<string, GameHostOptions>, int, bool> Failures => new()
    {
        { "unknown scene", dir => Options(dir, scene: "NoSuchScene"), 2, true },
        { "no platform", dir => Options(dir, platform: _ => null), 1, true },
        { "data folder is a file", dir => { File.WriteAllText(dir, "x"); return Options(dir); }, 1, false },
        { "host installer throws", dir => Options(dir, install: _ => throw new InvalidOperationException("host broke")), 1, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AStartThatCannotGoOnSaysWhyWithTheExitCodeAndLeavesNoContextBehind(string _, Func<string, GameHostOptions> options, int code, bool logged)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-host-" + Guid.NewGuid().ToString("N"));
        // Log.ToConsole is static, so the finally block has to turn it back on for later tests.
        Log.ToConsole = false;
        try
        {
            var e = Assert.Throws<GameStartException>(() => GameHost.Start(options(dir)));
            Assert.Equal(code, e.ExitCode);
            Assert.Equal(logged, e.Logged);
            Assert.False(EngineContext.HasCurrent, "a failed start disposes the context it made");
            // Only the message text before its first bracket is looked up, so details in brackets
            // may differ between exception and log.
            if (logged) Assert.Contains(e.Message.Split('(')[0].Trim(), File.ReadAllText(Path.Combine(dir, GameHost.LogFileName)));
        }
        finally
        {
            Log.ToConsole = true;
            // The case that wrote a file at this path leaves no directory, so the file itself is
            // deleted.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
            else File.Delete(dir);
        }
    }

    /// <summary>
    /// Leaving platform out gives a NullPlatform. The "no platform" case instead passes a function
    /// that returns null, which survives the ?? and reaches the host.
    /// </summary>
    private static GameHostOptions Options(string dir, string? scene = "TestGround", Func<EngineContext, IPlatform?>? platform = null, Action<EngineContext>? install = null) => new()
    {
        Platform = platform ?? (_ => new NullPlatform()),
        DataDir = dir,
        Scene = scene,
        InstallHost = install,
    };

    [Fact]
    public void AnUndeclaredErrorLineFailsTheTestAndADeclaredOneDoesNot()
    {
        var quiet = new HeadlessGame();
        quiet.ExpectError("the wheel came off");
        Log.Error("the wheel came off at the kerb");
        quiet.Dispose();

        // Held without using, because Dispose is the call under test: it throws when an error line
        // was not declared.
        var loud = new HeadlessGame();
        Log.Error("the gearbox jammed");
        var e = Assert.ThrowsAny<Exception>(loud.Dispose);
        Assert.Contains("the gearbox jammed", e.Message);
        Assert.False(EngineContext.HasCurrent, "the game is shut down before the log is judged");
    }
}
