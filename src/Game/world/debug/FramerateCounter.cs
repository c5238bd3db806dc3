/*
 * Sums per-frame rates while a game-time countdown runs, then shows their truncated mean, tinted
 * by its value, and starts a fresh interval.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.world.debug;

/// <summary>The frame rate as a whole number and " FPS" in the text widget on its object, every <see cref="updateInterval"/> seconds.</summary>
public sealed class FramerateCounter : Behaviour
{
    public float updateInterval = 0.5f;
    public Text? fpsText;
    public float accum;
    public int frames;
    public float timeleft;
    public Color color = Color.White;

    protected override void Start()
    {
        fpsText ??= GetComponent<Text>();
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        timeleft -= Time.DeltaTime;
        if (FrameRateReadout.Sample(Time.TimeScale, Time.DeltaTime, out float rate))
        {
            accum += rate;
            frames++;
        }
        if (timeleft > 0f) return;
        if (frames > 0)
        {
            // Mean of the rates, not frames over time: at time scale 1, frames of 10 and 30 ms
            // give about 66.7, not 50.
            float fps = accum / frames;
            color = FrameRateReadout.CounterColor(fps, color);
            if (fpsText != null)
            {
                // Truncated because Label would round: 59.7 shows as 59. The colour follows the
                // untruncated mean.
                fpsText.Value = FrameRateReadout.Label(MathF.Truncate(fps), 0, " FPS");
                fpsText.Color = color;
            }
        }
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
