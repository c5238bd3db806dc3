/*
 * Builds a small track list screen in a headless game so that tests can unlock, select and play
 * tracks without the real menu. The constructor registers a scene whose builder wires the list to
 * a card template, an unlock panel and a play button, then loads it and steps the game so that the
 * list opens and makes its cards. Tests act through List and read the outcome through the card
 * helpers and the shared game state. Disposing the fixture ends the game and the scene with it.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.bridge;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.tracks;

/// <summary>
/// A running game with a scripted host and one track list of the given kind: a plain card template,
/// the unlock panel and the play button, over the tracks given (nothing drawn).
/// </summary>
public sealed class TrackListFixture : IDisposable
{
    public HeadlessGame Game { get; }
    /// <summary>
    /// Filled by the install callback while the game is being constructed; tests use it to send the
    /// host's replies to video requests.
    /// </summary>
    public ScriptedHost Host { get; private set; } = null!;
    public UITrackSelection List { get; private set; } = null!;
    public UIButtonLoadScene PlayButton { get; private set; } = null!;

    public TrackListFixture(TrackType type, params UITrackSelection.Track[] tracks)
    {
        Game = new HeadlessGame(scene: "UiGallery", installHost: ctx => Host = new ScriptedHost(ctx));
        // The objects are made inside the scene builder so that they belong to the loaded scene.
        // List and PlayButton are null until the builder has run.
        Game.Ctx.Scenes.Register("TrackList", _ =>
        {
            var screen = new GameObject("Track List");
            var list = screen.AddComponent<UITrackSelection>();
            list.type = type;
            list.tracks = tracks.ToList();
            var card = new GameObject("Card", screen.Transform);
            var e = card.AddComponent<UITrackSelectionElement>();
            e.button = card.AddComponent<Button>();
            e.locked = new GameObject("Locked", card.Transform);
            e.borderSelected = new GameObject("Selected", card.Transform);
            e.trackName = new GameObject("Name", card.Transform).AddComponent<Text>();
            e.costUnlock = new GameObject("Cost", card.Transform).AddComponent<Text>();
            list.template = e;
            list.trackUnlockPanel = new GameObject("Unlock Panel", screen.Transform);
            // Starts closed, so a test that finds it active knows that the list opened it.
            list.trackUnlockPanel.SetActive(false);
            list.trackUnlockPanelText = new GameObject("Unlock Text", screen.Transform).AddComponent<Text>();
            list.TrackSelectionPanel = new GameObject("Video Panel", screen.Transform);
            PlayButton = new GameObject("Play").AddComponent<UIButtonLoadScene>();
            list.loadLevelButton = PlayButton;
            List = list;
        });
        Game.Ctx.Scenes.LoadScene("TrackList");
        // The cards exist only after the list has opened, and Card relies on them.
        Game.Step(2);
    }

    /// <summary>
    /// The index is the track's own number, which may differ from its place in the list. A cost of
    /// 0 makes it free, and an empty scene leaves the choice to the default scene of the list's
    /// kind.
    /// </summary>
    public static UITrackSelection.Track T(string name, int index, int cost, string scene = "", string namech = "") =>
        new() { name = name, namech = namech, sceneName = scene, index = index, costUnlock = cost };

    /// <summary>The card made for track <paramref name="i"/> of the list.</summary>
    public UITrackSelectionElement Card(int i) => List.tracks[i].trackElement!;

    public bool ShowsLock(int i) => Card(i).locked!.ActiveSelf;

    public bool ShowsBorder(int i) => Card(i).borderSelected!.ActiveSelf;

    /// <summary>
    /// False as well when the panel has not been created yet, because the pattern fails on null.
    /// </summary>
    public bool CoinOfferOpen => UIManager.Instance.Live<GetCoinsPanel>() is { } p && p.GameObject.ActiveSelf;

    public void Dispose() => Game.Dispose();
}
