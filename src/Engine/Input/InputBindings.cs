using Ironlap.Engine.Core;

namespace Ironlap.Engine.Input;

/// <summary>How a named axis reads: −1..1, or 0..1 for pedals and triggers.</summary>
public enum AxisRange
{
    /// <summary>−1..1; the positive keys push up, the negative keys down, both held cancel out.</summary>
    Signed,
    /// <summary>0..1; released reads 0.</summary>
    Positive,
}

/// <summary>
/// A named axis: keys that push it to +1 (and −1), and a gamepad axis (<see cref="GamepadAxis"/>) that
/// fills it while no key is held. <see cref="InvertPad"/> turns a stick's down-positive reading into
/// up-positive; readings within <see cref="PadDeadZone"/> count as 0, and a <see cref="PadDigital"/> axis
/// reads a stick past its dead zone as a full ±1 (menus step, they do not glide).
/// </summary>
public sealed record AxisBinding(string Name, AxisRange Range, KeyCode[] Positive, KeyCode[] Negative, int PadAxis = -1,
    bool InvertPad = false, float PadDeadZone = 0f, bool PadDigital = false);

/// <summary>A named button: held while any of its keys or gamepad buttons is held.</summary>
public sealed record ButtonBinding(string Name, KeyCode[] Keys);

/// <summary>
/// The one table of the game's keys and gamepad controls. Everything that reads the player's hands
/// (driving, the developer test drive, menus) asks for a name here rather than for a key, so a
/// control is bound in one place and every axis has one documented range.
/// <para>Gamepad buttons: 0 A, 1 B, 2 X, 3 Y, 4 left shoulder, 5 right shoulder, 6 Back, 7 Start.</para>
/// </summary>
public static class InputBindings
{
    public static readonly IReadOnlyList<AxisBinding> Axes =
    [
        // Steering and the driving stick: keys, else the left stick; right and up are positive.
        new("Horizontal", AxisRange.Signed, [KeyCode.RightArrow, KeyCode.D], [KeyCode.LeftArrow, KeyCode.A], GamepadAxis.LeftStickX),
        new("Vertical", AxisRange.Signed, [KeyCode.UpArrow, KeyCode.W], [KeyCode.DownArrow, KeyCode.S], GamepadAxis.LeftStickY, InvertPad: true),
        // Pedals on the triggers, 0 released .. 1 pulled.
        new("ThrottleTrigger", AxisRange.Positive, [], [], GamepadAxis.RightTrigger),
        new("BrakeTrigger", AxisRange.Positive, [], [], GamepadAxis.LeftTrigger),
        // Menu navigation: arrows only (letters type into fields), either stick pushed past half way.
        new("MenuHorizontal", AxisRange.Signed, [KeyCode.RightArrow], [KeyCode.LeftArrow], GamepadAxis.LeftStickX, PadDeadZone: 0.5f, PadDigital: true),
        new("MenuVertical", AxisRange.Signed, [KeyCode.UpArrow], [KeyCode.DownArrow], GamepadAxis.LeftStickY, InvertPad: true, PadDeadZone: 0.5f, PadDigital: true),
        // Looking around (the photo camera): the right stick, analogue.
        new("Horizontal2", AxisRange.Signed, [], [], GamepadAxis.RightStickX, PadDeadZone: 0.15f),
        new("Vertical2", AxisRange.Signed, [], [], GamepadAxis.RightStickY, InvertPad: true, PadDeadZone: 0.15f),
        new("MenuHorizontal2", AxisRange.Signed, [], [], GamepadAxis.RightStickX, PadDeadZone: 0.5f, PadDigital: true),
        new("MenuVertical2", AxisRange.Signed, [], [], GamepadAxis.RightStickY, InvertPad: true, PadDeadZone: 0.5f, PadDigital: true),
    ];

    public static readonly IReadOnlyList<ButtonBinding> Buttons =
    [
        new("Gas", [KeyCode.JoystickButton0]),
        new("Brake", [KeyCode.JoystickButton1]),
        new("Boost", [KeyCode.JoystickButton2, KeyCode.JoystickButton5]),
        // Nitro from the keyboard: unlike the pad's boost button it does not also open the throttle.
        new("Nitro", [KeyCode.LeftShift, KeyCode.RightShift]),
        new("Handbrake", [KeyCode.Space, KeyCode.JoystickButton4]),
        new("Camera", [KeyCode.C, KeyCode.JoystickButton3]),
        new("NextCar", [KeyCode.Tab, KeyCode.JoystickButton7]),
        new("PreviousCar", [KeyCode.Backspace, KeyCode.JoystickButton6]),
        new("ResetCar", [KeyCode.R]),
        new("Submit", [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0]),
        new("Cancel", [KeyCode.Escape, KeyCode.JoystickButton1]),
        new("Start", [KeyCode.JoystickButton7]),
    ];

    private static readonly Dictionary<string, AxisBinding> AxisByName = Axes.ToDictionary(a => a.Name);
    private static readonly Dictionary<string, ButtonBinding> ButtonByName = Buttons.ToDictionary(b => b.Name);
    private static readonly HashSet<string> Unknown = new();
    private static readonly Lock Gate = new();

    /// <summary>The axis of that name, or null (logged once) for a name the table lacks.</summary>
    public static AxisBinding? Axis(string name)
    {
        if (AxisByName.TryGetValue(name, out var a)) return a;
        WarnUnknown("axis", name);
        return null;
    }

    /// <summary>The button of that name, or null (logged once) for a name the table lacks.</summary>
    public static ButtonBinding? Button(string name)
    {
        if (ButtonByName.TryGetValue(name, out var b)) return b;
        WarnUnknown("button", name);
        return null;
    }

    /// <summary>The axis's value from <paramref name="s"/>, in its range: keys first, the gamepad while no key moves it.</summary>
    public static float Read(IInputSource s, AxisBinding a)
    {
        float v = 0f;
        if (AnyHeld(s, a.Positive)) v += 1f;
        if (AnyHeld(s, a.Negative)) v -= 1f;
        if (v == 0f && a.PadAxis >= 0)
        {
            float pad = s.GetGamepadAxis(a.PadAxis);
            if (a.InvertPad) pad = -pad;
            if (MathF.Abs(pad) < a.PadDeadZone || float.IsNaN(pad)) pad = 0f;
            else if (a.PadDigital) pad = MathF.Sign(pad);
            v = pad;
        }
        return a.Range == AxisRange.Positive ? Math.Clamp(v, 0f, 1f) : Math.Clamp(v, -1f, 1f);
    }

    public static bool Held(IInputSource s, ButtonBinding b) => AnyHeld(s, b.Keys);

    public static bool Down(IInputSource s, ButtonBinding b)
    {
        foreach (var k in b.Keys)
            if (s.GetKeyDown(k)) return true;
        return false;
    }

    /// <summary>Whether any of <paramref name="keys"/> is held (one side of an axis, say).</summary>
    public static bool AnyHeld(IInputSource s, KeyCode[] keys)
    {
        foreach (var k in keys)
            if (s.GetKey(k)) return true;
        return false;
    }

    private static void WarnUnknown(string kind, string name)
    {
        lock (Gate)
            if (!Unknown.Add(name)) return;
        Log.Warning($"Input: no {kind} is bound to '{name}'; it reads as released.");
    }
}
