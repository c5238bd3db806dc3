namespace Ironlap.Game.shell;

/// <summary>A shop that sells and puts on skins; its skin cells call the one that holds them.</summary>
public interface ISkinShop
{
    /// <summary>List position of the skin cell with this id, or −1.</summary>
    int SkinPosition(int id);
    void Buy(int p);
    void Use(int p);
}
