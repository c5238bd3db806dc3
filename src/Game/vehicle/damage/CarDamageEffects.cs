using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The car's reactions to its damage: a burst of glass when the windows crack a stage further, and
/// a spray of debris when a wheel comes off. Pure show; the damage never waits on it.
/// </summary>
public sealed class CarDamageEffects : Behaviour
{
    public int glassSystem = 10, debrisSystem = 9;
    public int glassPerBurst = 24;
    /// <summary>Seconds the data set's shatter template stays.</summary>
    public float shatterLifetime = 2f;

    private Health? _health;
    private CarPartWheel[] _wheels = [];

    protected override void OnEnable()
    {
        _health = GetComponent<Health>();
        if (_health != null) _health.GlassStageChanged += OnGlass;
        _wheels = [.. GetComponentsInChildren<CarPartWheel>(true)];
        foreach (var w in _wheels) w.FellOff += OnWheelOff;
    }

    protected override void OnDisable()
    {
        if (_health != null) _health.GlassStageChanged -= OnGlass;
        foreach (var w in _wheels) if (w != null) w.FellOff -= OnWheelOff;
        _health = null;
        _wheels = [];
    }

    private void OnGlass(Health h, int stage)
    {
        if (CarEffects.I.glassShatterPrefab is { } shatter)
        {
            Destroy(Instantiate(shatter, h.Transform.Position, System.Numerics.Quaternion.Identity), shatterLifetime);
            return;
        }
        var at = h.car?.windowMR?.Transform.TransformPoint(h.car.windowMR.GameObject.GetComponent<Engine.Rendering.MeshFilter>()?.SharedMesh?.Bounds.Center ?? default) ?? h.Transform.Position;
        CrashEffects.Burst(at, 8f, glassSystem, glassPerBurst, 0.6f);
    }

    private void OnWheelOff(CarPartWheel w, GameObject wheel) => CrashEffects.Burst(wheel.Transform.Position, 8f, debrisSystem, 10, 0.5f);
}
