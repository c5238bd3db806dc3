using Ironlap.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Ironlap.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when a texture's version changes.
/// Render textures get a frame buffer; its image is stored top row first like every other texture,
/// so UI and materials draw both kinds the same way up. Only valid while the window is open.
/// </summary>
public static class RaylibTextures
{
    private sealed class Entry
    {
        public required WeakReference<Texture> Source;
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public int SamplerVersion = -1;
        public long LastUsed;
    }

    private static readonly Dictionary<int, Entry> Cache = new();
    private static long _frame;

    /// <summary>The GPU texture for <paramref name="texture"/> (a render texture's colour image), uploading it if needed.</summary>
    public static RlTexture Get(Texture texture)
    {
        if (texture is Rendering.RenderTexture rt) return GetTarget(rt).Texture;
        var e = Upload((Rendering.Texture2D)texture);
        return e.Texture;
    }

    /// <summary>The frame buffer a camera draws into, made or remade at the texture's size.</summary>
    public static RenderTexture2D GetTarget(Rendering.RenderTexture rt)
    {
        if (rt.IsReleased) rt.Revive();
        if (!Cache.TryGetValue(rt.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Texture>(rt), IsTarget = true };
            Cache[rt.Id] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != rt.Version)
        {
            if (e.Version >= 0) Raylib_cs.Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib_cs.Raylib.LoadRenderTexture(rt.Width, rt.Height);
            e.Texture = e.Target.Texture;
            e.Version = rt.Version;
            e.SamplerVersion = -1;
        }
        ApplySampler(e, rt);
        return e.Target;
    }

    private static unsafe Entry Upload(Rendering.Texture2D tex)
    {
        if (tex.IsReleased) tex.Revive();
        if (!Cache.TryGetValue(tex.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Texture>(tex) };
            Cache[tex.Id] = e;
        }
        e.LastUsed = _frame;
        if (e.Version == tex.Version) { ApplySampler(e, tex); return e; }

        bool mip = tex.FilterMode == FilterMode.Trilinear;
        fixed (byte* p = tex.Pixels)
        {
            bool sameSize = e.Version >= 0 && e.Texture.Width == tex.Width && e.Texture.Height == tex.Height && (e.Texture.Mipmaps > 1) == mip;
            if (sameSize)
            {
                Raylib_cs.Raylib.UpdateTexture(e.Texture, p);
            }
            else
            {
                if (e.Version >= 0) Raylib_cs.Raylib.UnloadTexture(e.Texture);
                var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
            }
        }
        if (mip) Raylib_cs.Raylib.GenTextureMipmaps(ref e.Texture);
        e.Version = tex.Version;
        e.SamplerVersion = -1;
        ApplySampler(e, tex);
        return e;
    }

    private static void ApplySampler(Entry e, Texture t)
    {
        if (e.SamplerVersion == t.SamplerVersion) return;
        bool mip = t.FilterMode == FilterMode.Trilinear && e.Texture.Mipmaps > 1;
        Raylib_cs.Raylib.SetTextureFilter(e.Texture, t.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            _ when mip => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        // Anisotropy only sharpens; the mip-mapped minification filter has to be set first.
        if (mip) Raylib_cs.Raylib.SetTextureFilter(e.Texture, TextureFilter.Anisotropic8X);
        Raylib_cs.Raylib.SetTextureWrap(e.Texture, t.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        e.SamplerVersion = t.SamplerVersion;
    }

    /// <summary>Frees textures that were released, collected, or unused for a long while (they upload again if drawn).</summary>
    internal static void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<int>? drop = null;
        foreach (var (id, e) in Cache)
        {
            bool alive = e.Source.TryGetTarget(out var t) && !t.IsReleased;
            if (!alive || _frame - e.LastUsed > 3600) (drop ??= new()).Add(id);
        }
        if (drop == null) return;
        foreach (var id in drop) Free(id);
    }

    private static void Free(int id)
    {
        var e = Cache[id];
        Cache.Remove(id);
        if (e.Version < 0) return;
        if (e.IsTarget) Raylib_cs.Raylib.UnloadRenderTexture(e.Target);
        else Raylib_cs.Raylib.UnloadTexture(e.Texture);
    }

    /// <summary>Frees every GPU texture (the window is closing or another context takes over).</summary>
    internal static void ReleaseAll()
    {
        foreach (var id in Cache.Keys.ToArray()) Free(id);
    }

    /// <summary>Number of textures held on the GPU (diagnostics and tests).</summary>
    public static int Count => Cache.Count;
}
