using Ironlap.Engine.Core;

namespace Ironlap.Engine.Content;

/// <summary>
/// A named builder of a fresh object tree (what other engines call a prefab). Instantiating runs the
/// builder with Awake held back until the whole tree exists, so behaviours find their children.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>A template from a builder that creates a root object and fills it.</summary>
    public static Template Create(string name, Action<GameObject> fill) =>
        new(name, parent =>
        {
            var go = new GameObject(name, parent);
            fill(go);
            return go;
        });

    public string Name { get; }

    public GameObject Instantiate(Transform? parent)
    {
        var world = EngineContext.Current.World;
        world.BeginBatch();
        try
        {
            var go = _build(parent);
            if (parent != null && !ReferenceEquals(go.Transform.Parent, parent)) go.Transform.SetParent(parent, false);
            return go;
        }
        finally { world.EndBatch(); }
    }

    public override string ToString() => $"Template {Name}";
}
