using System.Collections;
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world.debug;

/// <summary>
/// A screenshot key: each press writes the next drawn frame as a PNG under the data folder's
/// "Screenshots", named by the screen size and the local time, with a number added when a name is
/// taken already, so no press overwrites an earlier picture.
/// </summary>
public sealed class TakeScreenshots : Behaviour
{
    public const string Folder = "Screenshots";

    public KeyCode screenshotKey = KeyCode.P;

    // Names handed out whose files may not be written yet (the capture happens a frame later).
    private readonly HashSet<string> _taken = new(StringComparer.Ordinal);

    protected override void Update()
    {
        if (Input.GetKeyDown(screenshotKey)) StartCoroutine(Capture());
    }

    private IEnumerator Capture()
    {
        yield return WaitForEndOfFrame.Instance;
        string path = NextPath(EngineContext.Current.DataDir, Screen.Width, Screen.Height, EngineContext.Current.Clock.Now, _taken);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ScreenCapture.CaptureScreenshot(path, ok =>
            {
                if (ok) Log.Info($"Screenshot written to '{path}'.");
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No screenshot: the folder for '{path}' cannot be made ({e.Message}).");
        }
        yield return new WaitForSeconds(1f);
    }

    /// <summary>
    /// "{data}/Screenshots/screen_{w}x{h}_{yyyy-MM-dd_HH-mm-ss}.png", or with "_2", "_3"... before
    /// the extension when that file exists or the name was handed out already; the name is kept in
    /// <paramref name="taken"/>.
    /// </summary>
    public static string NextPath(string dataDir, int width, int height, DateTime now, ISet<string> taken)
    {
        string stem = Path.Combine(dataDir, Folder,
            string.Format(CultureInfo.InvariantCulture, "screen_{0}x{1}_{2}", width, height, now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)));
        string path = stem + ".png";
        for (int n = 2; taken.Contains(path) || File.Exists(path); n++)
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}_{n}.png");
        taken.Add(path);
        return path;
    }
}
