using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.data;

/// <summary>Turns pictures received as textures into UI textures.</summary>
public static class UiPictures
{
    /// <summary>A UI texture with a copy of the picture's pixels (both are RGBA8, top row first).</summary>
    public static UiTexture FromTexture(Texture2D texture)
    {
        var ui = new UiTexture(texture.Width, texture.Height, (byte[])texture.Pixels.Clone()) { Name = texture.Name };
        ui.Apply();
        return ui;
    }
}
