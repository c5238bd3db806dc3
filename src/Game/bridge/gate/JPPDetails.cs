using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>
/// The policy text in a scroll view. It asks the host for its text; the host's "-1" (or no answer)
/// keeps the built-in one. Host text is shown as plain text: markup stripped, length capped.
/// </summary>
public sealed class JPPDetails : Behaviour
{
    public Text? contetText;
    public GameObject? View;
    public ScrollRect? scrollView;

    private int _request;

    public void show()
    {
        int mine = ++_request;
        ClientIdeSystem.Control(ClientIde.YsclVal, (string text) =>
        {
            // The view may be gone, or a newer request may be under way.
            if (!this || mine != _request) return;
            if (text != "-1" && contetText != null)
            {
                var clean = PolicyText.Clean(text);
                if (clean.Length > 0) contetText.Value = clean;
            }
            View?.SetActive(true);
            if (scrollView != null) scrollView.VerticalNormalizedPosition = 1f;
        });
    }

    public void hide() => View?.SetActive(false);
}
