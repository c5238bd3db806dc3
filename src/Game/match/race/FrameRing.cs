namespace Ironlap.Game.match.race;

/// <summary>
/// A list of frames that keeps at most <see cref="Capacity"/> entries: past that the oldest go.
/// Storage grows by doubling up to the cap and is then reused, so recording settles into writing in place.
/// </summary>
public sealed class FrameRing<T> where T : struct
{
    private T[] _items;
    private int _head;

    public FrameRing(int capacity, int initial = 256)
    {
        Capacity = Math.Max(1, capacity);
        _items = new T[Math.Min(Capacity, Math.Max(1, initial))];
    }

    public int Capacity { get; }
    public int Count { get; private set; }

    /// <summary>Entry <paramref name="i"/>, the oldest kept being 0.</summary>
    public T this[int i] => _items[(_head + i) % _items.Length];

    public void Add(in T item)
    {
        if (Count < _items.Length)
        {
            _items[(_head + Count) % _items.Length] = item;
            Count++;
            return;
        }
        if (_items.Length < Capacity)
        {
            var grown = new T[Math.Min(Capacity, _items.Length * 2)];
            for (int i = 0; i < Count; i++) grown[i] = this[i];
            _items = grown;
            _head = 0;
            _items[Count++] = item;
            return;
        }
        _items[_head] = item;
        _head = (_head + 1) % _items.Length;
    }

    public void Clear()
    {
        Count = 0;
        _head = 0;
    }

    /// <summary>Makes this ring hold the same entries as <paramref name="other"/>, in order.</summary>
    public void CopyFrom(FrameRing<T> other)
    {
        Clear();
        for (int i = 0; i < other.Count; i++) Add(other[i]);
    }
}
