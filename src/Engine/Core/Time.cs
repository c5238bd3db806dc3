namespace Ironlap.Engine.Core;

/// <summary>
/// Game and real time of the running context. Game time advances by the frame's delta scaled by
/// <see cref="TimeScale"/>; real (unscaled) time always advances, so panels and countdowns keep
/// running while the game is paused at scale 0. Inside FixedUpdate <see cref="DeltaTime"/> is the
/// fixed step, as game code expects.
/// </summary>
public sealed class TimeState
{
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    /// <summary>Longest game-time slice one frame may advance; caps physics catch-up after a stall.</summary>
    public float MaximumDeltaTime = 1f / 3f;
    public double GameTime;
    public double FixedTime;
    public double UnscaledTime;
    public float FrameDelta;
    public float UnscaledFrameDelta;
    public float SmoothDelta = 1f / 60f;
    public int FrameCount;
    public bool InFixedStep;
    public double StartReal = System.Diagnostics.Stopwatch.GetTimestamp();
}

/// <summary>Static facade over the current context's time.</summary>
public static class Time
{
    private static TimeState S => EngineContext.Current.Time;

    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value < 0 ? 0 : value; }
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.FrameDelta;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = Math.Clamp(value, 0.0001f, 1f); }
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = Math.Max(value, S.FixedDeltaTime); }
    public static float UnscaledDeltaTime => S.UnscaledFrameDelta;
    public static float SmoothDeltaTime => S.SmoothDelta;
    public static float GameTime => (float)(S.InFixedStep ? S.FixedTime : S.GameTime);
    public static double GameTimeAsDouble => S.InFixedStep ? S.FixedTime : S.GameTime;
    public static float FixedTime => (float)S.FixedTime;
    public static float UnscaledTime => (float)S.UnscaledTime;
    /// <summary>Real seconds since the context started, advanced by the loop (repeatable headless).</summary>
    public static float RealtimeSinceStartup => (float)S.UnscaledTime;
    public static int FrameCount => S.FrameCount;
    public static bool InFixedTimeStep => S.InFixedStep;
}
