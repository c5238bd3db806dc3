using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>
/// The four performance bars of a car (speed, durability, handling, weight), each 0..1, from its
/// engine torque, steering angle, mass and strength at an upgrade level. The browser, the upgrade page
/// and the shell garage all show the same numbers.
/// </summary>
public readonly record struct CarBars(float Speed, float Durability, float Handling, float Weight)
{
    public const float MIN_SPEED = 2500f, MAX_SPEED = 5000f;
    public const float MIN_STRENGTH = 0.5f, MAX_STRENGTH = 1.7f;
    public const float MIN_HANDLING = 20f, MAX_HANDLING = 45f;
    public const float MIN_WEIGHT = 1000f, MAX_WEIGHT = 4700f;

    /// <summary>A heavy car keeps a sliver of speed bar: the torque term never goes below this.</summary>
    public const float SpeedFloor = 200f;

    public static CarBars Of(float torque, float steerAngle, float mass, float strength, Upgrade? level)
    {
        float acc = level?.accelerationMultiplier ?? 1f;
        float wm = level?.wheightMultiplier ?? 1f;
        float speed = Mathf.Clamp01(MathF.Max(torque * acc - MIN_SPEED - (mass - 2300f), SpeedFloor) / MAX_SPEED);
        float durability = Mathf.Clamp01((strength - MIN_STRENGTH) / MAX_STRENGTH);
        float weight = Mathf.Clamp01((mass * wm - MIN_WEIGHT) / MAX_WEIGHT);
        float handling = Mathf.Clamp01((steerAngle - MIN_HANDLING - 5f * speed + 5f * weight) / MAX_HANDLING);
        return new CarBars(speed, durability, handling, weight);
    }

    /// <summary>The bars of a garage car at its stored upgrade level; all zero without a controller.</summary>
    public static CarBars Of(CarInfo car)
    {
        var cc = car.cc;
        if (cc == null) return default;
        var ups = CarCustomization.I.upgrades;
        int lvl = car.GetCurrentUpgradeLevel();
        var u = (uint)lvl < (uint)ups.Length ? ups[lvl] : null;
        // The controller and body already carry the level's multipliers once an upgrade is applied;
        // the bars apply them themselves, so they read the values the car was built with.
        float mass = car.BaseMass is > 0f and var m ? m : 1000f;
        return Of(car.BaseEngineTorque, cc.steerAngle, mass, car.carStrength, u);
    }

    public void ShowOn(ImageSmoothFill? speed, ImageSmoothFill? durability, ImageSmoothFill? handling, ImageSmoothFill? wheight)
    {
        speed?.SetTarget(Speed);
        durability?.SetTarget(Durability);
        handling?.SetTarget(Handling);
        wheight?.SetTarget(Weight);
    }
}
