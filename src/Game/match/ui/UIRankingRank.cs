using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>One row of a ranking table: place, driver, car, status and the frame marking the player's row.</summary>
public sealed class UIRankingRank : Behaviour
{
    public Text? txtRank, txtName, txtNameCar, txtStatus;
    public GameObject? imgBorder;

    public void Show(string name, string car, string status, bool highlight)
    {
        if (txtName != null) txtName.Value = name;
        if (txtNameCar != null) txtNameCar.Value = car;
        if (txtStatus != null) txtStatus.Value = status;
        if (imgBorder != null && imgBorder.ActiveSelf != highlight) imgBorder.SetActive(highlight);
    }
}
