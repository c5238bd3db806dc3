using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// The analytics service's opt-out switches. Nothing is collected on the desktop: the switches are
/// kept so the rest of the game can read them, and each change is logged once.
/// </summary>
public sealed class AnalyticsOptOut
{
    public bool OptOut { get; private set; }
    public bool Enabled { get; private set; } = true;
    public bool DeviceStatsEnabled { get; private set; } = true;
    public bool LimitUserTracking { get; private set; }
    public bool PerformanceReportingEnabled { get; private set; } = true;

    /// <summary>How many times the switches were set (tests read it).</summary>
    public int Applied { get; private set; }

    public static AnalyticsOptOut Current => EngineContext.Current.GetService(static _ => new AnalyticsOptOut());

    /// <summary>Switches tracking off (<paramref name="off"/>) or on, all fields together.</summary>
    public void Apply(bool off)
    {
        Applied++;
        bool changed = OptOut != off || Applied == 1;
        OptOut = off;
        Enabled = !off;
        DeviceStatsEnabled = !off;
        LimitUserTracking = off;
        PerformanceReportingEnabled = !off;
        if (changed) Log.Info(off ? "Analytics: tracking off (opted out)." : "Analytics: tracking on.");
    }

    /// <summary>A custom analytics event; only logged on the desktop, and not even that while opted out.</summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        if (OptOut) return;
        Log.Info($"Analytics event '{name}': {string.Join(", ", values.Select(kv => kv.Key + "=" + kv.Value))}");
    }
}
