using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.data;

/// <summary>
/// "Quit the game?" with Quit and Cancel. Escape is pressed often on a desktop, so leaving the main
/// menu asks first; Cancel is selected when it opens, so Enter alone never quits by accident.
/// </summary>
public sealed class QuitConfirm : Behaviour
{
    public GameObject? panel;
    public Button? quitButton;
    public Button? cancelButton;
    private Action? _onConfirm;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void Awake()
    {
        quitButton?.OnClick.AddListener(Confirm);
        cancelButton?.OnClick.AddListener(Close);
        panel?.SetActive(false);
    }

    public void Open(Action onConfirm)
    {
        _onConfirm = onConfirm;
        panel?.SetActive(true);
        if (cancelButton != null) EventSystem.Current.SetSelectedGameObject(cancelButton.GameObject);
    }

    public void Close()
    {
        _onConfirm = null;
        panel?.SetActive(false);
    }

    private void Confirm()
    {
        var action = _onConfirm;
        Close();
        action?.Invoke();
    }
}
