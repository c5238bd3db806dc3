/*
 * Chooses one fixed palette for the town from the scene's prop kind and hands it on as a record of
 * colours. For makes a new record, with a new Walls array, on each call, so a caller that wants to
 * share a palette must keep the one it got. Record equality compares Walls by reference, so
 * palettes from two calls are unequal even when their colours match.
 */
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.content.town;

/// <summary>The town's colours in one play scene: sandstone in the quarry, brick and steel at the harbour, timber and white in the snow.</summary>
public sealed record TownStyle(
    Color Asphalt, Color Pavement, Color Lawn, Color Stone, Color Bronze, Color Concrete, Color Steel,
    Color[] Walls, Color Window, Color Roof, Color LampPost, Color LampGlow, Color Train, Color TrainStripe)
{
    /// <summary>
    /// Arguments go by position and nearly all are plain colours, so two swapped entries still
    /// compile and show only as wrong colours on screen. HarbourDocks and SnowPines have arms of
    /// their own; another prop kind falls to the last one.
    /// </summary>
    public static TownStyle For(PlaySceneSetting s) => s.Props switch
    {
        PropKind.HarbourDocks => new(
            Color.Hex("#34373C"), Color.Hex("#8A8580"), Color.Hex("#4F7A45"), Color.Hex("#A7A29A"), Color.Hex("#8C6A3E"), Color.Hex("#8F9196"), Color.Hex("#5E6166"),
            [Color.Hex("#8E4A3A"), Color.Hex("#6E3B30"), Color.Hex("#B9A58C"), Color.Hex("#5E6B78"), Color.Hex("#A0563E")],
            Color.Hex("#F4C77A"), Color.Hex("#3A3A3E"), Color.Hex("#2A2C30"), Color.Hex("#FFD890"), Color.Hex("#2D5C8C"), Color.Hex("#F2C230")),
        PropKind.SnowPines => new(
            Color.Hex("#4A4E55"), Color.Hex("#C9D2DA"), Color.Hex("#E8EEF2"), Color.Hex("#B8B4AC"), Color.Hex("#7A6548"), Color.Hex("#B5BAC0"), Color.Hex("#6B7077"),
            [Color.Hex("#8A5A3C"), Color.Hex("#EDE6D8"), Color.Hex("#A8423A"), Color.Hex("#5C7086"), Color.Hex("#D8C9A8")],
            Color.Hex("#3C4E60"), Color.Hex("#4B3A30"), Color.Hex("#2E3136"), Color.Hex("#FFF1CC"), Color.Hex("#B8312A"), Color.Hex("#F2F2F2")),
        _ => new(
            Color.Hex("#4A4A4C"), Color.Hex("#C8B89C"), Color.Hex("#7E9A4E"), Color.Hex("#CBB28E"), Color.Hex("#8C6A3E"), Color.Hex("#B9AC98"), Color.Hex("#6E6A66"),
            [Color.Hex("#D8B48A"), Color.Hex("#C79A6B"), Color.Hex("#E6D3B0"), Color.Hex("#A7744E"), Color.Hex("#BFA88C")],
            Color.Hex("#3A4A5C"), Color.Hex("#7A5E46"), Color.Hex("#3A3A3C"), Color.Hex("#FFF4D6"), Color.Hex("#2F7A4A"), Color.Hex("#F2E6C8")),
    };
}
