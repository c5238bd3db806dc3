namespace Ironlap.App.Host;

/// <summary>A short host message shown for a few seconds; a newer one replaces it.</summary>
public sealed class AlertToast
{
    public const float Seconds = 2.5f;
    public const int MaxLength = 200;

    private float _left;

    public string Text { get; private set; } = "";
    public bool Visible => _left > 0;

    public void Show(string text)
    {
        text = new string(text.Where(c => !char.IsControl(c)).ToArray());
        Text = text.Length > MaxLength ? text[..MaxLength] + "…" : text;
        _left = Text.Length > 0 ? Seconds : 0;
    }

    public void Tick(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0) _left = Math.Max(0, _left - realSeconds);
    }
}
