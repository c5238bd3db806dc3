using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.data;

/// <summary>Turns pictures received as textures into UI textures.</summary>
public static class UiPictures
{
    public static UiTexture FromTexture(Texture2D texture)
    {
        var ui = new UiTexture(texture.Width, texture.Height) { Name = texture.Name };
        var px = texture.GetPixels();
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                ui.SetPixel(x, y, px[y * texture.Width + x]);
        ui.Apply();
        return ui;
    }
}
