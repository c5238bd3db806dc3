using System.Collections;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.frontend.photo;

/// <summary>
/// Photo mode: the game stands still (time scale 0), the display that opened it is hidden, and an
/// orbit camera with several camera bodies, a perspective or orthographic view, roll and height
/// sliders and a shutter takes clean photos into the album. The photo-mode canvas is off from
/// 0.1 s before the frame is grabbed until after it, so no control is ever in a photo. Made on
/// demand from "Canvas_PhotoMode" and destroyed on quitting, which restores the time scale.
/// </summary>
public sealed class UIPhotoMode : Behaviour
{
    public const string ResourcePath = "Canvas_PhotoMode";
    public const string ShotBaseName = "KRM_Screenshot";
    public const string Album = "Krellmark";

    /// <summary>Real seconds the shutter waits for the album's report before it gives the controls back.</summary>
    public const float ReportTimeout = ScreenshotGallery.SaveTimeout + 2f;

    public GameObject? prevCanvas;
    public GameObject? photoCanvas;
    public GameObject? pnlControls;
    public GameObject? imgLoading;
    public GameObject? pnlSuccess, pnlError;
    public Text? txtError;
    public Text? txtSuccess;
    public Slider? sldrRot, sldrHeight;
    public Toggle? tglOrtho;
    /// <summary>The camera-body buttons in body order; the current body's button is marked.</summary>
    public List<Button> bodyButtons = new();
    public Sprite? bodySpriteCurrent, bodySpriteOther;
    public Camera? photoCamCurrent;
    public List<Camera> photoCams = new();
    public Transform? target;
    public Canvas? canvas;
    public PhotoModeCameraControls? controls;
    public bool takingScreenshot;
    public float timeScaleOriginal = 1f;

    private IScreenshotGallery? _gallery;
    private Action<string>? _onSaved, _onFailed;
    private Coroutine? _shot;
    private float _shotStarted;
    private float _resultShown = float.NegativeInfinity;
    private Canvas? _shellCanvas;

    /// <summary>Seconds a result panel stays up.</summary>
    public const float ResultSeconds = 4f;

    /// <summary>The photo mode, made from its template when the scene has none (never while the game ends).</summary>
    public static UIPhotoMode? I
    {
        get
        {
            if (SceneSingleton<UIPhotoMode>.Get(includeInactive: true) is { } found) return found;
            if (Utility.quitting) return null;
            if (Resources.Load<Template>(ResourcePath) is not { } t)
            {
                Log.Error($"Photo mode cannot open: there is no \"{ResourcePath}\" template.");
                return null;
            }
            var go = t.Instantiate(null);
            go.Transform.SetPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            var pm = go.GetComponent<UIPhotoMode>();
            if (pm != null) SceneSingleton<UIPhotoMode>.Set(pm);
            return pm;
        }
    }

    /// <summary>True while photo mode is up (other screens leave Escape and the shutter keys to it).</summary>
    public static bool IsOpen => SceneSingleton<UIPhotoMode>.Get(includeInactive: true) is { } pm && pm.photoCanvas is { ActiveSelf: true };

    protected override void Awake()
    {
        SceneSingleton<UIPhotoMode>.Claim(this);
        canvas ??= GetComponent<Canvas>();
        if (controls != null) controls.pm = this;
    }

    protected override void Start()
    {
        target = GameManagerBase.Instance?.playerCarTransform
            ?? UtilityData.playerTransform
            ?? PlayerCameraManager.I?.playerCar;
        for (int i = 1; i < photoCams.Count; i++) photoCams[i].GameObject.SetActive(false);
        if (photoCams.Count > 0)
        {
            photoCamCurrent = photoCams[0];
            photoCamCurrent.GameObject.SetActive(true);
        }
        pnlSuccess?.SetActive(false);
        pnlError?.SetActive(false);
        _gallery = ScreenshotGallery.Current;
        _onSaved = OnScreenshotSaved;
        _onFailed = OnScreenshotFailed;
        _gallery.ScreenshotSaved += _onSaved;
        _gallery.ScreenshotFailed += _onFailed;
        controls?.LookAtTarget();
    }

    protected override void OnDestroy()
    {
        RestoreShellCanvas();
        if (_gallery != null)
        {
            _gallery.ScreenshotSaved -= _onSaved;
            _gallery.ScreenshotFailed -= _onFailed;
        }
        SceneSingleton<UIPhotoMode>.Release(this);
    }

    /// <summary>Enters photo mode over <paramref name="display"/>, which is hidden until quitting.</summary>
    public void Init(GameObject? display)
    {
        if (display != null && display != photoCanvas) prevCanvas = display;
        prevCanvas?.SetActive(false);
        photoCanvas?.SetActive(true);
        imgLoading?.SetActive(false);
        pnlControls?.SetActive(true);
        // Entering again while already frozen (a second press, over a paused match) must not take
        // the stand-still as the time scale to go back to.
        if (Time.TimeScale > 0f) timeScaleOriginal = Time.TimeScale;
        Time.TimeScale = 0f;
        EventSystem.Current.SetSelectedGameObject(null);
        // The shell's buttons over the match (pause, settings) are controls too: none in a photo.
        if (_shellCanvas == null && EngineContext.Current.TryGetService<UIManager>()?.canvasTrans.GameObject.GetComponent<Canvas>() is { Enabled: true } shell)
        {
            _shellCanvas = shell;
            shell.Enabled = false;
        }
    }

    private void RestoreShellCanvas()
    {
        if (_shellCanvas != null) _shellCanvas.Enabled = true;
        _shellCanvas = null;
    }

    protected override void Update()
    {
        if (takingScreenshot)
        {
            // a report that never comes must not leave the controls dead
            if (Time.RealtimeSinceStartup - _shotStarted > ReportTimeout)
            {
                Log.Warning("The album never reported on the photo; the controls are back.");
                OnScreenshotSaved(ScreenshotGallery.TimedOut);
            }
            return;
        }
        if (Time.RealtimeSinceStartup - _resultShown > ResultSeconds)
        {
            if (pnlSuccess is { ActiveSelf: true }) pnlSuccess.SetActive(false);
            if (pnlError is { ActiveSelf: true }) pnlError.SetActive(false);
        }
        if (Input.GetButtonDown("Gas") || UiInput.GetButtonDown("Submit")) { TakeScreenshot(); return; }
        if (UiInput.GetButtonDown("Cancel")) { Quit(); return; }
        if (sldrRot != null) sldrRot.Value = Math.Clamp(sldrRot.Value + Input.GetAxisRaw("Horizontal") * 0.02f, sldrRot.MinValue, sldrRot.MaxValue);
        if (sldrHeight != null) sldrHeight.Value = Math.Clamp(sldrHeight.Value + Input.GetAxisRaw("Vertical") * 0.02f, sldrHeight.MinValue, sldrHeight.MaxValue);
        // Enter is the shutter here: a widget left selected by a click must not take it too.
        if (EventSystem.Current.CurrentSelected != null) EventSystem.Current.SetSelectedGameObject(null);
    }

    /// <summary>Takes a photo without the controls in it; ignored while one is being taken.</summary>
    public void TakeScreenshot()
    {
        if (takingScreenshot) return;
        pnlSuccess?.SetActive(false);
        pnlError?.SetActive(false);
        _shot = StartCoroutine(ShotSequence());
    }

    private IEnumerator ShotSequence()
    {
        takingScreenshot = true;
        _shotStarted = Time.RealtimeSinceStartup;
        pnlControls?.SetActive(false);
        imgLoading?.SetActive(true);
        yield return WaitReal(0.1f);
        if (canvas != null) canvas.Enabled = false;
        yield return WaitReal(0.1f);
        (_gallery ?? ScreenshotGallery.Current).SaveScreenshot(ShotBaseName, Album, "png", ScreenArea.Whole);
        // the grab happens after this frame is drawn, with the canvas still off
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        if (canvas != null) canvas.Enabled = true;
        yield return WaitReal(0.5f);
        _shot = null;
    }

    /// <summary>Waits real seconds, checked each frame, as the game time stands still.</summary>
    private static IEnumerator WaitReal(float seconds)
    {
        float until = Time.RealtimeSinceStartup + seconds;
        while (Time.RealtimeSinceStartup < until) yield return null;
    }

    /// <summary>The album's "saved" report: a path that exists is a photo; "DENIED", "TIMEOUT" and anything else are errors.</summary>
    public void OnScreenshotSaved(string? text)
    {
        if (!takingScreenshot) return;
        if (text == ScreenshotGallery.Denied) ShowError("Error:\nDenied write access!", "错误：\n没有写入权限！");
        else if (text == ScreenshotGallery.TimedOut) ShowError("Error:\nTimed out during save!", "错误：\n保存超时！");
        else if (string.IsNullOrWhiteSpace(text) || !File.Exists(text)) ShowError("Error:\nSomething went wrong!", "错误：\n出了点问题！");
        else
        {
            pnlSuccess?.SetActive(true);
            if (txtSuccess != null) txtSuccess.Value = Path.GetFileName(text);
            _resultShown = Time.RealtimeSinceStartup;
        }
        EndShot();
    }

    /// <summary>The album's "error" report.</summary>
    public void OnScreenshotFailed(string? message)
    {
        if (!takingScreenshot) return;
        if (string.IsNullOrEmpty(message)) ShowError("Error:\nSomething went wrong!", "错误：\n出了点问题！");
        else ShowError("Error:\n" + message, "错误：\n" + message);
        EndShot();
    }

    private void ShowError(string english, string chinese)
    {
        pnlError?.SetActive(true);
        if (txtError != null) txtError.Value = LanguageManager.Pick(chinese, english);
        _resultShown = Time.RealtimeSinceStartup;
    }

    private void EndShot()
    {
        takingScreenshot = false;
        if (_shot != null) { StopCoroutine(_shot); _shot = null; }
        if (canvas != null) canvas.Enabled = true;
        imgLoading?.SetActive(false);
        pnlControls?.SetActive(true);
    }

    /// <summary>Leaves photo mode: the display and the driving view come back and the game runs on.</summary>
    public void Quit()
    {
        prevCanvas?.SetActive(true);
        photoCanvas?.SetActive(false);
        imgLoading?.SetActive(false);
        pnlControls?.SetActive(true);
        Time.TimeScale = timeScaleOriginal;
        RestoreShellCanvas();
        UIPlayer.I?.Hide(false);
        PlayerCameraManager.I?.Enable();
        for (int i = 1; i < photoCams.Count; i++) photoCams[i].GameObject.SetActive(false);
        Destroy(GameObject);
    }

    /// <summary>Camera body <paramref name="i"/> takes over from the current one where it stands.</summary>
    public void SwitchToCamera(int i)
    {
        if (i < 0 || i >= photoCams.Count) return;
        var next = photoCams[i];
        if (photoCamCurrent is { } cur && cur != next)
        {
            next.Transform.SetPositionAndRotation(cur.Transform.Position, cur.Transform.Rotation);
            next.FieldOfView = cur.FieldOfView;
            next.OrthographicSize = cur.OrthographicSize;
            next.Orthographic = cur.Orthographic;
            cur.GameObject.SetActive(false);
        }
        photoCamCurrent = next;
        next.GameObject.SetActive(true);
        MarkBody(i);
    }

    private void MarkBody(int current)
    {
        for (int b = 0; b < bodyButtons.Count; b++)
            if (bodyButtons[b].TargetGraphic is Image img && (b == current ? bodySpriteCurrent : bodySpriteOther) is { } sprite)
                img.Sprite = sprite;
    }

    /// <summary>
    /// Switches the current body between perspective and orthographic; an orthographic view starts
    /// framed as the perspective one was at the look point, so the car keeps its size on screen.
    /// </summary>
    public void ToggleOrtho(bool on)
    {
        if (photoCamCurrent is not { } cam) return;
        if (on && !cam.Orthographic && controls != null)
            cam.OrthographicSize = Math.Clamp(MathF.Sqrt(controls.distance * controls.distance + controls.height * controls.height)
                * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f), 0.5f, 60f);
        cam.Orthographic = on;
    }

    public void RotateAround() { }
    public void Move() { }
}
