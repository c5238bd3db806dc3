using Ironlap.Engine.Core;

namespace Ironlap.Game.shell;

/// <summary>The holder of a host-ordered lucky bag (tagged "FD"): its start shows the panel.</summary>
public sealed class FDScene : Behaviour
{
    protected override void Start() => UIManager.Instance.ShowPanel<FDPanel>();
}
