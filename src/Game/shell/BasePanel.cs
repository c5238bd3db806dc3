using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// Base of every shell panel: opacity groups on the panel and its form, the first-show set-up
/// (<see cref="Init"/> then the buttons' scale-in), a pop-in fade, a slide-and-shrink fade-out and
/// the safe-area inset from the host. All of the show and hide animation runs on real time, so a
/// panel opened or closed while the game is paused finishes.
/// </summary>
public abstract class BasePanel : Behaviour
{
    public bool OpenButtnAnime;
    public float fadeTime = 1f;
    public RectTransform? formTransForm;
    public bool IsPortrait;
    public List<GameObject> buttons = new();
    public CanvasGroup? canvasGroup;
    public CanvasGroup? panelCanvasGroup;
    public int hight, width;
    public Action? hideCellBack;

    private readonly List<Tween> _hideTweens = new();
    private (Vector2 min, Vector2 max) _authored;

    /// <summary>True while the fade-out runs.</summary>
    public bool IsHiding { get; private set; }

    protected override void Awake()
    {
        panelCanvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (Transform.ChildCount > 0)
        {
            var form = Transform.GetChild(0).GameObject;
            canvasGroup = form.GetComponent<CanvasGroup>() ?? form.AddComponent<CanvasGroup>();
            formTransForm ??= RectTransform.Of(form);
        }
        if (formTransForm != null) _authored = (formTransForm.OffsetMin, formTransForm.OffsetMax);
        UIManager.Instance.SafeSizeRequest?.Invoke(size =>
        {
            if (this == null) return;   // the panel went before the host answered
            ApplySafeArea(size);
        });
    }

    protected override void Start()
    {
        Init();
        ButtonsAnime();
    }

    /// <summary>Wires the panel's controls and fills its texts; runs once per panel instance.</summary>
    public abstract void Init();

    public virtual void ShowPanel() => PanelFadeIn();

    public virtual void HidePanel(Action cellBack)
    {
        PanelFadeOut();
        hideCellBack = cellBack;
    }

    /// <summary>
    /// Insets the form by the host's safe size: the top edge in portrait, both sides in landscape,
    /// measured from the layout's own offsets, so a size of 0 leaves the authored layout as it is.
    /// </summary>
    public void ApplySafeArea(int safeSize)
    {
        if (formTransForm == null) return;
        if (safeSize < 0 || safeSize > 2000)
        {
            Log.Warning($"Ignoring a safe-area size of {safeSize}.");
            return;
        }
        if (IsPortrait)
        {
            hight = safeSize;
            formTransForm.OffsetMax = _authored.max + new Vector2(0, safeSize);
            formTransForm.OffsetMin = _authored.min;
        }
        else
        {
            width = safeSize;
            formTransForm.OffsetMax = _authored.max + new Vector2(-safeSize, 0);
            formTransForm.OffsetMin = _authored.min + new Vector2(safeSize, 0);
        }
    }

    public void ButtonsAnime()
    {
        if (buttons.Count == 0 || !OpenButtnAnime) return;
        foreach (var b in buttons) if (b != null) b.Transform.LocalScale = Vector3.Zero;
        foreach (var b in buttons)
        {
            if (b == null) continue;
            var target = b;
            // on real time, like the rest of the show: a panel opened while paused still shows its buttons
            b.Transform.TweenScale(1f, fadeTime).SetEase(Ease.OutBounce).SetUpdate(true).OnComplete(() =>
            {
                if (target != null && target.GetComponent<ButtonAnime>() == null) target.AddComponent<ButtonAnime>();
            });
        }
    }

    public void PanelFadeIn()
    {
        GameObject.SetActive(true);
        if (panelCanvasGroup != null) panelCanvasGroup.Alpha = 0;
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        var form = formTransForm?.Transform;
        if (form != null) form.LocalPosition = Vector3.Zero;
        panelCanvasGroup?.TweenAlpha(1, 0.3f).SetUpdate(true);
        canvasGroup?.TweenAlpha(1, 0.3f).SetUpdate(true);
        if (form != null)
        {
            Tweens.Kill(form);
            Tweens.Sequence()
                .Append(form.TweenScale(1.5f, 0.1f))
                .Append(form.TweenScale(0.8f, 0.12f))
                .Append(form.TweenScale(1f, 0.1f))
                .SetTarget(form).SetUpdate(true);
        }
    }

    public void PanelFadeOut()
    {
        IsHiding = true;
        // on its way out a panel no longer catches clicks meant for what lies under it
        if (panelCanvasGroup != null) panelCanvasGroup.BlocksRaycasts = false;
        _hideTweens.Clear();
        var form = formTransForm?.Transform;
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        if (form != null)
        {
            Tweens.Kill(form);
            form.LocalPosition = Vector3.Zero;
            _hideTweens.Add(form.TweenLocalMoveY(-1100, 0.5f).SetEase(Ease.OutQuint).SetUpdate(true));
            form.LocalScale = Vector3.One;
            _hideTweens.Add(form.TweenScale(0f, 0.3f).SetUpdate(true));
        }
        var seq = Tweens.Sequence();
        if (canvasGroup != null) seq.Join(canvasGroup.TweenAlpha(0, 0.5f));
        if (panelCanvasGroup != null) seq.Join(panelCanvasGroup.TweenAlpha(0, 0.5f));
        if (canvasGroup == null && panelCanvasGroup == null) seq.AppendInterval(0.5f);
        seq.SetTarget(this).SetUpdate(true).OnComplete(() =>
        {
            IsHiding = false;
            GameObject.SetActive(false);
            var cb = hideCellBack;
            hideCellBack = null;
            cb?.Invoke();
        });
        _hideTweens.Add(seq);
    }

    /// <summary>Stops a running fade-out so the panel stays (it is being shown again).</summary>
    internal void CancelHide()
    {
        if (!IsHiding) return;
        foreach (var t in _hideTweens) t.Kill();
        _hideTweens.Clear();
        hideCellBack = null;
        IsHiding = false;
        if (panelCanvasGroup != null) panelCanvasGroup.BlocksRaycasts = true;
        if (formTransForm != null)
        {
            formTransForm.Transform.LocalPosition = Vector3.Zero;
            formTransForm.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The panel's RectTransform.</summary>
    public RectTransform RectTransform => Engine.UI.RectTransform.Of(GameObject);
}
