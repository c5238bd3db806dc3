namespace Ironlap.Game.bridge;

/// <summary>The operations the host can order.</summary>
public static class JOperate
{
    public const string LBR = "Lucky bag rain";
    public const string RP = "Random props";
}
