using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>The quality level of one context and the settings it implies.</summary>
public sealed class QualityState
{
    public int Level = QualitySettings.DefaultLevel;
    public int VSyncCount = 1;
    public int TargetFrameRate = 60;
    internal Action? changed;
}

/// <summary>
/// Graphics quality levels, lowest first: "Very Low", "Low", "Medium", "High". The level chooses
/// shadows and effect detail; the lowest draws the 3D scene at 60 % scale inside the player's window
/// (the window keeps its size and mode; only <see cref="Screen.RenderScale"/> changes).
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 2;
    public const float LowestRenderScale = 0.6f;

    private static readonly string[] LevelNames = ["Very Low", "Low", "Medium", "High"];

    private static QualityState S => EngineContext.Current.GetService(static _ => new QualityState());

    public static IReadOnlyList<string> Names => LevelNames;

    public static int GetQualityLevel() => S.Level;

    /// <summary>Index of the level with that name, or -1.</summary>
    public static int NameToLevel(string name) => Array.IndexOf(LevelNames, name);

    /// <summary>
    /// Selects a level; an index outside the list is clamped with a warning. With
    /// <paramref name="applyExpensiveChanges"/> the render scale follows the level at once.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= LevelNames.Length)
        {
            int c = Math.Clamp(index, 0, LevelNames.Length - 1);
            Log.Warning($"Quality level {index} does not exist; using {c} (\"{LevelNames[c]}\").");
            index = c;
        }
        S.Level = index;
        if (applyExpensiveChanges) Screen.RenderScale = index == 0 ? LowestRenderScale : 1f;
        S.changed?.Invoke();
    }

    /// <summary>Raised after the level changed (effects re-read their detail); per context.</summary>
    public static event Action? Changed
    {
        add => S.changed += value;
        remove => S.changed -= value;
    }

    /// <summary>Whether shadow maps are drawn (Medium and High).</summary>
    public static bool Shadows => S.Level >= 2;

    /// <summary>0..3, the detail of particles, skid marks and similar effects.</summary>
    public static int EffectsLevel => S.Level;

    /// <summary>0 draws as fast as possible, 1 waits for every display refresh.</summary>
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = Math.Clamp(value, 0, 4); }

    /// <summary>Frames per second the window aims for; 0 or less means unlimited.</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
