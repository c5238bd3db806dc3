using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>Frees a shadow projector from the car it was built on, so it no longer turns and tilts with it; the projector follows on its own.</summary>
public sealed class ShadowProjectorFollowPlayer : Behaviour
{
    protected override void Start() => Transform.SetParent(null, true);
}
