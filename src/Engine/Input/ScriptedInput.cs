using System.Numerics;

namespace Ironlap.Engine.Input;

/// <summary>
/// Input set by code: tests press and release keys, move and click the mouse between frames; the
/// edges appear on the next frame exactly as a real device's would.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _want = new bool[(int)KeyCode.Count];
    private readonly bool[] _now = new bool[(int)KeyCode.Count];
    private readonly bool[] _prev = new bool[(int)KeyCode.Count];
    private readonly bool[] _tapped = new bool[(int)KeyCode.Count];
    private readonly float[] _axes = new float[GamepadAxis.Count];
    private string _typedPending = "";
    private float _wheelPending;

    public void Press(KeyCode k) => _want[(int)k] = true;
    public void Release(KeyCode k) => _want[(int)k] = false;

    /// <summary>Down on the next frame, up on the one after.</summary>
    public void Tap(KeyCode k) { _want[(int)k] = true; _tapped[(int)k] = true; }

    public void MoveMouse(Vector2 position) => MousePosition = position;
    public void PressMouse(int button = 0) => _want[(int)KeyCode.Mouse0 + button] = true;
    public void ReleaseMouse(int button = 0) => _want[(int)KeyCode.Mouse0 + button] = false;
    public void ClickMouse(int button = 0) => Tap(KeyCode.Mouse0 + button);
    public void Type(string text) => _typedPending += text;
    public void Scroll(float amount) => _wheelPending += amount;
    /// <summary>Sets a gamepad axis, clamped to its range (<see cref="GamepadAxis"/>: triggers 0..1, sticks −1..1).</summary>
    public void SetAxis(int axis, float value) => _axes[axis] = GamepadAxis.Clamp(axis, value);

    public void BeginFrame()
    {
        Array.Copy(_now, _prev, _now.Length);
        Array.Copy(_want, _now, _want.Length);
        for (int i = 0; i < _tapped.Length; i++)
            if (_tapped[i]) { _tapped[i] = false; _want[i] = false; }
        TypedText = _typedPending;
        _typedPending = "";
        MouseWheel = _wheelPending;
        _wheelPending = 0;
    }

    public bool GetKey(KeyCode key) => _now[(int)key];
    public bool GetKeyDown(KeyCode key) => _now[(int)key] && !_prev[(int)key];
    public bool GetKeyUp(KeyCode key) => !_now[(int)key] && _prev[(int)key];
    public Vector2 MousePosition { get; private set; }
    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);
    public float MouseWheel { get; private set; }
    public string TypedText { get; private set; } = "";
    public float GetGamepadAxis(int axis) => axis >= 0 && axis < _axes.Length ? _axes[axis] : 0f;
    public bool GamepadConnected { get; set; }
}
