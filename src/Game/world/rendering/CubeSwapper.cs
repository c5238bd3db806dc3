using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>
/// Gives its renderer's material the cube map of the nearest reflection point (objects tagged
/// "Cubemap"), tested each physics step. With no point in the scene the material keeps what it has.
/// </summary>
public sealed class CubeSwapper : Behaviour
{
    public const string CubeProperty = "_Cube";

    /// <summary>Every reflection point of the scene, gathered when the swapper is made.</summary>
    public GameObject[] cubePoints = [];
    /// <summary>The nearest point at the last test.</summary>
    public GameObject? closest;
    /// <summary>Squared distance and offset to it.</summary>
    public float distance;
    public Vector3 diff;
    public Renderer? target;

    private CubePoint?[] _points = [];

    protected override void Awake()
    {
        Log.Info(GameObject.Name);
        cubePoints = GameObject.FindGameObjectsWithTag(Tags.Cubemap).ToArray();
        _points = cubePoints.Select(g => g.GetComponent<CubePoint>()).ToArray();
        target ??= GetComponent<Renderer>();
    }

    protected override void FixedUpdate()
    {
        if (cubePoints.Length == 0 || target == null) return;
        distance = float.PositiveInfinity;
        int best = -1;
        var here = Transform.Position;
        for (int i = 0; i < cubePoints.Length; i++)
        {
            var p = cubePoints[i];
            if (!p) continue;
            var d = p.Transform.Position - here;
            float sq = d.LengthSquared();
            if (sq < distance) { distance = sq; diff = d; best = i; }
        }
        if (best < 0) return;
        closest = cubePoints[best];
        var cube = _points[best]?.cubemaps;
        var m = target.SharedMaterial;
        if (m != null && cube != null && !ReferenceEquals(m.GetTexture(CubeProperty), cube)) m.SetTexture(CubeProperty, cube);
    }
}
