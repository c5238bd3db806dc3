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
    private sealed class TriggerState { public int Frame = -1; public bool Was, Now; }

    private static IInputSource S => EngineContext.Current.InputSource;

    /// <summary>True in the frame a named button ("Submit", "Cancel", "Start", "Gas") went down.</summary>
    public static bool GetButtonDown(string name) => name switch
    {
        "Submit" or "Cancel" or "Start" => Input.Input.GetButtonDown(name),
        // Confirm on grids: Enter, A, or the right trigger pressed past half way.
        "Gas" => Input.Input.GetButtonDown("Submit") || TriggerDown(),
        _ => false,
    };

    /// <summary>-1..1 for "Horizontal", "Vertical" (arrows and left stick) and "Horizontal2", "Vertical2" (right stick); up and right are positive.</summary>
    public static float GetAxisRaw(string name) => name switch
    {
        // Constant names: navigation reads these every frame and must not build strings.
        "Horizontal" => Input.Input.GetAxisRaw("MenuHorizontal"),
        "Vertical" => Input.Input.GetAxisRaw("MenuVertical"),
        "Horizontal2" => Input.Input.GetAxisRaw("MenuHorizontal2"),
        "Vertical2" => Input.Input.GetAxisRaw("MenuVertical2"),
        _ => 0f,
    };

    /// <summary>The direction pushed on either pair of axes, or None.</summary>
    public static MoveDirection PushedDirection()
    {
        if (GetAxisRaw("Vertical") > 0 || GetAxisRaw("Vertical2") > 0) return MoveDirection.Up;
        if (GetAxisRaw("Vertical") < 0 || GetAxisRaw("Vertical2") < 0) return MoveDirection.Down;
        if (GetAxisRaw("Horizontal") > 0 || GetAxisRaw("Horizontal2") > 0) return MoveDirection.Right;
        if (GetAxisRaw("Horizontal") < 0 || GetAxisRaw("Horizontal2") < 0) return MoveDirection.Left;
        return MoveDirection.None;
    }

    private static bool TriggerDown()
    {
        var ctx = EngineContext.Current;
        var st = ctx.GetService(static _ => new TriggerState());
        if (st.Frame != ctx.Time.FrameCount)
        {
            st.Frame = ctx.Time.FrameCount;
            st.Was = st.Now;
            st.Now = ctx.InputSource.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
        }
        return st.Now && !st.Was;
    }
}
