using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.world;

/// <summary>Slides its object along x from -7 to 7 and back every 14 s of game time (a swaying gate); y and z stay.</summary>
public sealed class TranslateObject : Behaviour
{
    protected override void Update()
    {
        var p = Transform.Position;
        p.X = Mathf.PingPong(2f * Time.GameTime, 14f) - 7f;
        Transform.Position = p;
    }
}
