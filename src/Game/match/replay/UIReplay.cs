using System.Collections;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;

namespace Ironlap.Game.match.replay;

/// <summary>
/// The replay screen: a progress bar that follows playback and seeks (and pauses) where it is pressed
/// or dragged, pause, rewind, play and fast buttons, and Exit, which brings back the screen it was
/// opened from while playback runs on behind it. Each start of playback fades in from full cover.
/// </summary>
public sealed class UIReplay : Behaviour
{
    /// <summary>The scene's replay screen, found on first use.</summary>
    public static UIReplay? I => SceneSingleton<UIReplay>.Get(includeInactive: true);

    public Image? imgProgressBar;
    public RectTransform? inputRect;
    public Image? imgFadeIn;
    public GameObject? prevPanel;
    /// <summary>Left and right screen x of the bar, taken at each touch.</summary>
    public float[] xBar = new float[2];
    public UINavigationElement? firstSelected;
    public Button? btnPause, btnRewind, btnPlay, btnFast, btnExit;

    private float _fadeSeconds;
    private bool _fading;

    /// <summary>A copy of <paramref name="template"/> under <paramref name="canvas"/> at unit scale.</summary>
    public static UIReplay? Setup(Template? template, Transform? canvas)
    {
        if (template == null) return null;
        var go = template.Instantiate(canvas);
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return go.GetComponent<UIReplay>();
    }

    protected override void Awake()
    {
        SceneSingleton<UIReplay>.Claim(this);
        if (imgFadeIn != null) imgFadeIn.Color = imgFadeIn.Color.WithAlpha(0f);
        btnPause?.OnClick.AddListener(PauseReplay);
        btnRewind?.OnClick.AddListener(() => AdjustSpeed(-1));
        btnPlay?.OnClick.AddListener(() => AdjustSpeed(1));
        btnFast?.OnClick.AddListener(() => AdjustSpeed(2));
        btnExit?.OnClick.AddListener(ExitReplay);
    }

    protected override void OnDestroy() => SceneSingleton<UIReplay>.Release(this);

    protected override void OnEnable()
    {
        StartCoroutine(FocusFirst());
    }

    private IEnumerator FocusFirst()
    {
        yield return WaitForEndOfFrame.Instance;
        EventSystem.Current.SetSelectedGameObject(null);
        yield return WaitForEndOfFrame.Instance;
        if (firstSelected != null && firstSelected.IsAlive) firstSelected.Select(Direction.None);
    }

    protected override void Update()
    {
        TouchSeek();
        var replay = ReplayBase.I;
        if (imgProgressBar != null && replay != null) imgProgressBar.FillAmount = Math.Clamp(replay.progressPercent, 0f, 1f);
        if (_fading) StepFade(Time.UnscaledDeltaTime);
    }

    /// <summary>The mouse is a touch: held down inside the bar, it seeks to where it is.</summary>
    private void TouchSeek()
    {
        if (inputRect == null || !Input.GetMouseButton(0)) return;
        var pointer = Input.MousePosition;
        if (!inputRect.ContainsScreenPoint(pointer)) return;
        var r = inputRect.ScreenRect;
        xBar[0] = r.X;
        xBar[1] = r.XMax;
        if (xBar[1] - xBar[0] <= 0f) return;
        SetReplayTime((pointer.X - xBar[0]) / (xBar[1] - xBar[0]));
    }

    public void PauseReplay() => ReplayBase.I?.PlaybackPauseToggle();

    public void AdjustSpeed(int s) => ReplayBase.I?.AdjustSpeed(s);

    /// <summary>Back to the screen the replay was opened from; playback goes on behind it.</summary>
    public void ExitReplay()
    {
        if (prevPanel != null && prevPanel) prevPanel.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>Pauses and jumps to the fraction <paramref name="f"/> of the replay, kept in 0..1.</summary>
    public void SetReplayTime(float f)
    {
        var replay = ReplayBase.I;
        if (replay == null) return;
        replay.PlaybackPause();
        replay.SetReplayProgress(Math.Clamp(float.IsFinite(f) ? f : 0f, 0f, 1f));
    }

    /// <summary>Covers the screen at once and uncovers it over <paramref name="seconds"/>.</summary>
    public void FadeIn(float seconds)
    {
        if (imgFadeIn == null) return;
        _fadeSeconds = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        imgFadeIn.Color = imgFadeIn.Color.WithAlpha(1f);
        _fading = true;
        if (_fadeSeconds == 0f) StepFade(1f);
    }

    private void StepFade(float dt)
    {
        if (imgFadeIn == null) { _fading = false; return; }
        float a = _fadeSeconds > 0f ? imgFadeIn.Color.A - dt / _fadeSeconds : 0f;
        if (a <= 0f) { a = 0f; _fading = false; }
        imgFadeIn.Color = imgFadeIn.Color.WithAlpha(a);
    }
}
