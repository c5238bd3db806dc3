using Ironlap.Engine.Animations;
using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>Gives every clip of its object's animation the playback speed <see cref="speed"/> when the object starts.</summary>
public sealed class SetAnimationSpeed : Behaviour
{
    public float speed = 1f;

    protected override void Start()
    {
        var anim = GetComponent<Animation>();
        if (anim == null) return;
        foreach (var s in anim.States) s.Speed = speed;
    }
}
