namespace Ironlap.Game.vehicle;

/// <summary>What the exhaust reads from its car.</summary>
public interface IExhaustCar
{
    bool engineRunning { get; }
    float engineRPM { get; }
    /// <summary>The throttle actually applied.</summary>
    float _gasInput { get; }
    /// <summary>km/h.</summary>
    float speed { get; }
    bool IsBoosting { get; }
}
