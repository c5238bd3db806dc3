namespace Ironlap.Game.bridge;

/// <summary>Where the icon advert sits: an edge or the centre on each axis, and the distance from it.</summary>
public sealed class ORVIconAd
{
    public int type;
    public string horizontal = "";
    public string vertical = "";
    public int horizontal_num;
    public int vertical_num;
}
