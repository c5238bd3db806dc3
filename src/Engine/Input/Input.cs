using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Input;

/// <summary>Static facade over the current context's input source.</summary>
public static class Input
{
    private static IInputSource S => EngineContext.Current.InputSource;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static float MouseWheel => S.MouseWheel;
    public static string InputString => S.TypedText;
    public static bool AnyKeyDown
    {
        get
        {
            for (var k = KeyCode.Backspace; k < KeyCode.Count; k++)
                if (S.GetKeyDown(k)) return true;
            return false;
        }
    }

    /// <summary>
    /// Device tilt as an accelerometer reports it, in g, for a screen held in landscape. The desktop has
    /// no accelerometer, so the gamepad's right stick tilts the "device" sideways (X, right positive);
    /// untouched it lies flat, (0, 0, -1).
    /// </summary>
    public static Vector3 Acceleration => new(S.GetGamepadAxis(GamepadAxis.RightStickX), 0f, -1f);

    /// <summary>A named axis of <see cref="InputBindings"/> in its range (−1..1, or 0..1 for pedals); 0 for an unknown name.</summary>
    public static float GetAxisRaw(string name) => InputBindings.Axis(name) is { } a ? InputBindings.Read(S, a) : 0f;

    /// <summary>Whether a named button of <see cref="InputBindings"/> is held.</summary>
    public static bool GetButton(string name) => InputBindings.Button(name) is { } b && InputBindings.Held(S, b);

    /// <summary>Whether a named button of <see cref="InputBindings"/> went down this frame.</summary>
    public static bool GetButtonDown(string name) => InputBindings.Button(name) is { } b && InputBindings.Down(S, b);
}
