using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.world.debug;

/// <summary>The frame rate in a text widget, evaluated every <see cref="frequency"/> seconds of real time.</summary>
public sealed class UIFPS : Behaviour
{
    public Text? text;
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public float accum;
    public int frames;
    public Color color = Color.White;
    public string sFPS = "";
    /// <summary>Real time of the last evaluation.</summary>
    public float t;

    protected override void Update()
    {
        if (FrameRateReadout.Sample(Time.TimeScale, Time.DeltaTime, out float rate))
        {
            accum += rate;
            frames++;
        }
        float now = Time.RealtimeSinceStartup;
        if (now - t < frequency || frames == 0) return;
        t = now;
        float fps = accum / frames;
        sFPS = FrameRateReadout.Label(fps, nbDecimal, "");
        color = FrameRateReadout.WindowColor(fps);
        accum = 0f;
        frames = 0;
        if (text == null) return;
        text.Value = sFPS;
        text.Color = color;
    }
}
