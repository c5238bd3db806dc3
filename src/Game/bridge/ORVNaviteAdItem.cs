/*
 * Carries one advert's data with no logic of its own; texts start empty and lists start as new
 * empty lists, so a fresh item holds no nulls.
 */
namespace Ironlap.Game.bridge;

/// <summary>One native advert: its texts, picture addresses and layout.</summary>
public sealed class ORVNaviteAdItem
{
    public string adId = "";
    public string title = "";
    public string desc = "";
    public string source = "";
    public string icon = "";
    public List<string> imgUrlList = new();
    public List<string> videoUrlList = new();
    public List<string> videoRatio = new();
    public string logoUrl = "";
    public string clickBtnTxt = "";
    public int creativeType;
    public int interactionType;
}
