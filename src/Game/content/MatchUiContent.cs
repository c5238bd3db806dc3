using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.content;

/// <summary>
/// The plain in-match forms of the arena: the display with the countdown, fade-in, pause button, car
/// count and message feed; the pause menu; and the end screen with place, time, rewards, trophy, coin
/// counter, ranking and its two buttons.
/// </summary>
public static class MatchUiContent
{
    private static readonly Color Shade = new(0.04f, 0.06f, 0.1f, 0.72f);

    public static UIDemolitionMode CreateArenaDisplay(Transform? parent)
    {
        var canvas = Ui.CreateCanvas("Arena Display", sortingOrder: 20);
        canvas.Transform.SetParent(parent, false);
        var display = canvas.GameObject.AddComponent<UIDemolitionMode>();

        var ingame = Ui.Node("Ingame", canvas.Transform).Stretch();
        display.menuIngame = ingame.GameObject;
        var count = Ui.Image("Cars Left", ingame.Transform, Shade, UiTheme.Pill, ImageType.Sliced);
        count.RaycastTarget = false;
        count.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, 48), new Vector2(0, -16));
        display.txtCarsLeft = Ui.Text("Count", count.Transform, "", 28, UiTheme.TextMain);
        display.txtCarsLeft.RectTransform.Stretch(4);
        display.txtCarsLeft.RaycastTarget = false;

        var pause = UiTheme.Button(ingame.Transform, "Pause", "暂停", "II", new Vector2(64, 56), primary: false);
        pause.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(64, 56), new Vector2(-16, -96));
        pause.OnClick.AddListener(static () => match.GameManager.I?.PauseGame(true));
        display.btnPause = pause;

        var feed = Ui.Node("Message Feed", ingame.Transform);
        feed.Place(new Vector2(0f, 1f), new Vector2(460, 170), new Vector2(16, -16));
        var mf = feed.GameObject.AddComponent<UIMessageFeed>();
        var lines = new Text[5];
        for (int i = 0; i < lines.Length; i++)
        {
            var t = Ui.Text($"Line {i}", feed.Transform, "", 22, UiTheme.TextMain, TextAnchor.MiddleLeft);
            t.RectTransform.Place(new Vector2(0f, 1f), new Vector2(460, 32), new Vector2(0, -i * 34));
            t.OutlineWidth = 1.5f;
            t.OutlineColor = new Color(0, 0, 0, 0.7f);
            t.RaycastTarget = false;
            lines[i] = t;
        }
        mf.lines = lines;

        FadeAndCountdown(canvas.Transform, display);

        display.menuPaused = new Template("Pause Menu", PauseMenu);
        display.menuGameOver = new Template("Game Over", GameOverScreen);
        return display;
    }

    /// <summary>The cover the match fades in from and the big countdown text over everything.</summary>
    private static void FadeAndCountdown(Transform canvas, UIIngameBase display)
    {
        var fade = Ui.Image("Fade In", canvas, Color.Black);
        fade.RectTransform.Stretch();
        fade.RaycastTarget = false;
        display.imgFadeIn = fade;
        var cd = Ui.Text("Countdown", canvas, "", 150, UiTheme.Focus);
        cd.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 220), new Vector2(0, 60));
        cd.OutlineWidth = 5f;
        cd.OutlineColor = new Color(0.1f, 0.05f, 0f, 0.85f);
        cd.RaycastTarget = false;
        cd.GameObject.SetActive(false);
        display.txtCountdown = cd;
    }

    /// <summary>
    /// The race display: place and lap top left, the timers top right, the race message and the
    /// wrong-way warning in the middle, the pause button; the end screen and pause menu as the arena's.
    /// </summary>
    public static UIRacingMode CreateRaceDisplay(Transform? parent)
    {
        var canvas = Ui.CreateCanvas("Race Display", sortingOrder: 20);
        canvas.Transform.SetParent(parent, false);
        var display = canvas.GameObject.AddComponent<UIRacingMode>();

        var panel = Ui.Node("Race Panel", canvas.Transform).Stretch();
        display.oRacePanel = panel.GameObject;
        var left = Ui.Image("Standing", panel.Transform, Shade, UiTheme.Pill, ImageType.Sliced);
        left.RaycastTarget = false;
        left.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(240, 124), new Vector2(-130, -12));
        display.txtPosition = HudText(left.Transform, "Position", 38, -6f, UiTheme.Focus);
        display.txtLap = HudText(left.Transform, "Lap", 28, -62f, UiTheme.TextMain);
        var right = Ui.Image("Timers", panel.Transform, Shade, UiTheme.Pill, ImageType.Sliced);
        right.RaycastTarget = false;
        right.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300, 124), new Vector2(150, -12));
        display.txtTimerCurrent = HudText(right.Transform, "Current", 24, 0f, UiTheme.TextMain);
        display.txtTimerTotal = HudText(right.Transform, "Total", 24, -38f, UiTheme.TextMain);
        display.txtTimerLast = HudText(right.Transform, "Last", 22, -76f, UiTheme.TextMuted);

        var info = Ui.Text("Race Info", panel.Transform, "", 44, UiTheme.TextMain);
        info.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 70), new Vector2(0, 170));
        info.OutlineWidth = 3f;
        info.OutlineColor = new Color(0, 0, 0, 0.8f);
        info.RaycastTarget = false;
        display.txtRaceInfo = info;
        var wrong = Ui.Text("Wrong Way", panel.Transform, "", 64, UiTheme.Focus);
        wrong.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 90), new Vector2(0, 90));
        wrong.OutlineWidth = 4f;
        wrong.OutlineColor = new Color(0.3f, 0f, 0f, 0.9f);
        wrong.RaycastTarget = false;
        display.txtWrongDirection = wrong;

        var pause = UiTheme.Button(panel.Transform, "Pause", "暂停", "II", new Vector2(64, 56), primary: false);
        pause.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(64, 56), new Vector2(-16, -96));
        pause.OnClick.AddListener(static () => match.race.RaceManager.I?.PauseGame(true));
        display.btnPause = pause;

        FadeAndCountdown(canvas.Transform, display);
        display.menuPaused = new Template("Pause Menu", PauseMenu);
        display.oRaceCompleted = new Template("Race Over", GameOverScreen);
        return display;
    }

    private static Text HudText(Transform parent, string name, float size, float y, Color color)
    {
        var t = Ui.Text(name, parent, "", size, color, TextAnchor.MiddleLeft);
        t.RectTransform.Place(new Vector2(0f, 1f), new Vector2(280, 40), new Vector2(18, y - 8));
        t.RaycastTarget = false;
        return t;
    }

    private static GameObject PauseMenu(Transform? parent)
    {
        var root = Ui.Image("Pause Menu", parent, new Color(0, 0, 0, 0.55f));
        root.RectTransform.Stretch();
        var panel = UiTheme.Panel(root.Transform, "Panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 330));
        var title = UiTheme.Label(panel.Transform, "Title", "暂停", "Paused", 40);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(380, 60), new Vector2(0, -20));
        var menu = root.GameObject.AddComponent<UIPause>();
        menu.btnResume = MenuButton(panel.Transform, "Resume", "继续", "Resume", -100, true);
        menu.endRound = MenuButton(panel.Transform, "End Round", "结束本轮", "End round", -170, false);
        menu.btnMenu = MenuButton(panel.Transform, "Menu", "菜单", "Menu", -240, false);
        return root.GameObject;
    }

    private static Button MenuButton(Transform parent, string name, string zh, string en, float y, bool primary)
    {
        var b = UiTheme.Button(parent, name, zh, en, new Vector2(300, 56), primary);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(300, 56), new Vector2(0, y));
        return b;
    }

    private static GameObject GameOverScreen(Transform? parent)
    {
        var root = Ui.Image("Game Over", parent, new Color(0, 0, 0, 0.35f));
        root.RectTransform.Stretch();
        var screen = root.GameObject.AddComponent<UIGameOver>();

        var result = UiTheme.Panel(root.Transform, "Result");
        result.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(470, 600), new Vector2(40, 0));
        screen.txtGameModeTrack = Line(result.Transform, "Mode Track", 26, -24, 70, UiTheme.TextMuted);
        screen.txtPlace = Line(result.Transform, "Place", 84, -100, 90, UiTheme.Focus);
        screen.txtRank = Line(result.Transform, "Rank", 34, -190, 44, UiTheme.TextMain);
        screen.txtTime = Line(result.Transform, "Time", 26, -236, 36, UiTheme.TextMuted);
        var trophy = Ui.Image("Trophy", result.Transform, Color.White, Trophy(0));
        trophy.RectTransform.Place(new Vector2(1f, 1f), new Vector2(96, 96), new Vector2(-24, -110));
        trophy.PreserveAspect = true;
        screen.imgTrophy = trophy;
        screen.trophies = [Trophy(0), Trophy(1), Trophy(2), Trophy(3)];

        RewardRow(result.Transform, "Reward Place", "名次奖励", "Place reward", -300, out screen.txtRewardRank);
        screen.goRewardDmg = RewardRow(result.Transform, "Reward Damage", "伤害奖励", "Damage reward", -350, out screen.txtRewardDmg);
        var coins = Ui.Node("Coins", result.Transform);
        coins.Place(new Vector2(0.5f, 1f), new Vector2(400, 50), new Vector2(0, -410));
        var coin = Ui.Image("Coin", coins.Transform, UiTheme.Focus, UiIcons.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(70, 0));
        var money = Ui.Text("Money", coins.Transform, "0", 34, UiTheme.Focus, TextAnchor.MiddleLeft);
        money.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(260, 50), new Vector2(124, 0));
        screen.txtMoney = coins.GameObject.AddComponent<UITextCounter>();
        screen.txtMoney.text = money;

        screen.btnPlayAgain = UiTheme.Button(result.Transform, "Play Again", "再玩一次", "Play again", new Vector2(200, 60));
        screen.btnPlayAgain.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(200, 60), new Vector2(24, 24));
        screen.btnMenu = UiTheme.Button(result.Transform, "Menu", "菜单", "Menu", new Vector2(200, 60), primary: false);
        screen.btnMenu.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(200, 60), new Vector2(-24, 24));

        var table = UiTheme.Panel(root.Transform, "Ranking");
        table.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(620, 600), new Vector2(-40, 0));
        var heading = UiTheme.Label(table.Transform, "Heading", "排名", "Ranking", 30);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560, 44), new Vector2(0, -12));
        var rows = Ui.Node("Rows", table.Transform);
        rows.Place(new Vector2(0.5f, 1f), new Vector2(580, 520), new Vector2(0, -62));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        var ranking = rows.GameObject.AddComponent<UIRanking>();
        ranking.rowTemplate = RankRow(rows.Transform);
        screen.ranking = ranking;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static UIRankingRank RankRow(Transform parent)
    {
        var row = Ui.Image("Row", parent, new Color(1, 1, 1, 0.06f), UiTheme.Pill, ImageType.Sliced);
        row.RectTransform.SizeDelta = new Vector2(580, 40);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
        var r = row.GameObject.AddComponent<UIRankingRank>();
        r.txtRank = Cell(row.Transform, "Place", 8, 44, TextAnchor.MiddleCenter, UiTheme.Focus);
        r.txtName = Cell(row.Transform, "Name", 60, 200, TextAnchor.MiddleLeft, UiTheme.TextMain);
        r.txtNameCar = Cell(row.Transform, "Car", 262, 190, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        r.txtStatus = Cell(row.Transform, "Status", 454, 118, TextAnchor.MiddleRight, UiTheme.Teal);
        var border = Ui.Image("Border", row.Transform, Color.White, UiTheme.FocusFrame, ImageType.Sliced);
        border.RectTransform.Stretch(-2);
        border.RaycastTarget = false;
        border.GameObject.SetActive(false);
        r.imgBorder = border.GameObject;
        r.Show("-", "", "-", false);
        return r;
    }

    private static Text Cell(Transform row, string name, float x, float width, TextAnchor align, Color color)
    {
        var t = Ui.Text(name, row, "", 20, color, align);
        t.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width, 36), new Vector2(x, 0));
        t.RaycastTarget = false;
        return t;
    }

    private static Text Line(Transform parent, string name, float size, float y, float height, Color color)
    {
        var t = Ui.Text(name, parent, "", size, color);
        t.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(430, height), new Vector2(0, y));
        t.RaycastTarget = false;
        return t;
    }

    private static GameObject RewardRow(Transform parent, string name, string zh, string en, float y, out Text? value)
    {
        var row = Ui.Node(name, parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(400, 44), new Vector2(0, y));
        var label = UiTheme.Label(row.Transform, "Label", zh, en, 24, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(260, 44));
        value = Ui.Text("Value", row.Transform, "0", 28, UiTheme.TextMain, TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(130, 44));
        return row.GameObject;
    }

    /// <summary>Trophies for first, second, third and every other place: gold, silver, bronze, steel.</summary>
    private static Sprite Trophy(int place)
    {
        var c = place switch { 0 => Color.Hex("#F5C518"), 1 => Color.Hex("#C9CCD1"), 2 => Color.Hex("#C27A3A"), _ => Color.Hex("#6F7C91") };
        return UiArt.Circle(96, c, Color.Lerp(c, Color.White, 0.5f), 6f);
    }
}
