using System.Numerics;
using System.Text.Json;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.bridge;

/// <summary>
/// What both native advert canvases share: the click flags and the shown advert's id, the four
/// reports to the host, and picture downloads. Each shown advert gets a new serial; a picture that
/// arrives for an earlier advert is dropped, so pictures never land in the next one. Only an advert
/// that was really shown is reported as closed.
/// </summary>
public abstract class NativeAdCanvasBase : Behaviour
{
    public bool AdTextGroupBtn, AdCloseIconBtn;
    public string adId = "";

    /// <summary>Picture downloads started.</summary>
    public int num;

    private int _serial;

    /// <summary>True while an advert is on the canvas (shown, not yet closed).</summary>
    public bool Showing { get; protected set; }

    /// <summary>Downloads that reached their picture, and those dropped as stale (tests read them).</summary>
    public int PicturesPlaced { get; private set; }
    public int PicturesDropped { get; private set; }

    /// <summary>"" for the full canvas, "icon_" for the icon advert.</summary>
    protected abstract string ReportPrefix { get; }

    /// <summary>Hides every group and clears texts, pictures and flags.</summary>
    protected abstract void ResetParts();

    /// <summary>Hides the whole advert.</summary>
    protected abstract void HideAdvert();

    protected void Reset()
    {
        _serial++;
        ResetParts();
        AdTextGroupBtn = AdCloseIconBtn = false;
        adId = "";
        Showing = false;
    }

    private void Report(string command)
    {
        if (adId.Length == 0) return;
        ClientIdeSystem.Control(ReportPrefix + command, adId);
    }

    /// <summary>Marks the advert shown and tells the host.</summary>
    protected void Shown(string id)
    {
        adId = id;
        Showing = true;
        if (adId.Length == 0) Log.Warning("A native advert without an id is shown; it is not reported.");
        Report("reportAdShow");
    }

    public void clickNativeBtn()
    {
        Log.Info("点击广告");
        if (Showing) Report("reportAdClick");
    }

    public void onNativeDownload()
    {
        Log.Info("点击下载按钮");
        if (Showing) Report("startDownload");
    }

    public void onNativeClose()
    {
        Log.Info("关闭广告");
        bool wasShowing = Showing;
        string id = adId;
        HideAdvert();
        Reset();
        if (wasShowing && id.Length > 0) ClientIdeSystem.Control(ReportPrefix + "reportAdclose", id);
    }

    /// <summary>The host closed the advert: no report.</summary>
    public void onCallNativeClose()
    {
        HideAdvert();
        Reset();
    }

    public void clickNativeCloseBg()
    {
        Log.Info("点击关闭");
        if (AdCloseIconBtn) clickNativeBtn();
    }

    public void clickNativeTextGroup()
    {
        Log.Info("点击文字");
        if (AdTextGroupBtn) clickNativeBtn();
    }

    /// <summary>Starts the video slot's player; adverts on the desktop carry no video, so the slot shows its picture.</summary>
    public void Func() => Log.Info("The video slot shows its picture; no video player on this platform.");

    /// <summary>Starts a download of <paramref name="address"/> into <paramref name="target"/> for the current advert.</summary>
    protected void Download(string address, Image? target, bool logAsError)
    {
        if (target == null || string.IsNullOrWhiteSpace(address)) return;
        num++;
        int serial = _serial;
        BridgeSettings.Current.AdPictures.Fetch(address, this, (tex, error) =>
        {
            if (serial != _serial || !target)
            {
                PicturesDropped++;
                return;
            }
            if (tex == null)
            {
                string line = error + "-----------------";
                if (logAsError) Log.Error(line); else Log.Warning(line);
                return;
            }
            target.Sprite = Sprite.Create(UiPictures.FromTexture(tex), name: tex.Name);
            target.Color = Color.White;
            PicturesPlaced++;
        });
    }

    protected static void Clear(Image? img)
    {
        if (img == null) return;
        img.Sprite = null;
        img.Color = EmptyPicture;
    }

    /// <summary>The look of a picture slot with no picture yet.</summary>
    public static readonly Color EmptyPicture = Color.Hex("#2A3550");

    protected static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    protected static void SetText(Text? t, string value)
    {
        if (t != null) t.Value = value;
    }

    /// <summary>Sizes, places and colours the close button inside its parent.</summary>
    protected static void PlaceClose(Image? closeBtn, ORVADConfig config)
    {
        if (closeBtn == null) return;
        var rt = closeBtn.RectTransform;
        var parent = rt.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var parentSize = parent != null ? parent.SizeDelta : new Vector2(1024, 576);
        var (size, pos) = NativeAdGeometry.Close(config, parentSize);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        closeBtn.Color = NativeAdGeometry.CloseColor(config.isTest);
    }

    protected static string Json<T>(T value)
    {
        var s = JsonSerializer.Serialize(value, LogOptions);
        return s.Length > 2000 ? s[..2000] + "..." : s;
    }

    private static readonly JsonSerializerOptions LogOptions = new() { IncludeFields = true };
}
