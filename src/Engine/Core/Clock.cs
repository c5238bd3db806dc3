namespace Ironlap.Engine.Core;

/// <summary>Wall-clock time for things that follow the calendar (stamina, daily rewards), injectable for tests.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to; it can also be set backwards.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime now) { Now = now; }
    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();
    public void Advance(TimeSpan by) => Now += by;
}
