/*
 * Serves the car catalogue as a data set held in a DataSetSlot, which loads the asset on first use
 * and supplies an empty catalogue when it is missing, so the lookups here allow for zero entries.
 * Car lookups scan the list for a saveID and, after logging, fall back to the first entry. Unlock
 * flags and the selected id live in Prefs rather than in the asset, while the shown car is held in
 * memory and set by CarsGarage. ApplyCarBehaviourSetting uses none of that state: it adjusts the
 * car it is given, then its wheels.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Storage;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.data;

/// <summary>
/// The car catalogue: every drivable car in catalogue order, the computer racers, the stored unlock
/// flags and the selected car. Cars are known by the <c>saveID</c> of their <see cref="CarInfo"/>,
/// never by their place in the list.
/// </summary>
public sealed class Cars
{
    public const string ResourcePath = "ScriptableObjects/Cars";

    public const int TankId = 90;
    public const int PoliceId = 32;
    public const int NoNumberId = 80;
    /// <summary>
    /// GetCar swaps TankId for this id, so the catalogue needs an entry with it for the swap to
    /// find a car.
    /// </summary>
    public const int TankStandInId = 72;
    /// <summary>Catalogue entry the old game handed out when a random pick drew the tank.</summary>
    public const int TankReplacementIndex = 19;

    /// <summary>
    /// The fallback builds a catalogue with both arrays empty, so a missing asset shows up as
    /// Length 0, not as a null catalogue.
    /// </summary>
    private static readonly DataSetSlot<Cars> Slot = new(ResourcePath, static () => new Cars());

    public static Cars I => Slot.I;

    public static void InitializeFromDefault() => Slot.LookUp();

    public static void OnQuit() => Slot.Release();

    public PlayerCar[] playerCars = [];
    public AIRacer[] aiRacers = [];

    /// <summary>The car shown in the garage.</summary>
    public static CarInfo? currentCarInfo { get => ShownCar.Value; set => ShownCar.Value = value; }

    /// <summary>
    /// Held per engine context, like the catalogue, so a car shown in one run is not seen from
    /// another.
    /// </summary>
    private static readonly ContextLocal<CarInfo?> ShownCar = new((CarInfo?)null);

    /// <summary>
    /// Callers must handle null: it comes back when the catalogue is empty, or when the chosen
    /// entry has no template.
    /// </summary>
    public Template? GetPlayerCar(int id)
    {
        foreach (var p in playerCars) if (p.saveID == id) return p.car;
        Log.Error($"Couldn't find selected Playercar ({id})");
        return playerCars.Length > 0 ? playerCars[0].car : null;
    }

    /// <summary>A computer racer's car; the tank is never handed to a racer, who gets its stand-in.</summary>
    public Template? GetCar(int id)
    {
        // The swap comes before the search, because the tank's own entry would otherwise match.
        if (id == TankId) id = TankStandInId;
        foreach (var p in playerCars) if (p.saveID == id) return p.car;
        Log.Error("Couldn't find AI Car");
        return playerCars.Length > 0 ? playerCars[0].car : null;
    }

    /// <summary>A uniformly random car other than the tank (the tank itself only when it is all there is).</summary>
    public Template? GetRandomCar()
    {
        // Counting first gives each car other than the tank the same chance, wherever the tank
        // sits in the list.
        int others = 0;
        foreach (var p in playerCars) if (p.saveID != TankId) others++;
        if (others == 0) return playerCars.Length > 0 ? playerCars[0].car : null;
        int pick = GameRandom.Range(0, others);
        foreach (var p in playerCars)
        {
            if (p.saveID == TankId) continue;
            // Counts down over the cars that are not the tank. With ids 0, 90, 5 and a pick of 1,
            // car 0 lowers the pick to 0, 90 is skipped and 5 is returned.
            if (pick-- == 0) return p.car;
        }
        return null;
    }

    /// <summary>A copy of racer <paramref name="i"/>, or the first when out of range (logged).</summary>
    public AIRacer GetAIRacer(int i)
    {
        if (i >= 0 && i < aiRacers.Length) return aiRacers[i];
        Log.Error($"There is no computer racer {i}; using the first.");
        return aiRacers.Length > 0 ? aiRacers[0] : default;
    }

    public static bool CarLocked(int i)
    {
        // These two are open without any stored flag.
        if (i == 0 || i == 11) return false;
        // The stored flag reads opposite to its key's name: 1 means unlocked, and 0 or a missing
        // key means locked.
        return Prefs.GetInt(SaveKeys.Indexed(SaveKeys.CarLocked, i), 0) == 0;
    }

    public static void CarUnlock(int i) => Prefs.SetInt(SaveKeys.Indexed(SaveKeys.CarLocked, i), 1);

    /// <summary>The id of the first catalogue entry: what both selection readers fall back to.</summary>
    public static int DefaultCarId => I.playerCars.Length > 0 ? I.playerCars[0].saveID : 0;

    /// <summary>
    /// The default is worked out before the call, so this loads the catalogue even when an id is
    /// stored.
    /// </summary>
    public static int GetSelectedCarID() => Prefs.GetInt(SaveKeys.SelectedCarId, DefaultCarId);

    public static int GetSelectedCarIndex()
    {
        int id = GetSelectedCarID();
        var cars = I.playerCars;
        for (int i = 0; i < cars.Length; i++) if (cars[i].saveID == id) return i;
        Log.Error("Couldn't find car index: " + id);
        // Also returned for an empty catalogue, so check the length before indexing playerCars
        // with it.
        return 0;
    }

    public static void SetSelectedCarID(int i) => Prefs.SetInt(SaveKeys.SelectedCarId, i);

    /// <summary>
    /// Sets a car's driving aids and reshapes every wheel's tyre curves for a driving behaviour.
    /// </summary>
    public static void ApplyCarBehaviourSetting(ZKV_CarControllerV3 car, CarBehaviourType preset)
    {
        (float es, float ev, float @as, float av) fwd, side;
        float forceMin;
        // Decides whether the wheel loop also hands the new curves to the physics collider; only
        // the default case clears it.
        bool setNow = true;
        switch (preset)
        {
            case CarBehaviourType.Drift:
                car.tractionHelper = false; car.ABS = false; car.TCS = false; car.ESP = false; car.steeringHelper = false;
                car.applyCounterSteering = true;
                // Clamps keep a value already in range and move others to the nearest bound: 25
                // becomes 40, 45 stays.
                car.highspeedsteerAngle = Math.Clamp(car.highspeedsteerAngle, 40f, 50f);
                // The upper bound is held at 100 or more because Math.Clamp throws when its
                // maximum is below its minimum, as a maxspeed of 80 would cause.
                car.highspeedsteerAngleAtspeed = Math.Clamp(car.highspeedsteerAngleAtspeed, 100f, MathF.Max(100f, car.maxspeed));
                // MathF.Max only raises: a car with 7000 keeps it, one with 3000 gets 5000.
                car.engineTorque = MathF.Max(car.engineTorque, 5000f);
                car.antiRollFrontHorizontal = MathF.Max(car.antiRollFrontHorizontal, 3500f);
                car.antiRollRearHorizontal = MathF.Max(car.antiRollRearHorizontal, 3500f);
                car.gearShiftingDelay = Math.Clamp(car.gearShiftingDelay, 0f, 0.15f);
                if (car.driveType == ZKV_CarControllerV3.DriveType.FWD)
                {
                    Log.Error("Current behavior mode is ''Drift'', but your vehicle named " + car.Name + " was FWD. You have to use RWD, AWD, or BIASED to rear wheels. Setting it to *RWD* now. ");
                    car.driveType = ZKV_CarControllerV3.DriveType.RWD;
                }
                fwd = (0.25f, 1f, 0.8f, 0.5f); side = (0.4f, 1f, 0.5f, 0.75f); forceMin = 0.1f;
                break;
            case CarBehaviourType.Arcade:
                car.tractionHelper = true; car.ABS = false; car.TCS = true; car.ESP = false; car.steeringHelper = true;
                car.steerHelperLinearVelStrength = Math.Clamp(car.steerHelperLinearVelStrength, 0.5f, 1f);
                car.steerHelperAngularVelStrength = 1f;
                car.highspeedsteerAngle = Math.Clamp(car.highspeedsteerAngle, 30f, 50f);
                car.highspeedsteerAngleAtspeed = Math.Clamp(car.highspeedsteerAngleAtspeed, 100f, MathF.Max(100f, car.maxspeed));
                car.antiRollFrontHorizontal = MathF.Max(car.antiRollFrontHorizontal, 50000f);
                car.antiRollRearHorizontal = MathF.Max(car.antiRollRearHorizontal, 50000f);
                car.gearShiftingDelay = Math.Clamp(car.gearShiftingDelay, 0f, 0.1f);
                fwd = (0.2f, 2f, 2f, 2f); side = (0.25f, 2f, 2f, 2f); forceMin = 0.35f;
                break;
            case CarBehaviourType.Racing:
                // ABS and ESP are not assigned here, so they keep the values the car already has.
                car.steeringHelper = true; car.tractionHelper = true; car.TCS = true;
                car.steerHelperLinearVelStrength = Math.Clamp(car.steerHelperLinearVelStrength, 0.25f, 1f);
                car.steerHelperAngularVelStrength = Math.Clamp(car.steerHelperAngularVelStrength, 0.25f, 1f);
                car.tractionHelperStrength = Math.Clamp(car.tractionHelperStrength, 0.25f, 1f);
                car.antiRollFrontHorizontal = MathF.Max(car.antiRollFrontHorizontal, 10000f);
                car.antiRollRearHorizontal = MathF.Max(car.antiRollRearHorizontal, 10000f);
                fwd = (0.2f, 1f, 0.8f, 0.75f); side = (0.3f, 1f, 0.25f, 0.75f); forceMin = 0.25f;
                break;
            case CarBehaviourType.Simulator:
                car.TCS = true;
                car.antiRollFrontHorizontal = MathF.Max(car.antiRollFrontHorizontal, 2500f);
                car.antiRollRearHorizontal = MathF.Max(car.antiRollRearHorizontal, 2500f);
                fwd = (0.2f, 1f, 0.8f, 0.75f); side = (0.25f, 1f, 0.5f, 0.75f); forceMin = 0.1f;
                break;
            default:
                car.steeringHelper = true; car.tractionHelper = true;
                car.steerHelperLinearVelStrength = Math.Clamp(car.steerHelperLinearVelStrength, 0.2f, 1f);
                car.steerHelperAngularVelStrength = Math.Clamp(car.steerHelperAngularVelStrength, 0.35f, 1f);
                car.tractionHelperStrength = Math.Clamp(car.tractionHelperStrength, 0.25f, 1f);
                car.antiRollFrontHorizontal = MathF.Max(car.antiRollFrontHorizontal, 5000f);
                car.antiRollRearHorizontal = MathF.Max(car.antiRollRearHorizontal, 5000f);
                fwd = (0.2f, 2f, 2f, 2f); side = (0.25f, 2f, 2f, 2f); forceMin = 0.35f;
                setNow = false;
                break;
        }
        foreach (var wc in car.allWheelColliders)
        {
            // Skips empty entries and wheels without a physics collider, whose friction the next
            // lines read.
            if (!wc || wc.wheelCollider is not { } physics) continue;
            wc.forwardFrictionCurve = ZKV_WheelCollider.SetFrictionCurves(physics.ForwardFriction, fwd.es, fwd.ev, fwd.@as, fwd.av);
            wc.sidewaysFrictionCurve = ZKV_WheelCollider.SetFrictionCurves(physics.SidewaysFriction, side.es, side.ev, side.@as, side.av);
            // Applies to every preset, even when the curves are not handed over. With Arcade's
            // minimum of 0.35, 0.05 becomes 0.35 and 0.6 stays.
            physics.ForceAppPointDistance = Math.Clamp(physics.ForceAppPointDistance, forceMin, 1f);
            if (setNow)
            {
                // Takes the stiffness from the curves just built, so the recorded values match
                // what the collider receives below.
                wc.orgForwardStiffness = wc.forwardFrictionCurve.Stiffness;
                wc.orgSidewaysStiffness = wc.sidewaysFrictionCurve.Stiffness;
                physics.ForwardFriction = wc.forwardFrictionCurve;
                physics.SidewaysFriction = wc.sidewaysFrictionCurve;
            }
        }
    }
}
