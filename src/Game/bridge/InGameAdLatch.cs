namespace Ironlap.Game.bridge;

/// <summary>
/// Sends the in-game placement once when a drive button goes down, not on every frame it is held,
/// so the host is not flooded with a command sixty times a second.
/// </summary>
public sealed class InGameAdLatch
{
    private bool _held;

    /// <summary>Feed the button's state each frame; true on the frame the placement was sent.</summary>
    public bool Update(bool held)
    {
        bool press = held && !_held;
        _held = held;
        if (press) AdShow.AdInGame();
        return press;
    }
}
