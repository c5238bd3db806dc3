/*
 * Start looks up the racer's Statistics and the arrow once; Update then hides or shows the arrow
 * by race state and eases its heading toward the node Statistics expects next, doing nothing while
 * the path is empty.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.match.race;

/// <summary>Turns the scene's "WaypointArrow" toward the player's next path node, on the level only.</summary>
public sealed class WaypointArrow : Behaviour
{
    public Statistics? _stats;
    public GameObject? waypointArrow;
    public float rotateSpeed = 2f;

    public const string ArrowName = "WaypointArrow";

    protected override void Start()
    {
        _stats = GetComponent<Statistics>();
        waypointArrow = GameObject.Find(ArrowName);
    }

    protected override void Update()
    {
        if (waypointArrow == null || !waypointArrow || _stats == null || !GameObject.CompareTag(Tags.Player) || _stats.path.Count == 0) return;
        // If the arrow's topmost parent carries a camera, the arrow hides while that camera is
        // disabled; without one, only the race state decides.
        var cam = waypointArrow.Transform.Root.GameObject.GetComponent<Camera>();
        bool hide = _stats.finishedRace || _stats.knockedOut || (cam != null && !cam.Enabled) || (RaceManager.I?.gameOver ?? false);
        if (hide) { if (waypointArrow.ActiveSelf) waypointArrow.SetActive(false); return; }
        if (!waypointArrow.ActiveSelf) waypointArrow.SetActive(true);
        var node = _stats.path[Math.Clamp(_stats.currentNodeNumber, 0, _stats.path.Count - 1)];
        if (node == null) return;
        var d = node.Position - waypointArrow.Transform.Position;
        d.Y = 0f;
        // Within 0.001 units horizontally there is no usable direction, so the last heading stays.
        if (d.LengthSquared() < 1e-6f) return;
        // Atan2 takes X first so that zero yaw faces +Z; an offset of (1, 0, 0) gives 90 degrees.
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        // Closes a fraction of the remaining turn, 4% for a 0.02 s frame at speed 2; the clamp
        // prevents overshoot on long frames.
        waypointArrow.Transform.Rotation = Quaternion.Slerp(waypointArrow.Transform.Rotation, look, Math.Clamp(Time.DeltaTime * rotateSpeed, 0f, 1f));
    }
}
