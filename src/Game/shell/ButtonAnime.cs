/*
 * Tweens a button's scale between its resting size, recorded on waking, and a larger one as
 * pointer events arrive.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>Makes a button swell when pointed at or pressed and settle back, with a bounce, on real time.</summary>
public sealed class ButtonAnime : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float Rate = 1.15f;
    public float btnTime = 0.25f;
    public Vector3 BaseScale = Vector3.One;
    private bool _recorded;

    protected override void Awake()
    {
        // BasePanel adds this component only once its scale-in completes; a zero scale recorded
        // here would keep the button at zero.
        BaseScale = Transform.LocalScale;
        _recorded = true;
    }

    private void To(Vector3 scale)
    {
        if (!_recorded) { BaseScale = Transform.LocalScale; _recorded = true; }
        // Ends the running tween first, so the latest pointer event alone drives the scale.
        Tweens.Kill(Transform);
        Transform.TweenScale(scale, btnTime).SetEase(Ease.OutBounce).SetUpdate(true);
    }

    public void OnPointerEnter(PointerEventData e) => To(BaseScale * Rate);
    /// <summary>
    /// The target derives from BaseScale, so with a base of 1 a press after an enter stays at 1.15.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => To(BaseScale * Rate);
    public void OnPointerExit(PointerEventData e) => To(BaseScale);
    public void OnPointerUp(PointerEventData e) => To(BaseScale);
}
