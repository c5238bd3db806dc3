using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content;

/// <summary>
/// Makes a car the player's: its tag, the player input, the driving controls canvas and the camera
/// rig bound to it. Any other camera the scene had for the view is switched off, since the player
/// cameras now own it.
/// </summary>
public static class PlayerDrivingContent
{
    public static CarPlayer Attach(GameObject car)
    {
        car.Tag = Tags.Player;
        var cams = PlayerCameraManager.I ?? PlayerCameraRigContent.Create();
        foreach (var other in EngineObject.FindObjectsOfType<Camera>())
            if (!other.Transform.IsChildOf(cams.Transform)) other.GameObject.SetActive(false);
        var controls = MobileControls.I ?? DrivingControlsContent.Create();
        var player = car.GetComponent<CarPlayer>() ?? car.AddComponent<CarPlayer>();
        var controller = car.GetComponent<ZKV_CarControllerV3>() ?? car.AddComponent<ZKV_CarControllerV3>();
        player.car_controller = controller;
        cams.SetPlayerCar(car);
        // A cockpit or wheel view in use moves onto the new car's mount.
        if (cams.cameraIndex > 0 && cams.cameraIndex < cams.cameras.Count) cams.cameras[cams.cameraIndex].Enable();
        controls.Setup(controller);
        controller.canControl = true;
        return player;
    }

    /// <summary>Before the player's car goes: the camera rig leaves it if it rides on one of its mounts.</summary>
    public static void Release(GameObject car)
    {
        var cams = PlayerCameraManager.I;
        if (cams != null && cams.Transform.IsChildOf(car.Transform)) cams.Transform.SetParent(null, true);
    }
}
