using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.content;

/// <summary>
/// Builds the player camera rig: one object carrying the camera manager, the chase, cockpit and wheel
/// cameras (cycled in that order) and the end-of-match orbit camera. Each camera sits under its own
/// holder object, which is what switching a camera turns on and off.
/// </summary>
public static class PlayerCameraRigContent
{
    public static PlayerCameraManager Create()
    {
        var rig = new GameObject("Player Camera Rig");
        var manager = rig.AddComponent<PlayerCameraManager>();
        var pivot = new GameObject("Pivot", rig.Transform).Transform;

        var chase = rig.AddComponent<PlayerCamera3rdPerson>();
        chase.cam = MakeCamera("Chase", pivot, 60f, -1f);
        chase.pivot = pivot;
        var cockpit = rig.AddComponent<PlayerCamera1stPerson>();
        cockpit.cam = MakeCamera("Cockpit", rig.Transform, 60f, 0f);
        cockpit.cam.NearClipPlane = 0.05f;
        var wheel = rig.AddComponent<PlayerCameraWheel>();
        wheel.cam = MakeCamera("Wheel", rig.Transform, 60f, 0f);
        wheel.cam.NearClipPlane = 0.05f;
        var over = rig.AddComponent<PlayerCameraGameOver>();
        over.cam = MakeCamera("GameOver", null, 60f, 0f);
        over.cam.Transform.Parent!.SetParent(rig.Transform, false);

        manager.cameras = [chase, cockpit, wheel];
        manager.gameOverCam = over;
        return manager;
    }

    private static Camera MakeCamera(string name, Transform? parent, float fov, float depth)
    {
        var holder = new GameObject(name, parent);
        var go = new GameObject(name + " Camera", holder.Transform) { Tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClipPlane = 600f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.Depth = depth;
        // Only the view in use is switched on, so the scene is heard from where it is seen.
        go.AddComponent<AudioListener>();
        return cam;
    }
}
