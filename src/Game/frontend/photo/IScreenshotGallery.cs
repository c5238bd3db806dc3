namespace Ironlap.Game.frontend.photo;

/// <summary>
/// Saves the screen as a picture into the player's photo album and reports how it went: saved with
/// a text (the file's path, or "DENIED" or "TIMEOUT"), or failed with a message.
/// </summary>
public interface IScreenshotGallery
{
    event Action<string>? ScreenshotSaved;
    event Action<string>? ScreenshotFailed;

    /// <summary>
    /// Grabs the next drawn frame (only <paramref name="area"/> of it unless that is whole) and
    /// stores it in the album's folder under <paramref name="baseName"/> and the time; "png" is PNG,
    /// any other type JPEG. Exactly one report follows each call.
    /// </summary>
    void SaveScreenshot(string baseName, string album, string fileType, ScreenArea area);
}
