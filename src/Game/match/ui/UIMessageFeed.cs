using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>
/// A stack of short match lines (a car wrecked in the arena, a coin picked up in free drive): each new
/// line takes the template's place and pushes the older ones down; a line stays fully visible for
/// <see cref="ShowSeconds"/> of game time, fades out over one second and is then removed.
/// </summary>
public sealed class UIMessageFeed : Behaviour
{
    public static UIMessageFeed? I => SceneSingleton<UIMessageFeed>.Get();

    /// <summary>One line on screen.</summary>
    public struct Message
    {
        public RectTransform? rT;
        public Text? t;
        public CanvasGroup? cG;
        public float creationTime;
    }

    public const float ShowSeconds = 5f;
    /// <summary>Units between two lines.</summary>
    public const float LineSpacing = 40f;

    /// <summary>The hidden line every new line is copied from (a text with a canvas group).</summary>
    public GameObject? template;
    public Message templateMessage;
    public List<Message> messages = new();

    protected override void Awake()
    {
        SceneSingleton<UIMessageFeed>.Claim(this);
        TakeTemplate();
    }

    /// <summary>Reads the template's layout and hides it; a template given after creation is taken at the first line.</summary>
    private void TakeTemplate()
    {
        if (template == null || templateMessage.rT != null) return;
        templateMessage.rT = RectTransform.Of(template);
        template.SetActive(false);
    }

    protected override void OnDestroy() => SceneSingleton<UIMessageFeed>.Release(this);

    public void AddMessage(string s)
    {
        TakeTemplate();
        if (template == null || templateMessage.rT is not { } tr) return;
        var go = Instantiate(template, template.Transform.Parent);
        go.Name = "Message";
        var rt = RectTransform.Of(go);
        rt.AnchorMin = tr.AnchorMin;
        rt.AnchorMax = tr.AnchorMax;
        rt.Pivot = tr.Pivot;
        rt.SizeDelta = tr.SizeDelta;
        rt.AnchoredPosition = tr.AnchoredPosition;
        go.Transform.LocalScale = template.Transform.LocalScale;
        var m = new Message
        {
            rT = rt,
            t = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(),
            cG = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>(),
            creationTime = Time.GameTime,
        };
        if (m.t != null) m.t.Value = s;
        m.cG.Alpha = 1f;
        go.SetActive(true);
        messages.Add(m);
        int n = messages.Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
            if (messages[i].rT is { } r)
                r.AnchoredPosition = new Vector2(tr.AnchoredPosition.X, tr.AnchoredPosition.Y - (n - 1 - i) * LineSpacing);
    }

    protected override void Update()
    {
        float now = Time.GameTime, dt = Time.DeltaTime;
        for (int i = 0; i < messages.Count; i++)
        {
            var m = messages[i];
            // A line whose object went with something else is dropped.
            if (m.cG == null || !m.cG.IsAlive)
            {
                messages.RemoveAt(i--);
                continue;
            }
            if (now - m.creationTime < ShowSeconds) continue;
            if (m.cG.Alpha > 0f) m.cG.Alpha -= dt;
            else
            {
                Destroy(m.cG.GameObject);
                messages.RemoveAt(i--);
            }
        }
    }
}
