using Ironlap.Engine.Core;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.frontend;

/// <summary>
/// The stand-alone test-drive scene's start: the selected car, dressed in its stored look and never
/// wrecked, is put on the road at <see cref="spawnPoint"/> with the driving controls and the player
/// cameras on it.
/// </summary>
public sealed class TestDrive : Behaviour
{
    public Transform? spawnPoint;
    /// <summary>Makes the car the player's (input, tag, controls and cameras); set by the scene.</summary>
    public Action<GameObject>? prepareCar;
    /// <summary>The car on the road, once made.</summary>
    public GameObject? car;

    protected override void Start()
    {
        var template = Cars.I.GetPlayerCar(Cars.GetSelectedCarID());
        if (template == null)
        {
            Log.Warning("The catalogue has no car for the test drive.");
            return;
        }
        var at = spawnPoint ?? Transform;
        var go = template.Instantiate(null);
        go.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        // a race car's helpers mean nothing here
        foreach (var c in go.GetComponentsInChildren<WaypointArrow>(true)) DestroyImmediate(c);
        foreach (var c in go.GetComponentsInChildren<Statistics>(true)) DestroyImmediate(c);
        foreach (var c in go.GetComponentsInChildren<ProgressTracker>(true)) DestroyImmediate(c);
        var cc = go.GetComponent<ZKV_CarControllerV3>();
        if (cc != null)
        {
            cc.canControl = true;
            cc.runEngineAtAwake = false;
        }
        go.GetComponent<CarInfo>()?.ApplyCustomization();
        if (go.GetComponent<Health>() is { } health) health.invincible = true;
        if (prepareCar != null) prepareCar(go);
        else
        {
            MobileControls.I?.Setup(cc);
            PlayerCameraManager.I?.SetPlayerCar(go);
        }
        car = go;
    }
}
