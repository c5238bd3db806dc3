namespace Ironlap.Engine.Core;

/// <summary>A loaded scene: a name, its build index and the objects created while it was active.</summary>
public sealed class Scene
{
    private readonly World _world;

    internal Scene(string name, int buildIndex, World world)
    {
        Name = name;
        BuildIndex = buildIndex;
        _world = world;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }

    public List<GameObject> GetRootGameObjects() =>
        _world.objects.Where(o => o.Transform.Parent == null && o.scene == this).ToList();

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }
