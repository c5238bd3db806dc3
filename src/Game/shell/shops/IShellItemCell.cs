namespace Ironlap.Game.shell;

/// <summary>A shop cell showing one stored item: its id (the number in its stored key) and its state.</summary>
public interface IShellItemCell
{
    int ItemId { get; }

    /// <summary>Shows state 0 locked, 1 owned or 2 in use.</summary>
    void UpdateState(int state);
}
