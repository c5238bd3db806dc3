namespace Ironlap.Engine.Core;

/// <summary>
/// The one <typeparamref name="T"/> of a running game, for managers that are found rather than wired.
/// The first lookup searches the world once; later lookups return the same object until it is
/// destroyed (its scene unloaded), then the next one is picked from the components of that type the
/// world has announced since. A search that found none is never repeated: lookups in a scene without
/// one, which cars make every step, walk a short list instead of the scene, until one is added.
/// The slot belongs to its <see cref="EngineContext"/>, so two games (two tests) never see each
/// other's managers, and objects kept across scene loads stay found for the context's whole life.
/// <typeparamref name="T"/> may be an interface that components implement.
/// </summary>
public static class SceneSingleton<T> where T : class
{
    // The last context's slot, so a lookup in a hot loop skips the service table.
    private static Slot? _last;

    /// <summary>
    /// The game's <typeparamref name="T"/>: the one held while it lives, otherwise the first live one
    /// in the world (active and enabled, unless <paramref name="includeInactive"/>), or null.
    /// </summary>
    public static T? Get(bool includeInactive = false) => SlotOf(EngineContext.Current).Get(includeInactive);

    /// <inheritdoc cref="Get(bool)"/>
    public static T? Get(EngineContext ctx, bool includeInactive = false) => SlotOf(ctx).Get(includeInactive);

    /// <summary>The one held, while it lives; never searches.</summary>
    public static T? Held => SlotOf(EngineContext.Current).Held;

    /// <summary>Makes <paramref name="instance"/> the one held, replacing any other (null forgets).</summary>
    public static void Set(T? instance) => SlotOf(EngineContext.Current).Hold(instance);

    /// <summary>Holds <paramref name="instance"/> unless a live one is held already (the first to wake wins).</summary>
    public static void Claim(T instance)
    {
        var slot = SlotOf(EngineContext.Current);
        if (slot.Held == null) slot.Hold(instance);
    }

    /// <summary>Forgets <paramref name="instance"/> if it is the one held (call from its OnDestroy).</summary>
    public static void Release(T instance)
    {
        var slot = SlotOf(EngineContext.Current);
        if (ReferenceEquals(slot.Held, instance)) slot.Hold(null);
    }

    private static Slot SlotOf(EngineContext ctx)
    {
        var s = _last;
        if (s != null && ReferenceEquals(s.Ctx, ctx)) return s;
        s = ctx.GetService(static c => new Slot(c));
        _last = s;
        return s;
    }

    private sealed class Slot(EngineContext ctx)
    {
        public readonly EngineContext Ctx = ctx;
        private T? _held;
        // Every T the world holds or held, active or not, in the order they came; null until the first search.
        private List<Component>? _known;

        public T? Held => Alive(_held) ? _held : null;

        public void Hold(T? instance) => _held = instance;

        public T? Get(bool includeInactive)
        {
            if (Alive(_held)) return _held;
            _held = null;
            if (_known == null)
            {
                _known = new List<Component>();
                foreach (var t in Ctx.World.FindObjectsOfType<T>(includeInactive: true))
                    if (t is Component c) _known.Add(c);
                Ctx.World.ComponentAdded += c => { if (c is T) _known.Add(c); };
            }
            for (int i = _known.Count - 1; i >= 0; i--)
                if (!_known[i]) _known.RemoveAt(i);
            foreach (var c in _known)
            {
                if (!includeInactive && (!c.GameObject.ActiveInHierarchy || c is Behaviour { Enabled: false })) continue;
                _held = (T)(object)c;
                break;
            }
            return _held;
        }

        private static bool Alive(T? t) => t is EngineObject o ? o : t != null;
    }
}
