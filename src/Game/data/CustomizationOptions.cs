using Ironlap.Engine.Content;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.data;

/// <summary>A paint colour offered for body, windows and decal.</summary>
public sealed class ColorOption
{
    public Color color = Color.White;
    public int unlockPrice;
    /// <summary>The screen element that shows it; filled by the customization screen.</summary>
    public object? colorElement;
}

/// <summary>A decal offered for the body.</summary>
public sealed class DecalOption
{
    private Sprite? _image;

    public Texture2D? tex;
    public int unlockPrice;
    public object? decalElement;

    /// <summary>
    /// The thumbnail; unless one is set, it is made from <see cref="tex"/> when first shown, so the
    /// copies of the decal pictures exist only once the customization screen has been open.
    /// </summary>
    public Sprite? image
    {
        get => _image ??= tex == null ? null : Sprite.Create(UiPictures.FromTexture(tex));
        set => _image = value;
    }
}

/// <summary>A wheel design offered for every car.</summary>
public sealed class WheelOption
{
    public Template? wheel;
    public int unlockPrice;
    public Sprite? image;
    public object? wheelElement;
}

/// <summary>One engine upgrade level; level 0 is every car's starting level.</summary>
public sealed class Upgrade
{
    public float topSpeedMultiplier = 1f;
    public float accelerationMultiplier = 1f;
    public float tractionMultiplier = 1f;
    public float steerHelperMultiplier = 1f;
    /// <summary>The weight factor.</summary>
    public float wheightMultiplier = 1f;
    public int cost = 100;
    /// <summary>The body model of this level, for cars that take their chassis from here.</summary>
    public Template? chassis;
}
