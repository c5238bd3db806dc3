/*
 * Shows one native advert from the host's answer, as a mini icon or a small layout, inside one
 * root group. showNativeAD clears the old advert, fills and places the parts, starts the picture
 * download, and only then turns the root on and calls Shown, which stores the id and reports it. A
 * refused answer leaves the root hidden and Showing false. Clicks, closing and the serial that
 * drops late pictures live in NativeAdCanvasBase, which calls back ResetParts and HideAdvert here.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>
/// The icon advert: either a mini icon with its own close button (type 2), or a small advert with
/// the native layouts, placed at the edge or corner the host names, always wholly on the canvas.
/// The host can close it and switch it on and off.
/// </summary>
public sealed class ADCanvasIconInfo : NativeAdCanvasBase, IIconAdCanvas
{
    public GameObject? Icon_NativeGroup;
    public RectTransform? Icon_miniAD;
    public Image? Icon_miniAdImage;
    public Image? Icon_miniAdCloseBtn;
    public GameObject? Icon_miniAdCloseIcon;
    public RectTransform? Icon_NativeAd;
    public GameObject? Icon_AdImageGroup;
    public Image? Icon_AdImage;
    public GameObject? Icon_AdTextGroup;
    public GameObject? Icon_AdSmallGroup;
    public Image? Icon_AdSmallImage;
    public GameObject? Icon_AdThreeGroup;
    public List<Image> Icon_AdThreeImages = new();
    public GameObject? Icon_AdVideoGroup;
    public Image? Icon_Advideo;
    public Image? Icon_AdCloseBtn;
    public GameObject? Icon_AdCloseIcon;
    public Text? Icon_AdSourceText;
    public Text? Icon_AdTitle;

    /// <summary>
    /// Set only on the small-advert branch; a mini icon leaves the earlier value here, so check
    /// Mini first.
    /// </summary>
    public NativeAdLayout Layout { get; private set; }

    /// <summary>True when the mini icon (type 2) is the advert on show.</summary>
    public bool Mini { get; private set; }

    protected override string ReportPrefix => "icon_";

    protected override void Awake() => ResetParts();

    protected override void HideAdvert() => Show(Icon_NativeGroup, false);

    protected override void ResetParts()
    {
        Show(Icon_NativeGroup, false);
        Show(Icon_miniAD?.GameObject, false);
        Clear(Icon_miniAdImage);
        Show(Icon_NativeAd?.GameObject, false);
        Show(Icon_AdImageGroup, false);
        Show(Icon_AdTextGroup, false);
        Show(Icon_AdSmallGroup, false);
        Show(Icon_AdThreeGroup, false);
        Show(Icon_AdVideoGroup, false);
        SetText(Icon_AdSourceText, "");
        SetText(Icon_AdTitle, "");
        Clear(Icon_AdImage);
        Clear(Icon_AdSmallImage);
        Clear(Icon_Advideo);
        foreach (var i in Icon_AdThreeImages) Clear(i);
        Mini = false;
    }

    /// <summary>
    /// Touches only the root object. Showing, adId and the download serial stay as they are, so
    /// hiding sends no close report and the same advert can come back.
    /// </summary>
    public void setIconShow(bool show)
    {
        // Switching on brings back only an advert that is on show.
        Show(Icon_NativeGroup, show && Showing);
    }

    public void showNativeAD(ORVNaviteAdData data)
    {
        // Comes before the code check, so a failed answer also takes the old advert down and makes
        // its pending pictures stale; no close report is sent for it.
        Reset();
        if (data.code != 200) return;
        if (data.adList.Count == 0)
        {
            Log.Warning("The icon advert has code 200 but no advert in its list; nothing is shown.");
            return;
        }
        var item = data.adList[0];
        var config = data.config;
        SetText(Icon_AdSourceText, item.source);
        SetText(Icon_AdTitle, item.title);
        Place(Icon_NativeAd, data.icon);
        Place(Icon_miniAD, data.icon);
        Log.Info(Json(data.icon));
        AdTextGroupBtn = config.isTextBtn;
        AdCloseIconBtn = config.closeBgBtn;

        if (data.icon.type == 2)
        {
            PlaceClose(Icon_miniAdCloseBtn, config);
            string picture = item.icon.Length > 0 ? item.icon : item.imgUrlList.Count > 0 ? item.imgUrlList[0] : "";
            if (string.IsNullOrWhiteSpace(picture))
            {
                Log.Warning($"The mini icon advert '{item.adId}' has no picture; nothing is shown.");
                ResetParts();
                return;
            }
            Download(picture, Icon_miniAdImage, logAsError: true);
            Show(Icon_miniAD?.GameObject, true);
            Mini = true;
        }
        else
        {
            PlaceClose(Icon_AdCloseBtn, config);
            Layout = NativeAdLayouts.For(item.creativeType);
            var pictures = item.imgUrlList;
            if (!NativeAdLayouts.CanShow(Layout, pictures))
            {
                Log.Warning($"The icon advert '{item.adId}' of creative type {item.creativeType} has no picture for its layout; nothing is shown.");
                ResetParts();
                return;
            }
            // May be empty for the text and small-picture layouts, which pass CanShow without a
            // picture; Download ignores a blank address.
            string first = pictures.Count > 0 ? pictures[0] : "";
            switch (Layout)
            {
                case NativeAdLayout.BigPicture:
                    Download(first, Icon_AdImage, logAsError: true);
                    Show(Icon_AdImageGroup, true);
                    break;
                case NativeAdLayout.VideoSlot:
                    Download(first, Icon_Advideo, logAsError: true);
                    Show(Icon_AdVideoGroup, true);
                    break;
                case NativeAdLayout.SmallPicture:
                    Download(first, Icon_AdSmallImage, logAsError: true);
                    Show(Icon_AdSmallGroup, true);
                    Show(Icon_AdTextGroup, true);
                    break;
                case NativeAdLayout.ThreePictures:
                    // CanShow accepts this layout when any address is filled, not just the first:
                    // from an empty entry followed by b, b is taken. It goes into slot 0; the
                    // other slots keep the empty look.
                    string firstGiven = pictures.FirstOrDefault(p => !string.IsNullOrWhiteSpace(p)) ?? "";
                    if (Icon_AdThreeImages.Count > 0) Download(firstGiven, Icon_AdThreeImages[0], logAsError: true);
                    Show(Icon_AdThreeGroup, true);
                    break;
                default:
                    Show(Icon_AdTextGroup, true);
                    break;
            }
            Show(Icon_NativeAd?.GameObject, true);
        }
        Show(Icon_NativeGroup, true);
        Shown(item.adId);
    }

    private void Place(RectTransform? r, ORVIconAd placement)
    {
        if (r == null) return;
        // With a canvas side of zero NativeAdGeometry skips its limits, so a root that has no
        // width yet is replaced by the size worked out from the scaler.
        var canvas = Icon_NativeGroup?.GetComponent<RectTransform>() is { } g && g.Size.X > 0 ? g.Size : CanvasSize();
        // The position is the rectangle's centre measured from the anchor. For left with 10, a
        // width of 100 and a canvas of 1024, the anchor is 0 and x is 50 + 10 = 60; with -80 it
        // would be -30 and is held at 50.
        var (anchor, pos) = NativeAdGeometry.Icon(placement, r.SizeDelta, canvas);
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = pos;
    }

    /// <summary>The canvas in its own units, from its scaler, before it was first laid out.</summary>
    private System.Numerics.Vector2 CanvasSize()
    {
        var scaler = GetComponentInParent<CanvasScaler>();
        if (scaler == null) return new System.Numerics.Vector2(1024, 576);
        float s = scaler.ComputeScale(Engine.Rendering.Screen.Width, Engine.Rendering.Screen.Height);
        // Screen pixels divided by the scale: 2048 by 1152 at scale 2 gives 1024 by 576. A scale
        // of zero or less takes the reference resolution, which avoids dividing by zero.
        return s > 0 ? new System.Numerics.Vector2(Engine.Rendering.Screen.Width / s, Engine.Rendering.Screen.Height / s) : scaler.ReferenceResolution;
    }
}
