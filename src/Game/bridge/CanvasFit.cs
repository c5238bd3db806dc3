using System.Globalization;
using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// Fitting a design made for one aspect ratio to the screen: an orthographic camera only ever
/// grows, so a narrower screen shows more height and a wider one keeps the camera as it is; canvases
/// match the width on narrower screens and the height otherwise.
/// </summary>
public static class CanvasFit
{
    /// <summary>Largest screen side accepted from the host.</summary>
    public const int MaxSide = 16384;

    /// <summary>Reads "w_h"; zero, negative, oversized or non-numeric sizes are refused and logged.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('_');
        if (parts.Length == 2
            && int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= MaxSide && height is > 0 and <= MaxSide)
            return true;
        string shown = text.Length > 40 ? text[..40] + "..." : text;
        Log.Warning($"Canvas fitting ignored: '{shown}' is not a screen size WIDTH_HEIGHT of 1..{MaxSide}.");
        width = height = 0;
        return false;
    }

    /// <summary>The orthographic size for a screen: the recorded size, raised when the screen is narrower than the design.</summary>
    public static float OrthographicSize(float recorded, int refWidth, int refHeight, int width, int height)
    {
        if (refWidth <= 0 || refHeight <= 0 || width <= 0 || height <= 0) return recorded;
        float candidate = recorded * ((float)refWidth / refHeight) / ((float)width / height);
        return recorded < candidate ? candidate : recorded;
    }

    /// <summary>0 (match width) when the screen is narrower than the design, else 1 (match height).</summary>
    public static float Match(int refWidth, int refHeight, int width, int height) =>
        refWidth > 0 && refHeight > 0 && (float)width / height < (float)refWidth / refHeight ? 0f : 1f;
}
