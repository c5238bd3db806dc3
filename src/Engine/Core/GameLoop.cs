namespace Ironlap.Engine.Core;

/// <summary>Points in a frame where engine subsystems (physics, tweens, UI, audio, drawing) run.</summary>
public enum LoopPhase
{
    /// <summary>Start of the frame, before any step: input edges are latched here.</summary>
    FrameStart,
    /// <summary>Each physics step, after the behaviours' FixedUpdate: the solver and contact dispatch.</summary>
    PhysicsStep,
    /// <summary>After Update, coroutines and invokes.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: tweens, UI layout and events.</summary>
    AfterLateUpdate,
    /// <summary>Audio mixing and drawing.</summary>
    Render,
    /// <summary>After drawing, before end-of-frame coroutines (screen capture).</summary>
    AfterRender,
}

/// <summary>
/// The frame: fixed physics steps from an accumulator of game time (at most
/// <see cref="TimeState.MaximumDeltaTime"/> per frame, so a stall never spirals), then Update,
/// coroutines, invokes, LateUpdate, engine systems, drawing, end-of-frame coroutines, destruction
/// and pending scene loads. Fed a fixed delta, a run is exactly repeatable.
/// </summary>
public sealed class GameLoop
{
    private readonly EngineContext _ctx;
    private readonly List<(LoopPhase phase, int order, Action action)> _systems = new();
    private readonly Dictionary<LoopPhase, Action[]> _byPhase = new();
    private double _accumulator;

    internal GameLoop(EngineContext ctx) => _ctx = ctx;

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Physics steps run in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>Fraction of a fixed step left in the accumulator, for interpolating drawn poses.</summary>
    public float Interpolation => (float)(_accumulator / _ctx.Time.FixedDeltaTime);

    /// <summary>Adds an engine system at a phase; lower order runs first.</summary>
    public void AddSystem(LoopPhase phase, int order, Action action)
    {
        _systems.Add((phase, order, action));
        Rebuild();
    }

    public void RemoveSystem(Action action)
    {
        _systems.RemoveAll(s => s.action == action);
        Rebuild();
    }

    private void Rebuild()
    {
        _byPhase.Clear();
        foreach (var g in _systems.GroupBy(s => s.phase))
            _byPhase[g.Key] = g.OrderBy(s => s.order).Select(s => s.action).ToArray();
    }

    private void RunPhase(LoopPhase phase)
    {
        if (!_byPhase.TryGetValue(phase, out var actions)) return;
        foreach (var a in actions)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Engine system at {phase} failed: {e}"); }
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        var t = _ctx.Time;
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        InFrame = true;
        try
        {
            t.FrameCount++;
            t.UnscaledFrameDelta = realDelta;
            t.UnscaledTime += realDelta;
            float gameDelta = Math.Min(realDelta, t.MaximumDeltaTime) * t.TimeScale;
            t.FrameDelta = gameDelta;
            t.SmoothDelta += (realDelta - t.SmoothDelta) * 0.2f;

            _ctx.InputSource.BeginFrame();
            RunPhase(LoopPhase.FrameStart);

            _accumulator += gameDelta;
            int steps = 0;
            float fixedDt = t.FixedDeltaTime;
            while (_accumulator >= fixedDt - 1e-9)
            {
                _accumulator -= fixedDt;
                steps++;
                t.InFixedStep = true;
                try
                {
                    _ctx.World.RunStarts();
                    t.FixedTime += fixedDt;
                    _ctx.World.RunFixedUpdate();
                    RunPhase(LoopPhase.PhysicsStep);
                    _ctx.World.Coroutines.Tick(WaitPhase.FixedUpdate);
                }
                finally { t.InFixedStep = false; }
            }
            if (_accumulator < 0) _accumulator = 0;
            StepsLastFrame = steps;

            t.GameTime += gameDelta;
            _ctx.World.RunStarts();
            _ctx.World.RunUpdate();
            _ctx.World.Coroutines.Tick(WaitPhase.Update);
            _ctx.World.Invokes.Tick();
            RunPhase(LoopPhase.AfterUpdate);
            _ctx.World.RunLateUpdate();
            RunPhase(LoopPhase.AfterLateUpdate);
            RunPhase(LoopPhase.Render);
            RunPhase(LoopPhase.AfterRender);
            _ctx.World.Coroutines.Tick(WaitPhase.EndOfFrame);
            _ctx.World.ProcessDestroyQueue();
        }
        finally { InFrame = false; }
        _ctx.Scenes.Tick();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed delta, as headless runs and tests do.</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames && !_ctx.QuitRequested; i++) Frame(delta);
    }
}
