using Ironlap.Engine.Storage;

namespace Ironlap.Game.shell;

/// <summary>
/// The shell's two stored volumes ("GameMusicValue", "GameSoundValue"; 0 muted, 1 on), read from the
/// store every time so a change anywhere is seen at once, and written through on every change.
/// </summary>
internal static class ShellVolumes
{
    public const string MusicKey = "GameMusicValue";
    public const string SoundKey = "GameSoundValue";

    public static float MusicValue
    {
        get => Prefs.GetFloat(MusicKey, 0f);
        set { Prefs.SetFloat(MusicKey, value); Prefs.Save(); }
    }

    public static float SoundValue
    {
        get => Prefs.GetFloat(SoundKey, 0f);
        set { Prefs.SetFloat(SoundKey, value); Prefs.Save(); }
    }

    /// <summary>A first run has no stored volumes: it starts with sound on. A stored choice is kept.</summary>
    public static void DefaultWhenMissing()
    {
        if (!Prefs.HasKey(MusicKey)) MusicValue = 1f;
        if (!Prefs.HasKey(SoundKey)) SoundValue = 1f;
    }
}
