using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.data;

/// <summary>
/// Makes a play scene's content for the chosen mode live: the arena, race or free-drive object set.
/// In free drive it also puts the player's car at the free-drive spawn, engine off but drivable,
/// dressed in its stored look and bound to the driving controls and the player cameras.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    public Template? objectsFreeDrive, objectsRacing, objectsDemolition;
    public Transform? freeDriveSpawn;

    /// <summary>The object set made for this scene's mode; null when the mode has none.</summary>
    public GameObject? createdSet;
    /// <summary>The player's car in free drive.</summary>
    public GameObject? freeDriveCarObject;

    protected override void Awake()
    {
        shell.LoadScene.RememberPlayScene(GameObject.Scene?.Name);
        switch (UtilityData.sceneMode)
        {
            case SceneMode.Demolition: createdSet = Create(objectsDemolition, "arena"); break;
            case SceneMode.Racing: createdSet = Create(objectsRacing, "race"); break;
            default:
                createdSet = Create(objectsFreeDrive, "free-drive");
                SpawnFreeDriveCar();
                match.ui.UIMinimap.I?.Toggle(false);
                break;
        }
    }

    private GameObject? Create(Template? set, string mode)
    {
        if (set != null) return set.Instantiate(null);
        Log.Warning($"Scene '{GameObject.Scene?.Name}' has no {mode} content.");
        return null;
    }

    private void SpawnFreeDriveCar()
    {
        int id = UtilityData.freeDriveCar != 0 ? UtilityData.freeDriveCar : Cars.GetSelectedCarID();
        var template = Cars.I.GetPlayerCar(id);
        if (template == null)
        {
            Log.Warning("The catalogue has no car to drive.");
            return;
        }
        var go = template.Instantiate(null);
        var spawn = freeDriveSpawn ?? Transform;
        go.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        var cc = go.GetComponent<ZKV_CarControllerV3>();
        if (cc != null) cc.runEngineAtAwake = false;
        go.GetComponent<CarInfo>()?.ApplyCustomization();
        // Free drive is for cruising: knocks dent the car but never wreck it.
        if (go.GetComponent<Health>() is { } health) health.invincible = true;
        PlayerDrivingContent.Attach(go);
        freeDriveCarObject = go;
    }
}
