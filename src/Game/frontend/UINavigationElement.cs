using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Which pad button clicks an element whether or not it has the focus.</summary>
public enum ButtonTrigger { None = 0, A = 1, B = 2 }

/// <summary>The direction a focus move came from.</summary>
public enum Direction { Up = 0, Down = 1, Left = 2, Right = 3, None = 4 }

/// <summary>
/// Controller and keyboard focus for one menu widget: it knows its four neighbours, moves the
/// focus when a direction is pushed (at most once per 0.3 s of real time, shared by all elements,
/// so it works while the game is paused), clicks its button on Submit, and passes the focus on
/// when the neighbour it is sent to is hidden. One Submit press clicks once, even when the element
/// also has the A trigger, and a chain of hidden neighbours is walked at most once per element.
/// </summary>
public class UINavigationElement : Behaviour
{
    public const float COOLDOWNNAV = 0.3f;

    public bool selected;
    public ButtonTrigger btnTrigger = ButtonTrigger.None;
    public List<GameObject> blockedBy = new();
    public UINavigationElement? up, down, left, right;
    public UINavigationElement? selectOnClick;
    public Button? btn;
    public RectTransform? selectedImage;

    private static readonly ContextLocal<float> LastNav = new(-10f);
    private int _clickFrame = -1;

    /// <summary>Real time of the last focus move by any element.</summary>
    public static float lastNav { get => LastNav.Value; set => LastNav.Value = value; }

    /// <summary>The application's focus highlight, copied behind each element (set by the application singleton).</summary>
    public static GameObject? HighlightTemplate { get => Highlight.Value; set => Highlight.Value = value; }

    private static readonly ContextLocal<GameObject?> Highlight = new((GameObject?)null);

    protected static float Now => Time.RealtimeSinceStartup;

    protected override void Awake()
    {
        Create();
    }

    /// <summary>The creation step: own button, automatic navigation off, the highlight copy.</summary>
    protected virtual void Create()
    {
        btn ??= GameObject.GetComponent<Button>();
        if (btn != null) btn.Navigation = btn.Navigation with { Mode = NavigationMode.None };
        if (HighlightTemplate != null && selectedImage == null)
        {
            var copy = Instantiate(HighlightTemplate, Transform);
            var rt = RectTransform.Of(copy);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            rt.AnchoredPosition = System.Numerics.Vector2.Zero;
            rt.SizeDelta = System.Numerics.Vector2.Zero;
            copy.Transform.SetAsFirstSibling();
            copy.SetActive(false);
            selectedImage = rt;
        }
        if (selected && btn != null) EventSystem.Current.SetSelectedGameObject(btn.GameObject);
    }

    protected override void OnDisable()
    {
        selected = false;
        ShowHighlight(false);
    }

    protected void ShowHighlight(bool show)
    {
        if (selectedImage != null && selectedImage.GameObject.ActiveSelf != show) selectedImage.GameObject.SetActive(show);
    }

    protected bool Interactable => btn != null && btn.Interactable && btn.IsActiveAndEnabled;

    /// <summary>True in the frame this element's trigger button went down.</summary>
    public bool BtnTrigger() => btnTrigger switch
    {
        ButtonTrigger.A => UiInput.GetButtonDown("Submit"),
        ButtonTrigger.B => UiInput.GetButtonDown("Cancel"),
        _ => false,
    };

    protected bool Blocked
    {
        get
        {
            foreach (var g in blockedBy)
                if (g != null && g.ActiveInHierarchy) return true;
            return false;
        }
    }

    protected static bool Pushed(Direction d) => d switch
    {
        Direction.Up => UiInput.GetAxisRaw("Vertical") > 0 || UiInput.GetAxisRaw("Vertical2") > 0,
        Direction.Down => UiInput.GetAxisRaw("Vertical") < 0 || UiInput.GetAxisRaw("Vertical2") < 0,
        Direction.Right => UiInput.GetAxisRaw("Horizontal") > 0 || UiInput.GetAxisRaw("Horizontal2") > 0,
        Direction.Left => UiInput.GetAxisRaw("Horizontal") < 0 || UiInput.GetAxisRaw("Horizontal2") < 0,
        _ => false,
    };

    protected override void Update() => Step();

    /// <summary>The per-frame step.</summary>
    protected virtual void Step()
    {
        if (selected)
        {
            var es = EventSystem.Current;
            if (btn != null && !ReferenceEquals(es.CurrentSelected, btn.GameObject)) es.SetSelectedGameObject(btn.GameObject);
            ShowHighlight(btn != null && !btn.Interactable);
            if (Now >= lastNav + COOLDOWNNAV && TryMoveFourWays()) return;
            if (Interactable && UiInput.GetButtonDown("Submit") && es.ConsumeSubmit()) Click();
        }
        if (Interactable && BtnTrigger() && !Blocked && _clickFrame != Time.FrameCount)
        {
            if (btnTrigger == ButtonTrigger.A) EventSystem.Current.ConsumeSubmit();
            Click();
        }
    }

    /// <summary>The base moves: up, down, right, left, first match wins. True when the focus left.</summary>
    protected bool TryMoveFourWays()
    {
        if (Pushed(Direction.Up) && up != null) { MoveTo(up, Direction.Up); return true; }
        if (Pushed(Direction.Down) && down != null) { MoveTo(down, Direction.Down); return true; }
        if (Pushed(Direction.Right) && right != null) { MoveTo(right, Direction.Right); return true; }
        if (Pushed(Direction.Left) && left != null) { MoveTo(left, Direction.Left); return true; }
        return false;
    }

    protected void MoveTo(UINavigationElement target, Direction dir)
    {
        ShowHighlight(false);
        selected = false;
        target.Select(dir);
    }

    /// <summary>Runs the button's click once this frame, then hands the focus to <see cref="selectOnClick"/>.</summary>
    protected void Click()
    {
        if (_clickFrame == Time.FrameCount) return;
        _clickFrame = Time.FrameCount;
        btn?.Press();
        AfterClick();
    }

    protected void AfterClick()
    {
        if (selectOnClick == null) return;
        ShowHighlight(false);
        selected = false;
        selectOnClick.Select(Direction.None);
    }

    /// <summary>Gives this element the focus; a hidden one passes it on in the same direction.</summary>
    public void Select(Direction dir) => Select(dir, null);

    internal void Select(Direction dir, HashSet<UINavigationElement>? visited)
    {
        if (GameObject.ActiveInHierarchy && Enabled)
        {
            lastNav = Now;
            selected = true;
            Focus();
            return;
        }
        if (dir == Direction.None)
        {
            Log.Error(WatMessage);
            return;
        }
        visited ??= new HashSet<UINavigationElement>();
        if (!visited.Add(this)) return;
        var next = Neighbour(dir);
        next?.Select(dir, visited);
    }

    /// <summary>The error line for a direct selection of a hidden element.</summary>
    protected virtual string WatMessage => "Wat " + GameObject.Name;

    /// <summary>Takes the focus once shown; the base focuses its button.</summary>
    protected virtual void Focus()
    {
        if (btn != null) EventSystem.Current.SetSelectedGameObject(btn.GameObject);
        ShowHighlight(btn != null && !btn.Interactable);
    }

    protected UINavigationElement? Neighbour(Direction dir) => dir switch
    {
        Direction.Up => up,
        Direction.Down => down,
        Direction.Left => left,
        Direction.Right => right,
        _ => null,
    };
}
