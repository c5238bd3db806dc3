using Ironlap.Engine.Core;

namespace Ironlap.Game.shell;

/// <summary>One gun of the gun shop (its picture object): names, price, owned state and the five stats, each 0..1.</summary>
public sealed class GunsItem : Behaviour
{
    public int id;
    public string name = "";
    public string nameCh = "";
    public int price;
    public int state;
    public float Damage, Accuracy, FireRate, Portablity, Bullets;
}
