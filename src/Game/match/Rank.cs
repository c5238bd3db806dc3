namespace Ironlap.Game.match;

/// <summary>
/// One finishing place of an arena match: who took it and in which car. <see cref="isPlayer"/> marks
/// the player's own place, so a namesake among the computer drivers never takes the player's rank.
/// </summary>
public record struct Rank(string name, string car, bool isPlayer = false)
{
    public static Rank Empty => new("-", "");

    public readonly bool IsEmpty => string.IsNullOrEmpty(name) || name == "-";
}
