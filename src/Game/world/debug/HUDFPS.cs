using System.Collections;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.world.debug;

/// <summary>
/// A small window with the frame rate, averaged over <see cref="frequency"/> seconds, tinted by it,
/// and dragged anywhere with the mouse. It shows "--" until a frame has been counted.
/// </summary>
public sealed class HUDFPS : Behaviour
{
    public const string NoRate = "--";

    public UiRect startRect = new(10, 10, 75, 50);
    public bool updateColor = true;
    public bool allowDrag = true;
    public float frequency = 0.5f;
    public int nbDecimal = 1;
    public float accum;
    public int frames;
    public Color color = Color.White;
    public string sFPS = "";
    /// <summary>Window id among the debug windows.</summary>
    public int windowId;

    private string _label = NoRate + " FPS";

    protected override void Start() => StartCoroutine(Evaluate());

    protected override void Update()
    {
        if (!FrameRateReadout.Sample(Time.TimeScale, Time.DeltaTime, out float rate)) return;
        accum += rate;
        frames++;
    }

    private IEnumerator Evaluate()
    {
        WaitForSecondsRealtime? wait = null;
        while (true)
        {
            EvaluateNow();
            float seconds = MathF.Max(0.01f, frequency);
            if (wait == null || wait.Seconds != seconds) wait = new WaitForSecondsRealtime(seconds);
            yield return wait;
        }
    }

    /// <summary>Turns the frames counted since the last evaluation into the shown rate and colour.</summary>
    public void EvaluateNow()
    {
        if (frames > 0)
        {
            float fps = accum / frames;
            sFPS = FrameRateReadout.Label(fps, nbDecimal, "");
            color = FrameRateReadout.WindowColor(fps);
            _label = FrameRateReadout.Label(fps, nbDecimal, " FPS");
        }
        else if (sFPS.Length == 0) { sFPS = NoRate; _label = NoRate + " FPS"; }
        accum = 0f;
        frames = 0;
    }

    protected override void LateUpdate() =>
        startRect = DebugGui.Window(windowId, startRect, updateColor ? color : Color.White, _label, allowDrag);
}
