using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>Flashes the two halves of a light bar in turn, with a coloured light that swaps with them.</summary>
public sealed class SirenLights : Behaviour
{
    public Renderer? red, blue;
    public Light? glow;
    public float period = 0.5f;
    public Ironlap.Engine.Audio.AudioSource? sound;
    public float volume = 0.7f;

    private float _clock;

    protected override void OnEnable()
    {
        // a car other than the player's plays at 0.6, and only while sounds are switched on
        if (sound != null) sound.Volume = volume * 0.6f * Ironlap.Game.data.AudioManager.SoundFactor;
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        bool first = (_clock % period) < period * 0.5f;
        if (red != null && red.Enabled != first) red.Enabled = first;
        if (blue != null && blue.Enabled == first) blue.Enabled = !first;
        if (glow != null) glow.Color = first ? new Engine.Mathx.Color(1f, 0.15f, 0.1f) : new Engine.Mathx.Color(0.15f, 0.3f, 1f);
    }
}
