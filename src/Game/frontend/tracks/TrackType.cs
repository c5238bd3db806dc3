namespace Ironlap.Game.frontend;

/// <summary>The two kinds of track lists; the name is the first part of a track's unlock key.</summary>
public enum TrackType { Demo = 0, Race = 1 }
