using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match.replay;

/// <summary>
/// Records every car of a match once per physics step and plays the recording back in a loop.
/// Each car keeps its frames in its own ring of <see cref="capSeconds"/> worth of steps, written in
/// place, so a match that never ends holds its size and the replay plays the last window. Frames are
/// counted on one timeline for all cars: a car added late is hidden before its first frame, a car that
/// stops recording (its body gone) holds its last pose, and a car whose body is gone is skipped.
/// Playback advances one step per physics step and draws blended between the last two frames shown.
/// </summary>
public sealed class ReplayBase : Behaviour
{
    /// <summary>The scene's recorder, found on first use.</summary>
    public static ReplayBase? I => SceneSingleton<ReplayBase>.Get(includeInactive: true);

    /// <summary>The longest stretch kept, in seconds of game time.</summary>
    public const float DefaultCapSeconds = 300f;

    public const string NoCameraError = "Could not add a replay camera! Please ensure that you have an active PlayerCamera in your scene.";

    public float capSeconds = DefaultCapSeconds;
    public List<Car> cars = new();
    public int progress;
    public int progressMax;
    public float progressPercent;
    public bool capture;
    public bool playback;
    public int playbackSpeed = 1;

    /// <summary>Physics steps recorded on the shared timeline since the reset.</summary>
    private long _recorded;
    private long _windowStart;
    private int _shownBefore;

    /// <summary>Raised at every start and loop of playback (the replay screen fades in on it).</summary>
    public event Action? PlaybackRestarted;

    /// <summary>One recorded car.</summary>
    public sealed class Car
    {
        public Transform? body;
        public readonly Transform?[] wheelTransforms = new Transform?[4];
        public readonly Transform?[] wheelTransformParents = new Transform?[4];
        public readonly Vector3[] wheelTransformPositions = new Vector3[4];
        internal ReplayFrame[] frames = [];
        /// <summary>The timeline step of this car's first frame.</summary>
        public long first;
        /// <summary>Frames recorded since <see cref="first"/>, including those the ring has dropped.</summary>
        public long count;
        public bool gone;
        internal bool hidden;

        /// <summary>Frames this car holds now.</summary>
        public int FrameCount => (int)Math.Min(count, frames.Length);

        /// <summary>The frame at timeline step <paramref name="step"/>: false before the first; the last one after the end.</summary>
        public bool TryGetFrame(long step, out ReplayFrame frame)
        {
            frame = default;
            if (count == 0 || step < first || frames.Length == 0) return false;
            long last = first + count - 1;
            if (step > last) step = last;
            if (step < last - frames.Length + 1) step = last - frames.Length + 1;
            frame = frames[step % frames.Length];
            return true;
        }
    }

    /// <summary>Physics steps the ring of each car holds.</summary>
    public int CapFrames => Math.Max(1, (int)MathF.Ceiling(capSeconds / Time.FixedDeltaTime - 1e-3f));

    protected override void Awake() => SceneSingleton<ReplayBase>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<ReplayBase>.Release(this);

    /// <summary>The scene's recorder, made on <paramref name="host"/> when there is none.</summary>
    public static ReplayBase Ensure(GameObject host) => I ?? host.AddComponent<ReplayBase>();

    public void CaptureReset()
    {
        cars = new List<Car>();
        capture = false;
        playback = false;
        progress = progressMax = 0;
        progressPercent = 0f;
        _recorded = _windowStart = 0;
        _shownBefore = 0;
    }

    /// <summary>Adds a car with its wheels in the order front left, front right, rear left, rear right; a wheel may be missing.</summary>
    public Car? AddCar(Transform? body, Transform? fl, Transform? fr, Transform? rl, Transform? rr)
    {
        if (body == null || !body) return null;
        foreach (var c in cars)
            if (ReferenceEquals(c.body, body)) return c;
        var car = new Car { body = body, first = _recorded, frames = new ReplayFrame[CapFrames] };
        Span<Transform?> wheels = [fl, fr, rl, rr];
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i] != null && wheels[i]! ? wheels[i] : null;
            car.wheelTransforms[i] = w;
            car.wheelTransformParents[i] = w?.Parent;
            car.wheelTransformPositions[i] = w?.LocalPosition ?? Vector3.Zero;
        }
        cars.Add(car);
        return car;
    }

    /// <summary>Adds the car that <paramref name="controller"/> drives, with its four wheel meshes.</summary>
    public Car? AddCar(ZKV_CarControllerV3 controller) => AddCar(controller.Transform,
        controller.FrontLeftWheelTransform, controller.FrontRightWheelTransform,
        controller.RearLeftWheelTransform, controller.RearRightWheelTransform);

    public void CaptureStart() => capture = true;

    /// <summary>Ends recording; the replay is the last window of the timeline (empty when no car was recorded).</summary>
    public void CaptureEnd()
    {
        capture = false;
        _windowStart = Math.Max(0, _recorded - CapFrames);
        progressMax = (int)(_recorded - _windowStart);
    }

    protected override void FixedUpdate()
    {
        if (Time.TimeScale == 0f) return;
        if (capture) CaptureStep();
        else if (playback) PlaybackStep();
    }

    /// <summary>Records one frame of every car still there.</summary>
    public void CaptureStep()
    {
        if (cars.Count == 0) return;
        long step = _recorded;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.gone) continue;
            var body = car.body;
            if (body == null || !body) { car.gone = true; continue; }
            ref var f = ref car.frames[step % car.frames.Length];
            var p = body.Position;
            var r = body.Rotation;
            f.x = PoseCodec.PackCoordinate(p.X);
            f.y = PoseCodec.PackCoordinate(p.Y);
            f.z = PoseCodec.PackCoordinate(p.Z);
            f.rot = PoseCodec.PackRotation(r);
            var inv = Quaternion.Inverse(r);
            for (int w = 0; w < 4; w++)
            {
                var wheel = car.wheelTransforms[w];
                f.SetWheel(w, wheel != null && wheel ? PoseCodec.PackRotation(inv * wheel.Rotation) : 0u);
            }
            car.count++;
        }
        _recorded++;
    }

    public void PlaybackRestart()
    {
        if (progressMax <= 0)
        {
            Log.Warning("There is no recording to play back.");
            playback = false;
            return;
        }
        playback = true;
        progress = 0;
        _shownBefore = 0;
        progressPercent = 0f;
        PlayerCameraManager.I?.Set3rdPersonCam();
        if (FindObjectOfType<ReplayCamera>() == null)
        {
            var chase = FindObjectOfType<PlayerCamera3rdPerson>(includeInactive: true);
            if (chase != null) chase.GameObject.AddComponent<ReplayCamera>();
            else Log.Error(NoCameraError);
        }
        ApplyFrame(progress);
        PlaybackRestarted?.Invoke();
        UIReplay.I?.FadeIn(1f);
    }

    public void PlaybackPauseToggle() => playbackSpeed = playbackSpeed == 0 ? 1 : 0;

    public void PlaybackPause() => playbackSpeed = 0;

    /// <summary>Jumps to the fraction <paramref name="f"/> of the replay (halves round to even) and shows that frame.</summary>
    public void SetReplayProgress(float f)
    {
        if (!float.IsFinite(f)) f = 0f;
        progress = (int)Math.Round(progressMax * (double)f, MidpointRounding.ToEven);
        progress = Math.Clamp(progress, 0, progressMax);
        progressPercent = progressMax > 0 ? progress / (float)progressMax : 0f;
        _shownBefore = progress;
        if (playback) ApplyFrame(progress);
    }

    /// <summary>Pressing the speed already set falls back to plain play (fast twice is normal speed again).</summary>
    public void AdjustSpeed(int s)
    {
        if (s == playbackSpeed) s = Math.Clamp(s, -1, 1);
        playbackSpeed = s;
    }

    public void PlaybackStep()
    {
        _shownBefore = progress;
        progress += playbackSpeed;
        if (progress >= progressMax)
        {
            PlaybackRestart();
            return;
        }
        if (progress < 0)
        {
            progress = 0;
            playbackSpeed = 1;
        }
        progressPercent = progressMax > 0 ? progress / (float)progressMax : 0f;
        ApplyFrame(progress);
    }

    /// <summary>Puts every car into its pose at replay frame <paramref name="index"/>.</summary>
    public void ApplyFrame(int index) => ApplyBlend(index, index, 0f);

    protected override void LateUpdate()
    {
        // Between physics steps the cars are drawn part way from the frame shown before to the current
        // one, so a screen faster than the physics sees smooth motion.
        if (!playback || _shownBefore == progress || Math.Abs(progress - _shownBefore) > 4) return;
        ApplyBlend(_shownBefore, progress, Math.Clamp(EngineContext.Current.Loop.Interpolation, 0f, 1f));
    }

    private void ApplyBlend(int from, int to, float t)
    {
        int last = Math.Max(0, progressMax - 1);
        long a = _windowStart + Math.Clamp(from, 0, last);
        long b = _windowStart + Math.Clamp(to, 0, last);
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var body = car.body;
            if (body == null || !body) continue;
            if (!car.TryGetFrame(b, out var fb))
            {
                if (!car.hidden) { car.hidden = true; body.GameObject.SetActive(false); }
                continue;
            }
            if (car.hidden) { car.hidden = false; body.GameObject.SetActive(true); }
            if (!car.TryGetFrame(a, out var fa)) fa = fb;
            var rot = t <= 0f ? fa.Rotation : Quaternion.Slerp(fa.Rotation, fb.Rotation, t);
            var pos = t <= 0f ? fa.Position : Vector3.Lerp(fa.Position, fb.Position, t);
            body.SetPositionAndRotation(pos, rot);
            for (int w = 0; w < 4; w++)
            {
                var wheel = car.wheelTransforms[w];
                if (wheel == null || !wheel) continue;
                var la = PoseCodec.UnpackRotation(fa.Wheel(w));
                var local = t <= 0f ? la : Quaternion.Slerp(la, PoseCodec.UnpackRotation(fb.Wheel(w)), t);
                wheel.Rotation = rot * local;
            }
        }
    }
}
