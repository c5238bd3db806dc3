using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// The track variants of a play scene. Loading one switches its parts on and every other variant's
/// parts off; the match managers ask it for the variant the menus chose.
/// </summary>
public sealed class TrackLoader : Behaviour
{
    /// <summary>The scene's track loader, found on first use.</summary>
    public static TrackLoader? I => SceneSingleton<TrackLoader>.Get();

    public Track[] tracks = [];

    protected override void Awake()
    {
        SceneSingleton<TrackLoader>.Claim(this);
    }

    protected override void OnDestroy()
    {
        SceneSingleton<TrackLoader>.Release(this);
    }

    /// <summary>
    /// Activates variant <paramref name="t"/> and returns it. An index outside the list is clamped into
    /// it, with a warning; with no variants at all nothing changes and the empty record comes back.
    /// </summary>
    public Track LoadTrack(int t)
    {
        if (tracks.Length == 0)
        {
            Log.Warning($"Track {t} was asked for, but this scene has no track variants.");
            return Track.Empty;
        }
        int clamped = Math.Clamp(t, 0, tracks.Length - 1);
        if (clamped != t) Log.Warning($"There is no track variant {t}; loading variant {clamped} of 0..{tracks.Length - 1}.");
        for (int i = 0; i < tracks.Length; i++)
            foreach (var part in tracks[i].parts)
            {
                // A part listed under two variants ends in the state of the later one.
                bool on = i == clamped;
                if (part != null && part.ActiveSelf != on) part.SetActive(on);
            }
        return tracks[clamped];
    }
}
