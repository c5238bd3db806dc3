/*
 * Copies the stored consent into the toggle on start and on enable, and passes each change to
 * GDPR.Consent, whose setter also recomputes tracking.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>The consent switch: shows the stored consent and stores each change at once.</summary>
public sealed class UIGDPRToggle : Behaviour
{
    public Toggle? toggle;
    /// <summary>
    /// Stays null when Start found no toggle, so OnDestroy has nothing to remove.
    /// </summary>
    private Action<bool>? _changed;

    protected override void Start()
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(GDPR.Consent);
        _changed = ToggleConsent;
        toggle.OnValueChanged.AddListener(_changed);
    }

    protected override void OnEnable()
    {
        // Set silently, so a refresh does not store consent again.
        toggle?.SetIsOnWithoutNotify(GDPR.Consent);
    }

    protected override void OnDestroy()
    {
        if (_changed != null) toggle?.OnValueChanged.RemoveListener(_changed);
    }

    public void ToggleConsent(bool b) => GDPR.Consent = b;
}
