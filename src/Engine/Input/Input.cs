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
    public static Vector3 Acceleration => new(S.GetGamepadAxis(2), 0f, -1f);

    /// <summary>"Horizontal" and "Vertical" from arrows, WASD and the left stick; -1..1, no smoothing.</summary>
    public static float GetAxisRaw(string name)
    {
        var s = S;
        float v = 0;
        switch (name)
        {
            case "Horizontal":
                if (s.GetKey(KeyCode.RightArrow) || s.GetKey(KeyCode.D)) v += 1;
                if (s.GetKey(KeyCode.LeftArrow) || s.GetKey(KeyCode.A)) v -= 1;
                if (v == 0) v = s.GetGamepadAxis(0);
                break;
            case "Vertical":
                if (s.GetKey(KeyCode.UpArrow) || s.GetKey(KeyCode.W)) v += 1;
                if (s.GetKey(KeyCode.DownArrow) || s.GetKey(KeyCode.S)) v -= 1;
                if (v == 0) v = -s.GetGamepadAxis(1);
                break;
        }
        return Math.Clamp(v, -1f, 1f);
    }
}
