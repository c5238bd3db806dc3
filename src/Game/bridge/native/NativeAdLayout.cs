namespace Ironlap.Game.bridge;

/// <summary>The picture layouts of a native advert, chosen by its creative type.</summary>
public enum NativeAdLayout
{
    /// <summary>No picture group: the text layout.</summary>
    Text,
    BigPicture,
    VideoSlot,
    SmallPicture,
    ThreePictures,
}

/// <summary>Which layout a creative type takes, and whether an advert can be shown with the pictures it has.</summary>
public static class NativeAdLayouts
{
    public static NativeAdLayout For(int creativeType) => (creativeType >= 100 ? creativeType - 100 : creativeType) switch
    {
        2 or 3 or 4 => NativeAdLayout.BigPicture,
        5 => NativeAdLayout.Text,
        6 or 9 => NativeAdLayout.VideoSlot,
        7 => NativeAdLayout.SmallPicture,
        8 => NativeAdLayout.ThreePictures,
        _ => NativeAdLayout.Text,
    };

    /// <summary>
    /// False when the layout needs a picture the advert does not have: the big picture and the video
    /// slot need a first address, the three pictures at least one address. The small picture shows
    /// without one.
    /// </summary>
    public static bool CanShow(NativeAdLayout layout, IReadOnlyList<string> pictures) => layout switch
    {
        NativeAdLayout.BigPicture or NativeAdLayout.VideoSlot => pictures.Count > 0 && !string.IsNullOrWhiteSpace(pictures[0]),
        NativeAdLayout.ThreePictures => pictures.Any(p => !string.IsNullOrWhiteSpace(p)),
        _ => true,
    };
}
