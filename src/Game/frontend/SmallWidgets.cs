using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Eases a slider towards a target (performance bars).</summary>
public sealed class SliderSmoothFill : Behaviour
{
    public float changeSpeed = 5;
    public float target;
    public Slider? slider;

    public void SetTarget(float t) => target = Mathf.Clamp01(float.IsNaN(t) ? 0 : t);
    public float GetTarget() => target;

    protected override void Awake() => slider ??= GameObject.GetComponent<Slider>();

    protected override void Update()
    {
        if (slider == null || slider.Value == target) return;
        slider.Value = slider.Value + (target - slider.Value) * Math.Min(Time.DeltaTime * changeSpeed, 1f);
    }
}

/// <summary>Eases an image's fill amount towards a target.</summary>
public sealed class ImageSmoothFill : Behaviour
{
    public float changeSpeed = 5;
    public float target;
    public Image? img;

    public void SetTarget(float t) => target = Mathf.Clamp01(float.IsNaN(t) ? 0 : t);
    public float GetTarget() => target;

    protected override void Awake() => img ??= GameObject.GetComponent<Image>();

    protected override void Update()
    {
        if (img == null || img.FillAmount == target) return;
        img.FillAmount = img.FillAmount + (target - img.FillAmount) * Math.Min(Time.DeltaTime * changeSpeed, 1f);
    }
}

/// <summary>Pulses a text's opacity (rising for half a second, falling for half a second by default).</summary>
public sealed class TextAlpha : Behaviour
{
    public float fadeSpeed = 2;
    public Text? text;

    protected override void Start() => text ??= GameObject.GetComponent<Text>();

    protected override void Update()
    {
        if (text == null || !text.Enabled || text.Value.Length == 0) return;
        text.Color = text.Color with { A = Mathf.PingPong(Time.GameTime * fadeSpeed, 1f) };
    }
}

/// <summary>Gives a text field's caret a plain look each time it is shown, and nudges it once when first focused.</summary>
public sealed class SetInputFieldTexture : Behaviour, ISelectHandler
{
    public InputField? inputField;
    public bool alreadyFixed;
    public float upp, rightt;

    protected override void OnEnable() => StartCoroutine(FixCaret());

    private System.Collections.IEnumerator FixCaret()
    {
        yield return null;
        var f = inputField ?? GameObject.GetComponent<InputField>();
        if (f == null) yield break;
        var caret = f.Transform.Find(f.GameObject.Name + " Input Caret")?.GameObject.GetComponent<Image>();
        if (caret != null) caret.Sprite = null;   // the plain white texture
    }

    public void OnSelect(BaseEventData e)
    {
        var f = inputField ?? GameObject.GetComponent<InputField>();
        if (alreadyFixed || f == null) return;
        if (f.Transform.Find(GameObject.Name + " Input Caret") == null) return;
        alreadyFixed = true;
        f.CaretOffset += new System.Numerics.Vector2(rightt, upp);
    }
}

/// <summary>Back-button helpers: show an object, or hide it.</summary>
public sealed class OnBackButton : Behaviour
{
    public void ObjectEnable(GameObject g) { if (g != null) g.SetActive(true); }

    /// <summary>Hides <paramref name="g"/> (the name says disable, so it does).</summary>
    public void ObjectDisable(GameObject g) { if (g != null) g.SetActive(false); }
}

/// <summary>Raises <see cref="onEnable"/> each time its object is shown.</summary>
public sealed class OnEnableEvent : Behaviour
{
    public UiEvent onEnable = new();
    protected override void OnEnable() => onEnable.Invoke();
}

/// <summary>Raises <see cref="onDisable"/> each time its object is hidden.</summary>
public sealed class OnDisableEvent : Behaviour
{
    public UiEvent onDisable = new();
    protected override void OnDisable() => onDisable.Invoke();
}

/// <summary>Reports pointer down, enter and up on a widget (touch driving buttons).</summary>
public sealed class GameButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
{
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();
    public UiEvent onPointerEnter = new();

    public void OnPointerDown(PointerEventData e) => onPointerDown.Invoke();
    public void OnPointerUp(PointerEventData e) => onPointerUp.Invoke();
    public void OnPointerEnter(PointerEventData e) => onPointerEnter.Invoke();
}
