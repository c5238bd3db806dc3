/*
 * Turns a car's choices into changes on its materials, its wheel and chassis objects and its
 * controller's numbers. ApplyCustomization reads the choices from preferences and SetupAI takes
 * them from a racer entry, but both pass them through the same setters with saving turned off.
 * Paint setters write to one body material and end in Repaint, which bakes it into the texture
 * kept in _livery. Preference keys for the dressing contain saveID, so it must be set before any
 * stored choice is read or written. ApplyUpgrade has to run before other code alters the
 * controller, because its first call records the base values.
 */
using System.Globalization;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.data;

/// <summary>
/// Which car this is (<see cref="saveID"/>), its catalogue facts and exchangeable parts, and the
/// dressing of the car: from the player's stored choices, from a computer racer's table entry, or
/// from one choice made on a customization screen. Also owns the player's stored race number.
/// Stored indices that fall outside the options read as option 0 with a logged warning.
/// </summary>
public sealed class CarInfo : Behaviour
{
    /// <summary>
    /// Has to agree with DefaultDigitValues: this text is read when nothing is stored, while the
    /// array fills in single digits that can't be read.
    /// </summary>
    public const string DefaultDigits = "1_0_0";
    private static readonly int[] DefaultDigitValues = [1, 0, 0];

    /// <summary>Whether names show in Chinese; the localization sets this when it starts.</summary>
    public static Func<bool> IsChinese { get => Chinese.Value; set => Chinese.Value = value; }

    /// <summary>
    /// The outer lambda builds the starting value and the inner one is that value, a function
    /// answering false, so names stay non-Chinese until IsChinese is set.
    /// </summary>
    private static readonly ContextLocal<Func<bool>> Chinese = new(static () => static () => false);

    public int saveID;
    public string carName = "CarName";
    public string carNamech = "";
    public int carCost;
    public ZKV_CarControllerV3? cc;
    public CarType typeCar;
    public Sprite? iconCar;
    public float carStrength = 1f;
    public int nitroUnlockCost = 1000;
    public Renderer? bodyMR;
    /// <summary>
    /// Position in the renderer's material list. When it points outside the list, the paint setters
    /// change nothing visible but still store the choice if asked.
    /// </summary>
    public int bodyMatIndex;
    public Renderer? windowMR;
    public int windowMatIndex;
    public bool switchChassisModel = true;
    /// <summary>
    /// When true, the chassis model comes from the shared upgrade list; when false, from this car's
    /// own engineUpgrades. Both are indexed by upgrade level.
    /// </summary>
    public bool defaultEngineUpgrade = true;
    public bool switchableWheelModels = true;
    public Transform? chassis;
    /// <summary>
    /// SetWheels destroys these objects and puts the copies here, so a reference kept elsewhere
    /// goes stale after a wheel change.
    /// </summary>
    public Transform? wheelFL, wheelFR, wheelRL, wheelRR;
    public Template?[] engineUpgrades = [];

    /// <summary>
    /// Becomes true at the first ApplyUpgrade with a controller. Until then the Base properties
    /// answer with the live values.
    /// </summary>
    private bool _hasBase;
    private float _baseMaxSpeed, _baseMass, _baseTorque, _baseTraction, _baseSteerHelper;
    /// <summary>
    /// Result of the latest bake. It is handed back to the next bake and released with the
    /// component.
    /// </summary>
    private Texture2D? _livery;

    /// <summary>The engine torque the car was built with, before any upgrade level scaled it.</summary>
    public float BaseEngineTorque => _hasBase ? _baseTorque : cc?.engineTorque ?? 0f;

    /// <summary>The rigid-body mass the car was built with, before any upgrade level scaled it.</summary>
    public float BaseMass => _hasBase ? _baseMass : cc?.rigid?.Mass ?? GetComponent<Engine.Physics.Rigidbody>()?.Mass ?? 0f;

    /// <summary>
    /// With saveID 3, the suffix "_Decal" gives the car prefix followed by "3_Decal". The invariant
    /// culture keeps the key the same whatever the device's language.
    /// </summary>
    private string Key(string suffix) => SaveKeys.CarPrefix + saveID.ToString(CultureInfo.InvariantCulture) + suffix;

    protected override void Awake() => cc = GetComponent<ZKV_CarControllerV3>();

    protected override void OnDestroy()
    {
        _livery?.Release();
        _livery = null;
    }

    /// <summary>
    /// Gives null for a missing renderer, an empty entry or an index outside the list. The cast
    /// turns a negative index into a huge one, so a single comparison rejects both ends.
    /// </summary>
    private Material? Slot(Renderer? r, int index)
    {
        if (r == null) return null;
        var mats = r.Materials;
        return (uint)index < (uint)mats.Length ? mats[index] : null;
    }

    private static CarCustomization Custom => CarCustomization.I;

    // ---- dressing ----

    public void ApplyCustomization()
    {
        // every setter below repaints the livery; dressing the whole car bakes it once, at the end
        _holdRepaint = true;
        try { Dress(); }
        finally
        {
            // Cleared before the pending repaint, which would otherwise only be queued again. The
            // finally block does this even when a setter throws, so later single choices still
            // repaint at once.
            _holdRepaint = false;
            if (_repaintPending is { } pending) { _repaintPending = null; Repaint(pending); }
        }
    }

    private bool _holdRepaint;
    /// <summary>
    /// Remembering just the last material is enough, because every paint setter works on the same
    /// body slot.
    /// </summary>
    private Material? _repaintPending;

    /// <summary>
    /// Saves nothing: writing the values back would turn a fallback colour into a stored choice.
    /// Wheel meshes are combined only after the swap, so that the new models are the ones combined.
    /// </summary>
    private void Dress()
    {
        var c0 = Custom.ColorAt(0);
        SetBodyColor(GetBodyColor(c0), false);
        SetWindowColor(GetWindowColor(c0), false);
        SetWheels(GetWheels(), -1);
        SetDecalColor(GetDecalColor(c0), false);
        SetDecal(GetDecalIndex(), false);
        if (saveID != Cars.NoNumberId && Custom.sponsorTexturePlayer != null) SetNumberTexture(Custom.sponsorTexturePlayer);
        if (cc?.wmm != null) cc.wmm.CombineWheelMeshes();
        ApplyUpgrade(GetCurrentUpgradeLevel());
    }

    public void SetupAI(AIRacer r, int diff)
    {
        GameObject.Name = IsChinese() && !string.IsNullOrEmpty(r.namech) ? r.namech : r.name;
        var wheels = Custom.wheels;
        // An index outside the list takes option 0; with no options, null leaves the present
        // wheels on.
        SetWheels(wheels.Length == 0 ? null : wheels[(uint)r.indexWheels < (uint)wheels.Length ? r.indexWheels : 0].wheel, -1);
        SetBodyColor(Custom.ColorAt(r.indexBodyColor), false);
        if (saveID != Cars.NoNumberId) SetNumberTexture(r.aiTex);
        SetWindowColor(Custom.ColorAt(r.indexWindowColor), false);
        SetDecal(Custom.decals.Length == 0 ? 0 : GameRandom.Range(0, Custom.decals.Length), false);
        SetDecalColor(Custom.ColorAt(r.indexDecalColor), false);
        if (cc?.wmm != null) cc.wmm.CombineWheelMeshes();
        // A draw of 0.6 with diff 3 gives 1.8, so level 2. A negative diff counts as 0, and a
        // level beyond the list falls back to 0 in ApplyUpgrade.
        ApplyUpgrade(Mathf.RoundToInt(GameRandom.Value * Math.Max(0, diff)));
    }

    private void SetNumberTexture(Texture2D tex)
    {
        var paint = Slot(bodyMR, bodyMatIndex);
        if (paint == null) return;
        paint.SetTexture("_DecalTex2", tex);
        Repaint(paint);
    }

    public void SetBodyColor(Color c, bool save)
    {
        var paint = Slot(bodyMR, bodyMatIndex);
        if (paint != null)
        {
            paint.SetColor("_Color0", c);
            // The two other shades derive from the chosen one: a red of 0.5 becomes 0.55 here and
            // 0.25 in the darker shade below.
            paint.SetColor("_Color1", Color.Lerp(c, Color.White, 0.1f));
            paint.SetColor("_Color2", Color.Lerp(c, Color.Black, 0.5f));
            Repaint(paint);
        }
        // Stores the position in the colour list, not the colour itself, so reordering that list
        // changes what saved cars look like.
        if (save) Prefs.SetInt(Key("_BodyColor"), Custom.GetColorIndex(c));
    }

    public void SetWindowColor(Color c, bool save)
    {
        if (windowMR != null)
        {
            var mats = windowMR.Materials;
            if ((uint)windowMatIndex < (uint)mats.Length)
            {
                // Read before the slot is overwritten, so the window keeps its transparency
                // through each new tint; the alpha of the passed colour is ignored.
                float alpha = mats[windowMatIndex]?.Color.A ?? 0.5f;
                var glass = CarEffects.I.glassMaterials;
                // A car's own copy of the glass, so tinting one car's windows leaves the others alone.
                var m = glass.Length > 0 ? new Material(glass[0]) : mats[windowMatIndex] ?? new Material();
                m.Color = new Color(c.R, c.G, c.B, alpha);
                mats[windowMatIndex] = m;
            }
        }
        if (save) Prefs.SetInt(Key("_WindowColor"), Custom.GetColorIndex(c));
    }

    public void SetDecal(int i, bool save)
    {
        var decals = Custom.decals;
        var paint = Slot(bodyMR, bodyMatIndex);
        if (paint != null && decals.Length > 0)
        {
            paint.SetTexture("_DecalTex1", decals[(uint)i < (uint)decals.Length ? i : 0].tex);
            Repaint(paint);
        }
        // Stored as given; StoredIndex checks the range when it is read back.
        if (save) Prefs.SetInt(Key("_Decal"), i);
    }

    public void SetDecalColor(Color c, bool save)
    {
        var paint = Slot(bodyMR, bodyMatIndex);
        if (paint != null)
        {
            paint.SetColor("_DecalColor1", c);
            Repaint(paint);
        }
        if (save) Prefs.SetInt(Key("_DecalColor"), Custom.GetColorIndex(c));
    }

    private void Repaint(Material paint)
    {
        if (_holdRepaint) { _repaintPending = paint; return; }
        _livery = CarPaint.Bake(paint, _livery);
    }

    /// <summary>Exchanges the four wheel models for copies of <paramref name="w"/>, all at the rear wheels' radius.</summary>
    public void SetWheels(Template? w, int i)
    {
        if (switchableWheelModels && w != null)
        {
            // Falls back to 0.35 when the controller, the rear right wheel or its collider is
            // missing.
            float r = cc?.RearRightWheelCollider is { } rr && rr && rr.wheelCollider is { } rrw ? rrw.Radius : 0.35f;
            wheelFL = Exchange(wheelFL, w, r);
            wheelFR = Exchange(wheelFR, w, r);
            wheelRL = Exchange(wheelRL, w, r);
            wheelRR = Exchange(wheelRR, w, r);
            if (cc != null)
                foreach (var extra in cc.extraWheels)
                {
                    // An extra wheel keeps its holder object; only the holder's first child is
                    // exchanged, at that wheel's own radius.
                    if (!extra || extra.wheelModel == null || extra.wheelModel.Transform.ChildCount == 0 || extra.wheelCollider is not { } ew) continue;
                    Exchange(extra.wheelModel.Transform.GetChild(0), w, ew.Radius);
                }
        }
        // -1 means "do not store"; any other value is saved even if no model was exchanged.
        if (i != -1) Prefs.SetInt(Key("_Wheels"), i);
    }

    /// <summary>
    /// Puts a copy in the old model's place and returns it; the caller must keep the result, since
    /// the old object is gone. The radius is used directly as the scale, which suits templates
    /// modelled with radius 1.
    /// </summary>
    private static Transform? Exchange(Transform? old, Template w, float scale)
    {
        if (old == null || !old) return old;
        var copy = w.Instantiate(old.Parent).Transform;
        copy.LocalPosition = old.LocalPosition;
        copy.LocalRotation = old.LocalRotation;
        copy.LocalScale = new System.Numerics.Vector3(scale);
        // Destroyed at once, so the old model is no longer there when the wheel meshes are
        // combined right afterwards.
        DestroyImmediate(old.GameObject);
        return copy;
    }

    /// <summary>
    /// Sets the car's physics for upgrade level <paramref name="i"/> from its base values (so a second
    /// call does not compound), fits nitro as bought, and exchanges the chassis model.
    /// </summary>
    public void ApplyUpgrade(int i)
    {
        var ups = Custom.upgrades;
        if (ups.Length == 0) return;
        if ((uint)i >= (uint)ups.Length)
        {
            Log.Warning($"Car {saveID}: there is no upgrade level {i}; using level 0.");
            i = 0;
        }
        var u = ups[i];
        if (cc != null)
        {
            var rb = cc.rigid;
            // Recorded once, so each level scales the built values: a torque of 300 at 1.2 gives
            // 360 however often it is applied, not 432 the second time.
            if (!_hasBase)
            {
                _hasBase = true;
                _baseMaxSpeed = cc.maxspeed;
                _baseMass = rb?.Mass ?? 0f;
                _baseTorque = cc.engineTorque;
                _baseTraction = cc.tractionHelperStrength;
                _baseSteerHelper = cc.steerHelperAngularVelStrength;
            }
            cc.maxspeed = _baseMaxSpeed * u.topSpeedMultiplier;
            if (rb != null) rb.Mass = _baseMass * u.wheightMultiplier;
            cc.engineTorque = _baseTorque * u.accelerationMultiplier;
            cc.tractionHelperStrength = _baseTraction * u.tractionMultiplier;
            cc.steerHelperAngularVelStrength = _baseSteerHelper * u.steerHelperMultiplier;
            cc.useNOS = NitroUnlocked();
        }
        SwitchChassis(i);
    }

    /// <summary>
    /// Stores the level and updates nitro and the chassis model. Speed, mass and torque change only
    /// through ApplyUpgrade.
    /// </summary>
    public void SetCurrentUpgradeLevel(int i)
    {
        Prefs.SetInt(Key("_UpgradeLevel"), i);
        if (cc != null) cc.useNOS = NitroUnlocked();
        SwitchChassis(i);
    }

    private void SwitchChassis(int i)
    {
        if (!switchChassisModel || chassis == null || !chassis) return;
        Template? model = null;
        if (defaultEngineUpgrade) { var ups = Custom.upgrades; if ((uint)i < (uint)ups.Length) model = ups[i].chassis; }
        else if ((uint)i < (uint)engineUpgrades.Length) model = engineUpgrades[i];
        // A level without a model keeps the chassis that is already fitted.
        if (model == null) return;
        var copy = model.Instantiate(chassis.Parent).Transform;
        copy.LocalPosition = chassis.LocalPosition;
        copy.LocalRotation = chassis.LocalRotation;
        copy.LocalScale = System.Numerics.Vector3.One;
        DestroyImmediate(chassis.GameObject);
        // Keeps the copy as the current chassis, so the next switch replaces it instead of looking
        // for the destroyed one.
        chassis = copy;
    }

    // ---- stored state ----

    private int StoredIndex(string suffix, int count)
    {
        var key = Key(suffix);
        int v = Prefs.GetInt(key, 0);
        // Zero passes even when there are no options, so callers must check for an empty list
        // before indexing. With 4 options a stored 5 is reported and read as 0; the stored value
        // itself is left alone.
        if (v == 0 || (uint)v < (uint)count) return v;
        CompositeValue.Warn(key, v.ToString(CultureInfo.InvariantCulture), "0 (no such option)");
        return 0;
    }

    /// <summary>
    /// Separates "never chosen" (no key, or -1), which quietly gives the fallback, from an index
    /// outside the list, which gives colour 0 with a warning.
    /// </summary>
    private Color StoredColor(string suffix, Color fallback)
    {
        var key = Key(suffix);
        if (!Prefs.HasKey(key)) return fallback;
        int v = Prefs.GetInt(key, -1);
        if (v == -1) return fallback;
        var colors = Custom.colors;
        if ((uint)v < (uint)colors.Length) return colors[v].color;
        CompositeValue.Warn(key, v.ToString(CultureInfo.InvariantCulture), "colour 0 (no such colour)");
        return Custom.ColorAt(0);
    }

    public Color GetBodyColor(Color fallback) => StoredColor("_BodyColor", fallback);
    public Color GetWindowColor(Color fallback) => StoredColor("_WindowColor", fallback);
    public Color GetDecalColor(Color fallback) => StoredColor("_DecalColor", fallback);

    public int GetBodyColorIndex() => StoredIndex("_BodyColor", Custom.colors.Length);
    public int GetWindowColorIndex() => StoredIndex("_WindowColor", Custom.colors.Length);
    public int GetDecalColorIndex() => StoredIndex("_DecalColor", Custom.colors.Length);
    public int GetDecalIndex() => StoredIndex("_Decal", Custom.decals.Length);
    public int GetWheelIndex() => StoredIndex("_Wheels", Custom.wheels.Length);
    public int GetCurrentUpgradeLevel() => StoredIndex("_UpgradeLevel", Custom.upgrades.Length);

    public Template? GetWheels()
    {
        var wheels = Custom.wheels;
        return wheels.Length == 0 ? null : wheels[GetWheelIndex()].wheel;
    }

    /// <summary>
    /// Level 0 needs no unlocking. The level number is added to the key, so "_UpgradeLevel2" holds
    /// the unlock flag of level 2 while "_UpgradeLevel" holds the level in use.
    /// </summary>
    public bool IsUpgradeLevelLocked(int n) => n != 0 && Prefs.GetInt(Key("_UpgradeLevel") + n.ToString(CultureInfo.InvariantCulture), 0) == 0;

    public void UpgradeLevelUnlock(int n) => Prefs.SetInt(Key("_UpgradeLevel") + n.ToString(CultureInfo.InvariantCulture), 1);

    public bool NitroUnlocked() => Prefs.GetInt(SaveKeys.Indexed(SaveKeys.CarNitro, saveID), 0) == 1;

    public void NitroUnlock() => Prefs.SetInt(SaveKeys.Indexed(SaveKeys.CarNitro, saveID), 1);

    /// <summary>
    /// The player's three race-number digits. A stored value that is not three digits joined by "_"
    /// keeps what it can: each unreadable or out-of-range digit falls back to its default (logged).
    /// </summary>
    public static int[] GetCarDigits()
    {
        var text = Prefs.GetString(SaveKeys.PlayerDigits, DefaultDigits);
        var parts = (text ?? "").Split(CompositeValue.Separator);
        // Cloned because the digits are written into it and it is handed to the caller; the shared
        // defaults must stay unchanged.
        var result = (int[])DefaultDigitValues.Clone();
        bool bad = parts.Length != 3;
        for (int i = 0; i < 3; i++)
        {
            // NumberStyles.None refuses signs and spaces. "1_x_7" reads as 1, 0, 7 and "1_2" as 1,
            // 2, 0, both with a warning.
            if (i < parts.Length && int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d is >= 0 and <= 9)
                result[i] = d;
            else bad = true;
        }
        if (bad) CompositeValue.Warn(SaveKeys.PlayerDigits, text ?? "", CompositeValue.Join(result));
        return result;
    }

    /// <summary>
    /// Stores the text unchecked, since GetCarDigits validates it on reading. The player's texture
    /// shows the new number only after CarCustomization.ApplyPlayerNumber runs.
    /// </summary>
    public static void SetCarDigits(string text) => Prefs.SetString(SaveKeys.PlayerDigits, text);
}
