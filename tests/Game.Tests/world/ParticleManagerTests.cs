/*
 * Exercises the particle manager that the whole scene shares, the records that make it emit, and
 * the components that use it. Continuous effects go through records from AddCustomPS, which the
 * manager turns into particles each frame while they are enabled; single long-lived particles go
 * through AddManualParticle and ParticleSpawner. Reading ParticleManager.I finds the scene's
 * manager or makes one, so tests need no set-up beyond registering the content. Tests then run
 * frames and count the particles in the underlying systems, because records and spawners only show
 * their effect once the loop has stepped. Clean-up is checked in the same way, after the frame
 * that follows a Destroy.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world;

/// <summary>The scene's particle manager, its records and the small emitter components around it.</summary>
public sealed class ParticleManagerTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create(5);

    /// <summary>
    /// The context comes from a field initialiser and so exists before this body runs. Registration
    /// has to come before the first use of ParticleManager.I, which may build the manager from its
    /// template.
    /// </summary>
    public ParticleManagerTests() => DataSetContent.Register();

    public void Dispose() => _ctx.Dispose();

    private static ParticleSystem Sys(int id) => ParticleManager.I!.particleSystems[id]!;

    /// <summary>
    /// Fractions of a particle must carry over between frames. At 144 frames a second, a rate of 5
    /// is about 0.035 a frame, yet two seconds must give 10. The lifetime of 10 seconds keeps any
    /// particle from expiring, so the live count equals the number emitted, give or take one.
    /// </summary>
    [Theory]
    [InlineData(30, 30f)]
    [InlineData(60, 30f)]
    [InlineData(144, 30f)]
    [InlineData(30, 90f)] // three a frame
    [InlineData(144, 5f)]
    public void ARecordEmitsItsRateAtAnyFrameRate(int fps, float pps)
    {
        var pm = ParticleManager.I!;
        var rec = pm.AddCustomPS(EffectsContent.WreckSmoke, true, pps, 10f, Color.White, new Vector2(1, 1), 0f);
        _ctx.Loop.Run(fps * 2, 1f / fps);
        Assert.InRange(Sys(EffectsContent.WreckSmoke).ParticleCount, pps * 2 - 1, pps * 2 + 1);
        // Disabling the record stops new particles but leaves those already emitted, so the count
        // must stand still.
        rec.enabled = false;
        int n = Sys(EffectsContent.WreckSmoke).ParticleCount;
        _ctx.Loop.Run(10, 1f / fps);
        Assert.Equal(n, Sys(EffectsContent.WreckSmoke).ParticleCount);
    }

    [Fact]
    public void EmittedParticlesTakeTheRecordsPositionVelocityLifetimeColourAndSize()
    {
        var pm = ParticleManager.I!;
        var rec = pm.AddCustomPS(EffectsContent.Dust, true, 60f, 0.75f, Color.Red, new Vector2(0.5f, 0.75f), 0f);
        rec.pos = new Vector3(3, 1, 2);
        rec.vel = new Vector3(0, 0, -2);
        _ctx.Loop.Run(3);
        var sys = Sys(EffectsContent.Dust);
        Assert.True(sys.ParticleCount >= 2);
        foreach (var p in sys.Particles.ToArray())
        {
            Assert.Equal(0.75f, p.StartLifetime);
            Assert.Equal(Color.Red, p.StartColor);
            Assert.InRange(p.StartSize, 0.5f, 0.75f);
            // The half unit of slack leaves room for the distance covered since emission, as the
            // record moves its particles at 2 units a second.
            Assert.InRange(Vector3.Distance(p.Position, rec.pos), 0f, 0.5f);
        }
    }

    [Fact]
    public void ChangeToRepointsAndDisablesTheRecord()
    {
        var pm = ParticleManager.I!;
        var rec = pm.AddCustomPS(ParticleManager.IdSkid, true, new Vector2(0.5f, 0.75f));
        var dust = Sys(EffectsContent.Dust);
        // The same record object is kept, so components holding it stay valid. It comes back
        // disabled and filled from the new system's maximum values, with a size range of 0.8 to
        // 1.2 times the largest start size; the caller has to enable it again.
        Assert.Same(rec, ParticleManager.ChangeTo(rec, EffectsContent.Dust));
        Assert.False(rec.enabled);
        Assert.Equal(EffectsContent.Dust, rec.psId);
        Assert.Equal(dust.RateOverTime.Max, rec.particlesPS);
        Assert.Equal(dust.StartLifetime.Max, rec.lifetime);
        Assert.Equal(dust.StartColor, rec.startColor);
        Assert.Equal(dust.StartSpeed.Max, rec.startSpeed);
        Assert.Equal(new Vector2(0.8f, 1.2f) * dust.StartSize.Max, rec.startSize);

        // An id without a system leaves a record that never emits.
        ParticleManager.ChangeTo(rec, 99);
        // Enabling the record must be harmless here: its rate is 0, and running frames must not
        // fail on the missing system.
        rec.enabled = true;
        _ctx.Loop.Run(10);
        Assert.Equal(0f, rec.particlesPS);
    }

    [Fact]
    public void RemovingARecordThatWasNeverAddedChangesNothing()
    {
        var pm = ParticleManager.I!;
        var a = pm.AddCustomPS(2, true, new Vector2(1, 1));
        // Neither an unknown record nor null may throw or remove a neighbour, so the list is
        // compared in full and not only by its count.
        pm.RemoveCustomPS(new ParticleManager.ParticleSystemCustom());
        pm.RemoveCustomPS(null);
        Assert.Equal([a], pm.customParticleSystems);
        pm.RemoveCustomPS(a);
        Assert.Empty(pm.customParticleSystems);
    }

    [Fact]
    public void TheInstanceIsFoundThenMadeFromTheTemplateAndNotMadeWhileQuitting()
    {
        var own = new GameObject("Mine").AddComponent<ParticleManager>();
        Assert.Same(own, ParticleManager.I);
        // Immediate destruction is needed because the very next line asks for the instance again
        // and must not find this one.
        EngineObject.DestroyImmediate(own.GameObject);

        var made = ParticleManager.I;
        Assert.NotNull(made);
        Assert.Equal(11, made!.particleSystems.Length);
        Assert.Same(made, ParticleManager.I);
        EngineObject.DestroyImmediate(made.GameObject);

        // The manager made above is already destroyed, so there is nothing to find, and the flag
        // must keep the getter from making a new one.
        Utility.quitting = true;
        Assert.Null(ParticleManager.I);
        Assert.Null(ParticleManager.Existing);
    }

    [Fact]
    public void TheGroundTypesSkidSystemsExist()
    {
        var pm = ParticleManager.I!;
        // The default type is appended because it is kept outside the groundTypes list but names a
        // skid system too.
        foreach (var g in GameSettings.I.groundTypes.Append(GameSettings.I.defaultType))
            Assert.NotNull(pm.GetSystem(g.skidParticlesIndex));
        Assert.NotNull(pm.GetSystem(ParticleManager.IdSmoke));
        Assert.NotNull(pm.GetSystem(ParticleManager.IdFire));
        Assert.All(pm.particleSystems, s => Assert.NotNull(s!.GetComponent<ParticleSystemRenderer>()?.SharedMaterial?.MainTexture));
    }

    [Fact]
    public void ASmokeSourceFollowsItsObjectAndLetsGoWhenDestroyed()
    {
        var pm = ParticleManager.I!;
        var go = new GameObject("Wreck");
        var smoke = go.AddComponent<ParticleSmoke>();
        _ctx.Loop.Frame(1f / 60f);
        // One source adds two records, one for smoke and one for fire, in its first frame. They
        // copy the object's position each frame, and both must leave the manager's list when the
        // object is destroyed, or they would go on emitting at its last place.
        Assert.Equal(2, pm.customParticleSystems.Count);
        Assert.Equal(ParticleManager.IdSmoke, smoke.psS!.psId);
        Assert.Equal(ParticleManager.IdFire, smoke.psF!.psId);
        Assert.Equal(new Vector2(3, 3), smoke.psS.startSize);
        go.Transform.Position = new Vector3(4, 0, 4);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(go.Transform.Position, smoke.psF.pos);
        EngineObject.Destroy(go);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Empty(pm.customParticleSystems);
    }

    [Fact]
    public void ASpawnedParticleLivesWithItsSpawnerAndHidesWhileDisabled()
    {
        var pm = ParticleManager.I!;
        var flame = pm.particleSystemsManual[EffectsContent.ManualFlame]!;
        var go = new GameObject("Torch");
        var sp = go.AddComponent<ParticleSpawner>();
        sp.particleIndex = EffectsContent.ManualFlame;
        sp.delay = 0.5f;
        // The first 20 frames end before the delay of 0.5 seconds and the next 20 pass it, so the
        // particle appears only in the second run.
        _ctx.Loop.Run(20);
        Assert.Null(sp.psS);
        _ctx.Loop.Run(20);
        Assert.NotNull(sp.psS);
        _ctx.Loop.Run(300); // well past the flame's own lifetime
        // Exactly one particle shows both that the spawner keeps it alive and that it does not add
        // another each time the flame's lifetime passes.
        Assert.Equal(1, flame.ParticleCount);
        go.Transform.Position = new Vector3(0, 2, 0);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(2f, flame.Particles[0].Position.Y, 0.1f);

        // The remaining lifetime is noted before hiding. The same value after re-enabling shows
        // that time did not run for the particle while it was hidden.
        float left = sp.psS!.remainingLifetime;
        sp.Enabled = false;
        _ctx.Loop.Run(2);
        Assert.Equal(0, flame.ParticleCount);
        sp.Enabled = true;
        Assert.Equal(left, sp.psS.remainingLifetime);
        _ctx.Loop.Run(2);
        Assert.Equal(1, flame.ParticleCount);
    }

    [Fact]
    public void SpawnersThatComeAndGoGiveTheirParticlesBack()
    {
        var pm = ParticleManager.I!;
        var flame = pm.particleSystemsManual[EffectsContent.ManualFlame]!;
        var keep = new GameObject("Kept Torch").AddComponent<ParticleSpawner>();
        keep.particleIndex = EffectsContent.ManualFlame;
        _ctx.Loop.Run(1);
        int max = pm.manualParticleSystems[EffectsContent.ManualFlame].maxParticles;
        // Running 20 rounds beyond the capacity exposes any slot that is not returned: the buffer
        // would fill up and a later spawner would get null.
        for (int i = 0; i < max + 20; i++)
        {
            var sp = new GameObject("Torch " + i).AddComponent<ParticleSpawner>();
            sp.particleIndex = EffectsContent.ManualFlame;
            _ctx.Loop.Run(1);
            Assert.NotNull(sp.psS);
            Object.Destroy(sp.GameObject);
            _ctx.Loop.Run(1);
        }
        keep.Transform.Position = new Vector3(0, 3, 0);
        _ctx.Loop.Run(2);
        Assert.Equal(1, flame.ParticleCount); // only the kept torch's, in its own place
        // The kept torch moves after all the others have come and gone. Its particle must follow,
        // which shows that reusing slots did not leave it pointing at another one.
        Assert.Equal(3f, flame.Particles[0].Position.Y, 0.1f);
        Object.Destroy(keep.GameObject);
        _ctx.Loop.Run(2);
        Assert.Equal(0, flame.ParticleCount);
    }

    [Fact]
    public void AnEmitterSwitchedOnBrieflyAgainAndAgainStillEmitsAtItsRate()
    {
        var pm = ParticleManager.I!;
        var rec = pm.AddCustomPS(EffectsContent.WreckSmoke, false, 10f, 10f, Color.White, new Vector2(1, 1), 0f);
        // on for one frame in ten: each burst is a sixth of a particle's interval at 10 a second
        for (int f = 0; f < 600; f++)
        {
            // Sixty frames switched on, at 10/60 of a particle each, add up to 10. If the fraction
            // were dropped whenever the record is switched off, nothing would ever be emitted.
            rec.enabled = f % 10 == 0;
            _ctx.Loop.Frame(1f / 60f);
        }
        Assert.InRange(Sys(EffectsContent.WreckSmoke).ParticleCount, 9, 11); // 60 frames on: one second's worth
    }

    [Fact]
    public void AFullManualSystemRefusesMoreParticlesInsteadOfWritingPastItsBuffer()
    {
        var pm = ParticleManager.I!; // asked in the frame it is made, before its Start
        Assert.NotNull(pm.AddManualParticle(EffectsContent.ManualFlame, 1f, Color.White, Vector2.One, Vector3.Zero));
        int max = pm.manualParticleSystems[EffectsContent.ManualFlame].maxParticles;
        // Counting starts at 1 because the particle above already holds a slot. The loop fills the
        // buffer exactly, so the next request must return null, as must one for index 7.
        for (int i = 1; i < max; i++) Assert.NotNull(pm.AddManualParticle(EffectsContent.ManualFlame, 1f, Color.White, Vector2.One, Vector3.Zero));
        Assert.Null(pm.AddManualParticle(EffectsContent.ManualFlame, 1f, Color.White, Vector2.One, Vector3.Zero));
        Assert.Null(pm.AddManualParticle(7, 1f, Color.White, Vector2.One, Vector3.Zero));
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(max, pm.particleSystemsManual[EffectsContent.ManualFlame]!.ParticleCount);
    }

    [Fact]
    public void OrientedParticlesPointAwayFromTheAxis()
    {
        var go = new GameObject("Ring");
        var ps = go.AddComponent<ParticleSystem>();
        // With automatic play off, the system holds only the particle emitted by hand, so index 0
        // is certain to be that one.
        ps.PlayOnAwake = false;
        go.AddComponent<OrientParticles>().angleOffset = 10f;
        var e = new EmitParams { Position = new Vector3(1, 0, 0), Velocity = Vector3.Zero };
        ps.Emit(in e, 1);
        _ctx.Loop.Frame(1f / 60f);
        // A particle out along +X gets 90 degrees, and the offset adds 10.
        Assert.Equal(100f, ps.Particles[0].Rotation, 1e-3f);
    }

    [Fact]
    public void TheBrowserStepsRoundItsChildren()
    {
        var root = new GameObject("Browser");
        // The root stays inactive while children and component are added, so the browser first
        // wakes with all three children in place.
        root.SetActive(false);
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject($"Effect {i}", root.Transform)).ToArray();
        var b = root.AddComponent<TQD_ParticleManager>();
        root.SetActive(true);
        _ctx.Loop.Frame(1f / 60f);
        var seen = new List<int> { b.pCurrent };
        for (int i = 0; i < 3; i++) { b.GoForward(); seen.Add(b.pCurrent); }
        // Steps wrap at both ends: forward from 2 returns to 0, and backward from 0 goes to 2.
        // After two steps back, child 1 is shown and child 0 is hidden.
        Assert.Equal([0, 1, 2, 0], seen);
        seen = [b.pCurrent];
        for (int i = 0; i < 2; i++) { b.GoBackward(); seen.Add(b.pCurrent); }
        Assert.Equal([0, 2, 1], seen);
        Assert.True(kids[1].ActiveSelf);
        Assert.False(kids[0].ActiveSelf);
    }
}
