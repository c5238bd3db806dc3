using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>How a material's surface reacts to light and blends with what is behind it.</summary>
public enum BlendMode
{
    /// <summary>Solid; alpha is ignored.</summary>
    Opaque,
    /// <summary>Drawn after the solid pass, sorted back to front, blended by alpha.</summary>
    Transparent,
    /// <summary>Drawn after the solid pass and added to what is behind (glows, flames).</summary>
    Additive,
}

/// <summary>
/// The look of a surface: colour times vertex colour times texture, lit or unlit, an emissive
/// part that ignores light, and a reflective flag for glass and paint that adds a sky-coloured sheen.
/// Named properties ("_Damage", "_Color", ...) are kept for game code that addresses them by name.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, Matrix4x4> _matrices = new();

    private static int _nextId;

    public Material(string name = "Material") => Name = name;

    /// <summary>Process-wide identity; the backend groups draws by it, so each material's values are set once.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public Material(Color color, string name = "Material") : this(name) => Color = color;

    /// <summary>A copy that can be changed without touching the original (renderers' own instances).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Lit = source.Lit;
        Blend = source.Blend;
        EmissionColor = source.EmissionColor;
        Reflective = source.Reflective;
        Smoothness = source.Smoothness;
        DoubleSided = source.DoubleSided;
        RenderQueue = source.RenderQueue;
        ShaderName = source.ShaderName;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._matrices) _matrices[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    /// <summary>Free-form name of the look this material was made for ("Transparent/Diffuse"...); informational.</summary>
    public string ShaderName { get; set; } = "Standard";

    /// <summary>Base colour; its alpha is the opacity of transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>False: drawn at full colour regardless of lights (sky props, markers, UI in the world).</summary>
    public bool Lit { get; set; } = true;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public bool Transparent
    {
        get => Blend != BlendMode.Opaque;
        set => Blend = value ? (Blend == BlendMode.Opaque ? BlendMode.Transparent : Blend) : BlendMode.Opaque;
    }

    /// <summary>Light the surface gives off itself (headlights, brake lights); black for none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Glass and glossy paint: a fresnel sheen of the sky colour on top.</summary>
    public bool Reflective { get; set; }

    /// <summary>0 matte .. 1 mirror-like; sharpens and strengthens the specular highlight.</summary>
    public float Smoothness { get; set; } = 0.3f;

    /// <summary>Draws both faces (thin sheets, foliage cards).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Order among transparent materials at equal distance and among opaque ones; lower first.</summary>
    public int RenderQueue { get; set; }

    // ---- named properties ----

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>"_Color" and "_EmissionColor" address <see cref="Color"/> and <see cref="EmissionColor"/>.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": Color = value; break;
            case "_EmissionColor": EmissionColor = value; break;
            default: _colors[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => _colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    /// <summary>"_MainTex" addresses <see cref="MainTexture"/>.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (name == "_MainTex") MainTexture = texture;
        else _textures[name] = texture;
    }

    public Texture? GetTexture(string name) => name == "_MainTex" ? MainTexture : _textures.GetValueOrDefault(name);

    /// <summary>
    /// A matrix property. The backend reads "_Rotation" on reflective materials: it turns the
    /// direction the reflection is looked up in (a car's paint reflection turning with its speed).
    /// </summary>
    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;

    /// <summary>The matrix set under <paramref name="name"/>, identity when none is.</summary>
    public Matrix4x4 GetMatrix(string name) => _matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    public bool TryGetMatrix(string name, out Matrix4x4 value) => _matrices.TryGetValue(name, out value);

    /// <summary>The reflection the backend uses on reflective materials instead of the sky: the cube map under "_Cube", if any.</summary>
    public Cubemap? ReflectionCube => _textures.TryGetValue("_Cube", out var t) ? t as Cubemap : null;

    public bool HasProperty(string name) =>
        name is "_Color" or "_EmissionColor" or "_MainTex" || _floats.ContainsKey(name) || _colors.ContainsKey(name)
        || _textures.ContainsKey(name) || _matrices.ContainsKey(name);

    public override string ToString() => $"Material '{Name}'";
}
