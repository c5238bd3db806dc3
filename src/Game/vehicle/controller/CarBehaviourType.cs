namespace Ironlap.Game.vehicle;

/// <summary>Driving-behaviour presets: how grippy the tyres are and which driving aids are on.</summary>
public enum CarBehaviourType { SemiArcade = 0, Drift = 1, Arcade = 2, Racing = 3, Simulator = 4 }
