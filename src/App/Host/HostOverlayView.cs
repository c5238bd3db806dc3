/*
 * Builds four overlay node trees once on their own canvas, then keeps them in step with the host
 * by polling. Build attaches the view to the canvas, hands it the host and runs Make, which
 * creates the trees with blank texts and keeps references to the parts that change. From then on
 * LateUpdate runs Sync, which switches each tree on or off and refills its texts. A click goes the
 * other way: it changes only the host's video, advert or privacy object, and the screen follows at
 * the next Sync.
 */
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.App.Host;

/// <summary>
/// Draws the desktop host's overlays above the game: the rewarded video with its countdown and close
/// button, the advert panel, the privacy page and the alert toast. It only mirrors the host's state
/// each frame; the buttons call back into the host, which owns every decision.
/// </summary>
public sealed class HostOverlayView : Behaviour
{
    private static readonly Color PanelColor = Color.Hex("#1E2430");
    private static readonly Color Accent = Color.Hex("#F2B134");

    /// <summary>
    /// Set by Build right after the component is added; Make and Sync both rely on it being there.
    /// </summary>
    private DesktopHost _host = null!;
    /// <summary>
    /// Roots of the four overlays. Sync toggles these whole trees, so the parts inside them are
    /// never shown or hidden one by one.
    /// </summary>
    private GameObject _video = null!, _advert = null!, _privacy = null!, _toast = null!;
    private Text _videoTitle = null!, _videoCount = null!, _advertTitle = null!, _privacyText = null!, _toastText = null!;
    private Image _videoBar = null!;
    private Text _videoClose = null!, _advertClose = null!, _privacyClose = null!;

    /// <summary>The countdown text as drawn (tests read it).</summary>
    public string CountdownText => _videoCount.Value;

    /// <summary>
    /// The host must be assigned before Make runs, because Make ends with a Sync that reads it.
    /// </summary>
    public static HostOverlayView Build(DesktopHost host)
    {
        var canvas = Ui.CreateCanvas("DesktopHostOverlays", sortingOrder: 2000);
        (canvas.GameObject.GetComponent<RectTransform>() ?? canvas.GameObject.AddComponent<RectTransform>()).Stretch();
        // Keeps the canvas through scene changes; the view holds direct references into this tree
        // and never rebuilds it.
        DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<HostOverlayView>();
        view._host = host;
        view.Make(canvas.Transform);
        return view;
    }

    private void Make(Transform root)
    {
        // Rewarded video: the whole screen, as a phone advert would take it.
        var v = Ui.Node("RewardedVideo", root).Stretch();
        _video = v.GameObject;
        Ui.Image("Backdrop", v.Transform, new Color(0.02f, 0.02f, 0.04f, 0.94f)).GetComponent<RectTransform>()!.Stretch();
        _videoTitle = Ui.Text("Title", v.Transform, "", 40, Color.White);
        _videoTitle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 80), new Vector2(0, 90));
        _videoCount = Ui.Text("Countdown", v.Transform, "", 96, Accent);
        _videoCount.OutlineWidth = 2;
        _videoCount.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 140), new Vector2(0, -20));
        var track = Ui.Image("Track", v.Transform, new Color(1, 1, 1, 0.15f));
        track.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(900, 14), new Vector2(0, 80));
        // The bar covers the whole track, and progress is shown through FillAmount alone, so its
        // rectangle never needs resizing.
        _videoBar = Ui.Image("Bar", track.Transform, Accent, null, ImageType.Filled);
        _videoBar.GetComponent<RectTransform>()!.Stretch();
        _videoClose = MakeButton(v.Transform, "Close", new Vector2(1f, 1f), new Vector2(-30, -30), () => _host.Video.Close());

        // Interstitial or native advert panel.
        var a = Ui.Node("AdvertPanel", root).Stretch();
        _advert = a.GameObject;
        Ui.Image("Dim", a.Transform, new Color(0, 0, 0, 0.6f)).GetComponent<RectTransform>()!.Stretch();
        var box = Ui.Image("Box", a.Transform, PanelColor);
        box.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 400));
        var art = Ui.Image("Art", box.Transform, Color.Hex("#2E7DA6"));
        art.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 240), new Vector2(0, -30));
        _advertTitle = Ui.Text("Title", art.Transform, "", 34, Color.White);
        _advertTitle.GetComponent<RectTransform>()!.Stretch(10);
        _advertClose = MakeButton(box.Transform, "Close", new Vector2(1f, 1f), new Vector2(-16, -16), () => _host.Advert.Close());

        // Privacy page.
        var p = Ui.Node("PrivacyPanel", root).Stretch();
        _privacy = p.GameObject;
        Ui.Image("Dim", p.Transform, new Color(0, 0, 0, 0.6f)).GetComponent<RectTransform>()!.Stretch();
        var page = Ui.Image("Page", p.Transform, PanelColor);
        page.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 560));
        _privacyText = Ui.Text("Text", page.Transform, "", 24, Color.White, TextAnchor.UpperLeft);
        _privacyText.GetComponent<RectTransform>()!.Stretch(40);
        // Must follow Stretch, which sets an even margin of 40. This widens the top margin to 90,
        // keeping the text clear of the Close button in that corner.
        _privacyText.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-40, -90);
        _privacyClose = MakeButton(page.Transform, "Close", new Vector2(1f, 1f), new Vector2(-16, -16), () => _host.Privacy.Close());

        // Toast near the bottom, like a phone's.
        var toastBg = Ui.Image("Toast", root, new Color(0.1f, 0.1f, 0.12f, 0.9f));
        // The toast's background takes no pointer hits, so it does not swallow clicks aimed at
        // what lies beneath it.
        toastBg.RaycastTarget = false;
        toastBg.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(760, 64), new Vector2(0, 40), new Vector2(0.5f, 0f));
        _toast = toastBg.GameObject;
        _toastText = Ui.Text("Text", toastBg.Transform, "", 26, Color.White);
        _toastText.GetComponent<RectTransform>()!.Stretch(8);

        // Hides whatever the host is not showing yet; without it the blank panels would stay
        // active until the first LateUpdate.
        Sync();
    }

    /// <summary>
    /// Returns the label rather than the button, since the caption starts empty and Sync writes it.
    /// The click handler is wired here once and stays the same.
    /// </summary>
    private static Text MakeButton(Transform parent, string name, Vector2 corner, Vector2 offset, Action onClick)
    {
        var img = Ui.Image(name, parent, Color.Hex("#C8352B"));
        img.GetComponent<RectTransform>()!.Place(corner, new Vector2(190, 56), offset);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        var label = Ui.Text("Label", img.Transform, "", 24, Color.White);
        label.GetComponent<RectTransform>()!.Stretch();
        return label;
    }

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        var video = _host.Video;
        Show(_video, video.Visible);
        if (video.Visible)
        {
            bool done = video.Current == RewardedVideo.State.Finished;
            _videoTitle.Value = done
                ? AdShow.AdFanYi("奖励已获得", "Reward earned")
                : AdShow.AdFanYi("广告视频播放中", "Rewarded video playing") + " (" + video.Reason + ")";
            // SecondsLeft rounds up, so 9.2 seconds remaining reads "10", and "0" is not shown
            // while time is left.
            _videoCount.Value = done ? "✓" : video.SecondsLeft.ToString(CultureInfo.InvariantCulture);
            // With Length 10 and Remaining 2.5 the bar is 0.75 full. The guard avoids dividing by
            // zero when no length has been set.
            _videoBar.FillAmount = video.Length > 0 ? 1f - video.Remaining / video.Length : 1f;
            // Closing during play answers failure, so the caption warns of the lost reward until
            // the video has finished.
            _videoClose.Value = done ? AdShow.AdFanYi("关闭", "Close") : AdShow.AdFanYi("跳过 (无奖励)", "Skip (no reward)");
        }
        // Captions are fetched again on each pass, so they follow if AdFanYi starts choosing the
        // other language.
        string close = AdShow.AdFanYi("关闭", "Close");
        _advertClose.Value = close;
        _privacyClose.Value = close;
        // An open advert or privacy page is only hidden while a video is up. Its own Visible flag
        // is untouched, so it reappears afterwards unless the host has closed it.
        Show(_advert, _host.Advert.Visible && !video.Visible);
        // With code "103" the Chinese title is "广告 (103)" and the English one is the advert's
        // Title followed by " (103)". With an empty code the Chinese text becomes "插屏广告" and no
        // brackets are added.
        if (_host.Advert.Visible)
            _advertTitle.Value = AdShow.AdFanYi(_host.Advert.Code.Length > 0 ? "广告 " : "插屏广告", _host.Advert.Title + " ")
                + (_host.Advert.Code.Length > 0 ? "(" + _host.Advert.Code + ")" : "");
        Show(_privacy, _host.Privacy.Visible && !video.Visible);
        if (_host.Privacy.Visible) _privacyText.Value = _host.Privacy.Text;
        Show(_toast, _host.Toast.Visible);
        if (_host.Toast.Visible) _toastText.Value = _host.Toast.Text;
    }

    private static void Show(GameObject go, bool on)
    {
        // Sync calls this every frame, so SetActive is reached only when the state really changes.
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
