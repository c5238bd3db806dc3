using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The prize notice the reward games show with what they drew. The caller's follow-up
/// (<see cref="GetAction"/>) runs once, when the player takes the prize, and is never lost: a
/// notice closed any other way, or given a new prize before the old one was taken, still runs the
/// pending follow-up. <see cref="Closed"/> fires exactly once per notice, however it closes.
/// </summary>
public sealed class TipsPanel : BasePanel
{
    public Image? image;
    public Text? countText;
    public Button? getBtn;
    /// <summary>Index 0 the coin picture, index 1 the stamina picture.</summary>
    public Sprite?[] sprites = [];
    public Action? GetAction;

    /// <summary>Raised once when this notice closes, whichever way.</summary>
    public event Action? Closed;

    private bool _closed;

    public override void Init()
    {
        getBtn?.OnClick.AddListener(() =>
        {
            RunFollowUp();
            UIManager.Instance.HidePanel<TipsPanel>();
            UIManager.Instance.Live<MainPanel>()?.ChangeCoins();
            UIManager.Instance.Live<MainPanel>()?.ChangeBrawn();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        Close();
    }

    protected override void OnDestroy() => Close();

    /// <summary>Shows a counted prize: 2 is stamina, any other type coins.</summary>
    public void UpdateContext(int type, int count, Action? cellBack)
    {
        if (countText != null) countText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GetImg(type);
        if (GetAction != null && !ReferenceEquals(GetAction, cellBack)) RunFollowUp();
        GetAction = cellBack;
    }

    /// <summary>Shows a named prize with its own picture.</summary>
    public void UpdateContext(string name, Sprite? icon)
    {
        if (countText != null) countText.Value = name ?? "";
        if (image != null) image.Sprite = icon;
    }

    public void GetImg(int type)
    {
        if (image == null) return;
        int i = type == 2 ? 1 : 0;
        var sprite = i < sprites.Length ? sprites[i] : null;
        if (sprite == null) return;
        image.Sprite = sprite;
        image.RectTransform.SizeDelta = sprite.Size / sprite.PixelsPerUnit;
    }

    private void RunFollowUp()
    {
        var a = GetAction;
        GetAction = null;
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"A prize follow-up failed: {e}"); }
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        RunFollowUp();
        var c = Closed;
        Closed = null;
        c?.Invoke();
    }
}
