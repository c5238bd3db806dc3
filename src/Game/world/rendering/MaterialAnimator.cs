using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>
/// Scrolls a material's texture (water, arrow boards): each axis with a non-zero speed advances its
/// curve's time and takes the curve's value as its offset; an axis at speed 0 stays at offset 0.
/// By default it animates its own copy of the material; animating the shared one, it gives the
/// offset back when it goes.
/// </summary>
public sealed class MaterialAnimator : Behaviour
{
    public int materialId;
    public bool createMaterialCopy = true;
    public Vector2 offsetSpeed;
    public AnimationCurve curveX = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve curveY = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public CurveWrap wrapModeX = CurveWrap.Clamp, wrapModeY = CurveWrap.Clamp;
    public Material? m;
    public float tX, tY;
    public Vector2 originalOffset, tmp;

    protected override void Start()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null) return;
        var mats = createMaterialCopy ? r.Materials : r.SharedMaterials;
        if ((uint)materialId >= (uint)mats.Length || mats[materialId] is not { } mat)
        {
            Log.Warning($"'{GameObject.Name}' has no material {materialId} to animate.");
            return;
        }
        m = mat;
        originalOffset = m.MainTextureOffset;
        curveX.PreWrap = curveX.PostWrap = wrapModeX;
        curveY.PreWrap = curveY.PostWrap = wrapModeY;
        tX = tY = 0f;
    }

    protected override void Update()
    {
        if (m == null) return;
        tmp = Vector2.Zero;
        float dt = Time.DeltaTime;
        if (offsetSpeed.X != 0f) { tX += dt * offsetSpeed.X; tmp.X = curveX.Evaluate(tX); }
        if (offsetSpeed.Y != 0f) { tY += dt * offsetSpeed.Y; tmp.Y = curveY.Evaluate(tY); }
        m.MainTextureOffset = tmp;
    }

    protected override void OnDestroy()
    {
        if (m != null && !createMaterialCopy) m.MainTextureOffset = originalOffset;
    }
}
