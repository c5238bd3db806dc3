using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;

namespace Ironlap.Game.shell;

/// <summary>The entrance of a lucky-bag look: its picture pops in after 0.1 s, then rocks to 20° and back without end, on real time.</summary>
public static class LuckyBagLook
{
    public static void Enter(GameObject look)
    {
        look.SetActive(true);
        if (look.Transform.ChildCount == 0) return;
        var picture = look.Transform.GetChild(0);
        Tweens.Kill(picture);
        picture.LocalScale = Vector3.Zero;
        var rest = picture.LocalEulerAngles;
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(picture.TweenScale(1f, 0.3f).SetEase(Ease.InOutBack))
            .SetTarget(picture).SetUpdate(true)
            .OnComplete(() => picture.TweenLocalRotate(rest with { Z = 20f }, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true));
    }

    /// <summary>After <paramref name="seconds"/> of real time the close button appears at scale 0 and bounces to full size.</summary>
    public static void ShowCloseLater(Behaviour owner, GameObject? closeButton, float seconds, float growTime)
    {
        if (closeButton == null) return;
        closeButton.SetActive(false);
        Tweens.DelayedCall(seconds, () =>
        {
            if (!owner.IsAlive || !closeButton.IsAlive) return;
            closeButton.SetActive(true);
            closeButton.Transform.LocalScale = Vector3.Zero;
            closeButton.Transform.TweenScale(1f, growTime).SetEase(Ease.OutBounce).SetUpdate(true);
        }, realTime: true).SetTarget(owner);
    }

    /// <summary>One of the six lucky-bag outcomes, drawn uniformly and paid, then shown; the time scale is left as the hidden panel restored it.</summary>
    public static void GetReward()
    {
        int outcome = GameRandom.Range(0, RewardTables.LuckyBag.Length);
        var prize = RewardTables.LuckyBag[outcome];
        RewardService.Instance.Pay(prize);
        RewardService.Instance.Show(prize, closed: RewardService.RefreshMainLabels);
    }
}
