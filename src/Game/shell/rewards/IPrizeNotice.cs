using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// Shows a prize that was already paid. <c>closed</c> runs once when the notice goes, however it
/// goes, so a caller waiting for it (the wheel's locked buttons) is never left waiting.
/// </summary>
public interface IPrizeNotice
{
    /// <summary>Coins (type 1) or stamina (type 2) with their amount.</summary>
    void Show(int type, int count, Action? closed);

    /// <summary>A named prize with its picture.</summary>
    void Show(string name, Sprite? icon, Action? closed);
}
