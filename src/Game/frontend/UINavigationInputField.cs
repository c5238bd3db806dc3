/*
 * Waits for Submit or the element's trigger, then activates the text field and passes the focus to
 * selectOnClick if one is set. Step and Create both replace the base versions, so there is no
 * button click and no highlight copy.
 */
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Focus on a text field: Submit (or the trigger) opens it for typing; moves wait while typing.</summary>
public sealed class UINavigationInputField : UINavigationElement
{
    public InputField? field;

    protected override void Create()
    {
        field ??= GameObject.GetComponent<InputField>();
        if (field != null)
        {
            field.Navigation = field.Navigation with { Mode = NavigationMode.None };
            if (selected) EventSystem.Current.SetSelectedGameObject(field.GameObject);
        }
    }

    protected override void Step()
    {
        if (field == null) return;
        bool typing = field.IsFocused;
        // A move ends the step, so a Submit in the same frame does not open the field being left.
        if (selected && !typing && Now >= lastNav + COOLDOWNNAV && TryMoveFourWays()) return;
        // ConsumeSubmit comes last, so the press is taken only when this selected, idle field will
        // use it.
        bool submit = selected && !typing && UiInput.GetButtonDown("Submit") && EventSystem.Current.ConsumeSubmit();
        if (submit || (!typing && BtnTrigger() && !Blocked))
        {
            field.ActivateInputField();
            AfterClick();
        }
    }

    protected override void Focus()
    {
        if (field != null) EventSystem.Current.SetSelectedGameObject(field.GameObject);
    }
}
