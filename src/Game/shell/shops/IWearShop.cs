namespace Ironlap.Game.shell;

/// <summary>A shop that sells and puts on wearables; its wearable cells call the one that holds them.</summary>
public interface IWearShop
{
    int WearPosition(int id);
    void BuyWear(int p);
    void UseWear(int p);
}
