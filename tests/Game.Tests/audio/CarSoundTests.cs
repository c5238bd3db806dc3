/*
 * Checks car sound logic without a driving car: the source factory, the engine, skid, rolling and
 * reversing sounds of CarSounds, and the exhaust flames of ZKV_Exhaust. A settable Car stands in
 * for the vehicle, and tests change its properties between updates. CarSounds needs
 * SoundsInitialize before its update methods, and ZKV_Exhaust needs Setup before UpdateE. Most
 * tests call the update methods directly with a chosen time step, so the engine loop runs only
 * where a source's lifetime is under test.
 */
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.audio;

public sealed class CarSoundTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Holds plain values for both interfaces, so nothing changes unless a test changes it. The
    /// defaults describe a player's car standing in forward gear with its engine turning at 800 of
    /// 7000 rpm.
    /// </summary>
    private sealed class Car : ICarSoundState, IExhaustCar
    {
        public float gasInput { get; set; }
        public float brakeInput { get; set; }
        /// <summary>
        /// Separate from gasInput, and setting one leaves the other alone. The flame tests set this
        /// one, and the engine test sets both.
        /// </summary>
        public float _gasInput { get; set; }
        public int direction { get; set; } = 1;
        public float engineRPM { get; set; } = 800;
        public float maxEngineRPM { get; set; } = 7000;
        public float minEngineSoundPitch { get; set; } = 0.6f;
        public float maxEngineSoundPitch { get; set; } = 2f;
        public bool engineRunning { get; set; } = true;
        public float speed { get; set; }
        public float BodySpeed { get; set; }
        public float volumeMultiplier { get; set; } = 1f;
        public bool isPlayer { get; set; } = true;
        public bool useNOS { get; set; }
        public bool useTurbo { get; set; }
        public float brakeTorque { get; set; } = 2000;
        public float FrontLeftBrakeTorque { get; set; }
        public float FrontRightBrakeTorque { get; set; }
        public float FrontLeftRpm { get; set; }
        public bool IsBoosting { get; set; }
        /// <summary>
        /// Can be replaced between updates. WheelCount follows the new length, so a wheel index
        /// kept from before may no longer exist.
        /// </summary>
        public WheelSoundSample[] Wheels = [];
        public int WheelCount => Wheels.Length;
        public WheelSoundSample GetWheel(int index) => Wheels[index];
    }

    private static CarSoundClips Clips()
    {
        AudioClip C(string n) => BaseGameSoundTests.Clip(1f, n);
        return new CarSoundClips
        {
            engineClipOn = C("on"), engineClipOff = C("off"), engineClipIdle = C("idle"), windClip = C("wind"), brakeClip = C("brake"),
            NOSClip = C("nos"), turboClip = C("turbo"), reversingClip = C("rev"), gearShiftingClips = [BaseGameSoundTests.Clip(0.3f, "shift")],
        };
    }

    /// <summary>
    /// Builds the sounds without a skid source and runs the initialisation that creates the other
    /// sources. The skid test builds its own CarSounds to pass one in.
    /// </summary>
    private static (CarSounds sounds, GameObject go) Make(Car car)
    {
        var go = new GameObject("Car");
        go.Transform.Position = new Vector3(3, 0, 4);
        var s = new CarSounds(go, car, Clips());
        s.SoundsInitialize();
        return (s, go);
    }

    [Fact]
    public void FactoryGroupsSourcesUnderOneChildAndChoosesTwoOrThreeDimensions()
    {
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(10, 0, 0);
        // Distances of 2 and 50 give a fully spatial source, while 0 and 0 below give a flat one.
        // Both must land in the same group child, created by whichever call comes first.
        var a = ZKV_CreateAudioSource.NewAudioSource(car, "A", 2, 50, 1, null, true, false, false, false);
        var b = ZKV_CreateAudioSource.NewAudioSource(car, "B", 0, 0, 1, null, true, false, false, false);
        var group = car.Transform.Find(ZKV_CreateAudioSource.AllAudioSources)!;
        Assert.Same(group, a.Transform.Parent);
        Assert.Same(group, b.Transform.Parent);
        Assert.Equal(1, car.Transform.ChildCount);
        Assert.Equal(new Vector3(10, 0, 0), a.Transform.Position);
        Assert.Equal(1f, a.SpatialBlend);
        Assert.Equal(0f, b.SpatialBlend);
    }

    [Fact]
    public void OneShotFromTheFactoryLivesUntilItsClipEnds()
    {
        var pitched = ZKV_CreateAudioSource.NewAudioSource(Vector3.Zero, "Crash Sound AudioSource", 3, 15, 1, BaseGameSoundTests.Clip(0.5f), false, true, true);
        pitched.Pitch = 0.5f; // a second of sound: a timer of the clip's length would cut it in half
        // With no clip there is no end of playback to wait for, so this source must be gone after
        // the first frame.
        var noClip = ZKV_CreateAudioSource.NewAudioSource(Vector3.Zero, "Empty", 3, 15, 1, null, false, true, true);
        _ctx.Loop.Run(1);
        Assert.False(noClip.IsAlive);
        // 46 frames are about 0.77 seconds, beyond the clip's own half second but within the full
        // second it takes at half pitch. The 20 frames after this bring it to 1.1 seconds, when it
        // must be gone.
        _ctx.Loop.Run(45);
        Assert.True(pitched.IsAlive && pitched.IsPlaying);
        _ctx.Loop.Run(20);
        Assert.False(pitched.IsAlive);
    }

    [Fact]
    public void SourcesMadeAtStartFollowTheCarsOptions()
    {
        // The turbo option brings the whistle and the blow-off source, and without useNOS there is
        // no nitro source. The wind source depends on isPlayer, as the opponent below shows.
        var (player, _) = Make(new Car { useTurbo = true });
        Assert.NotNull(player.windSound);
        Assert.Null(player.NOSSound);
        Assert.NotNull(player.blowSound);
        Assert.Equal(10000f, player.turboSound!.GameObject.GetComponent<AudioHighPassFilter>()!.CutoffFrequency);
        Assert.True(player.gearShiftingSound!.IsPlaying); // plays once when made
        Assert.Equal(0.25f, player.gearShiftingSound.Volume);
        var (opponent, _) = Make(new Car { isPlayer = false, useNOS = true });
        Assert.Null(opponent.windSound);
        Assert.NotNull(opponent.NOSSound);
        Assert.False(opponent.NOSSound!.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.6f, 1f)]
    [InlineData(1f, 0f)] // sound switched off: silent but running
    public void EngineLayersScaleWithTheCarAndTheSwitch(float carFactor, float switchFactor)
    {
        new GameObject("Audio").AddComponent<AudioManager>().volumeMulSounds = switchFactor;
        var car = new Car { gasInput = 0.8f, _gasInput = 0.8f, engineRPM = 1000, volumeMultiplier = carFactor };
        var (s, _) = Make(car);
        // A fifth of a second in small steps, after which volume and pitch must have reached their
        // targets.
        for (int i = 0; i < 10; i++) s.ApplyEngineSound(0.02f);
        Assert.Equal(0.8f * carFactor * switchFactor, s.engineSoundOn!.Volume, 4);
        // At 1000 rpm the idle layer is at 1 - 1000 / 3500, about 0.714, before the car's factor
        // and the switch scale it.
        Assert.Equal(Mathx(1000f / 3500f) * carFactor * switchFactor, s.engineSoundIdle!.Volume, 4);
        Assert.True(s.engineSoundOn.IsPlaying);
        // full throttle with a loud idle asks the off-throttle layer for less than nothing: silence
        Assert.Equal(0f, s.engineSoundOff!.Volume);
        // The pitch runs linearly from minimum to maximum over the rev range: 0.6 + 1.4 / 7 = 0.8.
        // Neither factor touches it.
        float expectedPitch = 0.6f + (2f - 0.6f) * 1000f / 7000f;
        Assert.Equal(expectedPitch, s.engineSoundOn.Pitch, 3);
    }

    private static float Mathx(float rpmShare) => 1f - rpmShare;

    [Fact]
    public void EngineLayersWindDownAndStopTogether()
    {
        var car = new Car { engineRPM = 3000 };
        var (s, _) = Make(car);
        for (int i = 0; i < 20; i++) s.ApplyEngineSound(0.02f);
        car.engineRunning = false;
        s.ApplyEngineSound(0.002f);
        // At 3000 rpm the running pitch is 0.6 + 1.4 * 3000 / 7000 = 1.2. One very short step
        // after the stop must find the note already falling but still sounding.
        Assert.True(s.engineSoundOn!.IsPlaying && s.engineSoundOn.Pitch > 0.1f && s.engineSoundOn.Pitch < 1.2f);
        // Allows at most 0.2 seconds for the wind-down. It ends when the idle layer stops, and the
        // other two must have stopped by then.
        for (int i = 0; i < 100 && s.engineSoundIdle!.IsPlaying; i++) s.ApplyEngineSound(0.002f);
        Assert.False(s.engineSoundOn.IsPlaying);
        Assert.False(s.engineSoundOff!.IsPlaying);
        Assert.False(s.engineSoundIdle!.IsPlaying);
    }

    [Fact]
    public void SkidFollowsTheMostSlippingWheelAndItsGround()
    {
        var asphalt = BaseGameSoundTests.Clip(1f, "asphalt"); var gravel = BaseGameSoundTests.Clip(1f, "gravel");
        var car = new Car { BodySpeed = 10 };
        // Wheels 1 and 2 slip equally, so the expected index 1 also fixes the tie: the first of
        // them wins, and its gravel clip is the one played.
        car.Wheels = [new(0.1f, 0.5f, asphalt, asphalt), new(1.2f, 0.5f, gravel, gravel), new(1.2f, 0.5f, asphalt, asphalt)];
        var go = new GameObject("Car");
        var skid = go.AddComponent<AudioSource>();
        var s = new CarSounds(go, car, Clips(), skid);
        s.SoundsInitialize();
        for (int i = 0; i < 60; i++) s.UpdateSkidAndWheelSounds(1f / 60f);
        Assert.Equal(1, s.highestSlipWC);
        Assert.Same(gravel, skid.Clip);
        Assert.True(skid.IsPlaying);
        Assert.InRange(skid.Volume, 0.5f, 0.8f);
        // One wheel with little slip remains, so the old index 1 is out of range and has to be
        // worked out afresh. The squeal then has a second to fade out completely.
        car.Wheels = [new(0.1f, 0.5f, asphalt, asphalt)];
        for (int i = 0; i < 60; i++) s.UpdateSkidAndWheelSounds(1f / 60f);
        Assert.Equal(0f, skid.Volume);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)] // an opponent: its factor scales the pitch once, it does not compound frame after frame
    public void RollingHumPitchFollowsTheSpeedTimesTheCarsFactor(float carFactor)
    {
        var asphalt = BaseGameSoundTests.Clip(1f, "asphalt");
        var car = new Car { BodySpeed = 10, volumeMultiplier = carFactor, Wheels = [new(0f, 0.5f, asphalt, asphalt)] };
        var (s, _) = Make(car);
        // Two seconds let the pitch settle at speed 10 / 10 times the factor. If the factor were
        // applied to the previous pitch, 0.6 would shrink towards zero over these 120 steps.
        for (int i = 0; i < 120; i++) s.UpdateSkidAndWheelSounds(1f / 60f);
        Assert.Equal(1f * carFactor, s.wheelSound!.Pitch, 3);
        car.BodySpeed = 5;
        for (int i = 0; i < 120; i++) s.UpdateSkidAndWheelSounds(1f / 60f);
        Assert.Equal(0.5f * carFactor, s.wheelSound.Pitch, 3);
    }

    [Fact]
    public void ReversingBeeperRunsOnlyInReverse()
    {
        var car = new Car { direction = -1, speed = 30 };
        var (s, _) = Make(car);
        s.UpdateReversing();
        Assert.True(s.reversingSound!.IsPlaying);
        Assert.Equal(0.5f, s.reversingSound.Volume, 4);
        car.direction = 1;
        s.UpdateReversing();
        Assert.False(s.reversingSound.IsPlaying);
        // Leaving reverse both stops the source and resets its pitch, so nothing of the old note
        // is left for the next time.
        Assert.Equal(0f, s.reversingSound.Pitch);
    }

    /// <summary>
    /// Off nitro both conditions must hold: revs from 5000 up to 5500 inclusive, and throttle no
    /// higher than 0.25. Nitro overrides both, as the last row shows with 5501 rpm at full
    /// throttle.
    /// </summary>
    [Theory]
    [InlineData(5000f, 0.25f, false, true)]
    [InlineData(5500f, 0.25f, false, true)]
    [InlineData(5501f, 0.25f, false, false)]
    [InlineData(4999f, 0f, false, false)]
    [InlineData(5200f, 0.3f, false, false)]
    [InlineData(5501f, 1f, true, true)]
    public void FlamesFireInTheRevBandOffThrottleOrOnNitro(float rpm, float gas, bool boosting, bool flames)
    {
        var car = new Car { engineRPM = rpm, _gasInput = gas, IsBoosting = boosting };
        Assert.Equal(flames, ZKV_Exhaust.FlameCondition(car, 0f));
    }

    [Fact]
    public void FlameBurstsLastHalfASecondButNitroBurnsOnInBlue()
    {
        // Revs inside the flame band with the throttle closed, held steady, so any pause in the
        // flames comes from the burst limit and not from the conditions.
        var car = new Car { engineRPM = 5200, _gasInput = 0, speed = 150 };
        var ex = new GameObject("Exhaust").AddComponent<ZKV_Exhaust>();
        ex.Setup(car, [BaseGameSoundTests.Clip(0.1f, "pop")]);
        // run is the length of the current burst in frames and longest the best so far. gaps
        // counts the frames without flame, not the pauses.
        int run = 0, longest = 0, gaps = 0;
        for (int i = 0; i < 90; i++)
        {
            ex.UpdateE(1f / 60f);
            if (ex.flameActive) longest = Math.Max(longest, ++run);
            else { run = 0; gaps++; }
        }
        Assert.InRange(longest, 30, 31); // at most half a second per burst
        // Bursts of about 30 frames with a single dark frame between them leave two or three dark
        // frames in 90.
        Assert.InRange(gaps, 2, 3);
        Assert.False(ex.smokeActive); // above 100 km/h
        car.IsBoosting = true;
        // Two seconds, four times the burst limit, so a flame still burning here shows that nitro
        // isn't cut off.
        for (int i = 0; i < 120; i++) ex.UpdateE(1f / 60f);
        Assert.True(ex.flameActive);
        Assert.Equal(ex.boostFlameColor, ex.currentFlameColor);
        Assert.True(ex.flameSource!.IsPlaying || ex.flameLightIntensity > 0);
    }
}
