using System.Globalization;

namespace Ironlap.Game.frontend.photo;

/// <summary>
/// Names of saved photos: the base name, "_", the moment on a 24-hour clock as
/// "HH-mm-ss_dd-MM-yy", and the extension. A shot taken when that name is already used (two in
/// one second) gets "_2", "_3" and so on before the extension, so no photo replaces another.
/// </summary>
public static class PhotoFileName
{
    public const string StampFormat = "HH-mm-ss_dd-MM-yy";

    /// <summary>Most shots numbered within one second before the save gives up.</summary>
    public const int MaxCounter = 999;

    public static string Stamp(DateTime when) => when.ToString(StampFormat, CultureInfo.InvariantCulture);

    /// <summary>The <paramref name="counter"/>-th name for a shot at <paramref name="when"/> (1 has no counter).</summary>
    public static string For(string baseName, DateTime when, string extension, int counter = 1) =>
        counter <= 1
            ? $"{baseName}_{Stamp(when)}.{extension}"
            : string.Create(CultureInfo.InvariantCulture, $"{baseName}_{Stamp(when)}_{counter}.{extension}");

    /// <summary>The extension a file type is written with: "png" for PNG, "jpg" for anything else.</summary>
    public static string ExtensionFor(string? fileType) =>
        string.Equals(fileType, "png", StringComparison.OrdinalIgnoreCase) ? "png" : "jpg";

    /// <summary>
    /// True when <paramref name="name"/> can be one folder's or file's name inside the data folder:
    /// letters, digits, "_", "-", "." and blanks, not a dot name, at most 64 characters.
    /// </summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 64 || name.Trim('.').Length == 0) return false;
        foreach (char c in name)
            if (!(char.IsLetterOrDigit(c) || c is '_' or '-' or '.' or ' ')) return false;
        return name == name.Trim();
    }
}
