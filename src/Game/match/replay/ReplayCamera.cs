using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match.replay;

/// <summary>
/// The replay's film camera: it rides beside the followed car at a fixed side and height offset and
/// sweeps slowly from 20 m behind to 20 m ahead and back, turning smoothly to keep the car in view.
/// </summary>
public sealed class ReplayCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(10f, 5f, 0f);
    public float distance = 10f;
    public float maxDistance = 20f;
    public float speed = 2.5f;
    public float rotationSpeed = 5f;

    protected override void Awake()
    {
        if (GetComponent<PlayerCamera3rdPerson>() is not { } chase) return;
        // The chase camera would fight this one for the same object.
        chase.Enabled = false;
        if (chase.cam != null)
        {
            chase.cam.GameObject.SetActive(true);
            chase.cam.Enabled = true;
            if (chase.cam.GetComponent<AudioListener>() is { } listener) listener.Enabled = true;
        }
    }

    /// <summary>The sweep: a triangle wave between -<see cref="maxDistance"/> and +<see cref="maxDistance"/>.</summary>
    public static float Sweep(float time, float speed, float maxDistance) => Mathf.PingPong(time * speed, 2f * maxDistance) - maxDistance;

    protected override void Update()
    {
        if (target == null || !target) target = GameObject.FindWithTag(Tags.Player)?.Transform;
        distance = Sweep(Time.GameTime, speed, maxDistance);
    }

    protected override void LateUpdate()
    {
        if (target == null || !target) return;
        var aim = target.Position;
        Transform.Position = aim + new Vector3(offset.X, offset.Y, distance);
        var d = aim - Transform.Position;
        if (d.LengthSquared() < 1e-6f) return;
        var look = Quat.LookRotation(d);
        Transform.Rotation = Quat.Slerp(Transform.Rotation, look, Time.DeltaTime * rotationSpeed);
    }
}
