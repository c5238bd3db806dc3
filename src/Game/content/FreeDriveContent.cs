using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.content.textures;
using Ironlap.Game.content.town;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.match.ui;
using Ironlap.Game.world;
using static Ironlap.Game.content.MainMenuUi;

namespace Ironlap.Game.content;

/// <summary>
/// The free-drive pieces, built in code: lit travel gates across the road with their destination on
/// a board, spinning coins along the town's roads, the travel prompt and the free-drive display with
/// its quit question. The garage yard has gates to the towns and the test-drive road; each town has
/// gates to the other towns and back to the garage.
/// </summary>
public static class FreeDriveContent
{
    /// <summary>One place a gate leads to: its board text, scene and price in base coins.</summary>
    public sealed record Destination(string UiName, string Scene, int Cost);

    public const string GarageName = "Garage", TestDriveName = "Test Drive";
    public const float GateHeight = 4.8f, CoinHeight = 1.1f, CoinSpacingDegrees = 15f;

    /// <summary>Every free-drive town with its price, the first one free.</summary>
    public static IReadOnlyList<Destination> Towns { get; } =
    [
        new("Quarry", PlayScenes.Quarry.Name, 0),
        new("Harbour", PlayScenes.Harbour.Name, 2500),
        new("Snow Valley", PlayScenes.SnowValley.Name, 5000),
    ];

    public static readonly Destination Garage = new(GarageName, Utility.MainMenuScene, 0);
    public static readonly Destination TestDriveRoad = new(TestDriveName, TestDriveScene.Name, 0);

    // ---------- gates ----------

    /// <summary>A gate across a road <paramref name="width"/> wide at <paramref name="at"/>, facing along <paramref name="yaw"/>.</summary>
    public static SceneTransition Gate(Transform parent, Destination d, Vector3 at, float yaw, float width = 12f)
    {
        var root = new GameObject("Gate " + d.UiName, parent) { Layer = Layers.Triggers };
        root.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        bool locked = d.Cost > 0;
        var glow = locked ? Color.Hex("#FFB347") : UiTheme.Teal;
        var post = new Material("Gate Post") { Color = Color.Hex("#2B2F36"), Smoothness = 0.5f };
        var lamp = new Material("Gate Lamp") { Color = glow, EmissionColor = glow, Lit = false };
        float half = width / 2f;
        foreach (float x in new[] { -half, half })
        {
            Piece(root.Transform, "Post", Primitives.Box(new Vector3(0.6f, GateHeight, 0.6f)), post, new Vector3(x, GateHeight / 2f, 0f), Quaternion.Identity);
            Piece(root.Transform, "Post Lamp", Primitives.Box(new Vector3(0.14f, GateHeight - 0.6f, 0.64f)), lamp, new Vector3(x + (x < 0 ? 0.3f : -0.3f), GateHeight / 2f, 0f), Quaternion.Identity);
        }
        Piece(root.Transform, "Lintel", Primitives.Box(new Vector3(width + 0.6f, 0.5f, 0.7f)), post, new Vector3(0f, GateHeight, 0f), Quaternion.Identity);
        Piece(root.Transform, "Lintel Lamp", Primitives.Box(new Vector3(width + 0.62f, 0.12f, 0.72f)), lamp, new Vector3(0f, GateHeight - 0.3f, 0f), Quaternion.Identity);

        // the board names the destination on both faces, lit from within
        string text = (locked ? "> " : "") + d.UiName;
        var board = new Material("Gate Board " + d.UiName)
        {
            MainTexture = SignTextures.Board(text, Color.White, Color.Hex("#1F3A66"), glow),
            Color = Color.White, Lit = false,
        };
        float bw = Math.Min(width - 0.6f, 8.5f), bh = bw * 96f / 512f;
        foreach (var (z, turn) in new[] { (-0.37f, 180f), (0.37f, 0f) })
            Piece(root.Transform, "Board", Primitives.Plane(bw, bh), board, new Vector3(0f, GateHeight + 0.2f + bh / 2f, z), Quat.Euler(-90f, turn, 0f));

        var light = new GameObject("Gate Light", root.Transform).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = glow;
        light.Range = 14f;
        light.Intensity = 1.1f;
        light.Transform.LocalPosition = new Vector3(0f, GateHeight - 0.8f, 0f);

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 4f, 3f);
        box.Center = new Vector3(0f, 2f, 0f);
        box.IsTrigger = true;
        var zone = root.AddComponent<SceneTransition>();
        zone.uiName = d.UiName;
        zone.sceneName = d.Scene;
        zone.costCoins = d.Cost;
        return zone;
    }

    private static void Piece(Transform parent, string name, Mesh mesh, Material mat, Vector3 local, Quaternion rot)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = rot;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
    }

    // ---------- coins ----------

    private static readonly Lazy<(Mesh mesh, Material mat)> CoinLook = new(() =>
        (Primitives.Cylinder(0.55f, 0.12f, 28, null, "Coin"),
         new Material("Coin Gold") { Color = Color.Hex("#F6C544"), EmissionColor = Color.Hex("#7A5200"), Smoothness = 0.85f, Reflective = true }));

    /// <summary>A spinning coin standing over the road at <paramref name="at"/>.</summary>
    public static FreeDriveCoin Coin(Transform parent, Vector3 at)
    {
        var root = new GameObject("Coin", parent) { Layer = Layers.Triggers };
        root.Transform.Position = new Vector3(at.X, at.Y + CoinHeight, at.Z);
        var spin = root.AddComponent<RotateAround>();
        spin.rotateAround = Vector3.UnitY;
        spin.rotationSpeed = 2.5f;
        var (mesh, mat) = CoinLook.Value;
        Piece(root.Transform, "Disc", mesh, mat, Vector3.Zero, Quat.Euler(90f, 0f, 0f));
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1.3f;
        trigger.IsTrigger = true;
        var coin = root.AddComponent<FreeDriveCoin>();
        coin.effect = CoinSparkle;
        coin.effectDestroyAfter = 1.5f;
        return coin;
    }

    /// <summary>The golden glitter a coin leaves where it was picked up.</summary>
    public static readonly Template CoinSparkle = Template.Create("Coin Sparkle", go =>
        world.PropKit.SparkBurst(go, "Coin Sparkle", 30, 40, 0.6f, new FloatRange(0.4f, 0.9f), new FloatRange(1.5f, 4f), new FloatRange(0.08f, 0.18f),
            new Color(1f, 0.85f, 0.3f, 1f), gravity: 0.3f, spread: 1f));

    // ---------- the garage yard and the towns ----------

    /// <summary>Gates across the garage's loop road: the towns and the test-drive road, spaced round the loop.</summary>
    public static void YardGates(Transform parent, Vector3 centre, float radiusX, float radiusZ, float roadWidth)
    {
        var places = new List<Destination>(Towns) { TestDriveRoad };
        float[] at = [70f, 150f, 210f, 290f];
        for (int i = 0; i < places.Count; i++)
        {
            // the loop runs p(t) = centre + (a sin t, 0, -b cos t), starting at the near side heading +x
            float t = at[i] * Mathf.Deg2Rad;
            var p = centre + new Vector3(radiusX * MathF.Sin(t), 0f, -radiusZ * MathF.Cos(t));
            var tangent = new Vector3(radiusX * MathF.Cos(t), 0f, radiusZ * MathF.Sin(t));
            Gate(parent, places[i], p, MathF.Atan2(tangent.X, tangent.Z) * Mathf.Rad2Deg, roadWidth + 3f);
        }
    }

    /// <summary>A town's gates across its ring road (the other towns and the garage) and its coins on the roads.</summary>
    public static void TownPieces(Transform set, PlaySceneSetting here)
    {
        var root = new GameObject("Travel", set);
        var places = Towns.Where(t => t.Scene != here.Name).Append(Garage).ToList();
        float[] gateAngles = [45f, 135f, 225f, 315f];
        float r = TownBuilder.RingRadius;
        for (int i = 0; i < places.Count && i < gateAngles.Length; i++)
        {
            float a = gateAngles[i] * Mathf.Deg2Rad;
            var p = new Vector3(r * MathF.Sin(a), 0f, r * MathF.Cos(a));
            var tangent = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            Gate(root.Transform, places[i], p, MathF.Atan2(tangent.X, tangent.Z) * Mathf.Rad2Deg, TownBuilder.RoadHalf * 2f + 2.5f);
        }
        var coins = new GameObject("Coins", set);
        int k = 0;
        for (float deg = 0f; deg < 360f; deg += CoinSpacingDegrees, k++)
        {
            // none under a gate, so a coin and a travel offer never come at once
            if (gateAngles.Any(g => MathF.Abs(Mathf.DeltaAngle(deg, g)) < 10f)) continue;
            float a = deg * Mathf.Deg2Rad;
            float lane = r + (k % 2 == 0 ? TownBuilder.Lane : -TownBuilder.Lane);
            Coin(coins.Transform, new Vector3(lane * MathF.Sin(a), 0f, lane * MathF.Cos(a)));
        }
        // and down the middle of the cross streets
        foreach (float s in TownBuilder.Streets)
            for (float z = -36f; z <= 36f; z += 24f)
            {
                Coin(coins.Transform, new Vector3(s - TownBuilder.Lane, 0f, z));
                Coin(coins.Transform, new Vector3(z, 0f, s + TownBuilder.Lane));
            }
    }

    // ---------- screens ----------

    /// <summary>The travel prompt at the bottom of the view: unlock (price and button) or travel.</summary>
    public static UISceneTransition TravelPrompt(Transform canvas)
    {
        var root = Ui.Node("Travel Prompt", canvas).Stretch();
        var prompt = root.GameObject.AddComponent<UISceneTransition>();

        var transit = Panel(root.Transform, "Travel Panel", new Vector2(0.5f, 0), new Vector2(560, 150), new Vector2(0, 270));
        prompt.txtTraveTo = Value(transit.Transform, "Text", "", 30, new Vector2(0.5f, 1), new Vector2(520, 50), new Vector2(0, -14), UiTheme.TextMain);
        prompt.transit = Row(
            Btn(transit.Transform, "Go", "出发", "Travel", new Vector2(200, 60), new Vector2(0.5f, 0), new Vector2(-110, 18), prompt.LoadScene),
            Btn(transit.Transform, "Not Now", "不了", "Not now", new Vector2(200, 60), new Vector2(0.5f, 0), new Vector2(110, 18), prompt.DisableUI, primary: false));
        transit.GameObject.SetActive(false);
        prompt.pnlTransit = transit.GameObject;

        var unlock = Panel(root.Transform, "Unlock Panel", new Vector2(0.5f, 0), new Vector2(560, 190), new Vector2(0, 260));
        prompt.txtUnlock = Value(unlock.Transform, "Text", "", 30, new Vector2(0.5f, 1), new Vector2(520, 50), new Vector2(0, -12), UiTheme.TextMain);
        Icon(unlock.Transform, "Coin", UiIcons.Coin, UiTheme.Focus, new Vector2(0.5f, 1), 34, new Vector2(-60, -66));
        prompt.txtCostCoins = Value(unlock.Transform, "Cost", "0", 30, new Vector2(0.5f, 1), new Vector2(160, 40), new Vector2(40, -64), UiTheme.Focus, TextAnchor.MiddleLeft);
        prompt.btnUnlockCoins = Btn(unlock.Transform, "Unlock", "解锁", "Unlock", new Vector2(200, 60), new Vector2(0.5f, 0), new Vector2(-110, 18), prompt.UnlockCoins);
        prompt.unlock = Row(prompt.btnUnlockCoins,
            Btn(unlock.Transform, "Not Now", "不了", "Not now", new Vector2(200, 60), new Vector2(0.5f, 0), new Vector2(110, 18), prompt.DisableUI, primary: false));
        unlock.GameObject.SetActive(false);
        prompt.pnlUnlock = unlock.GameObject;
        return prompt;
    }

    /// <summary>The free-drive display: the coin lines, the travel prompt, a Menu button and the quit question.</summary>
    public static UIFreeDrive Display(Transform? parent)
    {
        var canvas = Ui.CreateCanvas("Free Drive Display", 12);
        if (parent != null) canvas.Transform.SetParent(parent, false);
        var display = canvas.GameObject.AddComponent<UIFreeDrive>();
        MatchUiContent.MessageFeed(canvas.Transform);
        TravelPrompt(canvas.Transform);
        Btn(canvas.Transform, "Menu", "菜单", "Menu", new Vector2(150, 54), new Vector2(0, 1), new Vector2(160, -20), display.OpenQuitPanel, primary: false, font: 22);
        PhotoModeContent.PhotoButton(canvas.Transform, new Vector2(-88, -96));
        display.pnlQuitTestDrive = Dialog(canvas.Transform, "Quit Free Drive", "结束自由驾驶并回到车库?", "Leave free drive and go back to the garage?", out _,
            display.QuitFreeDrive, display.CloseQuitPanel);
        var form = display.pnlQuitTestDrive.Transform.GetChild(0);
        Row(form.Find("Yes")!.GameObject.GetComponent<Button>()!, form.Find("No")!.GameObject.GetComponent<Button>()!);
        // No has the focus when the question opens, so Enter alone never ends the drive by accident
        display.selectedButton = form.Find("No")!.GameObject.GetComponent<UINavigationElement>();
        return display;
    }

    /// <summary>Keyboard and pad focus across a row of buttons; the first one's element is returned.</summary>
    private static UINavigationElement Row(params Button[] buttons)
    {
        var nav = buttons.Select(b => b.GameObject.AddComponent<UINavigationElement>()).ToArray();
        for (int i = 0; i < nav.Length; i++)
        {
            nav[i].btn = buttons[i];
            if (i > 0) nav[i].left = nav[i - 1];
            if (i < nav.Length - 1) nav[i].right = nav[i + 1];
        }
        return nav[0];
    }
}
