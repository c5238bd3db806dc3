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

    /// <summary>Gamepad axis -1..1 (0 left stick X, 1 left stick Y, 2 right X, 3 right Y, 4 left trigger, 5 right trigger).</summary>
    float GetGamepadAxis(int axis);
    bool GamepadConnected { get; }
}
