using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Game.frontend;

/// <summary>One container of the reveal ring: its wall pieces and where a revealed car stands inside.</summary>
public sealed class UnlockContainer : Behaviour
{
    public GameObject?[] walls = [];
    public Vector3 explosionOffset;
    public Vector3 carOffset;
    public Vector3 carRotation;
}
