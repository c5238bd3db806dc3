using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>One track's card in a track list: preview, name, price, lock and the two borders.</summary>
public sealed class UITrackSelectionElement : Behaviour
{
    public GameObject? locked;
    public Text? costUnlock;
    public Text? trackName;
    public Image? image;
    public GameObject? borderSelected, borderHighlighted;
    public Button? button;
    /// <summary>The card's own copy of its track.</summary>
    public UITrackSelection.Track? track;
}
