namespace Ironlap.Game.vehicle;

/// <summary>
/// A component that drives a car (the player's input, a computer driver, a path walker, a test
/// rig). In its physics step, which runs at <see cref="data.StepOrder.Drivers"/> before the
/// controllers', it builds one <see cref="DriverInput"/> and hands it to
/// <see cref="ZKV_CarControllerV3.SetDriverInputs"/>, so what it decides acts in that same step.
/// A wrecked car loses all of them.
/// </summary>
public interface ICarDriver;
