using Ironlap.Engine.Core;
using Ironlap.Game.match;

namespace Ironlap.Game.data;

/// <summary>
/// One variant of a play scene's track: the objects that belong to it, its racing-line holder and its
/// checkpoint holder, and the names the end screen shows. The empty record stands for "no variant".
/// </summary>
public sealed record Track
{
    public static readonly Track Empty = new();

    public GameObject[] parts { get; init; } = [];
    public Transform? pathContainer { get; init; }
    public Transform? checkpointContainer { get; init; }
    public string name { get; init; } = "";
    public string namech { get; init; } = "";

    /// <summary>The first active spawn-point container of the scene; each variant keeps its own among its parts.</summary>
    public Transform? SpawnpointContainer() => EngineObject.FindObjectOfType<Spawnpoints>()?.Transform;

    /// <summary>The name in the current language.</summary>
    public string DisplayName(bool chinese) => chinese && namech.Length > 0 ? namech : name;
}
