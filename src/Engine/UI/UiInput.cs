using Ironlap.Engine.Core;
using Ironlap.Engine.Input;

namespace Ironlap.Engine.UI;

/// <summary>
/// The named buttons and axes menus read. Navigation uses the arrow keys, the left stick and the
/// right stick, never letter keys, so typing a name into a field cannot move the focus. Gamepad
/// button 0 is A (submit), 1 is B (cancel), 7 is Start.
/// </summary>
public static class UiInput
{
    private const float StickDeadZone = 0.5f;
    private static readonly KeyCode[] SubmitKeys = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.JoystickButton0];
    private static readonly KeyCode[] CancelKeys = [KeyCode.Escape, KeyCode.JoystickButton1];
    private static readonly KeyCode[] StartKeys = [KeyCode.JoystickButton7];

    private sealed class TriggerState { public int Frame = -1; public bool Was, Now; }

    private static IInputSource S => EngineContext.Current.InputSource;

    /// <summary>True in the frame a named button ("Submit", "Cancel", "Start", "Gas") went down.</summary>
    public static bool GetButtonDown(string name) => name switch
    {
        "Submit" => AnyDown(SubmitKeys),
        "Cancel" => AnyDown(CancelKeys),
        "Start" => AnyDown(StartKeys),
        // Confirm on grids: Enter, A, or the right trigger pressed past half way.
        "Gas" => AnyDown(SubmitKeys) || TriggerDown(),
        _ => false,
    };

    /// <summary>-1..1 for "Horizontal", "Vertical" (arrows and left stick) and "Horizontal2", "Vertical2" (right stick); up and right are positive.</summary>
    public static float GetAxisRaw(string name)
    {
        var s = S;
        float v = 0;
        switch (name)
        {
            case "Horizontal":
                if (s.GetKey(KeyCode.RightArrow)) v += 1;
                if (s.GetKey(KeyCode.LeftArrow)) v -= 1;
                if (v == 0) v = Dead(s.GetGamepadAxis(0));
                break;
            case "Vertical":
                if (s.GetKey(KeyCode.UpArrow)) v += 1;
                if (s.GetKey(KeyCode.DownArrow)) v -= 1;
                if (v == 0) v = -Dead(s.GetGamepadAxis(1));
                break;
            case "Horizontal2": v = Dead(s.GetGamepadAxis(2)); break;
            case "Vertical2": v = -Dead(s.GetGamepadAxis(3)); break;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>The direction pushed on either pair of axes, or None.</summary>
    public static MoveDirection PushedDirection()
    {
        if (GetAxisRaw("Vertical") > 0 || GetAxisRaw("Vertical2") > 0) return MoveDirection.Up;
        if (GetAxisRaw("Vertical") < 0 || GetAxisRaw("Vertical2") < 0) return MoveDirection.Down;
        if (GetAxisRaw("Horizontal") > 0 || GetAxisRaw("Horizontal2") > 0) return MoveDirection.Right;
        if (GetAxisRaw("Horizontal") < 0 || GetAxisRaw("Horizontal2") < 0) return MoveDirection.Left;
        return MoveDirection.None;
    }

    private static float Dead(float v) => MathF.Abs(v) >= StickDeadZone ? MathF.Sign(v) : 0f;

    private static bool AnyDown(KeyCode[] keys)
    {
        var s = S;
        foreach (var k in keys)
            if (s.GetKeyDown(k)) return true;
        return false;
    }

    private static bool TriggerDown()
    {
        var ctx = EngineContext.Current;
        var st = ctx.GetService(static _ => new TriggerState());
        if (st.Frame != ctx.Time.FrameCount)
        {
            st.Frame = ctx.Time.FrameCount;
            st.Was = st.Now;
            st.Now = ctx.InputSource.GetGamepadAxis(5) > 0.5f;
        }
        return st.Now && !st.Was;
    }
}
