using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.frontend;

/// <summary>
/// The track list of one kind (arenas or circuits): a card per track with its preview, name and
/// price, the chosen track written into the match parameters and the play button, and the unlocks.
/// Tracks are paid for with the shell's coins: the tap only checks the balance (too few opens the
/// coin offer), the confirm checks again and charges once, and only for a track still locked. A
/// locked track is never the selection, so play cannot start on one.
/// </summary>
public sealed class UITrackSelection : Behaviour
{
    /// <summary>One track of a list. Cards keep their own copy, whose <see cref="trackElement"/> is the card.</summary>
    public sealed record Track
    {
        public string name { get; init; } = "";
        public string namech { get; init; } = "";
        /// <summary>The play scene of the track; empty means the kind's default scene.</summary>
        public string sceneName { get; init; } = "";
        /// <summary>The track's number inside its scene, written to the match parameters.</summary>
        public int index { get; init; }
        public Sprite? image { get; init; }
        public int costUnlock { get; init; }
        public UITrackSelectionElement? trackElement { get; set; }

        /// <summary>The name in the current language.</summary>
        public string DisplayName => LanguageManager.mLanguage == Language.Chinese && namech.Length > 0 ? namech : name;
    }

    public const string defaultSceneRacing = "TracksRacing";
    public const string defaultSceneDemolition = "TracksDemolition";

    public TrackType type;
    public UITrackSelectionElement? template;
    public GameObject? trackUnlockPanel;
    public Image? trackUnlockPanelImage;
    public Text? trackUnlockPanelText;
    public List<Track> tracks = new();
    public UIButtonLoadScene? loadLevelButton;
    /// <summary>The locked track last tapped, waiting for an answer; null when none.</summary>
    public Track? unlockTrack;
    /// <summary>The question whether to unlock <see cref="unlockTrack"/> for a watched video.</summary>
    public GameObject? TrackSelectionPanel;
    public UINavigationTrackSelection? navigation;
    /// <summary>Shows the shell balance that pays for tracks.</summary>
    public Text? txtCoins;

    private bool _built;
    private Action<int>? _onCoins;

    /// <summary>The stored key of a track's unlock: "Race_2", or "Demo_CityArena_0" with a scene name.</summary>
    public static string UnlockKey(TrackType type, Track t)
    {
        string index = t.index.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(t.sceneName) ? type + "_" + index : type + "_" + t.sceneName + "_" + index;
    }

    /// <summary>The scene that play loads for a track of this kind.</summary>
    public static string SceneToLoad(TrackType type, Track t) =>
        !string.IsNullOrEmpty(t.sceneName) ? t.sceneName : type == TrackType.Race ? defaultSceneRacing : defaultSceneDemolition;

    public bool TrackUnlocked(Track t)
    {
        if (t.costUnlock <= 0) return true;
        return Prefs.GetInt(UnlockKey(type, t), 0) != 0;
    }

    public void TrackUnlock(Track t) => Prefs.SetInt(UnlockKey(type, t), 1);

    protected override void Awake()
    {
        _onCoins = _ => ShowCoins();
        BrawnManager.Instance.CoinsChanged += _onCoins;
    }

    protected override void OnDestroy()
    {
        if (_onCoins != null) BrawnManager.Instance.CoinsChanged -= _onCoins;
    }

    protected override void Start() => Build();

    /// <summary>Makes the cards (once) and selects the first unlocked track.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        if (template != null)
        {
            var parent = template.Transform.Parent;
            foreach (var t in tracks)
            {
                var go = EngineObject.Instantiate(template.GameObject, parent);
                go.Transform.LocalScale = System.Numerics.Vector3.One;
                go.SetActive(true);
                var card = go.GetComponent<UITrackSelectionElement>()!;
                if (card.image != null) card.image.Sprite = t.image;
                if (card.trackName != null) card.trackName.Value = t.DisplayName;
                if (card.costUnlock != null) card.costUnlock.Value = t.costUnlock.ToString(CultureInfo.InvariantCulture) + " ";
                card.locked?.SetActive(!TrackUnlocked(t));
                card.borderHighlighted?.SetActive(false);
                t.trackElement = card;
                card.track = t with { trackElement = card };
                card.button?.OnClick.AddListener(() => SelectOrUnlockTrack(card));
            }
            template.GameObject.SetActive(false);
        }
        var first = tracks.FirstOrDefault(TrackUnlocked);
        if (first != null) WriteSelection(first);
        else Log.Warning($"No {type} track is unlocked; nothing is selected until one is.");
        if (navigation != null)
            navigation.Setup(tracks.Select(t => t.trackElement?.GetComponent<UINavigationOption>()).Where(o => o != null)!);
        ReloadUI();
    }

    /// <summary>The selection of this kind in the match parameters: its scene and track number.</summary>
    private (string? scene, int index) Selected => type == TrackType.Race
        ? (UtilityData.raceTrackNameScene, UtilityData.raceTrack)
        : (UtilityData.demoTrackNameScene, UtilityData.demoTrack);

    /// <summary>True when <paramref name="t"/> is this kind's selection (by scene and number, never by shown name).</summary>
    public bool IsSelected(Track t)
    {
        var (scene, index) = Selected;
        return scene == SceneToLoad(type, t) && index == t.index;
    }

    /// <summary>The selected track of this list, or null when none (or one no longer in the list).</summary>
    public Track? SelectedTrack => tracks.FirstOrDefault(IsSelected);

    private void WriteSelection(Track t)
    {
        string scene = SceneToLoad(type, t);
        if (type == TrackType.Race)
        {
            UtilityData.sceneMode = SceneMode.Racing;
            UtilityData.raceTrack = t.index;
            UtilityData.raceTrackName = t.DisplayName;
            UtilityData.raceTrackNameScene = scene;
        }
        else
        {
            UtilityData.sceneMode = SceneMode.Demolition;
            UtilityData.demoTrack = t.index;
            UtilityData.demoTrackName = t.DisplayName;
            UtilityData.demoTrackNameScene = scene;
        }
        if (loadLevelButton != null) loadLevelButton.sceneName = scene;
    }

    public void ReloadUI()
    {
        foreach (var t in tracks)
        {
            var card = t.trackElement;
            if (card == null) continue;
            card.locked?.SetActive(!TrackUnlocked(t));
            if (card.button != null) card.button.Interactable = true;
            card.borderSelected?.SetActive(IsSelected(t));
        }
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (txtCoins != null) txtCoins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A card's button: an unlocked track becomes the selection; a locked one asks to be unlocked.</summary>
    public void SelectOrUnlockTrack(UITrackSelectionElement card)
    {
        var t = card.track;
        if (t == null) return;
        if (TrackUnlocked(t))
        {
            WriteSelection(t);
            ReloadUI();
            return;
        }
        unlockTrack = t;
        if (BrawnManager.Instance.Coins < t.costUnlock)
        {
            Log.Info($"Not enough shell coins for track '{t.name}' ({t.costUnlock}); offering coins. No money");
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        if (trackUnlockPanelImage != null) trackUnlockPanelImage.Sprite = t.image;
        if (trackUnlockPanelText != null) trackUnlockPanelText.Value = UnlockQuestion(t.costUnlock);
        trackUnlockPanel?.SetActive(true);
    }

    /// <summary>The unlock question for a price, in the current language.</summary>
    public static string UnlockQuestion(int cost)
    {
        string n = cost.ToString(CultureInfo.InvariantCulture);
        return LanguageManager.mLanguage == Language.Chinese ? "解锁于 " + n + " 积分?" : "Unlock track for " + n + "?";
    }

    /// <summary>
    /// The unlock panel's confirm: the pending track, if still locked, is paid for once from the shell
    /// balance, checked again now; too few coins charge nothing and open the coin offer.
    /// </summary>
    public void UnlockTrack()
    {
        var t = unlockTrack;
        unlockTrack = null;
        trackUnlockPanel?.SetActive(false);
        if (t == null) return;
        if (!TrackUnlocked(t))
        {
            if (!BrawnManager.Instance.DelCoins(t.costUnlock))
            {
                Log.Info($"Not enough shell coins for track '{t.name}' ({t.costUnlock}); nothing is charged.");
                UIManager.Instance.ShowPanel<GetCoinsPanel>();
                ReloadUI();
                return;
            }
            TrackUnlock(t);
        }
        WriteSelection(t);
        ReloadUI();
        UIMain.I?.SetMoneyUI();
    }

    /// <summary>The unlock panel's No: nothing is pending any more.</summary>
    public void CancelUnlock()
    {
        unlockTrack = null;
        trackUnlockPanel?.SetActive(false);
    }

    /// <summary>Asks for a rewarded video; a watched one unlocks the track that was asked for, whatever was tapped since.</summary>
    public void TrackSelectionPanelYes()
    {
        var asked = unlockTrack;
        TrackSelectionPanel?.SetActive(false);
        trackUnlockPanel?.SetActive(false);
        if (asked == null) return;
        var kind = type;
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, ok =>
        {
            if (!ok)
            {
                AdShow.AdAlert("奖励获取失败", "Watch videos to earn rewards");
                return;
            }
            AdShow.AdAlert("解锁成功", " Unlocked for successfully");
            // the unlock is the player's even when this screen has gone meanwhile
            Prefs.SetInt(UnlockKey(kind, asked), 1);
            if (this == null) return;
            if (ReferenceEquals(unlockTrack, asked)) unlockTrack = null;
            WriteSelection(asked);
            ReloadUI();
            UIMain.I?.SetMoneyUI();
        });
    }

    public void TrackSelectionPanelNo()
    {
        AdShow.AdInGame();
        TrackSelectionPanel?.SetActive(false);
    }

    /// <summary>
    /// Starts the selected track through the play button; refused (false) when nothing is selected or
    /// the selection is locked, which then asks to unlock it.
    /// </summary>
    public bool Play()
    {
        var t = SelectedTrack;
        if (t == null)
        {
            Log.Warning($"No {type} track is selected; play is refused.");
            return false;
        }
        if (!TrackUnlocked(t))
        {
            Log.Warning($"Track '{t.name}' is locked; play is refused.");
            if (t.trackElement != null) SelectOrUnlockTrack(t.trackElement);
            return false;
        }
        WriteSelection(t);
        return loadLevelButton != null && loadLevelButton.LoadScene();
    }
}
