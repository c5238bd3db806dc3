using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>A marker on objects whose meshes tools look for; it has no behaviour.</summary>
public sealed class MeshInfo : Behaviour { }
