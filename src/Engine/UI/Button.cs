namespace Ironlap.Engine.UI;

/// <summary>Runs <see cref="OnClick"/> when clicked, touched or submitted while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0) return;
        Press();
    }

    public void OnSubmit(BaseEventData e) => Press();

    /// <summary>Clicks the button from code, as a press would; does nothing when not interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
