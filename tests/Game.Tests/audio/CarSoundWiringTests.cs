/*
 * Checks that catalogue cars drive their sounds correctly when physics, gearbox, exhaust,
 * collisions and mixer run together. Yard spawns a car on flat ground and waits for the engine,
 * then a test sets inputs, steps frames and reads the car's sources or the mixed output through
 * Peak. Crash tests feed contacts to a CollisionManager or drive into a real wall, and look for
 * the crash source by its name. The last test loads a whole scene with stored settings and drives
 * by key. Values that change from frame to frame are collected while looping, because a single
 * reading could miss them.
 */
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.Tests.vehicle;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.audio;

/// <summary>Catalogue cars heard through the mixer: engine, shifts, tyres, exhaust, crashes and the sound switch.</summary>
public sealed class CarSoundWiringTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Registers content and ground before spawning the car that needs them, and tags the car
    /// before its first frame. The 150 frames are 2.5 seconds, enough to outlast the starter. The
    /// caller must dispose the returned context.
    /// </summary>
    private static (EngineContext ctx, CarRig rig) Yard(int id = 0, bool player = true)
    {
        var ctx = EngineContext.Create(3);
        CarRig.Content();
        CarRig.Ground();
        var rig = CarRig.Spawn(id, new Vector3(0, 0.2f, 0));
        if (player) rig.Root.Tag = Tags.Player;
        ctx.Loop.Run(150); // the starter turns for two seconds
        return (ctx, rig);
    }

    /// <summary>Peak level of the next tenth of a second of mixed output.</summary>
    private static float Peak()
    {
        // A tenth of a second at 44100 Hz is 4410 sample frames, doubled for the two channels.
        var buf = new float[4410 * 2];
        AudioMixer.Current.Render(buf);
        return buf.Max(MathF.Abs);
    }

    [Fact]
    public void EnginePitchRisesWithTheRevsAndDipsAtEachShift()
    {
        var (ctx, rig) = Yard();
        using var _ = ctx;
        var car = rig.Car;
        Assert.True(car.engineSoundOn!.IsPlaying && car.engineSoundOff!.IsPlaying && car.engineSoundIdle!.IsPlaying);
        // Taken before the throttle opens, as the baseline that the revs at each shift are
        // compared with.
        float idlePitch = car.engineSoundOn.Pitch;
        Assert.True(car.engineSoundIdle.Volume > 0.5f, "a standing engine is mostly its idle layer");

        rig.Inputs(1f);
        var pitches = new List<float>();
        var shiftStarts = new List<int>();
        bool was = false;
        for (int f = 0; f < 60 * 25; f++)
        {
            ctx.Loop.Frame(Dt);
            // One entry per frame keeps list indexes equal to frame numbers, so a shift's frame
            // can look up its pitch below.
            pitches.Add(car.engineSoundOn.Pitch);
            // Records the frame where a change begins, not all the frames it lasts, and skips
            // changes into reverse.
            if (car.changingGear && !was && car.direction == 1) shiftStarts.Add(f);
            was = car.changingGear;
        }
        Assert.True(shiftStarts.Count >= 2, $"only {shiftStarts.Count} shifts");
        // The clunk may have finished by now, so a silent source is accepted unless the last shift
        // fell in the final second.
        Assert.True(car.gearShiftingSound!.IsPlaying || shiftStarts[^1] < 60 * 24, "each shift clunks");
        foreach (int s in shiftStarts.Take(3))
        {
            float before = pitches[s];
            // Looks for the lowest note within 40 frames, two thirds of a second, because the revs
            // take a moment to drop.
            float after = pitches.Skip(s).Take(40).Min();
            Assert.True(before > idlePitch + 0.3f, $"revs at the shift (frame {s}) lift the note: {before:F2} vs idle {idlePitch:F2}");
            Assert.True(after < before - 0.1f, $"the note dips at the shift (frame {s}): {before:F2} to {after:F2}");
        }
        Assert.Equal(1f, car.engineSoundOn.Volume, 3);
        Assert.True(car.engineSoundIdle.Volume < 0.1f, "at speed the idle layer has faded");

        // The volumes above are read from the sources directly. The mixed output is heard from a
        // listener, so one is placed near the car before Peak.
        new GameObject("Ears").AddComponent<AudioListener>().Transform.Position = rig.Root.Transform.Position + new Vector3(0, 1, -4);
        Assert.True(Peak() > 0.01f, "and the mixer hears it");
    }

    [Fact]
    public void GearboxStartsTheBeeperInReverseAndTheShiftClunkOnEachChange()
    {
        var (ctx, rig) = Yard();
        using var _ = ctx;
        var car = rig.Car;
        // Braking while standing still is what engages reverse. The loop allows two seconds and
        // stops on the frame where the direction changes, so the shift sound is checked while it
        // still plays.
        rig.Inputs(0f, brake: 1f);
        for (int f = 0; f < 120 && car.direction != -1; f++) ctx.Loop.Frame(Dt);
        Assert.Equal(-1, car.direction);
        Assert.True(car.gearShiftingSound!.IsPlaying, "engaging reverse is a gear change");
        // Gives the car 1.5 seconds to gather speed backwards, since the beeper's volume must be
        // above zero.
        ctx.Loop.Run(90);
        Assert.True(car.reversingSound!.IsPlaying);
        Assert.True(car.reversingSound.Volume > 0f, "backing away the beeper sounds");
        rig.Inputs(1f); // the throttle brakes a reversing car, then first gear goes back in
        for (int f = 0; f < 180 && car.direction != 1; f++) ctx.Loop.Frame(Dt);
        // Lets the sound update see the new direction before the beeper is checked.
        ctx.Loop.Run(2);
        Assert.Equal(1, car.direction);
        Assert.False(car.reversingSound.IsPlaying);
    }

    [Fact]
    public void TyresSquealInAHardTurnAndNotWhenCruising()
    {
        var (ctx, rig) = Yard();
        using var _ = ctx;
        var skid = rig.Car.skidSound!;
        rig.Inputs(1f);
        while (rig.Kmh < 70f) ctx.Loop.Frame(Dt);
        // Easing off and waiting a second lets any wheelspin from the hard acceleration die down
        // before the quiet level is read.
        rig.Inputs(0.3f);
        ctx.Loop.Run(60);
        float cruising = skid.Volume;
        rig.Inputs(1f, steer: 1f, handbrake: 1f);
        // The squeal rises and falls during the slide, so its peak over 1.5 seconds is kept.
        float loudest = 0;
        for (int f = 0; f < 90; f++)
        {
            ctx.Loop.Frame(Dt);
            loudest = MathF.Max(loudest, skid.Volume);
        }
        Assert.True(cruising < 0.05f, $"cruising straight is quiet: {cruising:F2}");
        Assert.True(loudest > 0.3f, $"the slide squeals: {loudest:F2}");
        Assert.True(skid.IsPlaying);
        Assert.Same(Resources.Load<AudioClip>("Sounds/SkidAsphalt"), skid.Clip);
        Assert.True(rig.Car.wheelSound!.IsPlaying, "the rolling hum runs under it");
    }

    [Fact]
    public void LiftingOffAtHighRevsPopsFlamesAndIdleSmokes()
    {
        var (ctx, rig) = Yard();
        using var _ = ctx;
        var ex = rig.Car.exhaust!;
        Assert.NotNull(ex);
        ctx.Loop.Run(30);
        // All is true for an empty array, so the length check makes sure that there are emitters
        // to speak of.
        Assert.True(ex.psE.Length > 0 && ex.psE.All(e => e!.enabled), "an idling engine smokes");
        Assert.True(ParticleManager.I!.particleSystems[EffectsContent.ExhaustSmoke]!.ParticleCount > 0);

        // standing on the handbrake the clutch is open: the throttle alone drives the revs
        rig.Inputs(1f, handbrake: 1f);
        ctx.Loop.Run(150);
        // Lifting off lets the revs fall from high up, and on the way they pass through the band
        // where flames fire.
        rig.Inputs(0f, handbrake: 1f);
        // Flame, pop and light need not share a frame, so each is remembered once seen during the
        // second after lifting off.
        bool flamed = false, popped = false, lit = false;
        int flameParticles = 0;
        for (int f = 0; f < 60; f++)
        {
            ctx.Loop.Frame(Dt);
            flamed |= ex.flameActive && ex.psF.All(p => p!.enabled);
            popped |= ex.flameSource!.IsPlaying;
            lit |= ex.flameLight!.Intensity > 0;
            flameParticles = Math.Max(flameParticles, ParticleManager.I.particleSystems[EffectsContent.ExhaustFlame]!.ParticleCount);
        }
        Assert.True(flamed && popped && lit, $"flames {flamed}, pop {popped}, light {lit}");
        Assert.True(flameParticles > 0, "the flames are drawn");
        ctx.Loop.Run(60);
        // The flash must not linger: a second later the light is fully out.
        Assert.Equal(0f, ex.flameLight!.Intensity);
    }

    [Fact]
    public void AnOpponentSoundsAtSixTenthsOfThePlayersLevel()
    {
        using var ctx = EngineContext.Create(3);
        CarRig.Content();
        CarRig.Ground();
        var player = CarRig.Spawn(0, new Vector3(-10, 0.2f, 0));
        player.Root.Tag = Tags.Player;
        // Same catalogue car and same throttle, so the missing player tag is the difference that
        // the levels reveal. They stand 20 units apart to keep from touching.
        var opponent = CarRig.Spawn(0, new Vector3(10, 0.2f, 0));
        ctx.Loop.Run(150);
        player.Inputs(0.7f);
        opponent.Inputs(0.7f);
        ctx.Loop.Run(30);
        var p = player.Car; var o = opponent.Car;
        Assert.Equal(0.7f, p.engineSoundOn!.Volume, 3);
        // 0.6 * 0.7 gives the opponent 0.42. The idle layer also depends on each engine's own
        // revs, hence the looser precision below.
        Assert.Equal(0.6f * p.engineSoundOn.Volume, o.engineSoundOn!.Volume, 3);
        Assert.Equal(0.6f * p.engineSoundIdle!.Volume, o.engineSoundIdle!.Volume, 2);
        Assert.NotNull(p.windSound);
        Assert.Null(o.windSound);
    }

    [Fact]
    public void TurboWhistleKeepsItsLevelUnderTheSoundSwitch()
    {
        var (ctx, rig) = Yard();
        using var _ = ctx;
        var audio = new GameObject("Audio").AddComponent<AudioManager>();
        rig.Inputs(1f);
        ctx.Loop.Run(60);
        var turbo = rig.Car.turboSound!;
        float level = turbo.Volume;
        Assert.True(level > 0.3f, $"full throttle spools the turbo ({level})");
        audio.volumeMulSounds = 0f;
        ctx.Loop.Run(30);
        Assert.Equal(0f, turbo.Volume);
        audio.volumeMulSounds = 1f;
        ctx.Loop.Run(1);
        // A single frame is too short to spool up again from silence, so a level this close shows
        // that muting left the underlying whistle untouched.
        Assert.True(turbo.Volume > 0.8f * level, $"back on, the whistle is where it was ({turbo.Volume} against {level})");
    }

    [Fact]
    public void AWreckFallsSilentAndTakesItsExhaustEmittersAlong()
    {
        var (ctx, rig) = Yard();
        using var _ = ctx;
        var car = rig.Car;
        var ears = new GameObject("Ears").AddComponent<AudioListener>();
        rig.Inputs(1f);
        while (rig.Kmh < 60f) ctx.Loop.Frame(Dt);
        rig.Inputs(1f, steer: 1f, handbrake: 1f);
        ctx.Loop.Run(30);
        Assert.True(car.skidSound!.Volume > 0 && car.skidSound.IsPlaying);
        // Copied into a list before the wreck, so the same emitters can be looked up in the
        // particle manager afterwards.
        var emitters = car.exhaust!.psE.Concat(car.exhaust.psF).ToList();
        Assert.All(emitters, e => Assert.Contains(e!, ParticleManager.I!.customParticleSystems));

        car.Destroy();
        ctx.Loop.Run(10);
        // Moves the listener right above the wreck, so that silence can't be explained by
        // distance. Peak must then be exactly zero.
        ears.Transform.Position = rig.Root.Transform.Position + Vector3.UnitY;
        Assert.All(car.carSounds!.All(), s => Assert.False(s.IsPlaying, s.Name));
        Assert.Equal(0f, Peak());
        Assert.All(emitters, e => Assert.DoesNotContain(e!, ParticleManager.I!.customParticleSystems));
    }

    [Theory]
    [InlineData(6f, null)] // exactly the threshold is not a crash
    [InlineData(7f, "Crash1")]
    [InlineData(13f, "Crash2")]
    [InlineData(19f, "Crash3")]
    [InlineData(40f, "Crash4")]
    public void CrashClipGrowsWithTheImpact(float speed, string? clip)
    {
        using var ctx = EngineContext.Create(3);
        CarRig.Content();
        var cm = new GameObject("Collision Manager").AddComponent<CollisionManager>();
        // A bare collision component and a hand-made contact are enough here, which sets the
        // impact speed exactly instead of depending on a drive.
        var car = new GameObject("Car").AddComponent<CarCollision>();
        var wall = new GameObject("Wall");
        var hit = new CarContact(wall, wall.Transform, speed, new Vector3(1, 0.5f, 2));
        car.lastCollision = hit;
        cm.AddCollision(hit, car);
        ctx.Loop.Run(2);
        var sounds = EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.Name == "Crash Sound AudioSource").ToList();
        // At exactly 6 no source may exist, and there is nothing further to check.
        if (clip == null) { Assert.Empty(sounds); return; }
        var s = Assert.Single(sounds);
        Assert.Equal(clip, s.Clip!.Name);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Volume, 0.3f, 1f);
        // The sound is placed at the contact point, not at the car or the wall.
        Assert.Equal(new Vector3(1, 0.5f, 2), s.Transform.Position);
    }

    [Fact]
    public void APileUpInOneStepMakesOneCrashSoundAndBothSidesOfAPairCountOnce()
    {
        using var ctx = EngineContext.Create(3);
        CarRig.Content();
        var cm = new GameObject("Collision Manager").AddComponent<CollisionManager>();
        var a = new GameObject("A").AddComponent<CarCollision>();
        var b = new GameObject("B").AddComponent<CarCollision>();
        var ab = new CarContact(b.GameObject, b.Transform, 20f, Vector3.Zero);
        var ba = new CarContact(a.GameObject, a.Transform, 20f, Vector3.Zero);
        a.lastCollision = ab; b.lastCollision = ba;
        cm.AddCollision(ab, a);
        cm.AddCollision(ba, b);
        // Three reports describe one pair: from A, from B and from A again. They must merge into
        // one entry that keeps the first report's view, with B as the other car.
        cm.AddCollision(ab, a);
        Assert.Single(cm.collisions);
        Assert.Same(b, cm.collisions[0].cc2);
        // Ten different walls are ten separate collisions, unlike the repeated pair above, and all
        // are waiting when the next step runs.
        for (int i = 0; i < 10; i++)
        {
            var wall = new GameObject("Wall " + i);
            cm.AddCollision(new CarContact(wall, wall.Transform, 20f, Vector3.Zero), a);
        }
        // One frame as long as a fixed step handles the whole batch, which must yield a single
        // sound.
        ctx.Loop.Frame(Time.FixedDeltaTime);
        Assert.Single(EngineObject.FindObjectsOfType<AudioSource>(), s => s.Name == "Crash Sound AudioSource");
    }

    [Fact]
    public void DrivingIntoAWallSoundsACrash()
    {
        var (ctx, rig) = Yard();
        using var _ = ctx;
        new GameObject("Collision Manager").AddComponent<CollisionManager>();
        var wall = new GameObject("Wall") { Layer = Layers.Default };
        wall.Transform.Position = new Vector3(0, 1.5f, 40f);
        // One unit thick and centred at z 40, so the near face is at 39.5. The contact point
        // should lie close to it, hence the range checked at the end.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        rig.Inputs(1f);
        AudioSource? crash = null;
        // Stops on the first frame where the crash source exists, before its clip can end and the
        // source goes with it. Eight seconds is the limit.
        for (int f = 0; f < 60 * 8 && crash == null; f++)
        {
            ctx.Loop.Frame(Dt);
            crash = EngineObject.FindObjectsOfType<AudioSource>().FirstOrDefault(s => s.Name == "Crash Sound AudioSource");
        }
        Assert.NotNull(crash);
        Assert.StartsWith("Crash", crash!.Clip!.Name);
        Assert.True(crash.IsPlaying);
        Assert.InRange(crash.Transform.Position.Z, 38f, 40f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheStoredSoundSwitchSilencesEveryCarSoundAndKeepsWhatThePlayerEarned(int sound)
    {
        var keys = new Ironlap.Engine.Input.ScriptedInput();
        using var ctx = EngineContext.Create(3, input: keys);
        GameContent.RegisterAll(ctx);
        // The switch and the earnings are stored before the scene loads, so whatever reads the
        // switch at start-up gets this value.
        Prefs.SetInt("Sound", sound);
        Serialization.SetCoins(4321);
        Serialization.LevelUnlock("Arena2");
        ctx.Scenes.LoadScene(TestGroundScene.Name);
        // Objects of the scene are searched for only after a frame has run.
        ctx.Loop.Run(1);
        var player = EngineObject.FindObjectsOfType<ZKV_CarControllerV3>().First(c => c.GameObject.CompareTag(Tags.Player));
        var wall = new GameObject("Wall");
        // Twelve units ahead along the car's own heading and turned the same way, so that driving
        // straight on meets the wall squarely wherever the scene places the car.
        wall.Transform.Position = player.Transform.Position + player.Transform.Forward * 12f + Vector3.UnitY * 1.5f;
        wall.Transform.Rotation = player.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        ctx.Loop.Run(150);
        float loudest = 0;
        bool crashed = false;
        // the player's keys push the car into the wall
        keys.Press(Ironlap.Engine.Input.KeyCode.W);
        for (int f = 0; f < 60 * 4; f++)
        {
            ctx.Loop.Frame(Dt);
            // Remembered, because the crash source may be gone again before the four seconds are
            // over.
            crashed |= EngineObject.FindObjectsOfType<AudioSource>().Any(s => s.Name == "Crash Sound AudioSource");
            // Renders a tenth of a second on every 20th frame, 12 samples in all, which catches
            // engine and crash without mixing on each frame.
            if (f % 20 == 0) loudest = MathF.Max(loudest, Peak());
        }
        Assert.True(crashed, "the car hit the wall");
        var heard = Assert.Single(EngineObject.FindObjectsOfType<AudioListener>(), l => l.IsActiveAndEnabled);
        Assert.Same(PlayerCameraManager.I!.CurrentCam!.GameObject, heard.GameObject); // heard from the view in use
        // Takes the sources under any car and also those known by name, since a crash sound isn't
        // required to be a child of a car.
        var carSources = EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.GetComponentInParent<ZKV_CarControllerV3>() != null || s.Name.EndsWith("AudioSource")).ToList();
        // Without this, the silence check below would pass on an empty list.
        Assert.True(carSources.Count > 10);
        if (sound == 0)
        {
            Assert.All(carSources, s => Assert.Equal(0f, s.Volume));
            Assert.Equal(0f, loudest);
        }
        else Assert.True(loudest > 0.01f);
        Assert.Equal(4321, Serialization.GetCoins());
        Assert.True(Serialization.LevelUnlocked("Arena2"));
        // The default of -1 tells a lost key apart from a stored 0.
        Assert.Equal(sound, Prefs.GetInt("Sound", -1));
    }
}
