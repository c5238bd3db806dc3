namespace Ironlap.Game.bridge;

/// <summary>A native advert handed over by the host; only the first item is shown, and only when <see cref="code"/> is 200.</summary>
public sealed class ORVNaviteAdData
{
    public List<ORVNaviteAdItem> adList = new();
    public int code;
    public ORVADConfig config = new();
    public ORVIconAd icon = new();
}
