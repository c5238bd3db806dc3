namespace Ironlap.Game.frontend.promo;

/// <summary>One released version in the update list: its display string, its version code and its notes.</summary>
public sealed record UpdateNotes(string versionString, int versionCode, string changelog);
