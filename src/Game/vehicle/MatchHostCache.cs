using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The scene's match manager for the cars, looked up at most once per frame: a dozen cars each asking
/// every frame would otherwise search the scene a dozen times.
/// </summary>
internal static class MatchHostCache
{
    private sealed class State
    {
        public int Frame = -1;
        public IMatchCarHost? Host;
    }

    public static IMatchCarHost? Get()
    {
        var ctx = EngineContext.Current;
        var st = ctx.GetService(static _ => new State());
        if (st.Frame == ctx.Time.FrameCount) return st.Host;
        st.Frame = ctx.Time.FrameCount;
        if (st.Host is EngineObject o && o) return st.Host;
        st.Host = EngineObject.FindObjectOfType<IMatchCarHost>();
        return st.Host;
    }
}
