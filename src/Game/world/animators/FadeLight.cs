using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>Dims a light from intensity 4 to 0 over <see cref="maxTime"/> seconds of game time from its creation, then keeps it dark; a fade of no length is dark at once.</summary>
public sealed class FadeLight : Behaviour
{
    public const float StartIntensity = 4f;

    public Light? lightToDim;
    public float maxTime = 30f;
    public float mStartTime, mEndTime;

    protected override void Awake()
    {
        mStartTime = Time.GameTime;
        mEndTime = mStartTime + maxTime;
    }

    protected override void Start() => mEndTime = mStartTime + maxTime;

    protected override void Update()
    {
        if (lightToDim == null) return;
        lightToDim.Intensity = Intensity(mStartTime, mEndTime, Time.GameTime);
    }

    /// <summary>4 at the start, falling evenly to 0 at the end and 0 after; 0 when the fade has no length.</summary>
    public static float Intensity(float start, float end, float now)
    {
        if (!(end > start)) return 0f;
        return StartIntensity * Mathf.InverseLerp(end, start, now);
    }
}
