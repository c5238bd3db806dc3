using Ironlap.Engine.Mathx;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// The timed bar of the start and loading panels: 0.2 s of real time, then the caption fades in
/// beside the bar's frame, and the bar fills to 0.6 and to the end in two steps of
/// <c>loadSpeed</c> seconds each, on game time. The bar is timed, not tied to loading progress.
/// </summary>
public static class LoadingBar
{
    /// <summary>Resets the bar to its waiting look: empty and hidden, frame and caption transparent white.</summary>
    public static void Reset(Slider? slider, Image? fillImg, Text? loadText)
    {
        if (slider != null)
        {
            slider.SetValueWithoutNotify(0);
            slider.GameObject.SetActive(false);
        }
        if (fillImg != null) fillImg.Color = new Color(1, 1, 1, 0);
        if (loadText != null) loadText.Color = new Color(1, 1, 1, 0);
    }

    /// <summary>Runs the bar; <paramref name="end"/> runs once when it is full. Kill <paramref name="owner"/>'s tweens to stop it.</summary>
    public static void Run(object owner, Slider? slider, Image? fillImg, Text? loadText, float loadSpeed, Action end)
    {
        Tweens.Kill(owner);
        float step = float.IsFinite(loadSpeed) ? Math.Clamp(loadSpeed, 0.01f, 30f) : 1f;
        Tweens.DelayedCall(0.2f, () =>
        {
            if (slider != null) slider.GameObject.SetActive(true);
            loadText?.TweenFade(1f, 1f).SetEase(Ease.OutCirc).SetTarget(owner);
            var seq = Tweens.Sequence();
            if (fillImg != null) seq.Append(fillImg.TweenFade(1f, 1f).SetEase(Ease.OutCirc));
            else seq.AppendInterval(1f);
            if (slider != null)
            {
                seq.Append(Tweens.To(() => slider.Value, v => slider.SetValueWithoutNotify(v), 0.6f, step));
                seq.Append(Tweens.To(() => slider.Value, v => slider.SetValueWithoutNotify(v), 1f, step));
            }
            else seq.AppendInterval(step * 2);
            seq.SetTarget(owner).OnComplete(end);
        }, realTime: true).SetTarget(owner);
    }
}
