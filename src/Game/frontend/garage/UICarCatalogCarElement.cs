using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>One card of the catalogue; its price shows only while the car is locked.</summary>
public sealed class UICarCatalogCarElement : Behaviour
{
    public Image? imgIcon;
    public Text? txtName, txtPrice;
    public Button? button;
    public int indexCar;
}
