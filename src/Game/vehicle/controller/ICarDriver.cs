namespace Ironlap.Game.vehicle;

/// <summary>
/// Marks a component that drives a car (the player's input, a computer driver, a path walker): a
/// wrecked car loses all of them.
/// </summary>
public interface ICarDriver;
