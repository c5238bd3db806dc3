namespace Ironlap.Game.bridge;

/// <summary>Close-button and click settings of a native advert.</summary>
public sealed class ORVADConfig
{
    public bool closeBgBtn;
    public bool isTest;
    public bool isTextBtn;
    public int closeBtnWidth;
    public int closeBtnHeight;
    public int closePosX;
    public int closePosY;
}
