/*
 * Exercises the traffic car that is moved along its lane by code instead of by wheel forces. Each
 * test places cars on a straight lane at a chosen distance and speed, steps the engine loop so the
 * new positions are known to it, and then calls UpdateManual itself, as nothing here does so on
 * its behalf. State, target speed and position show what the car decided. The later tests use
 * Crash to let the body loose and follow whether the walker recovers it or gives it up.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.world;
using static Ironlap.Game.Tests.world.traffic.TrafficFixture;

namespace Ironlap.Game.Tests.world.traffic;

/// <summary>A kinematic traffic car on a straight lane: spacing behind the car ahead, standing and pulling away, knocks.</summary>
public sealed class PathWalkerCarTests
{
    [Theory]
    // minVehicleDistance 7: beyond 8.4 follow at 0.975 of the leader's speed, closer at 0.75, inside 7 stand
    [InlineData(10f, LaneWalker.State.Following, 0.975f * 30f)]
    [InlineData(8f, LaneWalker.State.Following, 0.75f * 30f)]
    [InlineData(6f, LaneWalker.State.Blocked, 0f)]
    public void ACarKeepsItsDistanceToTheCarAhead(float gap, LaneWalker.State state, float target)
    {
        using var ctx = EngineContext.Create(1);
        var (a, _) = Lane();
        var me = Car("Me", Vector3.Zero);
        var ahead = Car("Ahead", Vector3.Zero);
        ctx.Loop.Run(1);
        Place(me, a, 20f, 40f);
        Place(ahead, a, 20f + gap, 30f);
        ctx.Loop.Run(1);
        me.UpdateManual();
        Assert.Equal(state, me.state);
        Assert.Equal(target, me.speedTarget, 3);
        if (state == LaneWalker.State.Following) Assert.Same(ahead, me.following);
    }

    [Fact]
    public void ACarHeldUpStandsAtNoSpeedAndPullsAwayAtItsAccelerationWhenTheWayClears()
    {
        using var ctx = EngineContext.Create(1);
        var (a, _) = Lane();
        var me = Car("Me", Vector3.Zero);
        var wall = new GameObject("Wreck") { Layer = Layers.Default };
        wall.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 1);
        ctx.Loop.Run(1);
        Place(me, a, 20f, 40f);
        // The wall is 1 m deep, so its near face is 4.5 m ahead of the car's origin, and raising
        // it by 1 m lets its 2 m height start at the car's level.
        wall.Transform.Position = me.Transform.Position + new Vector3(0, 1, 5);
        ctx.Loop.Run(1);
        me.UpdateManual();
        Assert.Equal(LaneWalker.State.Blocked, me.state);
        Assert.Equal(0f, me.speedCur);
        var stood = me.Transform.Position;

        EngineObject.DestroyImmediate(wall);
        ctx.Loop.Run(1);
        float dt = Time.DeltaTime;
        // it waits for its next look ahead, then gathers speed from standing, not back to its old speed at once
        for (int i = 0; i < 4; i++) me.UpdateManual();
        Assert.Equal(LaneWalker.State.Driving, me.state);
        // Four updates can add at most four steps of acceleration. A car that kept its old speed
        // of 40 behind the obstacle and resumed it would break the upper bound.
        Assert.InRange(me.speedCur, 0.01f, me.speedAcceleration * dt * 4f + 0.001f);
        Assert.True(me.Transform.Position.Z > stood.Z);
    }

    [Theory]
    // knocked half a metre: it glides back and drives on; knocked three metres: a wreck without a walker
    [InlineData(0.5f, true)]
    [InlineData(3f, false)]
    public void AKnockedCarGlidesBackOrIsLeftAWreck(float displaced, bool returns)
    {
        using var ctx = EngineContext.Create(1);
        var (a, _) = Lane();
        var me = Car("Me", Vector3.Zero);
        ctx.Loop.Run(1);
        Place(me, a, 20f, 40f);
        ctx.Loop.Run(1);
        var onPath = me.Transform.Position;
        me.Crash();
        var rb = me.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        // Without gravity and speed the loose body stays where the test puts it, so the
        // displacement alone decides between return and wreck.
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        me.Transform.Position = onPath + new Vector3(displaced, 0, 0);
        for (int i = 0; i < 60 * 6; i++)
        {
            ctx.Loop.Frame(1f / 60f);
            // A walker that gives up is destroyed during the loop, so it has to be tested before
            // each call. The body outlives it, which is why rb can still be read at the end.
            if (me) me.UpdateManual();
        }
        if (returns)
        {
            Assert.True(me);
            Assert.Equal(LaneWalker.State.Driving, me.state);
            // Recovery has to undo what Crash did: the body is frozen again and the object is back
            // on the traffic layer, so the walker can steer it and other cars can see it.
            Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
            Assert.Equal(Layers.Traffic, me.GameObject.Layer);
            Assert.True(me.Transform.Position.Z > onPath.Z + 1f, "it drives on along its link");
        }
        else
        {
            Assert.False(me);
            Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        }
    }

    [Fact]
    public void ALooseCarSlidingThroughARedLineIsNotHeldThereAndStillGetsBackToItsPath()
    {
        using var ctx = EngineContext.Create(1);
        var (a, _) = Lane();
        var me = Car("Me", Vector3.Zero);
        ctx.Loop.Run(1);
        Place(me, a, 20f, 40f);
        ctx.Loop.Run(1);
        me.Crash();
        var rb = me.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        me.ToggleStop(true);
        // A stop order is ignored while the car is loose. If it were kept, the car would be held
        // at the line and never glide back to its path.
        Assert.False(me.stopped);
        for (int i = 0; i < 60 * 5; i++) { ctx.Loop.Frame(1f / 60f); if (me) me.UpdateManual(); }
        Assert.True(me);
        Assert.Equal(LaneWalker.State.Driving, me.state);
    }
}
