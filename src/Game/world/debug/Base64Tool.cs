using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.world.debug;

/// <summary>Turns a picture sent as Base64 text into a sprite.</summary>
public static class Base64Tool
{
    public const string FailedMessage = "转换失败!";

    /// <summary>
    /// The picture encoded in <paramref name="base64Str"/> as a sprite over the whole image (which
    /// keeps its own size; <paramref name="width"/> and <paramref name="height"/> only size the texture
    /// before it is loaded), or null with a logged line when the text is not Base64 or holds no picture.
    /// </summary>
    public static Sprite? Base64ToSprite(string? base64Str, int width, int height)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64Str ?? "");
        }
        catch (FormatException)
        {
            Log.Warning($"{FailedMessage} The text is not Base64 ({(base64Str ?? "").Length} characters).");
            return null;
        }
        var tex = new Texture2D(Math.Max(1, width), Math.Max(1, height)) { Name = "Base64 Picture" };
        if (bytes.Length == 0)
        {
            Log.Info(FailedMessage);
            return null;
        }
        if (!tex.LoadImage(bytes)) return null;
        return Sprite.Create(UiPictures.FromTexture(tex), name: tex.Name);
    }
}
