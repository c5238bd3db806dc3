namespace Ironlap.Engine.Core;

/// <summary>
/// Progress of something that completes over several frames (a scene load). Coroutines can yield it
/// to wait for completion. With <see cref="AllowSceneActivation"/> false a scene load stops at 0.9,
/// as loading screens expect, until it is set again.
/// </summary>
public class AsyncOperation
{
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
