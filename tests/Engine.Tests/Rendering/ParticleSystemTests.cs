/*
 * Drives a particle system through simulated frames and checks its particles and the billboards
 * built from them. Make builds the scene in the current EngineContext, and the tests then emit by
 * rate, by burst or by hand and step time through ctx.Loop. Particle state is read from the system
 * itself, while drawing is checked through the renderer's DrawMesh, which builds its quads only
 * when it is read. Expected values follow from frame count times frame length, so changing either
 * means working them out again.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Tests.Rendering;

/// <summary>The CPU particle system: emission, lifetime, space, bulk access, and its camera-facing billboards.</summary>
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Zero speed and a 100 s lifetime keep particles still and alive unless a test says otherwise.
    /// The setUp callback runs after these defaults so that it can override them.
    /// </summary>
    private static (ParticleSystem ps, ParticleSystemRenderer r) Make(Action<ParticleSystem>? setUp = null, bool withCamera = true)
    {
        if (withCamera)
        {
            var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
        }
        var go = new GameObject("Effect");
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartSpeed = 0f;
        ps.StartLifetime = 100f;
        setUp?.Invoke(ps);
        var r = go.AddComponent<ParticleSystemRenderer>();
        return (ps, r);
    }

    [Theory]
    [InlineData(30, 30f)]
    [InlineData(144, 30f)]
    [InlineData(60, 7f)]
    [InlineData(25, 100f)] // more than one particle per frame
    public void EmittedCountFollowsTheRateAtAnyFrameRate(int fps, float rate)
    {
        using var ctx = EngineContext.Create();
        var (ps, _) = Make(p => p.RateOverTime = rate);
        // Every case covers 4 s. At 144 frames a second and a rate of 30, each frame is owed only
        // about 0.21 of a particle, so the fraction has to carry over between frames; at 25 frames
        // and a rate of 100, each frame owes 4. One particle of slack allows for the remainder.
        ctx.Loop.Run(fps * 4, 1f / fps);
        Assert.InRange(ps.ParticleCount, rate * 4 - 1, rate * 4 + 1);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndTheCountIsCapped()
    {
        using var ctx = EngineContext.Create();
        var (ps, _) = Make(p => { p.RateOverTime = 50f; p.StartLifetime = 1f; p.MaxParticles = 1000; });
        ctx.Loop.Run(180, 1f / 60f);
        Assert.InRange(ps.ParticleCount, 48, 52); // rate × lifetime once steady

        // About 50 particles are alive when the cap drops to 10. The count must be exactly 10
        // straight after Emit, without a frame in between.
        ps.MaxParticles = 10;
        ps.Emit(100);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        // After Stop nothing new is emitted, and 70 frames, about 1.17 s, outlast the 1 s lifetime
        // of the youngest particle.
        ctx.Loop.Run(70, 1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void BurstsFireOncePerCycle(bool loop, int cycles)
    {
        using var ctx = EngineContext.Create();
        var (ps, _) = Make(p =>
        {
            p.RateOverTime = 0f; p.Duration = 1f; p.Loop = loop;
            // The bursts are listed out of time order, and both must still fire: 7 + 3 = 10
            // particles a cycle.
            p.Bursts = [new ParticleBurst(0.5f, 7), new ParticleBurst(0f, 3)];
        });
        // 170 frames are about 2.83 s. A looping system has then fired at 0, 0.5, 1, 1.5, 2 and
        // 2.5 s, which makes 30 particles, and the run ends before the burst due at 3 s.
        ctx.Loop.Run(60 * 3 - 10, 1f / 60f);
        Assert.Equal(10 * cycles, ps.ParticleCount);
        // A system that doesn't loop stops playing after its 1 s duration, even though its
        // long-lived particles are still there.
        Assert.Equal(loop, ps.IsPlaying);
    }

    [Fact]
    public void ExplicitEmitParametersWinOverTheStartValues()
    {
        using var ctx = EngineContext.Create();
        var (ps, _) = Make(p => { p.PlayOnAwake = false; p.SimulationSpace = ParticleSimulationSpace.World; p.StartSize = 3f; });
        // The emitter stands at X = 50 so that a position wrongly taken as relative to it would
        // show.
        ps.Transform.Position = new Vector3(50, 0, 0);
        // StartSize is not given here, so it must come from the system's own value of 3.
        var e = new EmitParams { Position = new Vector3(1, 2, 3), Velocity = new Vector3(0, 0, 4), StartLifetime = 0.5f, StartColor = Color.Red };
        ps.Emit(in e, 1);
        var p = ps.Particles[0];
        Assert.Equal(new Vector3(1, 2, 3), p.Position);
        Assert.Equal(0.5f, p.StartLifetime);
        Assert.Equal(Color.Red, p.StartColor);
        Assert.Equal(3f, p.StartSize);
        ctx.Loop.Run(15, 1f / 60f); // 0.25 s
        // Z starts at 3 and moves at 4 a second for 0.25 s, reaching 4.
        Assert.Equal(4f, ps.Particles[0].Position.Z, 0.05f);
        // In all 35 frames have passed, about 0.58 s, which is beyond the explicit lifetime of 0.5
        // s and far short of the default 100 s.
        ctx.Loop.Run(20, 1f / 60f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void WorldParticlesStayBehindAMovingEmitterLocalOnesMoveWithIt(ParticleSimulationSpace space, float expectedX)
    {
        using var ctx = EngineContext.Create();
        var (ps, r) = Make(p => { p.PlayOnAwake = false; p.SimulationSpace = space; });
        ps.Emit(1);
        ps.Transform.Position = new Vector3(10, 0, 0);
        ctx.Loop.Frame(1f / 60f);
        // DrawMatrix brings the vertex into world space, so one check serves both simulation
        // spaces. Vertex 0 is a corner of the quad, not its centre, which the tolerance of 0.6
        // allows for.
        var drawn = Vector3.Transform(r.DrawMesh!.Vertices[0], r.DrawMatrix);
        Assert.Equal(expectedX, drawn.X, 0.6f);
    }

    [Fact]
    public void GravityPullsAndDragSlows()
    {
        using var ctx = EngineContext.Create();
        var (ps, _) = Make(p => { p.PlayOnAwake = false; p.SimulationSpace = ParticleSimulationSpace.World; p.GravityModifier = 1f; p.Drag = 0f; });
        ps.Emit(1);
        ctx.Loop.Run(60, 1f / 60f);
        Assert.Equal(-9.81f, ps.Particles[0].Velocity.Y, 0.05f);

        // The particle is falling at about 9.81 here. Exponential decay at a rate of 2 leaves
        // about 0.135 of that after 1 s, so the limit of 0.2 has room for stepping error.
        ps.GravityModifier = 0f; ps.Drag = 2f;
        var v0 = ps.Particles[0].Velocity.Length();
        ctx.Loop.Run(60, 1f / 60f);
        Assert.True(ps.Particles[0].Velocity.Length() < v0 * 0.2f);
    }

    [Fact]
    public void ParticlesCanBeReadChangedAndWrittenBack()
    {
        using var ctx = EngineContext.Create();
        var (ps, _) = Make(p => p.PlayOnAwake = false);
        ps.Emit(5);
        var buf = new Particle[8];
        // The return value is the number of particles copied, not the buffer's length; entries
        // from 5 on hold no particle.
        int n = ps.GetParticles(buf);
        Assert.Equal(5, n);
        for (int i = 0; i < n; i++) buf[i].Position = new Vector3(i, 0, 0);
        // Writing back three of the five replaces the whole live set, so the other two are gone.
        ps.SetParticles(buf, 3);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(2f, ps.Particles[2].Position.X);
    }

    [Fact]
    public void BillboardsFaceTheCameraAndOnlyLiveParticlesAreDrawn()
    {
        using var ctx = EngineContext.Create();
        // The random rotation shows that a billboard rolls within its own plane and still faces
        // the camera.
        var (ps, r) = Make(p => { p.PlayOnAwake = false; p.StartSize = 2f; p.StartRotation = new FloatRange(0f, 360f); p.MaxParticles = 20; });
        var cam = Camera.Main!;
        cam.Transform.Position = new Vector3(-10, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);
        ps.Emit(6);
        ctx.Loop.Frame(1f / 60f);
        // Nothing is built until something draws (or reads) the billboards.
        Assert.Equal(0, r.DrawnCount);
        var mesh = r.DrawMesh!;
        // Each quad is compared with the reversed view direction, not with the line from the quad
        // to the camera, so billboards lie parallel to the view plane.
        var toCam = -cam.Transform.Forward;
        var tris = mesh.Triangles;
        int faces = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var face = Mesh.FaceNormal(mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
            // Collapsed quads have no area and therefore no direction, so they are left out of the
            // count.
            if (face.LengthSquared() < 1e-10f) continue;
            faces++;
            Assert.True(Vector3.Dot(Vector3.Normalize(face), toCam) > 0.999f, "a billboard is turned away from the camera");
        }
        // Six particles with two triangles each.
        Assert.Equal(12, faces);
        // Vertices 0 and 2 are opposite corners, so a quad of size 2 measures 2√2, about 2.83,
        // between them whatever its rotation.
        Assert.Equal(2f * MathF.Sqrt(2f), Vector3.Distance(mesh.Vertices[0], mesh.Vertices[2]), 1e-3f);

        // When particles die, their quads collapse instead of staying on screen.
        var buf = new Particle[20];
        // GetParticles fills the buffer and returns 6 before SetParticles runs, so two particles
        // are written back.
        ps.SetParticles(buf, ps.GetParticles(buf) - 4);
        ctx.Loop.Frame(1f / 60f);
        // Reading DrawMesh also rebuilds the quads, so it has to come before the count below. The
        // mesh object is reused, which keeps the triangle list fetched earlier valid.
        Assert.Same(mesh, r.DrawMesh);
        int live = 0;
        for (int i = 0; i < tris.Length; i += 3)
            if (Mesh.FaceNormal(mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]).LengthSquared() > 1e-10f) live++;
        Assert.Equal(4, live);
        Assert.Equal(2, r.DrawnCount);

        ps.Clear();
        ctx.Loop.Frame(1f / 60f);
        Assert.Null(r.DrawMesh);
    }

    [Fact]
    public void ColourAndSizeFollowTheAgeCurves()
    {
        using var ctx = EngineContext.Create();
        var (ps, _) = Make(p =>
        {
            p.PlayOnAwake = false; p.StartLifetime = 1f; p.StartSize = 1f;
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 3);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        });
        ps.Emit(1);
        // 30 frames are half of the 1 s lifetime: size is midway from 1 to 3, giving 2, and alpha
        // midway from 1 to 0, giving 0.5.
        ctx.Loop.Run(30, 1f / 60f);
        var q = ps.Particles[0];
        Assert.Equal(2f, ps.SizeOf(q), 0.05f);
        Assert.Equal(0.5f, ps.ColorOf(q).A, 0.03f);
    }
}
