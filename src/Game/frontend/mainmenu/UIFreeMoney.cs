using Ironlap.Engine.Core;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>The free-money element: while today's advert rewards are not used up, it has an advert prepared each time it shows.</summary>
public sealed class UIFreeMoney : Behaviour
{
    protected override void OnEnable()
    {
        var menu = UIMain.I;
        int limit = menu?.maxDailyMoneyAds ?? UIMain.MaxDailyMoneyAds;
        if (Serialization.UsedAmountAdMoneyToday() < limit) AdsManager.I.PrepareRewardedAd();
    }
}
