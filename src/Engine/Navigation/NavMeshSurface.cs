using Ironlap.Engine.Core;

namespace Ironlap.Engine.Navigation;

/// <summary>Holds a scene's navigation mesh, so the things that find their way through the scene can look it up.</summary>
public sealed class NavMeshSurface : Behaviour
{
    public NavMesh? Mesh;
}
