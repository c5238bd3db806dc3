using System.Numerics;

namespace Ironlap.Engine.Input;

/// <summary>
/// Where input comes from: the window backend, or a script in tests. Edges (down/up this frame) are
/// latched by <see cref="BeginFrame"/> so every reader in one frame sees the same answer.
/// </summary>
public interface IInputSource
{
    /// <summary>Latches this frame's state; called once at the start of every frame.</summary>
    void BeginFrame();

    bool GetKey(KeyCode key);
    bool GetKeyDown(KeyCode key);
    bool GetKeyUp(KeyCode key);

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    Vector2 MousePosition { get; }
    bool GetMouseButton(int button);
    bool GetMouseButtonDown(int button);
    bool GetMouseButtonUp(int button);
    float MouseWheel { get; }

    /// <summary>Characters typed this frame.</summary>
    string TypedText { get; }

    /// <summary>
    /// A gamepad axis numbered as in <see cref="GamepadAxis"/>, in that axis's range: sticks −1..1, triggers
    /// 0 (released) .. 1 (pulled); 0 for an unknown axis or with no gamepad.
    /// </summary>
    float GetGamepadAxis(int axis);
    bool GamepadConnected { get; }
}
