using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// An RGBA8 image held in memory. Row 0 is the top row (as in image files and on screen). Edit with
/// <see cref="SetPixel"/>/<see cref="SetPixels"/> or the raw <see cref="Pixels"/>, then call
/// <see cref="Apply"/> so the backend uploads the change.
/// </summary>
public sealed class Texture2D : Texture
{
    /// <summary>Largest side accepted; bigger requests (bad input, a hostile download) are refused.</summary>
    public const int MaxSize = 8192;

    private byte[] _pixels;

    public Texture2D(int width, int height) : base(1, 1)
    {
        (Width, Height) = ValidSize(width, height);
        _pixels = new byte[Width * Height * 4];
    }

    /// <summary>A texture of one colour.</summary>
    public Texture2D(int width, int height, Color fill) : this(width, height) => Fill(fill);

    private static (int, int) ValidSize(int width, int height)
    {
        if (width is >= 1 and <= MaxSize && height is >= 1 and <= MaxSize) return (width, height);
        Log.Warning($"Texture size {width}x{height} is outside 1..{MaxSize}; using 1x1.");
        return (1, 1);
    }

    /// <summary>Raw RGBA bytes, rows top to bottom. Writers call <see cref="Apply"/> afterwards.</summary>
    public byte[] Pixels => _pixels;

    private int Index(int x, int y)
    {
        if (WrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        return (y * Width + x) * 4;
    }

    /// <summary>The texel at (x, y), wrapped or clamped by <see cref="Texture.WrapMode"/>.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets one texel; coordinates outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = c.ToBytes();
    }

    public Color[] GetPixels()
    {
        var r = new Color[Width * Height];
        for (int i = 0; i < r.Length; i++)
            r[i] = Color.FromBytes(_pixels[i * 4], _pixels[i * 4 + 1], _pixels[i * 4 + 2], _pixels[i * 4 + 3]);
        return r;
    }

    /// <summary>Sets every texel, row by row from the top; an array of the wrong length is refused with a warning.</summary>
    public bool SetPixels(Color[] colors)
    {
        if (colors.Length != Width * Height)
        {
            Log.Warning($"SetPixels on {this}: {colors.Length} colours given, {Width * Height} needed; nothing changed.");
            return false;
        }
        for (int i = 0; i < colors.Length; i++)
            (_pixels[i * 4], _pixels[i * 4 + 1], _pixels[i * 4 + 2], _pixels[i * 4 + 3]) = colors[i].ToBytes();
        return true;
    }

    /// <summary>Copies raw RGBA bytes in; the wrong length is refused with a warning.</summary>
    public bool SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
        {
            Log.Warning($"SetPixelData on {this}: {rgba.Length} bytes given, {_pixels.Length} needed; nothing changed.");
            return false;
        }
        rgba.CopyTo(_pixels);
        return true;
    }

    public void Fill(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
        }
    }

    /// <summary>Changes the size; the contents become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        (Width, Height) = ValidSize(width, height);
        _pixels = new byte[Width * Height * 4];
        Version++;
    }

    /// <summary>Marks the texels changed so the backend uploads them before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Replaces the image with a decoded PNG/JPEG/BMP/TGA. Undecodable or oversized data leaves the
    /// texture as it was, logs a warning and answers false.
    /// </summary>
    public bool LoadImage(byte[] encoded)
    {
        try
        {
            var info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(encoded));
            if (info is not { } i || i.Width < 1 || i.Height < 1 || i.Width > MaxSize || i.Height > MaxSize)
            {
                Log.Warning($"Image of {encoded.Length} bytes is not a readable picture of at most {MaxSize}x{MaxSize}; texture '{Name}' unchanged.");
                return false;
            }
            var img = StbImageSharp.ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Width = img.Width;
            Height = img.Height;
            _pixels = img.Data;
            Version++;
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Image of {encoded.Length} bytes could not be decoded ({e.Message}); texture '{Name}' unchanged.");
            return false;
        }
    }

    public byte[] EncodeToPNG() => PngWriter.Encode(Width, Height, _pixels);

    private static Texture2D? _white;

    /// <summary>A shared 1x1 white texture (untextured materials sample it).</summary>
    public static Texture2D White => _white ??= new Texture2D(1, 1, Color.White) { Name = "White" };
}
