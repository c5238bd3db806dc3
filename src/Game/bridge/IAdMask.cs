namespace Ironlap.Game.bridge;

/// <summary>The advert mask the host can switch.</summary>
public interface IAdMask
{
    void Show(string value);
}
