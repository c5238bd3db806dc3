using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.data;

/// <summary>
/// The garage of the main menu: one dressed, parked copy of every catalogue car (made once, all but
/// the shown one hidden), the shown car at the display spot as the catalogue's current car, the
/// rear-wheel skid preview, and the test drive with a drivable copy of the shown car.
/// </summary>
public sealed class CarsGarage : Behaviour
{
    public Vector3 carSwitchOffsetPosition;
    public Vector3 carSwitchOffsetRotation;
    public CarInfo?[] garageCars = [];
    public bool spawned;
    /// <summary>A scene car offered in the last slot; its save id −1 marks it as a suggestion.</summary>
    public CarInfo? suggestCar;
    public bool rotateWheels;
    public GameObject? testDriveCar;

    private int _shown = -1;

    /// <summary>The scene's garage; its copies are made on first use.</summary>
    public static CarsGarage? I
    {
        get
        {
            var g = SceneSingleton<CarsGarage>.Get(includeInactive: true);
            if (g != null && !g.spawned) g.Spawn();
            return g;
        }
    }

    /// <summary>Index of the garage car on show, or −1.</summary>
    public int ShownIndex => _shown;

    protected override void Awake() => SceneSingleton<CarsGarage>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<CarsGarage>.Release(this);

    protected override void Start()
    {
        if (!spawned) Spawn();
    }

    /// <summary>Makes the parked copies, once, and shows the selected car.</summary>
    public void Spawn()
    {
        if (spawned) return;
        spawned = true;
        var cars = Cars.I.playerCars;
        garageCars = new CarInfo?[cars.Length + 1];
        for (int i = 0; i < cars.Length; i++)
        {
            var template = cars[i].car;
            if (template == null) { Log.Error($"Catalogue car {i} has no template; its garage slot stays empty."); continue; }
            var go = template.Instantiate(null);
            go.Name = "Garage " + go.Name;
            go.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
            garageCars[i] = Park(go);
        }
        if (suggestCar != null)
        {
            suggestCar.GameObject.SetActive(false);
            garageCars[^1] = suggestCar;
        }
        GarageSetCar(Cars.GetSelectedCarIndex(), true);
    }

    /// <summary>Strips a car to a display piece: no driving parts, no cameras, held in place, dressed as stored.</summary>
    private static CarInfo? Park(GameObject go)
    {
        foreach (var p in go.GetComponentsInChildren<CarPlayer>(true)) DestroyImmediate(p);
        var cc = go.GetComponent<ZKV_CarControllerV3>();
        foreach (var m in go.GetComponentsInChildren<WheelMeshMerger>(true)) DestroyImmediate(m);
        if (cc != null) { cc.wmm = null; cc.canControl = false; cc.runEngineAtAwake = false; }
        foreach (var cam in go.GetComponentsInChildren<Camera>(true)) DestroyImmediate(cam.GameObject);
        if (go.GetComponent<Rigidbody>() is { } rb)
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var info = go.GetComponent<CarInfo>();
        info?.ApplyCustomization();
        go.SetActive(false);
        return info;
    }

    /// <summary>
    /// Shows (<paramref name="b"/> true) or hides garage car <paramref name="i"/> at the display spot and
    /// makes it the catalogue's current car. An index outside the garage is clamped into it (logged).
    /// </summary>
    public void GarageSetCar(int i, bool b)
    {
        if (!spawned) Spawn();
        if (garageCars.Length == 0) return;
        if (i < 0 || i >= garageCars.Length)
        {
            int clamped = Math.Clamp(i, 0, garageCars.Length - 1);
            Log.Warning($"There is no garage car {i}; showing {clamped}.");
            i = clamped;
        }
        var car = garageCars[i];
        if (car == null) return;
        car.GameObject.SetActive(b);
        car.Transform.SetPositionAndRotation(Transform.Position + carSwitchOffsetPosition, Quat.Euler(carSwitchOffsetRotation));
        if (car.GetComponent<Rigidbody>() is { } rb) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        Cars.currentCarInfo = car;
        if (b) _shown = i;
        else if (_shown == i) _shown = -1;
    }

    /// <summary>Spins the current car's rear wheels in place, with tyre smoke, while <paramref name="b"/>.</summary>
    public void ToggleSkidPreview(bool b)
    {
        rotateWheels = b;
        var cc = Cars.currentCarInfo?.cc;
        if (cc == null) return;
        foreach (var w in new[] { cc.RearLeftWheelCollider, cc.RearRightWheelCollider })
        {
            if (w == null || !w) continue;
            w.Enabled = !b;
            if (w.psS != null) w.psS.enabled = b;
        }
    }

    protected override void Update()
    {
        if (!rotateWheels) return;
        var info = Cars.currentCarInfo;
        if (info == null) return;
        float step = 1000f * Time.DeltaTime;
        foreach (var wheel in new[] { info.wheelRL, info.wheelRR })
            if (wheel != null && wheel) wheel.Rotate(Vector3.UnitX, step, Space.Self);
    }

    /// <summary>
    /// Starts (true) a test drive with a drivable, invincible copy of the current car, dented as it is, or
    /// ends (false) it and shows the current car again. Starting while one runs ends that one first.
    /// </summary>
    public GameObject? TestDrive(bool b)
    {
        if (!b)
        {
            EndTestDrive();
            return null;
        }
        if (testDriveCar != null) EndTestDrive();
        var current = Cars.currentCarInfo;
        if (current == null) return null;
        UtilityData.freeDriveCar = current.saveID;
        var template = Cars.I.GetPlayerCar(current.saveID);
        if (template == null) return null;
        var go = template.Instantiate(null);
        go.Name = "Test Drive " + go.Name;
        go.Transform.SetPositionAndRotation(current.Transform.Position, current.Transform.Rotation);
        if (go.GetComponent<ZKV_CarControllerV3>() is { } cc) { cc.canControl = true; cc.runEngineAtAwake = false; }
        if (go.GetComponent<Health>() is { } health) health.invincible = true;
        go.GetComponent<CarInfo>()?.ApplyCustomization();
        if (go.GetComponent<MeshDeform>() is { } dents && current.GetComponent<MeshDeform>() is { } shown) dents.CopyMesh(shown);
        HideAll();
        testDriveCar = go;
        return go;
    }

    private void EndTestDrive()
    {
        if (testDriveCar != null) Destroy(testDriveCar);
        testDriveCar = null;
        HideAll();
        if (_shown >= 0) GarageSetCar(_shown, true);
        else if (Cars.currentCarInfo is { } c) { int i = Array.IndexOf(garageCars, c); if (i >= 0) GarageSetCar(i, true); }
    }

    private void HideAll()
    {
        int keep = _shown;
        foreach (var c in garageCars) if (c != null) c.GameObject.SetActive(false);
        _shown = keep;
    }
}
