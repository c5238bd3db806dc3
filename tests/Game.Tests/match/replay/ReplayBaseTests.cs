/*
 * Records toy cars with ReplayBase and compares the played-back poses with the ones captured. A
 * recording runs from CaptureStart through one CaptureStep per pose to CaptureEnd, after which
 * progressMax holds its length; PlaybackRestart, SetReplayProgress and PlaybackStep then move
 * through it. The steps are called by hand, except in the held-game test, where the engine loop
 * drives them. ToyCar.Pose depends on nothing but the step number and lane, so the true pose of a
 * frame can be worked out again later.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.match.replay;

namespace Ironlap.Game.Tests.match.replay;

/// <summary>Recording and playing back cars: pose accuracy, the playback controls, odd car lists and the size cap.</summary>
public sealed class ReplayBaseTests
{
    /// <summary>A body with four wheel children at the usual corners.</summary>
    private sealed class ToyCar
    {
        public readonly GameObject Body;
        /// <summary>
        /// Indices 0 and 1 are the front pair, which steers, and 2 and 3 the rear; even indices sit
        /// on the negative x side. AddTo passes them on in this order.
        /// </summary>
        public readonly Transform[] Wheels = new Transform[4];

        public ToyCar(string name)
        {
            Body = new GameObject(name);
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("Wheel " + i, Body.Transform);
                w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.3f, i < 2 ? 1.3f : -1.3f);
                Wheels[i] = w.Transform;
            }
        }

        /// <summary>Drives along a curve at step <paramref name="k"/>: turning, pitching a little, wheels spinning, fronts steering.</summary>
        public void Pose(int k, float lane)
        {
            // One step is 0.02 s, so the car moves 2.4 m and its wheels turn about 29 degrees per
            // step. Playback that is a single frame off therefore misses the tolerances by far.
            float t = k * 0.02f;
            Body.Transform.SetPositionAndRotation(
                new Vector3(lane + 40f * MathF.Sin(t * 0.3f), 0.5f + 0.05f * MathF.Sin(t * 7f), 120f * t),
                Quaternion.CreateFromYawPitchRoll(t * 0.7f, 0.03f * MathF.Sin(t * 5f), 0.02f * MathF.Cos(t * 3f)));
            for (int i = 0; i < 4; i++)
            {
                float steer = i < 2 ? 0.4f * MathF.Sin(t) : 0f;
                Wheels[i].LocalRotation = Quaternion.CreateFromYawPitchRoll(steer, t * 25f, 0f);
            }
        }

        /// <summary>
        /// Wheel rotations are taken in world space although Pose sets them locally, so a
        /// comparison covers body and wheel together.
        /// </summary>
        public (Vector3 pos, Quaternion rot, Quaternion[] wheels) Snapshot()
            => (Body.Transform.Position, Body.Transform.Rotation, Wheels.Select(w => w.Rotation).ToArray());

        public ReplayBase.Car? AddTo(ReplayBase r) => r.AddCar(Body.Transform, Wheels[0], Wheels[1], Wheels[2], Wheels[3]);
    }

    private static float AngleDeg(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can lift the dot product just above 1, where Acos would return NaN, hence the cap.
        float d = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(d) * 180f / MathF.PI;
    }

    private static ReplayBase NewReplay() => new GameObject("Replay").AddComponent<ReplayBase>();

    /// <summary>Records <paramref name="steps"/> steps of the cars, each posed first; returns each step's true poses.</summary>
    private static List<(Vector3, Quaternion, Quaternion[])[]> Record(ReplayBase r, ToyCar[] cars, int steps, int from = 0)
    {
        // Indexed by step, then by car. The first entry is step "from", not step 0.
        var truth = new List<(Vector3, Quaternion, Quaternion[])[]>();
        for (int k = from; k < from + steps; k++)
        {
            for (int c = 0; c < cars.Length; c++) cars[c].Pose(k, c * 4f);
            // The snapshot is taken between posing and capturing, so it is exactly what the replay
            // saw.
            truth.Add(cars.Select(c => c.Snapshot()).ToArray());
            r.CaptureStep();
        }
        return truth;
    }

    [Fact]
    public void TwoCarsPlayBackWithinACentimetreAndHalfADegree()
    {
        using var ctx = EngineContext.Create(1);
        var r = NewReplay();
        var cars = new[] { new ToyCar("A"), new ToyCar("B") };
        foreach (var c in cars) c.AddTo(r);
        r.CaptureStart();
        var truth = Record(r, cars, 400);
        r.CaptureEnd();
        Assert.Equal(400, r.progressMax);

        // Scramble the cars so that nothing is left over from the recording.
        foreach (var c in cars) c.Pose(9999, 50f);
        float worstPos = 0f, worstAngle = 0f;
        // Jumps of 7 frames show that a frame can be applied without the ones before it, and they
        // still land on the last one, 399 = 57 x 7.
        for (int i = 0; i < 400; i += 7)
        {
            r.ApplyFrame(i);
            for (int c = 0; c < cars.Length; c++)
            {
                var (pos, rot, wheels) = cars[c].Snapshot();
                worstPos = MathF.Max(worstPos, Vector3.Distance(pos, truth[i][c].Item1));
                worstAngle = MathF.Max(worstAngle, AngleDeg(rot, truth[i][c].Item2));
                for (int w = 0; w < 4; w++) worstAngle = MathF.Max(worstAngle, AngleDeg(wheels[w], truth[i][c].Item3[w]));
            }
        }
        Assert.InRange(worstPos, 0f, 0.01f);
        Assert.InRange(worstAngle, 0f, 0.5f);
    }

    public static TheoryData<int, int, int> SpeedCases => new()
    {
        // speed before, button pressed, speed after
        { 1, 1, 1 },
        { 1, 2, 2 },
        { 2, 2, 1 },
        { 2, -1, -1 },
        { -1, -1, -1 },
        { 0, 2, 2 },
        { 0, 0, 0 },
    };

    /// <summary>
    /// In these cases only the fast speed toggles: 2 pressed at 2 gives 1, while -1, 0 and 1
    /// pressed again stay as they are.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void PressingTheSpeedAlreadySetFallsBackToPlainPlay(int before, int pressed, int after)
    {
        using var ctx = EngineContext.Create(1);
        var r = NewReplay();
        r.playbackSpeed = before;
        r.AdjustSpeed(pressed);
        Assert.Equal(after, r.playbackSpeed);
    }

    /// <summary>
    /// Records from step 0 in lane 0, so frame i of the result is Pose(i, 0). Playback is left for
    /// the caller to start.
    /// </summary>
    private static (ReplayBase r, ToyCar car) Recorded(int steps)
    {
        var r = NewReplay();
        var car = new ToyCar("A");
        car.AddTo(r);
        r.CaptureStart();
        Record(r, [car], steps);
        r.CaptureEnd();
        return (r, car);
    }

    [Fact]
    public void RunningBackwardsPastTheStartTurnsIntoForwardPlay()
    {
        using var ctx = EngineContext.Create(1);
        var (r, _) = Recorded(100);
        r.PlaybackRestart();
        r.SetReplayProgress(0.02f);
        Assert.Equal(2, r.progress);
        r.AdjustSpeed(-1);
        // From frame 2 the two steps reach frame 0 with the speed still -1. The third has no
        // earlier frame to go to, so it stays at 0 and flips the speed to 1; the fourth moves on
        // to frame 1.
        r.PlaybackStep();
        r.PlaybackStep();
        Assert.Equal((0, -1), (r.progress, r.playbackSpeed));
        r.PlaybackStep();
        Assert.Equal((0, 1), (r.progress, r.playbackSpeed));
        r.PlaybackStep();
        Assert.Equal(1, r.progress);
    }

    public static TheoryData<float, int, int> SeekCases => new()
    {
        // bar fraction, frame shown, frame after one more step at speed 1
        { 0f, 0, 1 },
        { 0.5f, 50, 51 },
        { 0.125f, 12, 13 }, // 12.5 rounds to the even 12
        // The right end is the end: the next step starts the replay over.
        { 1f, 100, 0 },
    };

    [Theory]
    [MemberData(nameof(SeekCases))]
    public void SeekingPutsTheCarsAtThatFrame(float f, int shown, int next)
    {
        using var ctx = EngineContext.Create(1);
        var (r, car) = Recorded(100);
        r.PlaybackRestart();
        r.SetReplayProgress(f);
        Assert.Equal(shown, r.progress);
        var expected = new ToyCar("Expected");
        // A seek to the right end gives progress 100, one past the last frame, and the car then
        // shows frame 99.
        expected.Pose(Math.Min(shown, 99), 0f);
        Assert.InRange(Vector3.Distance(car.Body.Transform.Position, expected.Body.Transform.Position), 0f, 0.01f);
        r.PlaybackStep();
        Assert.Equal(next, r.progress);
    }

    [Fact]
    public void NothingAdvancesWhileTheGameIsHeld()
    {
        using var ctx = EngineContext.Create(1);
        var r = NewReplay();
        var car = new ToyCar("A");
        car.AddTo(r);
        r.CaptureStart();
        // The loop captures by itself here, one frame for each 0.02 s. The ten frames at time
        // scale 0 must add nothing, which leaves 10.
        ctx.Loop.Run(10, 0.02f);
        Time.TimeScale = 0f;
        ctx.Loop.Run(10, 0.02f);
        r.CaptureEnd();
        Assert.Equal(10, r.progressMax);

        Time.TimeScale = 1f;
        r.PlaybackRestart();
        ctx.Loop.Run(3, 0.02f);
        // The position is read rather than assumed, since only its standing still matters here.
        int at = r.progress;
        Time.TimeScale = 0f;
        ctx.Loop.Run(10, 0.02f);
        Assert.Equal(at, r.progress);
    }

    [Fact]
    public void WithNoCarsTheReplayIsEmptyAndDoesNotStart()
    {
        using var ctx = EngineContext.Create(1);
        var r = NewReplay();
        r.CaptureStart();
        // A step with no cars must not lengthen the recording, and a recording of length 0 must
        // leave playback off.
        r.CaptureStep();
        r.CaptureEnd();
        Assert.Equal(0, r.progressMax);
        r.PlaybackRestart();
        Assert.False(r.playback);
    }

    [Fact]
    public void ALateCarIsHiddenBeforeItsFirstFrameAndAGoneCarIsSkipped()
    {
        using var ctx = EngineContext.Create(1);
        var r = NewReplay();
        var early = new ToyCar("Early");
        var doomed = new ToyCar("Doomed");
        early.AddTo(r);
        doomed.AddTo(r);
        r.CaptureStart();
        Record(r, [early, doomed], 30);
        // Added 30 steps in, so this car's own frame 0 belongs to replay frame 30. It ends with 30
        // frames in a recording of 60.
        var late = new ToyCar("Late");
        late.AddTo(r);
        var truthLate = new List<Vector3>();
        for (int k = 30; k < 60; k++)
        {
            early.Pose(k, 0f);
            late.Pose(k, 8f);
            truthLate.Add(late.Body.Transform.Position);
            // Destroyed at once, before this step's capture, so CaptureStep already meets a car
            // that is gone.
            if (k == 40) EngineObject.DestroyImmediate(doomed.Body);
            r.CaptureStep();
        }
        r.CaptureEnd();
        Assert.Equal(60, r.progressMax);
        Assert.Equal(30, r.cars[2].FrameCount);

        r.PlaybackRestart();
        r.SetReplayProgress(10 / 60f);
        Assert.False(late.Body.ActiveSelf);
        // Replay frame 45 is the late car's own frame 15, since it joined at 30.
        r.SetReplayProgress(45 / 60f);
        Assert.True(late.Body.ActiveSelf);
        Assert.InRange(Vector3.Distance(late.Body.Transform.Position, truthLate[15]), 0f, 0.01f);
        // The destroyed car's frames end at step 40; playing past that neither throws nor brings it back.
        for (int i = 0; i < 30; i++) r.PlaybackStep();
        // A destroyed engine object tests as false, so this fails if playback had revived the car.
        Assert.False(doomed.Body);
    }

    [Fact]
    public void PastTheCapTheSizeHoldsAndTheLastWindowPlays()
    {
        using var ctx = EngineContext.Create(1);
        var r = NewReplay();
        r.capSeconds = 1f; // 50 steps
        var car = new ToyCar("A");
        var entry = car.AddTo(r)!;
        r.CaptureStart();
        // With 180 steps recorded and 50 kept, the oldest 130 are dropped: frame 0 is now step 130
        // and frame 49 is step 179.
        var truth = Record(r, [car], 180);
        r.CaptureEnd();
        Assert.Equal(50, r.CapFrames);
        Assert.Equal(50, entry.FrameCount);
        Assert.Equal(50, r.progressMax);

        // Restarting puts the car on frame 0 by itself, so its pose can be checked without a step.
        r.PlaybackRestart();
        Assert.InRange(Vector3.Distance(car.Body.Transform.Position, truth[130][0].Item1), 0f, 0.01f);
        r.SetReplayProgress(1f);
        r.ApplyFrame(49);
        Assert.InRange(Vector3.Distance(car.Body.Transform.Position, truth[179][0].Item1), 0f, 0.01f);
    }
}
