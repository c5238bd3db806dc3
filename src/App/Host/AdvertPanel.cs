namespace Ironlap.App.Host;

/// <summary>A simulated interstitial or native advert: a panel that stays until the player closes it.</summary>
public sealed class AdvertPanel
{
    public bool Visible { get; private set; }
    public string Title { get; private set; } = "";
    public string Code { get; private set; } = "";

    public void Show(string title, string code)
    {
        Title = title;
        Code = code;
        Visible = true;
    }

    public void Close() => Visible = false;
}
