using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A car's hit points. Damage shows on the car (the paint's "_Damage" scuffs, window glass cracking
/// in stages) one change behind the points, colours the player's body icon, and when the points run
/// out the car is wrecked once and its loose panels are thrown off. Collisions cap each hit to a
/// third of the full points (less for stronger cars) and drop what is less than a whole point.
/// </summary>
public sealed class Health : Behaviour
{
    /// <summary>Points a car gets when its set-up gives none or a non-positive number.</summary>
    public const float DefaultMaxHealth = 100f;
    /// <summary>Size of the box a loose panel gets when it has no mesh to fit one to.</summary>
    public static readonly Vector3 LoosePartBox = new(0.25f, 0.8f, 0.8f);

    public float maxHealth = DefaultMaxHealth;
    public float curHealth;
    public bool alive = true;
    /// <summary>Loose panels thrown off when the car is wrecked.</summary>
    public GameObject?[] disconnectOnDeath = [];
    public CarInfo? car;
    /// <summary>The car never dies (free drive, test drives, race opponents); it keeps taking part damage.</summary>
    public bool invincible;
    public bool isPlayer;
    /// <summary>Current glass stage, an index into the data set's glass materials.</summary>
    public int glassI;

    /// <summary>Raised when the window glass moves to another stage (the shatter burst listens).</summary>
    public event Action<Health, int>? GlassStageChanged;
    /// <summary>Raised once, when the car is wrecked.</summary>
    public event Action<Health>? Died;

    private Material?[] _glass = [];
    private bool _started;

    /// <summary>The car's strength from its catalogue entry; never below a small positive number.</summary>
    public float CarStrength => car != null && car.carStrength > 0f && float.IsFinite(car.carStrength) ? car.carStrength : 1f;

    /// <summary>Points left as a share of the full points.</summary>
    public float Fraction => maxHealth > 0f ? curHealth / maxHealth : 0f;

    protected override void Awake()
    {
        car = GetComponent<CarInfo>();
        Validate();
        curHealth = maxHealth;
        alive = true;
    }

    /// <summary>Points and strength must be positive, or every hit would divide by zero: sound defaults, with a warning.</summary>
    private void Validate()
    {
        if (!(maxHealth > 0f) || !float.IsFinite(maxHealth))
        {
            Log.Warning($"Car '{Name}' has {maxHealth} health points; using {DefaultMaxHealth}.");
            maxHealth = DefaultMaxHealth;
            curHealth = maxHealth;
        }
        if (car != null && !(car.carStrength > 0f && float.IsFinite(car.carStrength)))
        {
            Log.Warning($"Car '{Name}' has a strength of {car.carStrength}; using 1.");
            car.carStrength = 1f;
        }
    }

    protected override void Start()
    {
        Validate();
        isPlayer = GameObject.CompareTag(Tags.Player) || GetComponent<CarPlayer>() != null;
        SetupLooks();
        _started = true;
    }

    /// <summary>Clean paint and clear glass; one copy of each glass stage per car, so a stage change allocates nothing.</summary>
    private void SetupLooks()
    {
        var paint = PaintMaterial();
        paint?.SetFloat("_Damage", 0f);
        var stages = CarEffects.I.glassMaterials;
        var window = WindowSlot(out var mats, out int index);
        if (window == null || stages.Length == 0) return;
        var tint = window.Color;
        _glass = new Material?[stages.Length];
        for (int i = 0; i < stages.Length; i++)
        {
            var m = new Material(stages[i]);
            m.Color = new Color(tint.R, tint.G, tint.B, stages[i].Color.A);
            _glass[i] = m;
        }
        mats![index] = _glass[0];
        glassI = 0;
    }

    private Material? PaintMaterial()
    {
        if (car?.bodyMR == null) return null;
        var mats = car.bodyMR.Materials;
        return (uint)car.bodyMatIndex < (uint)mats.Length ? mats[car.bodyMatIndex] : null;
    }

    private Material? WindowSlot(out Material?[]? mats, out int index)
    {
        mats = null;
        index = car?.windowMatIndex ?? 0;
        if (car?.windowMR == null) return null;
        mats = car.windowMR.Materials;
        return (uint)index < (uint)mats.Length ? mats[index] : null;
    }

    /// <summary>
    /// Changes the points by <paramref name="h"/> (negative is damage). With <paramref name="limitDamage"/>
    /// a hit removes at most a third of the full points divided by the car's strength, in whole points.
    /// The glass and paint show the points from before this change.
    /// </summary>
    public void ChangeHealth(float h, bool limitDamage)
    {
        if (!float.IsFinite(h)) return;
        if (!_started) { SetupLooks(); _started = true; }
        UpdateLooks();
        if (h < 0f && limitDamage)
        {
            h = MathF.Max(h, -maxHealth / 3f / CarStrength);
            h = MathF.Truncate(h);
        }
        curHealth = Math.Clamp(curHealth + h, 0f, maxHealth);
        if (curHealth <= 0f && !invincible) Die();
        if (isPlayer) MobileControls.I?.SetPartHealth(CarPartKind.Body, curHealth, maxHealth);
    }

    private void UpdateLooks()
    {
        float lost = 1f - Fraction;
        if (_glass.Length > 0)
        {
            int s = (int)MathF.Round(lost * (_glass.Length - 1), MidpointRounding.ToEven);
            s = Math.Clamp(s, 0, _glass.Length - 1);
            if (s != glassI)
            {
                var window = WindowSlot(out var mats, out int index);
                if (window != null)
                {
                    var stage = _glass[s]!;
                    var tint = window.Color;
                    stage.Color = new Color(tint.R, tint.G, tint.B, stage.Color.A);
                    mats![index] = stage;
                }
                glassI = s;
                GlassStageChanged?.Invoke(this, s);
            }
        }
        PaintMaterial()?.SetFloat("_Damage", lost);
    }

    /// <summary>Wrecks the car at once unless it is invincible (ending a round from the pause menu).</summary>
    public void Destroy() => ChangeHealth(-maxHealth, false);

    /// <summary>
    /// The wreck, once: the controller becomes a wreck and each loose panel comes off, gets a collider
    /// and a body of its own, moves to the layer of parts that deal no damage and is blown away.
    /// </summary>
    public void Die()
    {
        if (!alive) return;
        alive = false;
        GetComponent<ZKV_CarControllerV3>()?.Destroy();
        int noDamage = GameSettings.I.layerNoDamage;
        var origin = Transform.Position;
        foreach (var go in disconnectOnDeath)
        {
            if (go == null || !go) continue;
            var rb = Detach(go, noDamage);
            rb.AddExplosionForce(500f, origin, 10f, 3f);
        }
        Died?.Invoke(this);
    }

    /// <summary>
    /// Takes a part off the car as a loose body on <paramref name="layer"/>: its box fits the part's
    /// mesh (or a wheel-sized box without one).
    /// </summary>
    public static Rigidbody Detach(GameObject go, int layer)
    {
        go.Transform.SetParent(null, true);
        if (go.GetComponent<Collider>() == null)
        {
            var box = go.AddComponent<BoxCollider>();
            if (go.GetComponent<MeshFilter>()?.SharedMesh is { VertexCount: > 0 } mesh)
            {
                var b = mesh.Bounds;
                box.Center = b.Center;
                box.Size = Vector3.Max(b.Size, new Vector3(0.05f));
            }
            else box.Size = LoosePartBox;
        }
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        Layers.SetLayerRecursively(go, layer);
        return rb;
    }
}
