/*
 * Fills the full-size native advert from the host's answer and turns it on. showNativeAD resets
 * the canvas, sets texts, close button and click flags, maps the creative type to a layout, starts
 * the downloads for that layout's slots, then shows the root and calls Shown, which stores the id
 * and reports it. Pictures arrive later through the base class, which drops them once another
 * Reset has run. Start sets the canvas scale once, for the screen's shape at that moment.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>
/// The full native advert: title, source line, one picture layout by creative type, the action
/// button and the close button the host places. A layout whose picture is missing shows nothing and
/// reports nothing; a failed download leaves its slot empty and the advert shown.
/// </summary>
public sealed class ADCanvasInfo : NativeAdCanvasBase, INativeAdCanvas
{
    public GameObject? NativeAd;
    public GameObject? AdImageGroup;
    public Image? AdImage;
    public GameObject? AdTextGroup;
    public GameObject? AdSmallGroup;
    public Image? AdSmallImage;
    public GameObject? AdThreeGroup;
    public Image? AdThreeImage;
    public List<Image> AdThreeImages = new();
    public GameObject? AdVideoGroup;
    public Image? Advideo;
    public Image? AdCloseBtn;
    public GameObject? AdCloseIcon;
    public GameObject? AdBtn;
    public Text? AdBtnText;
    public Text? AdSourceText;
    public Text? AdTitle;
    public CanvasScaler? scaler;

    /// <summary>The layout of the advert on show.</summary>
    public NativeAdLayout Layout { get; private set; }

    protected override string ReportPrefix => "";

    protected override void Awake() => ResetParts();

    protected override void Start()
    {
        if (scaler == null) return;
        // A square screen counts as upright: 1000 by 1000 gets a match value of 0 and the 576 by
        // 1024 reference.
        bool wide = Screen.Width > Screen.Height;
        scaler.MatchWidthOrHeight = wide ? 1f : 0f;
        scaler.ReferenceResolution = wide ? new Vector2(1024, 576) : new Vector2(576, 1024);
    }

    protected override void HideAdvert() => Show(NativeAd, false);

    protected override void ResetParts()
    {
        Show(NativeAd, false);
        Show(AdImageGroup, false);
        Show(AdTextGroup, false);
        Show(AdSmallGroup, false);
        Show(AdThreeGroup, false);
        Show(AdVideoGroup, false);
        SetText(AdSourceText, "");
        SetText(AdTitle, "");
        SetText(AdBtnText, "");
        Clear(AdImage);
        Clear(AdSmallImage);
        Clear(Advideo);
        Clear(AdThreeImage);
        foreach (var i in AdThreeImages) Clear(i);
    }

    public void showNativeAD(ORVNaviteAdData data)
    {
        Reset();
        // Logged before the code check, so refused answers appear in the log too; Json cuts the
        // text at 2000 characters.
        Log.Info(Json(data) + "=================>>>>>>>>>>>");
        if (data.code != 200) return;
        if (data.adList.Count == 0)
        {
            Log.Warning("The native advert has code 200 but no advert in its list; nothing is shown.");
            return;
        }
        var item = data.adList[0];
        var config = data.config;
        SetText(AdSourceText, item.source);
        SetText(AdBtnText, item.clickBtnTxt);
        SetText(AdTitle, item.title);
        Log.Info(Json(config));
        // The host's numbers are clamped to the button's parent: a width of 10 becomes 32, and
        // with that width an x of 2000 in a parent 1024 wide becomes 992.
        PlaceClose(AdCloseBtn, config);
        AdTextGroupBtn = config.isTextBtn;
        AdCloseIconBtn = config.closeBgBtn;

        // Types of 100 and more lose 100 first: 107 becomes 7, the small picture.
        Layout = NativeAdLayouts.For(item.creativeType);
        var pictures = item.imgUrlList;
        if (!NativeAdLayouts.CanShow(Layout, pictures))
        {
            Log.Warning($"The native advert '{item.adId}' of creative type {item.creativeType} has no picture for its layout; nothing is shown.");
            // The texts are already filled, so they are cleared again. Showing is still false from
            // Reset, so a later close reports nothing.
            ResetParts();
            return;
        }
        string first = pictures.Count > 0 ? pictures[0] : "";
        switch (Layout)
        {
            case NativeAdLayout.BigPicture:
                Download(first, AdImage, logAsError: false);
                Show(AdImageGroup, true);
                break;
            case NativeAdLayout.VideoSlot:
                Download(first, Advideo, logAsError: false);
                Show(AdVideoGroup, true);
                break;
            case NativeAdLayout.SmallPicture:
                Download(first, AdSmallImage, logAsError: false);
                Show(AdSmallGroup, true);
                Show(AdTextGroup, true);
                break;
            case NativeAdLayout.ThreePictures:
                // This slot stands apart from the list: it takes the first address, and the loop
                // below gives the same address to AdThreeImages[0].
                Download(first, AdThreeImage, logAsError: false);
                // More addresses than slots: the slots are filled, the rest left out.
                if (pictures.Count > AdThreeImages.Count)
                    Log.Info($"The advert has {pictures.Count} pictures for {AdThreeImages.Count} slots; the first {AdThreeImages.Count} are shown.");
                // Slot and address share an index, so a blank address leaves its own slot empty
                // instead of moving the rest up. Two addresses for three slots leave the third
                // empty.
                for (int i = 0; i < pictures.Count && i < AdThreeImages.Count; i++) Download(pictures[i], AdThreeImages[i], logAsError: false);
                Show(AdThreeGroup, true);
                break;
            default:
                Show(AdTextGroup, true);
                break;
        }
        Show(NativeAd, true);
        Shown(item.adId);
    }
}
