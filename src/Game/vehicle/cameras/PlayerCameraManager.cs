using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Owns the cameras that follow the player's car: the driving cameras the player cycles (entry 0 is
/// the chase camera) and the end-of-match orbit camera. At most one of them is on at a time. All of
/// them sit on one rig object together with this manager.
/// </summary>
public sealed class PlayerCameraManager : Behaviour
{

    /// <summary>The scene's manager, found on first use.</summary>
    public static PlayerCameraManager? I => SceneSingleton<PlayerCameraManager>.Get(includeInactive: true);

    public List<PlayerCameraBase> cameras = new();
    public PlayerCameraGameOver? gameOverCam;
    public int cameraIndex;
    public Transform? playerCar;
    public CarPlayer? playerCarController;
    public Rigidbody? playerRigid;
    public bool gameOverCamWasActive;

    /// <summary>The camera of the current driving view.</summary>
    public Camera? CurrentCam => cameraIndex >= 0 && cameraIndex < cameras.Count ? cameras[cameraIndex].cam : null;

    protected override void Awake()
    {
        SceneSingleton<PlayerCameraManager>.Claim(this);
    }

    protected override void OnDestroy() => SceneSingleton<PlayerCameraManager>.Release(this);

    protected override void Start()
    {
        foreach (var c in cameras) c.Disable();
        gameOverCam?.Disable();
        if (Utility.GetSceneName() != Utility.MainMenuScene && cameras.Count > 0) cameras[0].Enable();
    }

    /// <summary>Binds the rig to the player's car and places it there, pitched down a little.</summary>
    public void SetPlayerCar(GameObject car)
    {
        Bind(car);
        Transform.SetPositionAndRotation(playerCar!.Position, playerCar.Rotation * Quat.Euler(10f, 0f, 0f));
    }

    private void Bind(GameObject car)
    {
        playerCar = car.Transform.Root;
        playerRigid = playerCar.GameObject.GetComponent<Rigidbody>();
        playerCarController = playerCar.GameObject.GetComponent<CarPlayer>();
    }

    public void CycleCameras()
    {
        if (cameras.Count == 0) return;
        if (cameraIndex >= 0 && cameraIndex < cameras.Count) cameras[cameraIndex].Disable();
        cameraIndex++;
        if (cameraIndex >= cameras.Count) cameraIndex = 0;
        cameras[cameraIndex].Enable();
    }

    public void Set3rdPersonCam()
    {
        if (cameras.Count == 0) return;
        if (cameraIndex != 0) CycleCameras();
        else cameras[0].Enable();
        while (cameraIndex != 0) CycleCameras();
        gameOverCam?.Disable();
    }

    public void SetGameOverCamera(Transform target)
    {
        if (gameOverCam == null) return;
        gameOverCam.Enable();
        gameOverCam.SetTargetPos(target);
        // The orbit starts where the driving view was.
        var from = CurrentCam?.Transform ?? Transform;
        gameOverCam.CopyPosition(from);
        foreach (var c in cameras) c.Disable();
    }

    /// <summary>Photo mode takes the view: every player camera goes off, remembering the orbit.</summary>
    public void Disable()
    {
        foreach (var c in cameras) c.Disable();
        gameOverCamWasActive = gameOverCam != null && gameOverCam.Enabled;
        gameOverCam?.Disable();
    }

    /// <summary>Photo mode hands the view back to the orbit or to the same driving camera.</summary>
    public void Enable()
    {
        if (gameOverCamWasActive) gameOverCam?.Enable();
        else if (cameraIndex >= 0 && cameraIndex < cameras.Count) cameras[cameraIndex].Enable();
    }

    /// <summary>Garage test drive: the chase camera from a start point, or every driving camera off.</summary>
    public void TestDriveCam(bool on, Camera? garageCamera, GameObject car, Transform startPoint)
    {
        if (on)
        {
            if (cameras.Count > 0) cameras[0].Enable();
            Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
            Bind(car);
        }
        else foreach (var c in cameras) c.Disable();
    }

    /// <summary>A contact of the player's car, passed to the current driving camera.</summary>
    public void Collision(Collision report)
    {
        if (cameraIndex >= 0 && cameraIndex < cameras.Count) cameras[cameraIndex].Collision(report);
    }
}
