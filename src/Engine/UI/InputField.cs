using System.Numerics;
using System.Text;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, Alphanumeric }

/// <summary>
/// A one-line text box. A click (or <see cref="ActivateInputField"/>) gives it the keyboard: typed
/// characters are added at the end, Backspace removes the last one, Enter or Escape ends editing.
/// A blinking caret (a child named after the field followed by " Input Caret") shows where the
/// next character goes; the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private string _value = "";
    private readonly StringBuilder _sb = new();
    private double _focusTime;
    private Image? _caret;

    public Text? TextComponent;
    public Graphic? Placeholder;
    /// <summary>Most characters kept; 0 means no limit.</summary>
    public int CharacterLimit;
    public InputContentType ContentType = InputContentType.Standard;
    public Color CaretColor = new(0.1f, 0.1f, 0.1f);
    public float CaretWidth = 2f;
    /// <summary>Extra shift of the caret from where the text ends.</summary>
    public Vector2 CaretOffset;
    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();
    /// <summary>Raised when the field gets the keyboard.</summary>
    public UiEvent OnFocus = new();

    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _value;
        set
        {
            var v = Filter(value ?? "");
            if (v == _value) return;
            _value = v;
            Refresh();
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The caret object, created with the field.</summary>
    public Image? Caret => _caret;

    protected internal override void Awake()
    {
        base.Awake();
        var go = new GameObject(GameObject.Name + " Input Caret", Transform);
        _caret = go.AddComponent<Image>();
        _caret.RaycastTarget = false;
        _caret.Color = CaretColor;
        var rt = _caret.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.Pivot = new Vector2(0, 0.5f);
        go.SetActive(false);
        Refresh();
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    public void OnSubmit(BaseEventData e)
    {
        if (!IsFocused) ActivateInputField();
    }

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsFocused) return;
        IsFocused = true;
        _focusTime = EngineContext.Current.Time.UnscaledTime;
        var es = EventSystem.Current;
        es.FocusedField = this;
        es.SetSelectedGameObject(GameObject);
        OnFocus.Invoke();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var es = EventSystem.Current;
        if (ReferenceEquals(es.FocusedField, this)) es.FocusedField = null;
        if (_caret != null) _caret.GameObject.SetActive(false);
        OnEndEdit.Invoke(_value);
    }

    public override void OnDeselect(BaseEventData e)
    {
        base.OnDeselect(e);
        DeactivateInputField();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = EngineContext.Current.InputSource;
        var typed = input.TypedText;
        if (typed.Length > 0 || input.GetKeyDown(KeyCode.Backspace))
        {
            _sb.Clear().Append(_value);
            if (input.GetKeyDown(KeyCode.Backspace) && _sb.Length > 0)
            {
                int cut = _sb.Length >= 2 && char.IsLowSurrogate(_sb[^1]) ? 2 : 1;
                _sb.Length -= cut;
            }
            foreach (var ch in typed)
                if (!char.IsControl(ch)) _sb.Append(ch);
            Value = _sb.ToString();
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape))
        {
            // The key ends editing here; the menu's submit or back must not react to it too.
            EventSystem.Current.ConsumeSubmit();
            DeactivateInputField();
        }
    }

    protected internal override void LateUpdate()
    {
        if (_caret == null) return;
        bool show = IsFocused && ((EngineContext.Current.Time.UnscaledTime - _focusTime) % 1.0) < 0.5;
        if (_caret.GameObject.ActiveSelf != show) _caret.GameObject.SetActive(show);
        if (!show || TextComponent == null) return;
        // Place the caret after the end of the text's last line; the text is a child of the field.
        var t = TextComponent;
        var tr = t.RectTransform;
        float w = tr.Rect.Width, lineW = t.Lines.Count > 0 ? t.Lines[^1].Width : 0;
        float lineEnd = ((int)t.Alignment % 3) switch { 0 => lineW, 1 => (w + lineW) * 0.5f, _ => w };
        var crt = _caret.RectTransform;
        crt.SizeDelta = new Vector2(CaretWidth, t.FontSize * 1.1f);
        crt.AnchoredPosition = new Vector2(tr.pivotInParent.X + tr.Rect.X + lineEnd - RectTransform.Rect.X, 0) + CaretOffset;
    }

    private string Filter(string v)
    {
        if (ContentType != InputContentType.Standard)
        {
            var sb = new StringBuilder(v.Length);
            foreach (var c in v)
                if (ContentType == InputContentType.IntegerNumber ? char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0) : char.IsLetterOrDigit(c) || c == ' ')
                    sb.Append(c);
            v = sb.ToString();
        }
        if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
        return v;
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _value;
        if (Placeholder != null) Placeholder.GameObject.SetActive(_value.Length == 0);
    }
}
