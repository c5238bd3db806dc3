using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// Steps the enabled particle systems of one context once per frame, after every behaviour's
/// LateUpdate and before drawing. Their billboards are built by the renderers when a camera draws
/// them, so a headless run builds no draw data.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>Runs late in the drawing phase, before the backend presents the frame.</summary>
    public const int RenderOrder = -500;

    private readonly List<ParticleSystem> _systems = new();
    private ulong _seed = 0x2545F4914F6CDD1DUL;

    private ParticleSimulation(EngineContext ctx) => ctx.Loop.AddSystem(LoopPhase.Render, RenderOrder, Tick);

    public static ParticleSimulation Current => EngineContext.Current.GetService(static ctx => new ParticleSimulation(ctx));

    public int SystemCount => _systems.Count;

    /// <summary>Seeds differ per system but repeat from run to run, so a seeded run looks the same twice.</summary>
    internal ulong NextSeed() => _seed = _seed * 6364136223846793005UL + 1442695040888963407UL;

    internal void Add(ParticleSystem s) { if (!_systems.Contains(s)) _systems.Add(s); }
    internal void Remove(ParticleSystem s) => _systems.Remove(s);

    private void Tick()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _systems.Count; i++) _systems[i].Simulate(dt);
    }
}
