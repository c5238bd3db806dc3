namespace Ironlap.Game.data;

/// <summary>How the next play scene is played.</summary>
public enum SceneMode { FreeDrive = 0, Demolition = 1, Racing = 2 }
