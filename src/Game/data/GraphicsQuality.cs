namespace Ironlap.Game.data;

/// <summary>The stored graphics levels; <see cref="None"/> means nothing applied yet.</summary>
public enum GraphicsQuality { Low = 0, Medium = 1, High = 2, UltraLow = 3, None = 4 }
