using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>The engine section: outside races a battered engine loses up to a fifth of its torque.</summary>
public sealed class CarPartEngine : CarPart
{
    /// <summary>Share of the engine's torque that a wrecked engine section still gives.</summary>
    public const float MinEngineFactor = 0.8f;

    public ZKV_CarControllerV3? car;

    protected override void Awake()
    {
        base.Awake();
        car = CarRoot.GetComponent<ZKV_CarControllerV3>();
    }

    public override void Hit(float damage, bool isPlayer)
    {
        base.Hit(damage, isPlayer);
        if (car != null && car && !(SceneSingleton<IMatchCarHost>.Get()?.isRace ?? false))
            car.engineFactor = Math.Clamp(f, MinEngineFactor, 1f);
    }
}
