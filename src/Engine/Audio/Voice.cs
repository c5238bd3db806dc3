namespace Ironlap.Engine.Audio;

/// <summary>One clip being played by a source: its main clip or a one-shot. Pooled by the mixer.</summary>
internal sealed class Voice
{
    public AudioSource? Source;
    public AudioClip? Clip;
    public double Position;
    public float VolumeScale = 1f;
    public bool OneShot;
    public bool Paused;

    /// <summary>Slot in the mixer's active list, or -1 when not playing.</summary>
    public int Index = -1;

    /// <summary>Gains applied at the end of the last mixed block (ramped from, to avoid clicks).</summary>
    public float GainL, GainR;
    public float TargetL, TargetR;
    public float Audibility;
    public int Priority;
    public bool Selected;

    // high-pass state, per channel
    public int FilterVersion;
    public float B0, B1, B2, A1, A2;
    public float X1L, X2L, Y1L, Y2L, X1R, X2R, Y1R, Y2R;

    public void ResetFilter()
    {
        FilterVersion = 0;
        X1L = X2L = Y1L = Y2L = X1R = X2R = Y1R = Y2R = 0;
    }
}
