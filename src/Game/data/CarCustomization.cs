using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.data;

/// <summary>
/// Everything a car can be dressed with: colours (shared by body, windows and decal), decals,
/// wheels, engine upgrade levels, and the digit images from which race numbers are painted onto the
/// blank sponsor texture. Texture coordinates in the painting operations count from the bottom left.
/// </summary>
public sealed class CarCustomization
{
    public const string ResourcePath = "ScriptableObjects/CarCustomization";

    private static readonly DataSetSlot<CarCustomization> Slot = new(ResourcePath, static () => new CarCustomization());

    public static CarCustomization I => Slot.I;

    public static void InitializeFromDefault()
    {
        Slot.InitializeFromDefault();
        I.ApplyPlayerNumber(0, 0);
    }

    public static void OnQuit() => Slot.Release();

    public ColorOption[] colors = [];
    public DecalOption[] decals = [];
    public WheelOption[] wheels = [];
    public Texture2D? sponsorTextureOriginal;
    public Texture2D? sponsorTexturePlayer;
    public Texture2D[] digits = [];
    public Vector2 numberCoords = new(0.42f, 0.97f);
    public Vector2 numberCoordsFlipped = new(0.42f, 0.48f);
    public int digitTexWidth = 64;
    public int digitTexHeight = 128;
    public Upgrade[] upgrades = [];

    public Color GetRandomColor() => colors.Length == 0 ? Color.White : colors[GameRandom.Range(0, colors.Length)].color;

    /// <summary>Index of the first option with this colour; 0 (logged) when none has it.</summary>
    public int GetColorIndex(Color c)
    {
        for (int i = 0; i < colors.Length; i++) if (colors[i].color == c) return i;
        Log.Error("Couldn't find Color");
        return 0;
    }

    /// <summary>Colour option <paramref name="i"/>, or option 0 when the index is outside the list.</summary>
    public Color ColorAt(int i) => colors.Length == 0 ? Color.White : colors[(uint)i < (uint)colors.Length ? i : 0].color;

    /// <summary>
    /// The race-number texture for three digits. One texture per number is painted and shared by
    /// every car that shows it; the textures are released when the scene unloads.
    /// </summary>
    public Texture2D GetAITexture(int d1, int d2, int d3)
    {
        var cache = EngineContext.Current.GetService(static ctx => new RaceNumberCache(ctx));
        // keyed on what gets painted: a digit outside 0..9 leaves its slot blank, so it must not share
        // a texture with a number that shows a digit there
        static int Slot(int d) => d is >= 0 and <= 9 ? d : 10;
        int key = (Slot(d1) * 11 + Slot(d2)) * 11 + Slot(d3);
        if (cache.TryGet(key, out var tex)) return tex;
        tex = NewSponsorCopy($"Race Number {d1}{d2}{d3}");
        ApplyAINumber(0, d1, tex);
        ApplyAINumber(1, d2, tex);
        ApplyAINumber(2, d3, tex);
        cache.Add(key, tex);
        return tex;
    }

    private Texture2D NewSponsorCopy(string name)
    {
        var src = sponsorTextureOriginal;
        var tex = src == null ? new Texture2D(512, 512, Color.Clear) : new Texture2D(src.Width, src.Height);
        if (src != null) tex.SetPixelData(src.Pixels);
        tex.Name = name;
        return tex;
    }

    /// <summary>
    /// Paints <paramref name="number"/> into digit slot <paramref name="i"/> (0..2): upright where the
    /// number reads on one side of the car, and turned by 180° with the slots reversed, so it also reads
    /// on the mirrored side. Digits or slots outside their range paint nothing.
    /// </summary>
    public Texture2D ApplyAINumber(int i, int number, Texture2D texture)
    {
        if ((uint)i > 2 || (uint)number >= (uint)digits.Length || digits[number] is not { } d)
        {
            Log.Warning($"No race-number digit {number} for slot {i}; the slot is left blank.");
            return texture;
        }
        int texW = texture.Width, texH = texture.Height, w = digitTexWidth, h = digitTexHeight;
        int x0 = (int)(numberCoords.X * texW) + i * w;
        int y0 = texH - (int)(numberCoords.Y * texH);
        int xf = (int)(numberCoords.X * texW) + (2 - i) * w;
        int yf = texH + h - (int)(numberCoordsFlipped.Y * texH);
        for (int j = 0; j < w; j++)
        for (int k = 0; k < h; k++)
        {
            var px = GetBL(d, j, k);
            SetBL(texture, x0 + j, y0 + k, px);
            SetBL(texture, xf + j, yf - k, GetBL(d, w - 1 - j, k));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Repaints the player's stored race number onto the player's sponsor texture.</summary>
    public void ApplyPlayerNumber(int digitSlot, int digit)
    {
        if (sponsorTexturePlayer == null) return;
        var src = sponsorTextureOriginal;
        if (src != null && src.Width == sponsorTexturePlayer.Width && src.Height == sponsorTexturePlayer.Height)
            sponsorTexturePlayer.SetPixelData(src.Pixels);
        var d = CarInfo.GetCarDigits();
        for (int slot = 0; slot < 3; slot++) ApplyAINumber(slot, d[slot], sponsorTexturePlayer);
        sponsorTexturePlayer.Apply();
    }

    // Bottom-left pixel addressing over the engine's top-row-first textures.
    private static Color GetBL(Texture2D t, int x, int y) => t.GetPixel(x, t.Height - 1 - y);

    private static void SetBL(Texture2D t, int x, int y, Color c) => t.SetPixel(x, t.Height - 1 - y, c);

    /// <summary>The painted race numbers of one context, shared per number and dropped with the scene.</summary>
    private sealed class RaceNumberCache
    {
        private readonly Dictionary<int, Texture2D> _byNumber = new();

        public RaceNumberCache(EngineContext ctx) => ctx.Scenes.SceneUnloaded += _ => ReleaseAll();

        public bool TryGet(int key, out Texture2D tex) =>
            _byNumber.TryGetValue(key, out tex!) && !tex.IsReleased;

        public void Add(int key, Texture2D tex) => _byNumber[key] = tex;

        private void ReleaseAll()
        {
            foreach (var t in _byNumber.Values) t.Release();
            _byNumber.Clear();
        }
    }
}
