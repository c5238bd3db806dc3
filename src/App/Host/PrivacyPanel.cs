namespace Ironlap.App.Host;

/// <summary>The host's privacy-policy page: a text panel with a close button.</summary>
public sealed class PrivacyPanel
{
    public bool Visible { get; private set; }
    public string Text { get; private set; } = "";

    public void Show(string text)
    {
        Text = text;
        Visible = true;
    }

    public void Close() => Visible = false;
}
