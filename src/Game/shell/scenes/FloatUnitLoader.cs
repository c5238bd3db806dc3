using Ironlap.Engine.Core;

namespace Ironlap.Game.shell;

/// <summary>A placeholder component kept for scenes that carry it; it does nothing.</summary>
public sealed class FloatUnitLoader : Behaviour
{
    protected override void Awake() { }
    protected override void Start() { }
    protected override void OnDestroy() { }
}
