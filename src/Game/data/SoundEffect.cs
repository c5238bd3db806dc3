using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// Makes a scene's sound source follow the sound switch. The source's own level is kept and the
/// switch factor applied on top each frame, so a factor below 1 never compounds into silence; a
/// level set by other code is adopted as the new level.
/// </summary>
public sealed class SoundEffect : Behaviour
{
    /// <summary>The scene's sound switch owner, when the scene has one.</summary>
    public static AudioManager? am => AudioManager.I;
    public AudioSource? aS;
    private float _level;
    private float _applied = -1f;

    protected override void Start()
    {
        aS ??= GetComponent<AudioSource>();
        if (aS != null) _level = aS.Volume;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (aS == null) return;
        float mul = am?.volumeMulSounds ?? 1f;
        if (_applied >= 0 && aS.Volume != _applied) _level = aS.Volume;
        float want = _level * mul;
        if (aS.Volume != want) aS.Volume = want;
        _applied = aS.Volume;
    }
}
