using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Finishes the cars' pending gear changes once their delay has run out, right after every behaviour's
/// frame update, where a waiting coroutine would have resumed, so a shift lands in the same frame it
/// always did. One per context, made by the first shift.
/// </summary>
internal sealed class GearShiftClock
{
    private readonly EngineContext _ctx;
    private readonly List<ZKV_CarControllerV3> _pending = new();

    private GearShiftClock(EngineContext ctx)
    {
        _ctx = ctx;
        // ahead of everything else after the update, the physics pose interpolation included
        ctx.Loop.AddSystem(LoopPhase.AfterUpdate, int.MinValue, Tick);
    }

    public static GearShiftClock Of(EngineContext ctx) => ctx.GetService(static c => new GearShiftClock(c));

    public void Add(ZKV_CarControllerV3 car)
    {
        if (!_pending.Contains(car)) _pending.Add(car);
    }

    private void Tick()
    {
        double now = _ctx.Time.GameTime;
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].FinishGearChange(now)) _pending.RemoveAt(i);
    }
}
