/*
 * Creates the driving interface as one canvas and records the parts that change during play in a
 * MobileControls component. Create adds that component first, because the helper methods fill its
 * fields as they build their share of the tree. Car controls and tank controls sit in separate
 * groups, while the dashboard, damage diagram, buttons and crash message hang beside them and are
 * unaffected when a group is switched. Within a group, pieces are created back to front, so
 * reordering the calls can change what covers what.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content;

/// <summary>
/// Builds the in-match control canvas: touch controls for the three schemes at the bottom corners,
/// the dashboard (speed dial with a lit arc and needle, speed in km/h, gear, nitro gauge) at the
/// bottom centre, the part-damage diagram top left, the camera button top right and the crash
/// message at the top centre. Laid out for 1280x720 and scaled from there.
/// </summary>
public static class DrivingControlsContent
{
    /// <summary>
    /// Shared colours: Glass backs the translucent panels and dials, DialTrack tints the unlit part
    /// of a gauge ring, and Nitro links the nitro buttons with their gauge.
    /// </summary>
    private static readonly Color Glass = new(0.05f, 0.08f, 0.15f, 0.72f);
    private static readonly Color DialTrack = new(1f, 1f, 1f, 0.14f);
    private static readonly Color Nitro = Color.Hex("#38B6FF");
    private static readonly Color Gas = Color.Hex("#38C172");
    private static readonly Color Brake = Color.Hex("#E5484D");

    /// <summary>Sweep of the speed dial in degrees, from lower left through the top to lower right.</summary>
    private const float Sweep = 240f;

    /// <summary>
    /// On return the car group is active, while the tank group and the siren button are inactive
    /// and the crash message is transparent.
    /// </summary>
    public static MobileControls Create()
    {
        var canvas = Ui.CreateCanvas("Driving Controls", sortingOrder: 10);
        canvas.GameObject.AddComponent<match.ui.UIPlayer>().canvas = canvas;
        var root = Ui.Node("MobileControls", canvas.Transform).Stretch();
        var mc = root.GameObject.AddComponent<MobileControls>();

        var carUi = Ui.Node("CarUI", root.Transform).Stretch();
        mc.carUI = carUi.GameObject;
        var tankUi = Ui.Node("TankUI", root.Transform).Stretch();
        // Switched off before its controls are added, so they are created under an inactive parent
        // and the car layout is what shows first.
        tankUi.GameObject.SetActive(false);
        mc.tankUI = tankUi.GameObject;
        TankControls(tankUi, mc);

        // The index is the steering scheme: 0 arrows, 1 tilt, 2 wheel. The array must already have
        // three slots. None of the sets is hidden here even though they share the bottom left
        // corner, so showing just one is left to the user of the array.
        mc.steeringControls[0] = ArrowButtons(carUi.Transform).GameObject;
        mc.steeringControls[1] = TiltHint(carUi.Transform).GameObject;
        mc.steeringControls[2] = SteeringWheel(carUi.Transform).GameObject;

        // Both pedals use the right arrow sprite, turned up by 90 degrees for gas and down by -90
        // for the brake. Positions count from the bottom right corner: gas covers 24 to 144 units
        // from the edge and the brake starts at 156, a gap of 12.
        Pedal(carUi.Transform, "Accelerate_UI", new Vector2(-24, 28), new Vector2(120, 180), Gas, UiIcons.ArrowRight, 90f);
        Pedal(carUi.Transform, "Brake_UI", new Vector2(-156, 28), new Vector2(120, 128), Brake, UiIcons.ArrowRight, -90f);
        var (nitroButton, glow) = NitroButton(carUi.Transform);
        mc.nitro = nitroButton;
        mc.nitro2 = glow;

        Dashboard(root.Transform, mc);
        DamageDiagram(root.Transform, mc);
        CameraButton(root.Transform, mc);
        mc.policeUI = SirenButton(root.Transform);
        Crash(root.Transform, mc);
        return mc;
    }

    /// <summary>
    /// The tank's controls: the move stick bottom left, the aim stick bottom right (a short tap on it
    /// fires), its own nitro button above the aim stick and the crosshair over the whole screen.
    /// </summary>
    private static void TankControls(RectTransform tankUi, MobileControls mc)
    {
        mc.tankMove = Stick(tankUi.Transform, "TankMove", new Vector2(0f, 0f), new Vector2(40, 40));
        mc.tankAim = Stick(tankUi.Transform, "TankAim", new Vector2(1f, 0f), new Vector2(-40, 40));
        var img = Ui.Image("Nitro_UI", tankUi.Transform, Color.White, UiArt.Circle(128, Color.Hex("#12325A"), Nitro, 5));
        // Centred over the aim stick: 104 + 92 / 2 = 150 from the right edge, the same as 40 + 220
        // / 2 for the stick. The stick's top is at 260, so 16 units stay free between them.
        img.RectTransform.Place(new Vector2(1, 0), new Vector2(92, 92), new Vector2(-104, 276));
        var ic = Ui.Image("Icon", img.Transform, Color.White, UiIcons.Bolt);
        // Not a raycast target, so a press on the icon reaches the button image that carries
        // UITouchInput. Other decoration in this class is switched off for the same reason.
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(54, 54));
        img.GameObject.AddComponent<UITouchInput>();
        // Stretched over the screen, so the crosshair's anchored position is measured from the
        // screen centre.
        var area = Ui.Node("Crosshair Area", tankUi.Transform).Stretch();
        mc.rT_Tank = area;
        var cross = Ui.Image("Crosshair", area.Transform, new Color(1f, 0.35f, 0.25f, 0.95f), UiArt.Circle(64, Color.Clear, Color.White, 5));
        cross.RaycastTarget = false;
        cross.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(44, 44));
        var dot = Ui.Image("Dot", cross.Transform, new Color(1f, 0.35f, 0.25f, 0.95f), UiArt.Circle(16, Color.White));
        dot.RaycastTarget = false;
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(8, 8));
        mc.crosshair = cross;
    }

    /// <summary>
    /// Builds a joystick from a fixed round area and a knob inside it. The area stays a raycast
    /// target because Joystick sits on it. The anchor picks the screen corner, so pos has to point
    /// inward from there, with a negative x on the right side.
    /// </summary>
    private static Joystick Stick(Transform parent, string name, Vector2 anchor, Vector2 pos)
    {
        var area = Ui.Image(name, parent, Color.White, UiArt.Circle(220, new Color(0.09f, 0.12f, 0.2f, 0.55f), new Color(1, 1, 1, 0.35f), 3));
        area.RectTransform.Place(anchor, new Vector2(220, 220), pos);
        var knob = Ui.Image("Knob", area.Transform, Color.White, UiArt.Circle(96, new Color(0.75f, 0.82f, 0.95f, 0.85f), new Color(1, 1, 1, 0.9f), 3));
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 96));
        var js = area.GameObject.AddComponent<Joystick>();
        js.area = area.RectTransform;
        js.stick = knob.RectTransform;
        // Shared by the move and the aim stick; a change to either value affects both.
        js.minInput = new Vector2(0.08f, 0.08f);
        js.frameThreshold = 12;
        return js;
    }

    /// <summary>
    /// The two buttons hang under one stretched node so the set can be switched as a single object.
    /// The left one covers x 36 to 186 and the right one starts at 202, leaving a gap of 16.
    /// </summary>
    private static RectTransform ArrowButtons(Transform parent)
    {
        var set = Ui.Node("Steer Buttons", parent).Stretch();
        TouchButton(set.Transform, "TurnLeft", new Vector2(36, 36), new Vector2(150, 150), new Vector2(0, 0), UiIcons.ArrowLeft);
        TouchButton(set.Transform, "TurnRight", new Vector2(202, 36), new Vector2(150, 150), new Vector2(0, 0), UiIcons.ArrowRight);
        return set;
    }

    /// <summary>
    /// Only a label: nothing in this set takes input, and the pill lets touches through.
    /// </summary>
    private static RectTransform TiltHint(Transform parent)
    {
        var set = Ui.Node("Tilt", parent).Stretch();
        var pill = Ui.Image("Tilt Hint", set.Transform, Glass, UiTheme.Pill, ImageType.Sliced);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(Vector2.Zero, new Vector2(300, 56), new Vector2(36, 36));
        var t = UiTheme.Label(pill.Transform, "Label", "倾斜：右摇杆", "TILT: RIGHT STICK", 20, UiTheme.TextMuted);
        t.RectTransform.Stretch(6);
        return set;
    }

    /// <summary>
    /// The transparent square receives the touches and carries UISteeringWheel, while the artwork
    /// hangs on the child node Wheel. The wheel can thus turn without its touch area turning along.
    /// </summary>
    private static RectTransform SteeringWheel(Transform parent)
    {
        var area = Ui.Image("SteeringWheel", parent, Color.Clear);
        area.RectTransform.Place(Vector2.Zero, new Vector2(260, 260), new Vector2(30, 26));
        var sw = area.GameObject.AddComponent<UISteeringWheel>();
        var wheel = Ui.Node("Wheel", area.Transform).Stretch();
        sw.wheel = wheel;
        Img(wheel.Transform, "Rim Shadow", UiArt.Circle(256, Color.Clear, new Color(0, 0, 0, 0.45f), 30), new Vector2(252, 252), Vector2.Zero);
        Img(wheel.Transform, "Rim", UiArt.Circle(256, Color.Clear, Color.Hex("#2B3550"), 26), new Vector2(244, 244), Vector2.Zero);
        Img(wheel.Transform, "Grip", UiArt.Circle(256, Color.Clear, Color.Hex("#46577F"), 8), new Vector2(232, 232), Vector2.Zero);
        // A length of 0 selects the short spoke of 108. The bar at angle 0 is 200 long and
        // centred, so it serves as both the left and the right spoke.
        foreach (var (angle, len) in new[] { (0f, 200f), (90f, 0f), (-90f, 0f) })
        {
            var spoke = Ui.Image("Spoke", wheel.Transform, Color.Hex("#2B3550"), UiTheme.Pill, ImageType.Sliced);
            spoke.RaycastTarget = false;
            // The short spokes pivot at their left end, placed at the wheel's centre, so turning
            // them by 90 and -90 makes one run up and the other down. With a centred pivot they
            // would lie on top of each other.
            spoke.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(len > 0 ? len : 108, 22), angle == 0 ? Vector2.Zero : new Vector2(0, 0), angle == 0 ? null : new Vector2(0f, 0.5f));
            spoke.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        // Added after the spokes to cover the point where they meet.
        Img(wheel.Transform, "Hub", UiArt.Circle(96, Color.Hex("#1B2236"), Color.Hex("#46577F"), 4), new Vector2(76, 76), Vector2.Zero);
        var mark = Ui.Image("Top Mark", wheel.Transform, UiTheme.Accent, UiTheme.Pill, ImageType.Sliced);
        mark.RaycastTarget = false;
        mark.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(14, 30), new Vector2(0, -4), new Vector2(0.5f, 1f));
        return area.RectTransform;
    }

    /// <summary>
    /// The sliced background keeps its rounded corners at different button sizes. The anchor is the
    /// screen corner that pos is measured from; iconAngle turns only the icon, and without a tint
    /// the icon takes the main text colour.
    /// </summary>
    private static UITouchInput TouchButton(Transform parent, string name, Vector2 pos, Vector2 size, Vector2 anchor, Sprite icon, float iconAngle = 0f, Color? tint = null)
    {
        var img = Ui.Image(name, parent, Color.White, UiArt.RoundedRect(26, new Color(0.17f, 0.22f, 0.34f, 0.78f), new Color(0.09f, 0.12f, 0.2f, 0.78f), new Color(1, 1, 1, 0.35f), 3), ImageType.Sliced);
        img.RectTransform.Place(anchor, size, pos);
        var ic = Ui.Image("Icon", img.Transform, tint ?? UiTheme.TextMain, icon);
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(72, 72));
        ic.Transform.LocalEulerAngles = new Vector3(0, 0, iconAngle);
        return img.GameObject.AddComponent<UITouchInput>();
    }

    private static void Pedal(Transform parent, string name, Vector2 pos, Vector2 size, Color color, Sprite icon, float iconAngle)
    {
        var b = TouchButton(parent, name, pos, size, new Vector2(1, 0), icon, iconAngle, color);
        var stripe = Ui.Image("Stripe", b.Transform, color, UiTheme.Pill, ImageType.Sliced);
        stripe.RaycastTarget = false;
        // The stripe is 36 narrower than the pedal, so a 120 wide pedal gets one of 84 with 18
        // free on each side.
        stripe.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 36, 8), new Vector2(0, 14), new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// The glow is a sibling of the button, created first so it lies behind, and is returned
    /// separately so it can be switched on its own. It is 26 larger than the button, and its
    /// position is shifted by half of that, 13, on both axes to keep the two concentric.
    /// </summary>
    private static (GameObject button, GameObject glow) NitroButton(Transform parent)
    {
        var glow = Img(parent, "Nitro Glow", UiArt.Circle(160, new Color(0.22f, 0.71f, 1f, 0.18f)), new Vector2(138, 138), new Vector2(-53, 229), new Vector2(1, 0));
        var img = Ui.Image("Nitro_UI", parent, Color.White, UiArt.Circle(128, Color.Hex("#12325A"), Nitro, 5));
        img.RectTransform.Place(new Vector2(1, 0), new Vector2(112, 112), new Vector2(-66, 242));
        var ic = Ui.Image("Icon", img.Transform, Color.White, UiIcons.Bolt);
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(62, 62));
        img.GameObject.AddComponent<UITouchInput>();
        return (img.GameObject, glow.GameObject);
    }

    private static void Dashboard(Transform parent, MobileControls mc)
    {
        // Right of centre, clear of the car the chase camera frames and of the pedals.
        var dash = Ui.Node("Dashboard", parent).Place(new Vector2(0.5f, 0f), new Vector2(300, 300), new Vector2(238, 12), new Vector2(0.5f, 0f));
        // Children are laid out in unscaled units, so the 300 unit dial shows as 240. The pivot is
        // at the bottom centre, so scaling leaves the dial standing 12 above the screen edge.
        dash.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Img(dash.Transform, "Dial", UiArt.Circle(256, Glass, new Color(1, 1, 1, 0.22f), 3), new Vector2(300, 300), Vector2.Zero);

        // The arc: a ring filled over the dial's sweep, turned so it starts at the lower left.
        var track = Img(dash.Transform, "Arc Track", UiArt.Circle(256, Color.Clear, Color.White, 16), new Vector2(262, 262), Vector2.Zero);
        track.Color = DialTrack;
        Arc(track);
        var lit = Img(dash.Transform, "Arc Lit", UiArt.Circle(256, Color.Clear, Color.White, 16), new Vector2(262, 262), Vector2.Zero);
        lit.Color = UiTheme.Accent;
        Arc(lit);
        // Has to follow Arc, which sets the fill to the whole sweep; otherwise the dial would
        // start fully lit.
        lit.FillAmount = 0f;
        dash.GameObject.AddComponent<SpeedArc>().arc = lit;

        // Thirteen ticks, 20 degrees apart, clockwise from 200 to -40 degrees. Each step stands
        // for 20 on the scale, so one degree is one unit: i = 6 sits at 80 degrees and is labelled
        // 120. Changing Sweep or the labels breaks that match.
        for (int i = 0; i <= 12; i++)
        {
            float a = (200f - i * Sweep / 12f) * Mathf.Deg2Rad;
            bool major = i % 2 == 0;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var tick = Ui.Image("Tick", dash.Transform, major ? UiTheme.TextMain : UiTheme.TextMuted, UiTheme.Pill, ImageType.Sliced);
            tick.RaycastTarget = false;
            // Long and short ticks end on the same circle: 104 + 18 / 2 and 108 + 10 / 2 both give
            // 113. The rotation below lays their long side along the radius.
            tick.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(major ? 18 : 10, major ? 4 : 3), dir * (major ? 104 : 108));
            tick.Transform.LocalEulerAngles = new Vector3(0, 0, a * Mathf.Rad2Deg);
            if (major)
            {
                var label = Ui.Text("Mark", dash.Transform, (i * 20).ToString(System.Globalization.CultureInfo.InvariantCulture), 15, UiTheme.TextMuted);
                label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(44, 20), dir * 80);
            }
        }

        var needle = Ui.Image("Needle", dash.Transform, UiTheme.Accent, UiTheme.Pill, ImageType.Sliced);
        needle.RaycastTarget = false;
        // The pivot sits 8 % along the length, so about 9 of the 112 units stick out behind the
        // centre as a tail. Unrotated, the needle points right.
        needle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(112, 7), Vector2.Zero, new Vector2(0.08f, 0.5f));
        mc.needle = needle.RectTransform;
        mc.lengthScale = new AnimationCurve(new Keyframe(-1f, 0.92f), new Keyframe(0f, 1f), new Keyframe(1f, 1.04f));
        // Created after the needle so that it covers the needle's pivot.
        Img(dash.Transform, "Hub", UiArt.Circle(48, Color.Hex("#1B2236"), UiTheme.Accent, 3), new Vector2(30, 30), Vector2.Zero);

        var speed = Ui.Text("Speed", dash.Transform, "0 km/h", 30, UiTheme.TextMain);
        speed.OutlineWidth = 1.5f;
        // Keeps number and unit on one line however wide the text gets.
        speed.Wrap = false;
        speed.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40), new Vector2(0, -52));
        mc.currentSpeed = speed;

        var gearPill = Ui.Image("Gear Pill", dash.Transform, new Color(1, 1, 1, 0.1f), UiTheme.Pill, ImageType.Sliced);
        gearPill.RaycastTarget = false;
        gearPill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(116, 32), new Vector2(0, -92));
        var gear = Ui.Text("Gear", gearPill.Transform, "Gear 1", 20, UiTheme.Focus);
        gear.Wrap = false;
        gear.RectTransform.Stretch();
        mc.currentGear = gear;

        // Nitro gauge at the dial's lower left: the ring is lit from the top round to the needle.
        var meter = Ui.Node("BoostMeter", dash.Transform).Place(new Vector2(0f, 0f), new Vector2(124, 124), new Vector2(-36, -8), new Vector2(0.5f, 0f));
        mc.pnlBoostMeter = meter.GameObject;
        Img(meter.Transform, "Back", UiArt.Circle(128, Glass, new Color(1, 1, 1, 0.22f), 3), new Vector2(124, 124), Vector2.Zero);
        var ringTrack = Img(meter.Transform, "Ring Track", UiArt.Circle(128, Color.Clear, Color.White, 10), new Vector2(104, 104), Vector2.Zero);
        ringTrack.Color = DialTrack;
        var ring = Img(meter.Transform, "Ring", UiArt.Circle(128, Color.Clear, Color.White, 10), new Vector2(104, 104), Vector2.Zero);
        ring.Color = Nitro;
        // Unlike the speed arc, this ring can fill the full circle and isn't turned, so its fill
        // begins at the top. It starts empty.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0;
        ring.FillClockwise = true;
        ring.FillAmount = 0f;
        mc.boostFill = ring;
        var bn = Ui.Image("Boost Needle", meter.Transform, Color.White, UiTheme.Pill, ImageType.Sliced);
        bn.RaycastTarget = false;
        // Pivots 4 units from its lower end and points up when unrotated, which is where the
        // ring's fill begins.
        bn.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(5, 40), Vector2.Zero, new Vector2(0.5f, 0.1f));
        mc.boostNeedle = bn.RectTransform;
        var bolt = Img(meter.Transform, "Bolt", UiIcons.Bolt, new Vector2(34, 34), new Vector2(0, -30));
        bolt.Color = Nitro;
        var nitroLabel = Ui.Text("Label", meter.Transform, "NOS", 13, UiTheme.TextMuted);
        nitroLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(60, 16), new Vector2(0, 30));
    }

    /// <summary>
    /// The fill origin at the bottom is 270 degrees; turned by -70 it lies at 200, the angle of the
    /// dial's first tick. Filling 240 of 360 degrees clockwise then ends at -40, the last tick.
    /// </summary>
    private static void Arc(Image ring)
    {
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        ring.FillAmount = Sweep / 360f;
        // Radial fills start at the bottom; turn the ring so the fill starts where the needle rests.
        ring.Transform.LocalEulerAngles = new Vector3(0, 0, -70f);
    }

    private static void DamageDiagram(Transform parent, MobileControls mc)
    {
        var panel = Ui.Image("Damage", parent, Glass, UiArt.RoundedRect(16, Color.White), ImageType.Sliced);
        panel.RaycastTarget = false;
        panel.RectTransform.Place(new Vector2(0, 1), new Vector2(116, 176), new Vector2(24, -24));
        // Makes one part of the diagram, placed from the panel's centre with the car's front
        // towards positive y. The image is plain white so that its tint alone decides the colour.
        UICarPart Part(string name, Vector2 size, Vector2 pos, int radius)
        {
            var img = Ui.Image(name, panel.Transform, Color.White, UiArt.RoundedRect(radius, Color.White), ImageType.Sliced);
            img.RaycastTarget = false;
            img.RectTransform.Place(new Vector2(0.5f, 0.5f), size, pos);
            var p = img.GameObject.AddComponent<UICarPart>();
            p.img = img;
            return p;
        }
        // Wheels reach from 22 to 38 units off the middle line and the body is 44 wide, so they
        // touch its sides without overlapping.
        mc.carWheelFL = Part("Wheel FL", new Vector2(16, 30), new Vector2(-30, 40), 5);
        mc.carWheelFR = Part("Wheel FR", new Vector2(16, 30), new Vector2(30, 40), 5);
        mc.carWheelRL = Part("Wheel RL", new Vector2(16, 30), new Vector2(-30, -44), 5);
        mc.carWheelRR = Part("Wheel RR", new Vector2(16, 30), new Vector2(30, -44), 5);
        mc.carBody = Part("Body", new Vector2(44, 132), new Vector2(0, -2), 14);
        mc.carEngine = Part("Engine", new Vector2(28, 30), new Vector2(0, 40), 6);
        // The engine lies on top of the white body and needs its own base colour to be visible. It
        // is set on the part and on the image, which Part has already made white.
        mc.carEngine.color = Color.Hex("#C9D3E8");
        mc.carEngine.img!.Color = mc.carEngine.color;
        // Plain decoration without a UICarPart, so it isn't handed to MobileControls and shows no
        // damage.
        var window = Ui.Image("Windscreen", panel.Transform, new Color(0.05f, 0.08f, 0.15f, 0.6f), UiArt.RoundedRect(6, Color.White), ImageType.Sliced);
        window.RaycastTarget = false;
        window.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(34, 16), new Vector2(0, 12));
    }

    private static void CameraButton(Transform parent, MobileControls mc)
    {
        var b = UiTheme.Button(parent, "Camera", "视角", "CAMERA", new Vector2(150, 54), primary: false);
        b.RectTransform.Place(new Vector2(1, 1), new Vector2(150, 54), new Vector2(-24, -24));
        // Fetched before the key hint is added, while the button's own caption is the text to be
        // found. The left inset of 44 makes room for the icon.
        var label = b.GetComponentInChildren<Text>();
        if (label != null) { label.FontSize = 20; label.RectTransform.OffsetMin = new Vector2(44, 6); }
        var ic = Ui.Image("Icon", b.Transform, UiTheme.TextMain, CameraIcon);
        ic.RaycastTarget = false;
        ic.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(14, 0));
        var hint = Ui.Text("Key", b.Transform, "C", 14, UiTheme.TextMuted);
        hint.RectTransform.Place(new Vector2(1, 0), new Vector2(18, 18), new Vector2(-4, 3));
        b.OnClick.AddListener(mc.CycleCameras);
    }

    /// <summary>
    /// Sits 12 units below the camera button, which ends 78 from the top. It is built inactive and
    /// returned so that it can be shown through mc.policeUI.
    /// </summary>
    private static GameObject SirenButton(Transform parent)
    {
        var b = UiTheme.Button(parent, "Siren", "警笛", "SIREN", new Vector2(150, 54), primary: false);
        b.RectTransform.Place(new Vector2(1, 1), new Vector2(150, 54), new Vector2(-24, -90));
        var sb = b.GameObject.AddComponent<UISirenButton>();
        b.OnClick.AddListener(sb.ToggleSiren);
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    private static void Crash(Transform parent, MobileControls mc)
    {
        var node = Ui.Node("Crash", parent).Place(new Vector2(0.5f, 1f), new Vector2(640, 70), new Vector2(0, -110));
        var group = node.GameObject.AddComponent<CanvasGroup>();
        // Hidden by transparency, not by deactivation, so showing the message only takes a new
        // alpha. Blocking is off so that the wide, invisible box doesn't swallow touches at the
        // top of the screen.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var t = Ui.Text("Text", node.Transform, "", 44, UiTheme.Focus);
        t.OutlineWidth = 3f;
        t.OutlineColor = new Color(0.35f, 0.05f, 0.02f, 0.9f);
        t.RectTransform.Stretch();
        mc.txtCrash = t;
        mc.cGrpCrash = group;
    }

    /// <summary>
    /// Adds a decorative image that ignores touches, centred in its parent unless an anchor is
    /// given. The white tint leaves the sprite's colours as drawn; callers with a white sprite set
    /// Color afterwards.
    /// </summary>
    private static Image Img(Transform parent, string name, Sprite sprite, Vector2 size, Vector2 pos, Vector2? anchor = null)
    {
        var img = Ui.Image(name, parent, Color.White, sprite);
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor ?? new Vector2(0.5f, 0.5f), size, pos);
        return img;
    }

    /// <summary>
    /// Drawn in coordinates from 0 to 1 with y growing downward: the body spans 0.32 to 0.82 and
    /// the hump on top reaches 0.2. Two circles around the same centre form the lens.
    /// </summary>
    private static Sprite CameraIcon => UiArt.Icon("camera", 64,
        [[new(0.1f, 0.32f), new(0.34f, 0.32f), new(0.42f, 0.2f), new(0.62f, 0.2f), new(0.7f, 0.32f), new(0.9f, 0.32f), new(0.9f, 0.82f), new(0.1f, 0.82f)]],
        [(new Vector2(0.5f, 0.56f), 0.19f, true), (new Vector2(0.5f, 0.56f), 0.11f, false)]);
}
