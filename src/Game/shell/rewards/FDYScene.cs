using Ironlap.Engine.Core;

namespace Ironlap.Game.shell;

/// <summary>The holder of a host-ordered lucky-bag rain (tagged "FDY"): its start shows the panel.</summary>
public sealed class FDYScene : Behaviour
{
    protected override void Start() => UIManager.Instance.ShowPanel<FDYPanel>();
}
