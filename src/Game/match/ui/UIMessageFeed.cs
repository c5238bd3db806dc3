using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>
/// A short column of match messages ("X has been destroyed!"): the newest at the bottom, each shown
/// for a few seconds, the oldest pushed out when the column is full.
/// </summary>
public sealed class UIMessageFeed : Behaviour
{
    public static UIMessageFeed? I => SceneSingleton<UIMessageFeed>.Get();

    /// <summary>The text lines, top to bottom; the feed fills them itself.</summary>
    public Text[] lines = [];
    public float showSeconds = 4f;

    private readonly List<(string text, float until)> _messages = new();

    /// <summary>Every message currently shown, oldest first.</summary>
    public IReadOnlyList<(string text, float until)> Messages => _messages;

    protected override void Awake()
    {
        SceneSingleton<UIMessageFeed>.Claim(this);
        Refresh();
    }

    protected override void OnDestroy()
    {
        SceneSingleton<UIMessageFeed>.Release(this);
    }

    public void AddMessage(string text)
    {
        _messages.Add((text, Time.UnscaledTime + showSeconds));
        while (_messages.Count > Math.Max(1, lines.Length)) _messages.RemoveAt(0);
        Refresh();
    }

    protected override void Update()
    {
        int before = _messages.Count;
        _messages.RemoveAll(static m => m.until <= Time.UnscaledTime);
        if (_messages.Count != before) Refresh();
    }

    private void Refresh()
    {
        int first = lines.Length - _messages.Count;
        for (int i = 0; i < lines.Length; i++)
        {
            bool used = i >= first;
            lines[i].GameObject.SetActive(used);
            if (used) lines[i].Value = _messages[i - first].text;
        }
    }
}
