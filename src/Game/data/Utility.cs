using System.Collections;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.frontend;

namespace Ironlap.Game.data;

/// <summary>
/// The base game's one application-wide object: it wakes the data sets, applies the stored graphics
/// quality, shows the loading screen while a scene loads through it, handles Back in the main menu
/// and tells the data sets when the application ends. It survives every scene load.
/// </summary>
public sealed class Utility : Behaviour
{
    /// <summary>What one game keeps about its application object beyond the object itself.</summary>
    private sealed class AppState
    {
        public bool Quitting;
        public IHostPictureSource PictureSource = new NullHostPictureSource();
    }

    private static AppState State => EngineContext.Current.GetService(static _ => new AppState());

    /// <summary>Set once the application is ending; nothing new should be created after it.</summary>
    public static bool quitting
    {
        get => State.Quitting;
        set => State.Quitting = value;
    }

    public const string ResourcePath = "Utility";
    public const string MainMenuScene = "MainMenu";

    /// <summary>How long the loading screen waits for the host's picture before it goes on without it.</summary>
    public const float PictureTimeout = 2f;

    public Template? selectedImagePrefab;
    public (int width, int height) originalRes;
    public Store store = Store.Other;
    public GameObject? loadingScreen;
    public Slider? slider;
    public Image? bgImg;
    public Image? imgLoadingBar;
    public Text? loadText;
    public float loadSpeed = 1f;
    public string strSceneName = "";
    public int versionCode = 1;
    /// <summary>The update list read this run; null until it was fetched (or found missing).</summary>
    public List<frontend.promo.UpdateNotes>? updateNotes;
    public GraphicsQuality graphicsQuality = GraphicsQuality.None;
    private UtilityData? _data;
    private Coroutine? _loading;
    private int _pictureRequest;
    private Action<Scene, LoadSceneMode>? _onLoaded;

    /// <summary>Raised once when the application ends; the data sets release their assets here.</summary>
    public event Action? onQuit;

    /// <summary>Opened when Back is pressed in the main menu; a desktop player confirms before the game quits.</summary>
    public QuitConfirm? quitConfirm;

    /// <summary>The host that supplies the loading picture; answers nothing until a host is installed.</summary>
    public static IHostPictureSource PictureSource
    {
        get => State.PictureSource;
        set => State.PictureSource = value;
    }

    public static Utility I
    {
        get
        {
            if (SceneSingleton<Utility>.Held is { } held) return held;
            var found = SceneSingleton<Utility>.Get(includeInactive: true);
            if (found == null && !quitting)
            {
                var t = Resources.Load<Template>(ResourcePath);
                if (t != null)
                {
                    var go = t.Instantiate(null);
                    go.Transform.SetPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                    go.Name = "Utility";
                    found = go.GetComponent<Utility>();
                }
            }
            if (found == null) throw new InvalidOperationException("No Utility object exists and the \"Utility\" template could not be made.");
            SceneSingleton<Utility>.Set(found);
            DontDestroyOnLoad(found.GameObject);
            return found;
        }
    }

    /// <summary>True when an instance exists without creating one.</summary>
    public static bool Exists => SceneSingleton<Utility>.Held != null;

    public UtilityData data => _data ??= GetComponent<UtilityData>() ?? GameObject.AddComponent<UtilityData>();

    public static string GetSceneName() => EngineContext.Current.Scenes.ActiveScene.Name;

    public bool LoadingScreenShowing => loadingScreen != null && loadingScreen.ActiveSelf;

    protected override void Awake()
    {
        SceneSingleton<Utility>.Claim(this);
        // the menus' navigation copies this focus border behind each element it makes from now on
        if (selectedImagePrefab != null && UINavigationElement.HighlightTemplate == null)
        {
            var highlight = selectedImagePrefab.Instantiate(Transform);
            highlight.SetActive(false);
            UINavigationElement.HighlightTemplate = highlight;
        }
        if (loadingScreen != null) loadingScreen.SetActive(false);
    }

    protected override void Start()
    {
        originalRes = (Screen.Width, Screen.Height);
        DontDestroyOnLoad(GameObject);
        _onLoaded = OnSceneLoaded;
        EngineContext.Current.Scenes.SceneLoaded += _onLoaded;
        EngineContext.Current.Quitting += OnApplicationEnds;
        Init();
        graphicsQuality = GraphicsQuality.None;
        ApplyGraphicsQuality();
    }

    protected override void OnDestroy()
    {
        if (_onLoaded != null) EngineContext.Current.Scenes.SceneLoaded -= _onLoaded;
        EngineContext.Current.Quitting -= OnApplicationEnds;
        SceneSingleton<Utility>.Release(this);
    }

    /// <summary>Wakes the four data sets in the order they depend on each other: customization, catalogue, effects, settings.</summary>
    public void Init()
    {
        CarCustomization.InitializeFromDefault();
        Cars.InitializeFromDefault();
        CarEffects.InitializeFromDefault();
        GameSettings.InitializeFromDefault();
    }

    /// <summary>Re-reads the stored quality and applies it when it changed.</summary>
    public void ApplyGraphicsQuality()
    {
        int q = Serialization.GetGraphics();
        var previous = graphicsQuality;
        graphicsQuality = (GraphicsQuality)q;
        if (graphicsQuality == previous) return;

        string name = q switch { 1 => "Medium", 2 => "High", _ => "Low" };
        int level = QualitySettings.NameToLevel(name);
        if (level >= 0) QualitySettings.SetQualityLevel(level, true);
        QualitySettings.VSyncCount = 0;
        QualitySettings.TargetFrameRate = 60;
        // The lowest level draws the scene at 60 % and scales it up inside the window the player
        // chose; the window itself is never resized or forced to full screen.
        Screen.RenderScale = graphicsQuality == GraphicsQuality.UltraLow ? 0.6f : 1f;
    }

    /// <summary>Shows the loading screen and loads the named scene behind it.</summary>
    public void LoadLevel(string scene)
    {
        if (!EngineContext.Current.Scenes.HasScene(scene))
        {
            // nothing would ever take the loading screen down again: stay where the player is
            Log.Error($"There is no scene '{scene}' to load; staying in '{GetSceneName()}'.");
            if (loadingScreen != null) loadingScreen.SetActive(false);
            return;
        }
        AdShow.AdLoad();
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        ApplyGraphicsQuality();
        strSceneName = scene;
        if (loadingScreen != null) loadingScreen.SetActive(true);
        if (slider != null) { slider.SetValueWithoutNotify(0f); slider.GameObject.SetActive(false); }
        if (bgImg != null) { bgImg.Sprite = null; bgImg.Color = Color.Black; }
        if (imgLoadingBar != null) imgLoadingBar.Color = Color.White.WithAlpha(0f);
        if (loadText != null) loadText.Color = Color.White.WithAlpha(0f);
        if (_loading != null) StopCoroutine(_loading);
        _loading = StartCoroutine(LoadSequence(++_pictureRequest));
    }

    private IEnumerator LoadSequence(int request)
    {
        bool answered = false;
        PictureSource.RequestPicture(2, picture =>
        {
            // A late answer (after the time-out, or for an older load) is ignored.
            if (request != _pictureRequest || answered || this == null) return;
            answered = true;
            if (picture != null && bgImg != null)
            {
                bgImg.Sprite = Sprite.Create(UiPictures.FromTexture(picture));
                bgImg.Color = Color.White;
            }
            else Log.Info("未获得开始页面图片");
        });

        float waited = 0f;
        while (!answered && waited < PictureTimeout)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (!answered)
        {
            answered = true;
            Log.Info("未获得开始页面图片");
        }

        yield return new WaitForSecondsRealtime(0.2f);
        if (slider != null) slider.GameObject.SetActive(true);

        float t = 0f;
        float total = 1f + loadSpeed * 2f;
        float captionTime = 1f, barTime = 1f;
        while (t < Math.Max(total, captionTime))
        {
            t += Time.UnscaledDeltaTime;
            if (loadText != null) loadText.Color = Color.White.WithAlpha(OutCirc(Mathf.Clamp01(t / captionTime)));
            // Frame fades in, then the bar moves to 0.6, then to the end, one after another.
            if (imgLoadingBar != null) imgLoadingBar.Color = Color.White.WithAlpha(OutCirc(Mathf.Clamp01(t / barTime)));
            if (slider != null)
            {
                float s = t - barTime;
                if (s <= 0) slider.SetValueWithoutNotify(0f);
                else if (s < loadSpeed) slider.SetValueWithoutNotify(Mathf.Lerp(0f, 0.6f, OutQuad(s / Math.Max(loadSpeed, 1e-4f))));
                else slider.SetValueWithoutNotify(Mathf.Lerp(0.6f, 1f, OutQuad((s - loadSpeed) / Math.Max(loadSpeed, 1e-4f))));
            }
            yield return null;
        }
        _loading = null;
        EngineContext.Current.Scenes.LoadScene(strSceneName);
        AdShow.AdLoadEnd();
    }

    private static float OutCirc(float x) => MathF.Sqrt(1f - (x - 1f) * (x - 1f));
    private static float OutQuad(float x) => 1f - (1f - x) * (1f - x);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !LoadingScreenShowing && GetSceneName() == MainMenuScene)
        {
            // during a test drive Back asks to end the drive, not to leave the game
            if (UIMain.I is { testDriveActive: true } menu) menu.AskQuitTestDrive();
            else QuitDialog();
        }
        if (imgLoadingBar != null) imgLoadingBar.FillAmount = 0f;
    }

    /// <summary>Back in the main menu: on the desktop, where Escape is pressed often, quitting needs a confirmation.</summary>
    public void QuitDialog()
    {
        // the menu's quit dialog carries the promotion when the scene has one
        if (frontend.promo.PromoGames.instance is { } promo)
        {
            if (promo.IsOpen) promo.Hide();
            else promo.CreateUI();
            return;
        }
        if (quitConfirm == null) { EngineContext.Current.RequestQuit(); return; }
        if (quitConfirm.IsOpen) quitConfirm.Close();
        else quitConfirm.Open(() => EngineContext.Current.RequestQuit());
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (imgLoadingBar != null) imgLoadingBar.FillAmount = 1f;
        AudioListener.Volume = 1f;
        if (loadingScreen != null) loadingScreen.SetActive(false);
    }

    private void OnApplicationEnds()
    {
        quitting = true;
        onQuit?.Invoke();
    }
}
