using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// What a car keeps of one contact: the physics world reuses its collision objects, so the values
/// are copied out. <see cref="relativeSpeed"/> is the length of the two bodies' relative velocity.
/// </summary>
public readonly record struct CarContact(GameObject other, Transform otherRoot, float relativeSpeed, Vector3 point);
