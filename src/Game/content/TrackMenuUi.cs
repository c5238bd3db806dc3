/*
 * Builds the six overlay screens between the garage and a match, and wires the buttons that move
 * between them. Build makes the screens as hidden siblings under one parent, and its local
 * functions Show and Garage do the switching. The list, set-up and settings screens carry shell
 * components whose fields the private helpers fill with the widgets they create. A chosen track's
 * name passes from list to set-up screen through static fields of UtilityData. The set-up Play
 * buttons are made before the lists, because each list takes its button's loader component, and
 * get their click handlers once the lists exist.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;
using static Ironlap.Game.content.MainMenuUi;

namespace Ironlap.Game.content;

/// <summary>
/// The garage's way into a match and its settings, built in code: Play opens the mode choice (arena,
/// race, free drive), each kind has its track list of cards with pictures, names and prices, then its
/// set-up screen (difficulty; for races also laps and race type) whose Play starts the match through
/// the loader scene. The settings screen holds the graphics, sound, music and steering rows.
/// </summary>
public static class TrackMenuUi
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The screens made, for the garage's buttons and for tests.</summary>
    public sealed record Screens(GameObject Modes, UITrackSelection Arenas, UITrackSelection Races,
        UIDemolitionSettings ArenaSetup, UIRaceSettings RaceSetup, UISettings Settings)
    {
        /// <summary>Opens the mode choice (the garage's Play).</summary>
        public Action OpenModes { get; init; } = static () => { };
        /// <summary>Opens the settings screen.</summary>
        public Action OpenSettings { get; init; } = static () => { };
    }

    /// <summary>
    /// Creates the menu under parent and returns the parts that callers need. main is the garage's
    /// own root: opening a screen deactivates it, and Garage brings it back. Nothing is opened
    /// here, so the way in is through the returned OpenModes and OpenSettings.
    /// </summary>
    public static Screens Build(Transform parent, GameObject main)
    {
        var modes = Screen(parent, "Play Modes");
        var arenaList = Screen(parent, "Arena Tracks");
        var raceList = Screen(parent, "Race Tracks");
        var arenaSetup = Screen(parent, "Arena Setup");
        var raceSetup = Screen(parent, "Race Setup");
        var settings = Screen(parent, "Settings Screen");

        // Makes one screen visible and hides the other five in a single pass, so a click handler
        // need not know which screen it leaves. A new screen has to join this array and the one in
        // Garage, or it would stay open beside the next one.
        void Show(GameObject screen)
        {
            main.SetActive(false);
            foreach (var s in new[] { modes, arenaList, raceList, arenaSetup, raceSetup, settings }) s.SetActive(s == screen);
        }
        // The way out of the menu, used by Back on the mode choice and as the close action of the
        // settings screen.
        void Garage()
        {
            foreach (var s in new[] { modes, arenaList, raceList, arenaSetup, raceSetup, settings }) s.SetActive(false);
            main.SetActive(true);
        }

        // the mode choice
        var form = Panel(modes.Transform, "Form", Center, new Vector2(760, 380), new Vector2(0, -20));
        Lbl(form.Transform, "Title", "选择模式", "Choose a mode", 36, new Vector2(0.5f, 1), new Vector2(700, 56), new Vector2(0, -24), UiTheme.Accent);
        // Offsets of -240, 0 and 240 with buttons 220 wide leave gaps of 20 and span 700 of the
        // form's 760.
        ModeButton(form.Transform, "Arena", "竞技场", "Arena", "最后一辆还在跑的车获胜", "Last car running wins", -240, () => Show(arenaList));
        ModeButton(form.Transform, "Race", "赛道", "Race", "在赛道上争夺名次", "Race for a place on a circuit", 0, () => Show(raceList));
        // Free drive has no track list or set-up screen, so this handler does their work: it
        // selects the car, sets the mode and loads the first entry of PlayScenes.All. The mode is
        // set before the load so that it is in place when the new scene starts. Without a Utility
        // instance the load is skipped, though the car and mode steps have already run.
        ModeButton(form.Transform, "Free Drive", "自由驾驶", "Free drive", "在小镇里自由驾驶", "Cruise the town", 240, () =>
        {
            UICars.I?.SelectCurrentCar();
            UtilityData.sceneMode = SceneMode.FreeDrive;
            if (Utility.Exists) Utility.I.LoadLevel(PlayScenes.All[0].Name);
        });
        Btn(modes.Transform, "Back", "返回", "Back", new Vector2(160, 56), new Vector2(0, 0), new Vector2(20, 20), Garage, primary: false);

        // Both buttons come first because TrackList takes the load component as an argument. Their
        // click handlers need the finished lists and are added further down.
        var arenaPlay = SetupPlayButton(arenaSetup.Transform);
        var racePlay = SetupPlayButton(raceSetup.Transform);
        // Each set-up screen gives back its settings component and the empty text that will show
        // the track's name. Back leads to the list rather than to the mode choice.
        var (demo, demoTrack) = ArenaSetupScreen(arenaSetup.Transform, () => Show(arenaList));
        var (race, raceTrack) = RaceSetupScreen(raceSetup.Transform, () => Show(raceList));
        // The last argument runs when Next is pressed on an unlocked track. The name is copied at
        // that moment, because the player may go back and choose another track; a null name shows
        // as empty text.
        var arenas = TrackList(arenaList.Transform, TrackType.Demo, "竞技场", "Arenas", arenaPlay.load, () => Show(modes), () =>
        {
            demoTrack.Value = UtilityData.demoTrackName ?? "";
            Show(arenaSetup);
        });
        var races = TrackList(raceList.Transform, TrackType.Race, "赛道", "Circuits", racePlay.load, () => Show(modes), () =>
        {
            raceTrack.Value = UtilityData.raceTrackName ?? "";
            Show(raceSetup);
        });
        // The car is selected before the list starts the match. With no UICars instance the
        // selection is skipped and Play still runs.
        arenaPlay.button.OnClick.AddListener(() => { UICars.I?.SelectCurrentCar(); arenas.Play(); });
        racePlay.button.OnClick.AddListener(() => { UICars.I?.SelectCurrentCar(); races.Play(); });
        var ui = SettingsScreen(settings.Transform, Garage);
        return new Screens(modes, arenas, races, demo, race, ui) { OpenModes = () => Show(modes), OpenSettings = () => Show(settings) };
    }

    /// <summary>
    /// A backdrop at 90 percent opacity whose top edge is pulled down by 74 units, which leaves a
    /// strip of that height uncovered above it. It starts inactive, and Show reveals it.
    /// </summary>
    private static GameObject Screen(Transform parent, string name)
    {
        var screen = Ui.Image(name, parent, UiTheme.Backdrop.WithAlpha(0.9f));
        screen.RectTransform.Stretch();
        screen.RectTransform.OffsetMax = new Vector2(0, -74);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// The object name also picks the style: the button is primary unless it is called "Free
    /// Drive", so renaming that button changes its look.
    /// </summary>
    private static void ModeButton(Transform form, string name, string zh, string en, string hintZh, string hintEn, float x, Action onClick)
    {
        var b = Btn(form, name, zh, en, new Vector2(220, 200), Center, new Vector2(x, -30), onClick, primary: name != "Free Drive", font: 32);
        // Moves the button's own label to the upper part of the tall button, which leaves the
        // lower part for the hint. A button without a Text child is left as it is.
        if (b.GetComponentInChildren<Text>() is { } label) label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(210, 60), new Vector2(0, -40));
        Lbl(b.Transform, "Hint", hintZh, hintEn, 18, new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(0, 20), UiTheme.TextMain);
    }

    /// <summary>
    /// Returns a Play button with an empty click action, together with the loader component added
    /// to it. Build hands the loader to a track list and later adds the real listener to the
    /// button.
    /// </summary>
    private static (Button button, UIButtonLoadScene load) SetupPlayButton(Transform screen)
    {
        var play = Btn(screen, "Play", "开始比赛", "Play", new Vector2(240, 68), new Vector2(1, 0), new Vector2(-24, 20), () => { }, font: 28);
        var load = play.GameObject.AddComponent<UIButtonLoadScene>();
        return (play, load);
    }

    // ---------- track lists ----------

    private static UITrackSelection TrackList(Transform screen, TrackType type, string titleZh, string titleEn, UIButtonLoadScene play, Action back, Action next)
    {
        // The component sits on the screen object, and the rest of this method fills its fields.
        // Its type and its tracks are set from the same argument, so they agree.
        var list = screen.GameObject.AddComponent<UITrackSelection>();
        list.type = type;
        list.loadLevelButton = play;
        list.tracks = TrackCatalog.For(type);
        Lbl(screen, "Title", titleZh, titleEn, 36, new Vector2(0, 1), new Vector2(400, 50), new Vector2(30, -16), UiTheme.Accent, TextAnchor.MiddleLeft);

        // the shell balance that pays for tracks
        var coins = Ui.Image("Shell Coins", screen, Color.White, UiArt.RoundedRect(12, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 2), ImageType.Sliced);
        coins.RectTransform.Place(new Vector2(1, 1), new Vector2(200, 50), new Vector2(-24, -16));
        Icon(coins.Transform, "Coin", UiIcons.Coin, UiTheme.Teal, new Vector2(0, 0.5f), 34, new Vector2(8, 0));
        list.txtCoins = Value(coins.Transform, "Value", "0", 26, new Vector2(1, 0.5f), new Vector2(140, 44), new Vector2(-10, 0), UiTheme.TextMain, TextAnchor.MiddleRight);

        var grid = Ui.Node("Cards", screen);
        // Room for three columns and two rows with their gaps: 3 * 300 + 2 * 24 = 948 wide and 2 *
        // 214 + 20 = 448 high. The cell size and spacing below repeat these numbers, so change
        // them together; a narrower node could no longer hold three cards in a row.
        grid.Place(new Vector2(0.5f, 1), new Vector2(3 * 300 + 2 * 24, 2 * 214 + 20), new Vector2(0, -84));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(300, 214);
        layout.Spacing = new Vector2(24, 20);
        list.template = Card(grid.Transform);

        // A pending unlock question is cancelled before leaving, so that it does not wait on the
        // list when the player returns.
        Btn(screen, "Back", "返回", "Back", new Vector2(160, 56), new Vector2(0, 0), new Vector2(20, 20), () => { list.CancelUnlock(); back(); }, primary: false);
        Btn(screen, "Next", "下一步", "Next", new Vector2(200, 64), new Vector2(1, 0), new Vector2(-24, 20), () =>
        {
            // With no track chosen, or a locked one, the player stays on the list and only a log
            // line is written.
            if (list.SelectedTrack is { } t && list.TrackUnlocked(t)) next();
            else Log.Info("Choose an unlocked track first.");
        }, font: 26);

        // the unlock question, with the video offer beside the shell-coin price
        var unlock = Dialog(screen, "Track Unlock Panel", "", "", out var text, list.UnlockTrack, list.CancelUnlock, "解锁", "Unlock", "取消", "Cancel");
        // The question's wording goes through trackUnlockPanelText below, so the component that
        // holds a fixed Chinese and English pair is removed. Left in place, it could put its own
        // text back.
        if (text.GetComponent<LanguageTextComponent>() is { } lc) EngineObject.Destroy(lc);
        // Relies on the form being the first child of the dialog object. It is resized to make
        // room for the track's picture and a third button.
        var uform = unlock.Transform.GetChild(0);
        RectTransformOf(uform.GameObject).SizeDelta = new Vector2(560, 400);
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, 50), new Vector2(0, -20));
        var img = Ui.Image("Track", uform, Color.White);
        img.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(256, 160), new Vector2(0, -76));
        var video = UiTheme.Button(uform, "Video", "看视频", "Watch video", new Vector2(150, 60), primary: false);
        RectTransformOf(video.GameObject).Place(new Vector2(0.5f, 0), new Vector2(150, 60), new Vector2(0, 30));
        // Yes and No are the dialog's own buttons, found by name and moved to either side of
        // Video; a name that is not found is passed over. Three buttons 150 wide at -175, 0 and
        // 175 leave gaps of 25 and span 500 of the form's 560.
        foreach (var (child, x) in new[] { ("Yes", -175f), ("No", 175f) })
            if (uform.Find(child) is { } b) RectTransformOf(b.GameObject).Place(new Vector2(0.5f, 0), new Vector2(150, 60), new Vector2(x, 30));
        list.trackUnlockPanel = unlock;
        list.trackUnlockPanelText = text;
        list.trackUnlockPanelImage = img;
        list.TrackSelectionPanel = Dialog(screen, "Track Video Panel", "看一段视频免费解锁这条赛道?", "Watch a video to unlock this track?", out _,
            list.TrackSelectionPanelYes, list.TrackSelectionPanelNo);
        // Swaps one dialog for the other: the price question is hidden before the video question
        // appears, so the two do not overlap. The answer then goes to TrackSelectionPanelYes or
        // TrackSelectionPanelNo.
        video.OnClick.AddListener(() =>
        {
            unlock.SetActive(false);
            list.TrackSelectionPanel?.SetActive(true);
        });
        return list;
    }

    private static RectTransform RectTransformOf(GameObject go) => Engine.UI.RectTransform.Of(go);

    /// <summary>
    /// Builds one card and binds its parts to two components on the background object:
    /// UITrackSelectionElement for picture, name, price and lock, and UINavigationOption for focus.
    /// TrackList uses the result as the list's template.
    /// </summary>
    private static UITrackSelectionElement Card(Transform grid)
    {
        var bg = Ui.Image("Card", grid, Color.White, UiArt.RoundedRect(12, UiTheme.PanelTop, UiTheme.PanelBottom, UiTheme.PanelBorder, 2), ImageType.Sliced);
        var card = bg.GameObject.AddComponent<UITrackSelectionElement>();
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        card.button = button;
        card.image = Ui.Image("Preview", bg.Transform, Color.White);
        card.image.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(276, 160), new Vector2(0, -8));
        // The picture, the name and the lock shade take no pointer hits, so a click on them
        // reaches the card's Button through its background.
        card.image.RaycastTarget = false;
        card.trackName = Value(bg.Transform, "Name", "", 22, new Vector2(0.5f, 0), new Vector2(280, 34), new Vector2(0, 6));
        card.trackName.RaycastTarget = false;

        // The shade has the same anchor, size and offset as the preview, so it covers the picture
        // and leaves the name readable. The lock and the price are its children, so switching
        // card.locked off hides all three together.
        var locked = Ui.Image("Locked", bg.Transform, new Color(0, 0, 0, 0.55f));
        locked.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(276, 160), new Vector2(0, -8));
        locked.RaycastTarget = false;
        Icon(locked.Transform, "Lock", UiIcons.Lock, Color.White, Center, 54, new Vector2(0, 18));
        var price = Ui.Node("Price", locked.Transform);
        price.Place(new Vector2(0.5f, 0), new Vector2(180, 40), new Vector2(0, 12));
        Icon(price.Transform, "Coin", UiIcons.Coin, UiTheme.Teal, new Vector2(0, 0.5f), 30, new Vector2(16, 0));
        card.costUnlock = Value(price.Transform, "Cost", "0", 26, new Vector2(0, 0.5f), new Vector2(120, 40), new Vector2(54, 0), UiTheme.Focus, TextAnchor.MiddleLeft);
        card.locked = locked.GameObject;

        // The card element and the navigation option are given the same highlight border, so a
        // change made by one shows for the other as well.
        var (sel, hl) = UiTheme.CardBorders(bg.Transform, 12, 4);
        card.borderSelected = sel;
        card.borderHighlighted = hl;
        var nav = bg.GameObject.AddComponent<UINavigationOption>();
        nav.btn = button;
        nav.borderHighlighted = hl;
        nav.lockImage = locked;
        return card;
    }

    // ---------- set-up screens ----------

    private static Image SetupForm(Transform screen, string zh, string en, out Text trackName)
    {
        // Common frame of both set-up screens. The track line stays empty until Build writes the
        // name when Next is pressed.
        var form = Panel(screen, "Form", Center, new Vector2(820, 500), new Vector2(0, 10));
        Lbl(form.Transform, "Title", zh, en, 34, new Vector2(0.5f, 1), new Vector2(760, 50), new Vector2(0, -18), UiTheme.Accent);
        trackName = Value(form.Transform, "Track", "", 24, new Vector2(0.5f, 1), new Vector2(760, 34), new Vector2(0, -66), UiTheme.TextMain);
        return form;
    }

    /// <summary>
    /// Makes the captioned slider, whose whole-number steps count from 0 and reach changed as a
    /// float. The listener is attached last, after the slider has its starting value of 1.
    /// </summary>
    private static Slider DifficultyRow(Transform form, float y, Action<float> changed)
    {
        Lbl(form, "Difficulty Label", "难度", "Difficulty", 24, new Vector2(0, 1), new Vector2(200, 40), new Vector2(30, y), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        // The top step is the last index of the difficulties. The lower limit of 1 keeps the range
        // from collapsing and the division by max below from dividing by zero: four difficulties
        // give 3, one or none give 1.
        int max = Math.Max(1, GameSettings.I.difficulties.Length - 1);
        var slider = UiTheme.Slider(form, "Difficulty", 0, max, 1, wholeNumbers: true);
        RectTransformOf(slider.GameObject).Place(new Vector2(0, 1), new Vector2(360, 40), new Vector2(240, y));
        // Captions are matched to steps by index, so both arrays need the same order and length.
        // The loop ends with the steps or the names, whichever run out first; a fifth difficulty
        // would get a step without a caption.
        string[] en = ["Easy", "Normal", "Hard", "Expert"];
        string[] zh = ["简单", "普通", "困难", "专家"];
        // Each caption is 90 wide, so 45 is taken off to centre it on its step. The steps spread
        // over 340 from x = 250: with max = 3 the centres fall at about 250, 363, 477 and 590.
        for (int i = 0; i <= max && i < en.Length; i++)
            Lbl(form, "Step " + i, zh[i], en[i], 16, new Vector2(0, 1), new Vector2(90, 22), new Vector2(240 + 10 + i * (340f / max) - 45, y - 38), UiTheme.TextMuted);
        slider.OnValueChanged.AddListener(f => changed(f));
        return slider;
    }

    /// <summary>
    /// Makes a row with an arrow on each side of a value. It keeps no state: the arrows call step
    /// with -1 or 1, and the owner writes the new text into the returned Text, so limits and
    /// wrap-around are the owner's business.
    /// </summary>
    private static Text StepperRow(Transform form, string name, string zh, string en, float y, Action<int> step)
    {
        Lbl(form, name + " Label", zh, en, 24, new Vector2(0, 1), new Vector2(200, 40), new Vector2(30, y), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        // The x offsets form a chain, 240 + 56 + 6 = 302 for the value and 302 + 230 + 6 = 538 for
        // the right arrow. Adding 4 to y lines up the middle of these 48-high controls with the
        // 40-high label.
        var left = Btn(form, name + " Left", "", "", new Vector2(56, 48), new Vector2(0, 1), new Vector2(240, y + 4), () => step(-1), primary: false);
        Icon(left.Transform, "Arrow", UiIcons.ArrowLeft, Color.White, Center, 30, Vector2.Zero);
        var value = Value(form, name, "", 26, new Vector2(0, 1), new Vector2(230, 48), new Vector2(302, y + 4), UiTheme.TextMain);
        var right = Btn(form, name + " Right", "", "", new Vector2(56, 48), new Vector2(0, 1), new Vector2(538, y + 4), () => step(1), primary: false);
        Icon(right.Transform, "Arrow", UiIcons.ArrowRight, Color.White, Center, 30, Vector2.Zero);
        return value;
    }

    /// <summary>
    /// Returns two empty texts for the settings component to fill. The race screen places them
    /// lower than the arena screen, -340 against -300, because its form has two more rows above
    /// them.
    /// </summary>
    private static (Text opponents, Text rewards) Outcome(Transform form, float y)
    {
        var opponents = Value(form, "Opponents", "", 24, new Vector2(0, 1), new Vector2(360, 36), new Vector2(30, y), UiTheme.Focus, TextAnchor.MiddleLeft);
        var rewards = Value(form, "Rewards", "", 22, new Vector2(1, 1), new Vector2(260, 140), new Vector2(-40, y + 10), UiTheme.TextMain, TextAnchor.UpperLeft);
        return (opponents, rewards);
    }

    private static (UIDemolitionSettings, Text) ArenaSetupScreen(Transform screen, Action back)
    {
        var s = screen.GameObject.AddComponent<UIDemolitionSettings>();
        var form = SetupForm(screen, "竞技场设置", "Arena set-up", out var trackName);
        s.difficultySlider = DifficultyRow(form.Transform, -130, s.OnDifficultySliderChanged);
        (s.txtOpponents, s.txtRewards) = Outcome(form.Transform, -300);
        Btn(screen, "Back", "返回", "Back", new Vector2(160, 56), new Vector2(0, 0), new Vector2(20, 20), back, primary: false);
        return (s, trackName);
    }

    private static (UIRaceSettings, Text) RaceSetupScreen(Transform screen, Action back)
    {
        var s = screen.GameObject.AddComponent<UIRaceSettings>();
        var form = SetupForm(screen, "比赛设置", "Race set-up", out var trackName);
        s.difficultySlider = DifficultyRow(form.Transform, -120, s.OnDifficultySliderChanged);
        s.txtLaps = StepperRow(form.Transform, "Laps", "圈数", "Laps", -200, s.ChangeLaps);
        s.txtRaceType = StepperRow(form.Transform, "Race Type", "比赛类型", "Race type", -264, s.ChangeRaceType);
        (s.txtOpponents, s.txtRewards) = Outcome(form.Transform, -340);
        Btn(screen, "Back", "返回", "Back", new Vector2(160, 56), new Vector2(0, 0), new Vector2(20, 20), back, primary: false);
        return (s, trackName);
    }

    // ---------- settings ----------

    private static UISettings SettingsScreen(Transform screen, Action close)
    {
        var ui = screen.GameObject.AddComponent<UISettings>();
        var form = Panel(screen, "Form", Center, new Vector2(760, 470), new Vector2(0, 10));
        Lbl(form.Transform, "Title", "设置", "Settings", 36, new Vector2(0.5f, 1), new Vector2(700, 54), new Vector2(0, -18), UiTheme.Accent);
        // One entry for each row. The number is an index into the option names, so Sound starts at
        // On and Steering at Buttons. The two name lists must run in the same order, and a row's
        // place in this array is the index its arrows pass to SwitchOption.
        var rows = new (string key, string zh, string en, int def, string[] names, string[] namesch, Action hook)[]
        {
            (SaveKeys.Graphics, "画质", "Graphics", Serialization.DefaultGraphics, ["Low", "Medium", "High", "Ultra low"], ["低", "中", "高", "超低"], UISettings.UpdateGraphics),
            (SaveKeys.Sound, "音效", "Sound", 1, ["Off", "On"], ["关", "开"], UISettings.UpdateSound),
            (SaveKeys.Music, "音乐", "Music", 1, ["Off", "On"], ["关", "开"], UISettings.UpdateMusic),
            (SaveKeys.Steering, "转向", "Steering", 0, ["Buttons", "Tilt", "Wheel"], ["按键", "倾斜", "方向盘"], UISettings.UpdateControls),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // A C# for loop shares one i between its passes, so a lambda using it would see 4 once
            // the loop has ended. The copy gives each row's arrows their own index.
            int k = i;
            var setting = new Setting { saveId = r.key, curOption = r.def, optionNames = [.. r.names], optionNamesch = [.. r.namesch], onChange = r.hook };
            setting.curOptionText = StepperRow(form.Transform, r.en, r.zh, r.en, -96 - i * 72, d => ui.SwitchOption(k, d));
            ui.settings.Add(setting);
        }
        ui.txtVersion = Value(form.Transform, "Version", "", 18, new Vector2(0.5f, 0), new Vector2(400, 28), new Vector2(0, 16), UiTheme.TextMuted);
        adverts.MenuAdvertWidgets.AddToSettings(form.Transform, -390);
        // Saves before closing, so leaving by this button is what stores the changed options.
        Btn(screen, "Close", "返回", "Back", new Vector2(160, 56), new Vector2(0, 0), new Vector2(20, 20), () => { ui.SaveSettings(); close(); }, primary: false);
        return ui;
    }
}
