namespace Ironlap.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>What a texture shows for coordinates outside 0..1.</summary>
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// Base of every image the renderer samples. The backend uploads it lazily and uploads again when
/// <see cref="Version"/> changes, so code only edits the engine-side copy and bumps the version.
/// </summary>
public abstract class Texture
{
    private static int _nextId;
    private FilterMode _filter = FilterMode.Bilinear;
    private TextureWrapMode _wrap = TextureWrapMode.Repeat;

    protected Texture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Process-wide identity the backend caches GPU copies under.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public string Name { get; set; } = "";
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    public FilterMode FilterMode { get => _filter; set { if (_filter != value) { _filter = value; SamplerVersion++; } } }
    public TextureWrapMode WrapMode { get => _wrap; set { if (_wrap != value) { _wrap = value; SamplerVersion++; } } }

    /// <summary>Bumped when the texels or the size change; the backend re-uploads.</summary>
    public int Version { get; protected set; }

    /// <summary>Bumped when filtering or wrapping change; the backend re-applies sampler state only.</summary>
    public int SamplerVersion { get; private set; }

    /// <summary>True once <see cref="Release"/> was called; the backend frees the GPU copy.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the GPU copy at the next frame. Using the texture again uploads it anew.</summary>
    public void Release()
    {
        IsReleased = true;
        Version++;
    }

    /// <summary>Called by the backend when it uploads a texture that was released earlier and then drawn again.</summary>
    internal void Revive() => IsReleased = false;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
