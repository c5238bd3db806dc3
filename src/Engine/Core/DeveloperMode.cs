namespace Ironlap.Engine.Core;

/// <summary>
/// The developer switch of one game: when on, developer aids (frame-rate windows in play scenes,
/// debug lines of collision and drawing aids) are shown. Off unless the game is started with it.
/// </summary>
public static class DeveloperMode
{
    private sealed class State { public bool On; }

    public static bool On
    {
        get => EngineContext.Current.GetService(static _ => new State()).On;
        set => EngineContext.Current.GetService(static _ => new State()).On = value;
    }
}
