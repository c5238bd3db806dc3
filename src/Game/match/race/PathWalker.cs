using Ironlap.Engine.Core;

namespace Ironlap.Game.match.race;

/// <summary>
/// The base of things that follow a path through the world on their own (traffic). For now it holds
/// only whether a stop line holds it.
/// </summary>
public class PathWalker : Behaviour
{
    /// <summary>Set while a closed stop line holds this walker.</summary>
    public bool stop;

    public virtual void ToggleStop(bool b) => stop = b;
}
