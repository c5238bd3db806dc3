/*
 * Holds an on/off state and, where toggles share a group, keeps them mutually exclusive. Clicks,
 * submits and the IsOn setter all end in Set, which stores the state, has the group switch the
 * others off, updates the graphic and then raises the event. The group calls back into its toggles
 * through SetIsOnWithoutNotify, so Set runs again for each toggle that is switched off.
 */
namespace Ironlap.Engine.UI;

/// <summary>An on/off switch: a click or submit flips it, its check graphic shows the state.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? Graphic;
    public UiEvent<bool> OnValueChanged = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // Joining while on switches the new group's other toggles off.
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Setting the current value raises no event but still syncs the graphic.
        if (_isOn == value) { UpdateGraphic(); return; }
        // A group that must keep one toggle on refuses switching its last one off.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        // Stored before NotifyOn: when the group switches the previous toggle off, IsOnlyOn must
        // already see this one on, or the refusal above would leave both on.
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (Graphic != null) Graphic.GameObject.SetActive(_isOn);
    }

    protected internal override void Start() => UpdateGraphic();

    public void OnPointerClick(PointerEventData e) { if (e.Button == 0) Flip(); }
    public void OnSubmit(BaseEventData e) => Flip();

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : UiBehaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles)
            if (!ReferenceEquals(o, t) && o.IsOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle on)
    {
        // Walks a copy, because listeners run inside the loop and may change the group's list.
        // These events fire even when the new toggle was set without notify.
        foreach (var o in _toggles.ToArray())
            if (!ReferenceEquals(o, on) && o.IsOn)
            {
                o.SetIsOnWithoutNotify(false);
                o.OnValueChanged.Invoke(false);
            }
    }

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
                if (t.IsOn) return t;
            return null;
        }
    }
}
