using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>
/// One damageable section of a car (body, engine or a wheel) with its own points and a hit box.
/// The box comes from a box collider on the section's object (removed at once so it never takes
/// part in physics) or from <see cref="boxSize"/> and <see cref="boxCenter"/>. Its place is taken in
/// the car root's frame through the full transforms of the section and its ancestors, so rotated or
/// scaled holders put the box where it is drawn.
/// </summary>
public class CarPart : Behaviour
{
    public CarPartKind part;
    public float maxHealth = 100f;
    public float currentHealth;
    /// <summary>Divides incoming damage.</summary>
    public float strength = 1f;
    /// <summary>Health left as a share of the full points after the last hit.</summary>
    public float f = 1f;
    public Vector3 boxSize = Vector3.One, boxSizeHalf = new(0.5f), boxCenter;
    /// <summary>The box centre in the car root's frame.</summary>
    public Vector3 relCarCenterOffset;

    /// <summary>Invoked after every hit.</summary>
    public event Action? onHealthChange;

    private Matrix4x4 _rootToBox = Matrix4x4.Identity;
    private bool _placed;

    /// <summary>The car this section belongs to: the object that carries the car's collision handling.</summary>
    protected Transform CarRoot => GetComponentInParent<CarCollision>()?.Transform ?? GetComponentInParent<Engine.Physics.Rigidbody>()?.Transform ?? Transform.Root;

    protected override void Awake()
    {
        if (!(maxHealth > 0f)) { Log.Warning($"Car part '{Name}' has {maxHealth} points; using 100."); maxHealth = 100f; }
        if (!(strength > 0f)) { Log.Warning($"Car part '{Name}' has a strength of {strength}; using 1."); strength = 1f; }
        currentHealth = maxHealth;
        if (GetComponent<BoxCollider>() is { } box)
        {
            boxSize = box.Size;
            boxCenter = box.Center;
            DestroyImmediate(box);
        }
        boxSizeHalf = boxSize * 0.5f;
    }

    protected override void Start() => Place();

    /// <summary>Works out where the box sits in the car root's frame; again whenever the section was moved on the car.</summary>
    public void Place()
    {
        boxSizeHalf = boxSize * 0.5f;
        var root = CarRoot;
        int depth = 0;
        for (var t = Transform; t != null && !ReferenceEquals(t, root); t = t.Parent) depth++;
        if (depth < 2) Log.Warning($"Car part '{Name}' sits {depth} level(s) below its car; sections belong at least two levels down.");
        // section-local -> world -> root-local; inverted, it takes a root-frame point into the box's frame
        var boxToRoot = Matrix4x4.CreateTranslation(boxCenter) * Transform.LocalToWorldMatrix * root.WorldToLocalMatrix;
        relCarCenterOffset = Vector3.Transform(Vector3.Zero, boxToRoot);
        // the root's own scale is part of the car: points arrive in the root's unscaled frame
        boxToRoot *= Matrix4x4.CreateScale(root.LossyScale);
        _rootToBox = Matrix4x4.Invert(boxToRoot, out var inv) ? inv : Matrix4x4.Identity;
        _placed = true;
    }

    /// <summary>Whether a point in the car root's frame (unscaled) lies strictly inside the box.</summary>
    public bool Contains(Vector3 rootPoint)
    {
        if (!_placed) Place();
        var q = Vector3.Transform(rootPoint, _rootToBox);
        return MathF.Abs(q.X) < boxSizeHalf.X && MathF.Abs(q.Y) < boxSizeHalf.Y && MathF.Abs(q.Z) < boxSizeHalf.Z;
    }

    /// <summary>Takes <paramref name="damage"/> divided by the section's strength.</summary>
    public virtual void Hit(float damage, bool isPlayer)
    {
        currentHealth = Math.Clamp(currentHealth - damage / strength, 0f, maxHealth);
        f = currentHealth / maxHealth;
        onHealthChange?.Invoke();
    }
}
