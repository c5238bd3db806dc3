using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The scene's match manager for the cars. Every car asks every frame, and most scenes (the garage,
/// test drives) have none, so the scene is searched once per context; after that the world's
/// component-added event tells the cache about any manager that arrives later, and a lookup only
/// walks the few managers ever seen instead of the whole scene.
/// </summary>
internal static class MatchHostCache
{
    private sealed class State
    {
        public IMatchCarHost? Host;
        /// <summary>Every match manager seen in this context, active or not; dropped once destroyed.</summary>
        public readonly List<Component> Known = new();

        public State(EngineContext ctx)
        {
            foreach (var h in ctx.World.FindObjectsOfType<IMatchCarHost>(includeInactive: true))
                if (h is Component c) Known.Add(c);
            ctx.World.ComponentAdded += c => { if (c is IMatchCarHost) Known.Add(c); };
        }
    }

    public static IMatchCarHost? Get()
    {
        var st = EngineContext.Current.GetService(static ctx => new State(ctx));
        if (st.Host is EngineObject o && o) return st.Host;
        st.Host = null;
        var known = st.Known;
        for (int i = known.Count - 1; i >= 0; i--)
            if (!known[i]) known.RemoveAt(i);
        // the same pick as a scene search: the first one that is live, active and enabled
        foreach (var c in known)
        {
            if (!c.GameObject.ActiveInHierarchy || c is Behaviour { Enabled: false }) continue;
            st.Host = (IMatchCarHost)c;
            break;
        }
        return st.Host;
    }
}
