using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// Gives the garbage of building a scene back to the system once the scene has settled: a while after
/// each load (its sounds handed over, its first-use code compiled) one compacting collection runs and
/// returns the emptied heap regions. A running match allocates nothing per frame, so without this the
/// memory that start-up and loading touched would stay resident for the whole match. One pause of a
/// few milliseconds, where a load has just stalled the game anyway.
/// </summary>
public sealed class MemorySettler
{
    /// <summary>Frames after a load before the collection (about two seconds at 60 fps).</summary>
    public const int SettleFrames = 120;

    private int _framesLeft;

    /// <summary>Counts from every scene load of the context; the first scene counts as loaded now.</summary>
    public MemorySettler(EngineContext ctx)
    {
        _framesLeft = SettleFrames;
        ctx.Scenes.SceneLoaded += (_, _) => _framesLeft = SettleFrames;
    }

    /// <summary>Collections run so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Called once a frame has run; collects when a load has settled.</summary>
    public void AfterFrame()
    {
        if (_framesLeft <= 0 || --_framesLeft > 0) return;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }
}
