using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>One engine upgrade level button: its price, lock mark and selected mark.</summary>
public sealed class UIUpgradeElement : Behaviour
{
    public Text? txtCost;
    public GameObject? locked, ADbtn, selected;
    public Button? button;
}
