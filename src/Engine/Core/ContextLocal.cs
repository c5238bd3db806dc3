namespace Ironlap.Engine.Core;

/// <summary>
/// A value that the game code reads as a static but that belongs to one running game (its
/// <see cref="EngineContext"/>): each context starts from the initial value, and two games (two
/// tests) never see each other's writes. Declare it as a static readonly field and expose it
/// through a static property with the name the callers use.
/// </summary>
public sealed class ContextLocal<T>(Func<T> initial)
{
    private sealed class Box(EngineContext ctx, T value)
    {
        public readonly EngineContext Ctx = ctx;
        public T Value = value;
    }

    private sealed class Table
    {
        public readonly Dictionary<object, object> Boxes = new(ReferenceEqualityComparer.Instance);
    }

    // The last context's box, so a value read in a loop skips the tables.
    private Box? _last;

    public ContextLocal(T initial) : this(() => initial) { }

    /// <summary>The current context's value.</summary>
    public T Value
    {
        get => BoxOf(EngineContext.Current).Value;
        set => BoxOf(EngineContext.Current).Value = value;
    }

    /// <summary>Returns the current context's value to the initial one.</summary>
    public void Reset() => Value = initial();

    private Box BoxOf(EngineContext ctx)
    {
        var b = _last;
        if (b != null && ReferenceEquals(b.Ctx, ctx)) return b;
        var table = ctx.GetService(static _ => new Table());
        if (table.Boxes.TryGetValue(this, out var o)) b = (Box)o;
        else table.Boxes[this] = b = new Box(ctx, initial());
        _last = b;
        return b;
    }
}
