/*
 * Turns raylib's polled device state into a per-frame snapshot that callers query by engine key
 * code. BeginFrame moves the current key table into the previous one and refills it from keyboard,
 * mouse and gamepad 0, then stores axes, typed text, pointer and wheel. The queries read only
 * these stored values, so answers hold until the next BeginFrame. Press and release edges come
 * from comparing the two tables, so BeginFrame must run once per frame: a second call would turn a
 * fresh press into a held key and find the typed characters already drained.
 */
using System.Numerics;
using Ironlap.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using GamepadAxis = Ironlap.Engine.Input.GamepadAxis;

namespace Ironlap.Engine.Raylib;

/// <summary>
/// Keyboard, mouse and the first gamepad of the window, latched once per frame. The D-pad also
/// counts as the arrow keys, so menus move the same way with either. Escape doubles as the phone's
/// Back key.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode ours, KeyboardKey theirs)[] KeyMap = BuildKeyMap();

    private static readonly (KeyCode ours, GamepadButton theirs)[] PadMap =
    [
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
        (KeyCode.JoystickButton8, GamepadButton.LeftThumb),
        (KeyCode.JoystickButton9, GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Kept apart from PadMap because these codes are shared with the keyboard arrows and must be
    /// merged, not assigned.
    /// </summary>
    private static readonly (KeyCode ours, GamepadButton theirs)[] DpadMap =
    [
        (KeyCode.UpArrow, GamepadButton.LeftFaceUp),
        (KeyCode.DownArrow, GamepadButton.LeftFaceDown),
        (KeyCode.LeftArrow, GamepadButton.LeftFaceLeft),
        (KeyCode.RightArrow, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Indexed by KeyCode value; _prev has the same layout, one frame older.
    /// </summary>
    private readonly bool[] _now = new bool[(int)KeyCode.Count];
    private readonly bool[] _prev = new bool[(int)KeyCode.Count];
    private readonly float[] _axes = new float[GamepadAxis.Count];
    private readonly System.Text.StringBuilder _typed = new();

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        };
        // Relies on both enums numbering each run consecutively: i = 3 pairs Alpha3 with Three.
        // The letter and function-key loops need the same.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    public void BeginFrame()
    {
        // Must come before the refill; copied afterwards, both tables would match and no press or
        // release would be seen.
        Array.Copy(_now, _prev, _now.Length);
        // Pad buttons are written only while a pad is connected, so without this clear a button
        // held at unplugging would stay down.
        Array.Clear(_now);
        // A key pressed and released between two frames still shows as down for one frame.
        foreach (var (ours, theirs) in KeyMap)
            _now[(int)ours] = RL.IsKeyDown(theirs) || RL.IsKeyPressed(theirs);
        for (int b = 0; b < 3; b++)
            _now[(int)KeyCode.Mouse0 + b] = RL.IsMouseButtonDown((MouseButton)b) || RL.IsMouseButtonPressed((MouseButton)b);

        GamepadConnected = RL.IsGamepadAvailable(0);
        if (GamepadConnected)
        {
            foreach (var (ours, theirs) in PadMap) _now[(int)ours] = RL.IsGamepadButtonDown(0, theirs);
            // The keyboard loop has already written the arrows; a plain assignment would erase an
            // arrow key held while the D-pad is idle.
            foreach (var (ours, theirs) in DpadMap) _now[(int)ours] |= RL.IsGamepadButtonDown(0, theirs);
            // The engine's axis number is cast straight to raylib's, so the stick constants must
            // keep raylib's numbering.
            for (int a = GamepadAxis.LeftStickX; a <= GamepadAxis.RightStickY; a++) _axes[a] = Deadzone(RL.GetGamepadAxisMovement(0, (RlAxis)a));
            // The device's triggers rest at -1; they are reported in their documented range, 0 released .. 1 pulled.
            _axes[GamepadAxis.LeftTrigger] = Math.Clamp((RL.GetGamepadAxisMovement(0, RlAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
            _axes[GamepadAxis.RightTrigger] = Math.Clamp((RL.GetGamepadAxisMovement(0, RlAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        }
        else Array.Clear(_axes);

        _typed.Clear();
        // Empties raylib's character queue, where 0 means no more. Control codes are skipped, and
        // so are surrogates and values above 0x10FFFF, on which ConvertFromUtf32 throws. A code
        // point such as 0x1F600 adds two chars.
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        TypedText = _typed.ToString();
        MousePosition = RL.GetMousePosition();
        MouseWheel = RL.GetMouseWheelMove();
    }

    /// <summary>
    /// Values are not rescaled past the threshold: 0.11 gives 0, while 0.12 stays 0.12.
    /// </summary>
    private static float Deadzone(float v) => MathF.Abs(v) < 0.12f ? 0f : Math.Clamp(v, -1f, 1f);

    public bool GetKey(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _now[(int)key];
    public bool GetKeyDown(KeyCode key) => GetKey(key) && !_prev[(int)key];
    /// <summary>
    /// Repeats the range check because a false GetKey can also mean an invalid code, which must not
    /// reach the tables.
    /// </summary>
    public bool GetKeyUp(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && !_now[(int)key] && _prev[(int)key];
    public Vector2 MousePosition { get; private set; }
    /// <summary>
    /// Without the check, button 3 would address whatever key code follows the three mouse codes.
    /// </summary>
    public bool GetMouseButton(int button) => button is >= 0 and < 3 && GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && GetKeyUp(KeyCode.Mouse0 + button);
    public float MouseWheel { get; private set; }
    public string TypedText { get; private set; } = "";
    public float GetGamepadAxis(int axis) => axis >= 0 && axis < _axes.Length ? _axes[axis] : 0f;
    public bool GamepadConnected { get; private set; }
}
