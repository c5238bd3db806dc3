namespace Ironlap.Game.data;

/// <summary>
/// The order of the game's work within a physics step and within a frame; every
/// <c>[ExecutionOrder]</c> of the game names one of these (lower runs first; a behaviour without one
/// runs at 0, with the controllers).
/// <para>A physics step: every FixedUpdate in this order (collision manager, match managers, drivers,
/// controllers, which run their wheels and sample their velocity and pose for damage), then the
/// engine's physics step (forces, wheel probes and tyre forces, the solver, poses written back),
/// then the contact and trigger callbacks of that step. So the collision manager, first in a step,
/// handles the contacts reported since its previous step with the velocities the cars sampled in
/// their own step before those contacts, not the velocities the impact left them with.</para>
/// <para>A frame: zero or more physics steps, then Update and LateUpdate in the same order; the
/// car views turn the state the controllers and wheels recorded into marks, particles and sounds,
/// and the shared effect buffers (skid marks, particles) are rebuilt last from what the views fed
/// them.</para>
/// </summary>
public static class StepOrder
{
    /// <summary>Turns the contacts of the step before into damage, before anybody drives this step.</summary>
    public const int CollisionManager = -2000;
    /// <summary>Match rules (countdown, standings, wrecks reported by damage), before the drivers decide.</summary>
    public const int MatchManagers = -1000;
    /// <summary>Each racer's progress along the circuit, after the race manager's frame step.</summary>
    public const int RaceProgress = -990;
    /// <summary>Each racer's nodes, laps, timers and wrong-way check, from the progress just measured.</summary>
    public const int RaceStatistics = -980;
    /// <summary>The race standings' places, after every racer's statistics.</summary>
    public const int RaceStandings = -970;
    /// <summary>The player's input and the computer drivers: each hands its car one <c>DriverInput</c>.</summary>
    public const int Drivers = -500;
    /// <summary>The car controllers; they apply this step's driver input, then run their wheels, engine and brakes.</summary>
    public const int Controllers = 0;
    /// <summary>Wheel wrappers; the controller calls their per-step and per-frame work itself, within its own.</summary>
    public const int Wheels = 100;
    /// <summary>A car's view: sounds, skid marks, particles, lean and wheel models from the recorded state.</summary>
    public const int CarViews = 500;
    /// <summary>Damaged wheels' wobble, laid over the pose the car's view just gave each wheel.</summary>
    public const int WheelWobble = 510;
    /// <summary>Scene effects that read the cars after their views (emitters following objects and the like).</summary>
    public const int Effects = 1000;
    /// <summary>The skid-mark mesh, rebuilt once a frame after every view added its marks.</summary>
    public const int Skidmarks = 9000;
    /// <summary>The particle manager, after every emitter was moved this frame.</summary>
    public const int Particles = 10000;
    /// <summary>Billboards facing the camera, after the particles moved.</summary>
    public const int ParticleOrientation = 10001;

    /// <summary>The garage and reveal follow cameras: after everything that moves what they follow.</summary>
    public const int MenuCamera = 20000;
}
