namespace Ironlap.App.Host;

/// <summary>A simulated interstitial or native advert: a panel that stays until the player closes it.</summary>
public sealed class AdvertPanel
{
    private Action? _closed;

    public bool Visible { get; private set; }
    public string Title { get; private set; } = "";
    public string Code { get; private set; } = "";

    /// <summary>Shows the panel; <paramref name="closed"/> runs once when it closes (or is replaced).</summary>
    public void Show(string title, string code, Action? closed = null)
    {
        Closed();
        Title = title;
        Code = code;
        Visible = true;
        _closed = closed;
    }

    public void Close()
    {
        Visible = false;
        Closed();
    }

    private void Closed()
    {
        var c = _closed;
        _closed = null;
        c?.Invoke();
    }
}
