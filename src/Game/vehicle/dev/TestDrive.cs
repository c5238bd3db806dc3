using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Puts one catalogue car, dressed in its stored choices, at a start point and hands it to
/// <see cref="CarTestControls"/> and a <see cref="FollowCamera"/>. Tab (or the pad's Start button)
/// changes to the next car and Backspace (or Back) to the previous one, R puts the car back on its
/// wheels where it is.
/// </summary>
public sealed class TestDrive : Behaviour
{
    public Vector3 start = new(0, 0.4f, -6f);
    public FollowCamera? view;
    public ZKV_CarControllerV3? car;
    public int index = -1;
    /// <summary>Leave out the developer key controls (when something else drives the car as the player's).</summary>
    public bool addTestControls = true;
    /// <summary>Told about each car just made, and about the old one just before it goes.</summary>
    public Action<GameObject>? spawned, removing;

    protected override void Start()
    {
        var cars = Cars.I.playerCars;
        if (cars.Length == 0) { Log.Warning("The catalogue has no cars to drive."); return; }
        Spawn(index >= 0 ? index : Cars.GetSelectedCarIndex());
    }

    protected override void Update()
    {
        int n = Cars.I.playerCars.Length;
        if (n == 0) return;
        if (Input.GetButtonDown("NextCar")) Spawn((index + 1) % n);
        else if (Input.GetButtonDown("PreviousCar")) Spawn((index + n - 1) % n);
        else if (Input.GetButtonDown("ResetCar") && car != null) Spawn(index);
    }

    /// <summary>Replaces the driven car with catalogue entry <paramref name="i"/>.</summary>
    public void Spawn(int i)
    {
        var entries = Cars.I.playerCars;
        i = Math.Clamp(i, 0, entries.Length - 1);
        var pose = car != null ? (car.Transform.Position + Vector3.UnitY * 0.5f, Quat.Euler(0, car.Transform.EulerAngles.Y, 0)) : (start, Quaternion.Identity);
        if (car != null)
        {
            removing?.Invoke(car.GameObject);
            DestroyImmediate(car.GameObject);
        }
        index = i;
        var template = entries[i].car;
        if (template == null) return;
        var go = template.Instantiate(null);
        go.Transform.SetPositionAndRotation(pose.Item1, pose.Item2);
        go.Tag = Tags.Player;
        var info = go.GetComponent<CarInfo>();
        if (info != null)
        {
            // A car never painted by the player shows its factory colour here rather than colour 0.
            var factory = info.bodyMR?.SharedMaterial?.GetColor("_Color0");
            info.ApplyCustomization();
            if (factory is { } f && info.GetBodyColor(new Color(-1, -1, -1, -1)).R < 0) info.SetBodyColor(f, false);
            // trying a car out does not make it the player's: only an unlocked car (never the tank) is kept
            if (!Cars.CarLocked(info.saveID) && info.saveID != Cars.TankId) Cars.SetSelectedCarID(info.saveID);
        }
        if (addTestControls) go.AddComponent<CarTestControls>();
        car = go.GetComponent<ZKV_CarControllerV3>();
        spawned?.Invoke(go);
        if (view != null)
        {
            // Bigger vehicles are watched from further back.
            float length = go.GetComponent<Ironlap.Engine.Physics.BoxCollider>()?.Size.Z ?? 4.5f;
            view.distance = MathF.Max(7f, length * 1.55f);
            view.height = MathF.Max(2.6f, length * 0.5f);
            view.target = go.Transform;
            view.Snap();
        }
    }
}
