using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.data;

/// <summary>Car classes of the catalogue.</summary>
public enum CarType { Class0 = 0, Class1 = 1, Class2 = 2, Class3 = 3, Class4 = 4, Class5 = 5, Special = 6 }

/// <summary>What a rank-up reward hands out.</summary>
public enum Reward { Cash = 0, Token = 1, Car = 2, Course = 3, Color = 4 }

/// <summary>The reward for reaching a player rank.</summary>
public struct RankUpReward
{
    public int rank;
    public Reward reward;
}

/// <summary>Cars that race together, by catalogue saveID.</summary>
public sealed class RaceGroup
{
    public int[] cars = [];
}

/// <summary>One difficulty: how many opponents, and the coins for places 1, 2 and 3 (x, y, z).</summary>
public struct DifficultySetting
{
    public int opponents;
    public Vector3 rewards;
}

/// <summary>How wheels behave on one surface, keyed by the surface's physics material.</summary>
public struct GroundType
{
    public PhysicMaterial? physicsMaterial;
    public float forwardStiffness;
    public float sidewaysStiffness;
    /// <summary>Slip above which the wheel throws skid particles.</summary>
    public float slip;
    /// <summary>Wheel damping rate on this surface.</summary>
    public float damp;
    public int skidParticlesIndex;
    public AudioClip? wheelSound;
    public AudioClip? skidSound;
    public Template? collisionPrefab;
    public bool skidmarks;
    /// <summary>Where in the skid-mark texture this surface's marks are drawn.</summary>
    public Vector2[] uvCoordinates;
}
