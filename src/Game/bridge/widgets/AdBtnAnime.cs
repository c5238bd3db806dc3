using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;

namespace Ironlap.Game.bridge;

/// <summary>Rocks an advert button back and forth for ever, on real time so it moves while the game is paused.</summary>
public sealed class AdBtnAnime : Behaviour
{
    public float fadeTime = 1f;

    protected override void Start() =>
        Transform.TweenLocalRotate(new Vector3(0, 0, 20), fadeTime)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
