namespace Ironlap.Game.frontend.photo;

/// <summary>A rectangle of the screen in pixels, origin top-left; all zero means the whole screen.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public static readonly ScreenArea Whole = default;

    public bool IsWhole => X == 0 && Y == 0 && Width == 0 && Height == 0;
}
