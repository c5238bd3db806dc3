using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.content;

namespace Ironlap.Game.data;

/// <summary>
/// Tells the player, once, when this session's progress cannot be saved (a read-only or foreign-owned
/// save file, a full disk): a banner at the top of the screen over every scene for a while, in the
/// current language, then a small tag that stays so the player is not left believing otherwise. The
/// store has already said so in the log; the progress read at start stays in play. It watches the
/// store, so a disk that fills up mid-session is told the same way.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>How long the banner stays, in real seconds.</summary>
    public const float ShowSeconds = 20f;

    public const string ChineseText = "本次无法保存进度：存档文件只读或磁盘已满。\n已有的进度都还在。";
    public const string EnglishText = "Progress cannot be saved this session: the save file is read-only or the disk is full.\nYour progress so far is kept.";

    private GameObject _banner = null!, _tag = null!;
    private float _left;
    private bool _told;

    /// <summary>Whether the banner is up now.</summary>
    public bool Showing => _banner.ActiveSelf;

    /// <summary>Whether the small reminder that stays after the banner is up.</summary>
    public bool Reminding => _tag.ActiveSelf;

    /// <summary>Adds the notice to a running game; it lives across scene loads.</summary>
    public static SaveProblemNotice Install()
    {
        var canvas = Ui.CreateCanvas("SaveProblemNotice", sortingOrder: 1900);
        (canvas.GameObject.GetComponent<RectTransform>() ?? canvas.GameObject.AddComponent<RectTransform>()).Stretch();
        DontDestroyOnLoad(canvas.GameObject);
        var notice = canvas.GameObject.AddComponent<SaveProblemNotice>();
        notice.Build(canvas.Transform);
        return notice;
    }

    private void Build(Transform root)
    {
        // Below the top corners' buttons, so nothing the player uses is covered.
        var panel = UiTheme.Panel(root, "Banner");
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(900, 86), new Vector2(0, -96), new Vector2(0.5f, 1f));
        var stripe = Ui.Image("Warning", panel.Transform, UiTheme.Accent);
        stripe.RaycastTarget = false;
        stripe.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10, 62), new Vector2(18, 0), new Vector2(0f, 0.5f));
        var label = UiTheme.Label(panel.Transform, "Text", ChineseText, EnglishText, 21, UiTheme.TextMain);
        label.RaycastTarget = false;
        label.RectTransform.Stretch(10);
        label.RectTransform.OffsetMin = new Vector2(40, 10);
        _banner = panel.GameObject;
        _banner.SetActive(false);

        var tag = UiTheme.Panel(root, "Reminder");
        tag.RaycastTarget = false;
        tag.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(250, 40), new Vector2(0, -20), new Vector2(0.5f, 1f));
        var tagText = UiTheme.Label(tag.Transform, "Text", "进度未保存", "Progress not saved", 19, UiTheme.Accent);
        tagText.RaycastTarget = false;
        tagText.RectTransform.Stretch(4);
        _tag = tag.GameObject;
        _tag.SetActive(false);
    }

    protected override void Update()
    {
        if (!_told && EngineContext.Current.Prefs.CannotSaveReason != null)
        {
            _told = true;
            _left = ShowSeconds;
            _banner.SetActive(true);
        }
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0) return;
        _banner.SetActive(false);
        _tag.SetActive(true);
    }
}
