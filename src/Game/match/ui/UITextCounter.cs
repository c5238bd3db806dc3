using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>
/// A whole number that counts smoothly from one value to another (the coin balance on the end screen
/// and in the menu), with a scale pulse each time it is given a target. However fast or slow the
/// caller asks it to count, the count takes between <see cref="countTimeMin"/> and
/// <see cref="countTimeMax"/> seconds, so a big reward does not crawl and a small one does not flash.
/// </summary>
public sealed class UITextCounter : Behaviour
{
    public Text? txt;
    public float countSpeed;
    public float val;
    public int valTarget;
    /// <summary>The pulse: 0 is the element's own scale, 1 is <see cref="sizeChange"/>.</summary>
    public AnimationCurve sizeCurve = AnimationCurve.Smooth((0f, 0f), (0.15f, 1f), (0.5f, 0f));
    public float sizeCurveTime = 10f;
    public Vector3 sizeChange = new(1.25f, 1.25f, 1f);
    public Vector3 sizeDefault = Vector3.One;
    public float sizeRevertSpeed = 1f;
    public float countTimeMin = 0.5f;
    public float countTimeMax = 2.5f;

    private bool _seen;
    private long _shown = long.MinValue;

    protected override void Awake() => See();

    /// <summary>Takes the text and the element's own scale the first time the counter is used.</summary>
    private void See()
    {
        if (_seen) return;
        _seen = true;
        txt ??= GetComponent<Text>();
        sizeDefault = Transform.LocalScale;
        _shown = (long)val;
    }

    /// <summary>Counts from the value shown now to <paramref name="target"/>.</summary>
    public void SetTarget(int target, float speed, bool changeSize)
    {
        See();
        valTarget = target;
        countSpeed = CountSpeed(MathF.Abs(target - val), speed);
        sizeCurveTime = 0f;
        if (countSpeed <= 0f) ShowNow();
    }

    /// <summary>Jumps to <paramref name="startFrom"/> and counts to <paramref name="target"/>.</summary>
    public void SetTarget(int startFrom, int target, float speed, bool changeSize)
    {
        See();
        valTarget = target;
        val = startFrom;
        countSpeed = CountSpeed(MathF.Abs((long)target - startFrom), speed);
        sizeCurveTime = 0f;
        if (countSpeed <= 0f || val == valTarget) ShowNow();
    }

    /// <summary>
    /// The speed that covers <paramref name="distance"/> in the asked time, the time held between the
    /// two bounds; 0 when there is nothing to count or no sound time (the value is then shown at once).
    /// </summary>
    public float CountSpeed(float distance, float speed)
    {
        if (distance <= 0f) return 0f;
        float lo = Math.Min(countTimeMin, countTimeMax), hi = Math.Max(countTimeMin, countTimeMax);
        float time = speed > 0f && float.IsFinite(speed) ? distance / speed : float.NaN;
        if (!(lo > 0f) || !float.IsFinite(hi) || float.IsNaN(time))
        {
            Log.Warning($"Counter '{GameObject.Name}' cannot count {distance} at {speed} per second within {countTimeMin}..{countTimeMax} s; it shows the value at once.");
            return 0f;
        }
        return distance / Math.Clamp(time, lo, hi);
    }

    private void ShowNow()
    {
        val = valTarget;
        Write();
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (val != valTarget)
        {
            float step = dt * countSpeed;
            val = val < valTarget ? MathF.Min(valTarget, val + step) : MathF.Max(valTarget, val - step);
            if (countSpeed <= 0f) val = valTarget;
        }
        if (sizeCurve.Length > 0)
        {
            sizeCurveTime += dt * sizeRevertSpeed;
            var scale = Vector3.Lerp(sizeDefault, sizeChange, sizeCurve.Evaluate(sizeCurveTime));
            if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        }
        if ((long)val != _shown) Write();
    }

    private void Write()
    {
        _shown = (long)val;
        HudText.Number(txt, "", _shown);
    }
}
