using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>
/// Focus inside a grid of options (colours, decals, wheels): pushing left goes to the next option
/// and right to the previous one, up and down move a row of <see cref="gridWidth"/>; leaving at the
/// ends hands the focus to the neighbours. It ignores input while its unlock panel is shown, and
/// after confirming a still-locked option it sends the focus to <see cref="UINavigationElement.selectOnClick"/>.
/// </summary>
public abstract class UINavigationGrid : UINavigationElement
{
    public List<UINavigationOption> btnsOptions = new();
    public int currentOption;
    public GameObject? pnlUnlock;
    public int gridWidth = 4;

    /// <summary>Builds the page's options when the grid is focused before they exist.</summary>
    public Action? pageSetup;

    /// <summary>Whether pushing up from the top row leaves the grid (colours) or stays (decals, wheels).</summary>
    protected abstract bool UpLeaves { get; }

    /// <summary>The button that confirms the current option.</summary>
    protected abstract string ConfirmButton { get; }

    protected override void Create() { }

    /// <summary>Takes the page's option elements, in option order.</summary>
    public void Setup(IEnumerable<UINavigationOption> options)
    {
        btnsOptions = options.Where(o => o != null).ToList();
        foreach (var o in btnsOptions)
            if (o.btn != null) o.btn.Navigation = o.btn.Navigation with { Mode = NavigationMode.None };
    }

    public void SelectOption(int i)
    {
        if (btnsOptions.Count == 0) return;
        Border(currentOption, false);
        currentOption = Math.Clamp(i, 0, btnsOptions.Count - 1);
        var o = btnsOptions[currentOption];
        if (o.btn != null) EventSystem.Current.SetSelectedGameObject(o.btn.GameObject);
        Border(currentOption, true);
        lastNav = Now;
    }

    private void Border(int i, bool on)
    {
        if (i < 0 || i >= btnsOptions.Count) return;
        var b = btnsOptions[i].borderHighlighted;
        if (b != null) b.SetActive(on);
    }

    private int _focusFrame = -1;

    protected override void Focus()
    {
        // the press that brought the focus here is not also a press of the first option
        _focusFrame = Time.FrameCount;
        if (btnsOptions.Count == 0) pageSetup?.Invoke();
        if (btnsOptions.Count == 0) { selected = false; return; }
        SelectOption(currentOption);
    }

    private void Leave(UINavigationElement? to, Direction calledWith)
    {
        if (to == null) return;
        Border(currentOption, false);
        selected = false;
        to.Select(calledWith);
    }

    protected override void Step()
    {
        if (!selected || (pnlUnlock != null && pnlUnlock.ActiveInHierarchy) || btnsOptions.Count == 0) return;
        bool hidden = !GameObject.ActiveInHierarchy;
        int last = btnsOptions.Count - 1;
        if (Now >= lastNav + COOLDOWNNAV)
        {
            if (Pushed(Direction.Left))
            {
                if (currentOption >= last || hidden) { Leave(left, Direction.Right); return; }
                SelectOption(currentOption + 1);
            }
            else if (Pushed(Direction.Right))
            {
                if (currentOption <= 0 || hidden) { Leave(right, Direction.Left); return; }
                SelectOption(currentOption - 1);
            }
            else if (Pushed(Direction.Up))
            {
                if (UpLeaves && (currentOption < gridWidth || hidden)) { Leave(up, Direction.Left); return; }
                SelectOption(Math.Max(0, currentOption - gridWidth));
            }
            else if (Pushed(Direction.Down))
            {
                SelectOption(Math.Min(last, currentOption + gridWidth));
            }
        }
        var opt = btnsOptions[currentOption];
        if (opt.btn != null && opt.btn.Interactable && UiInput.GetButtonDown(ConfirmButton) && _focusFrame != Time.FrameCount)
        {
            // The press is this grid's, unless another element took this frame's Submit already; the
            // focused option's own submit must not click it again.
            if (!EventSystem.Current.ConsumeSubmit() && ConfirmButton == "Submit") return;
            opt.btn.Press();
            if (opt.IsLocked && selectOnClick != null)
            {
                selected = false;
                selectOnClick.Select(Direction.None);
            }
        }
    }
}

/// <summary>The colour grid: up from the top row leaves it; confirmed with "Gas".</summary>
public sealed class UINavigationColorSelection : UINavigationGrid
{
    /// <summary>The colour page whose set-up builds the options.</summary>
    public Behaviour? colorCustom;
    protected override bool UpLeaves => true;
    protected override string ConfirmButton => "Gas";
    protected override string WatMessage => "Wat";
}

/// <summary>The decal grid: up clamps at the top row; confirmed with "Gas".</summary>
public sealed class UINavigationDecalSelection : UINavigationGrid
{
    protected override bool UpLeaves => false;
    protected override string ConfirmButton => "Gas";
    protected override string WatMessage => "Wat";
}

/// <summary>The wheel grid: up clamps at the top row; confirmed with "Submit".</summary>
public sealed class UINavigationWheelSelection : UINavigationGrid
{
    protected override bool UpLeaves => false;
    protected override string ConfirmButton => "Submit";
}
