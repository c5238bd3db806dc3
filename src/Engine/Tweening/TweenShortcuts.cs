/*
 * Wraps one property per method in a getter and setter and hands them to Tweens.To, which queues
 * the tween on the current context's runner at once. SetTarget then records the object, which is
 * what lets Tweens.Kill and Tweens.IsTweening find the tween by that object.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Engine.Tweening;

/// <summary>Tweens of the usual properties, each tied to its object so it stops when the object goes.</summary>
public static class TweenShortcuts
{
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration).SetTarget(t);

    /// <summary>
    /// Each step rereads the position and replaces only Y, so X and Z can be moved by something
    /// else meanwhile.
    /// </summary>
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration).SetTarget(t);

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration).SetTarget(t);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration).SetTarget(t);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>
    /// Interpolates between orientations, not angles, so a full turn from the current rotation
    /// shows no motion; TweenSpinZ covers that.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, Quat.Euler(euler), duration).SetTarget(t);

    /// <summary>Turns about local Z by an angle that may exceed a full turn (a spinning wheel).</summary>
    public static Tween TweenSpinZ(this Transform t, float byDegrees, float duration)
    {
        // The tween runs over the offset from 0 to byDegrees, and start is filled in by OnStart
        // rather than at the call. With start 30 and an offset of 360, the angle is 390 degrees.
        // The rotation is rebuilt from Z alone, replacing any X or Y tilt.
        float start = 0;
        var tw = Tweens.To(() => 0f, v => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (start + v) * (MathF.PI / 180f)), byDegrees, duration).From(0f);
        tw.OnStart(() => start = t.LocalEulerAngles.Z);
        return tw.SetTarget(t);
    }

    /// <summary>
    /// The Alpha setter clamps to 0..1, so a target of 1.5 stops changing once it reaches 1.
    /// </summary>
    public static Tween TweenAlpha(this CanvasGroup g, float to, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, to, duration).SetTarget(g);

    public static Tween TweenFade(this Graphic g, float to, float duration) =>
        Tweens.To(() => g.Color.A, v => g.Color = g.Color with { A = v }, to, duration).SetTarget(g);

    /// <summary>
    /// Writes alpha as well as the colour channels, so it competes with a TweenFade running on the
    /// same graphic.
    /// </summary>
    public static Tween TweenColor(this Graphic g, Color to, float duration) =>
        Tweens.To(() => g.Color, v => g.Color = v, to, duration).SetTarget(g);

    public static Tween TweenAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, duration).SetTarget(r);

    public static Tween TweenFill(this Image img, float to, float duration) =>
        Tweens.To(() => img.FillAmount, v => img.FillAmount = v, to, duration).SetTarget(img);
}
