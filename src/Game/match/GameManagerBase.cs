using System.Collections;
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.match.replay;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match;

/// <summary>
/// What the arena and race managers share: placing a car onto the ground, the start countdown
/// (fade in on game time, then "3", "2", "1", "GO!" on real time so it runs while the game is held),
/// releasing the cars when it ends, and the text form of match times.
/// </summary>
public abstract class GameManagerBase : Behaviour
{
    /// <summary>The scene's match manager of either kind, found on first use.</summary>
    public static GameManagerBase? Instance => SceneSingleton<GameManagerBase>.Get();

    public Transform? playerCarTransform;
    public bool countdown;
    public bool playing;
    public bool gameOver;
    /// <summary>The place the player finished in, once the match has ended for them; 0 before.</summary>
    public int playerPlace;
    public bool startedReplay;
    public List<GameObject> activeCars = new();
    public Transform?[] spawnpoints = [];
    public UIIngameBase? ui;
    public int m, s, ms;

    /// <summary>Seconds of game time the fade-in lasts before the numbers start.</summary>
    public const float FadeSeconds = 1f;

    private static readonly string[] CountdownNumbers = ["3", "2", "1"];

    protected override void Awake()
    {
        SceneSingleton<GameManagerBase>.Claim(this);
        ui = UIIngameBase.I;
    }

    protected override void OnDestroy()
    {
        SceneSingleton<GameManagerBase>.Release(this);
    }

    /// <summary>
    /// A new car from <paramref name="template"/> at the pose; with <paramref name="setToGround"/> it
    /// stands 0.75 m above the ground found within 1 m above and 4 m below the point.
    /// </summary>
    public static GameObject SpawnCar(Template template, Vector3 position, Quaternion rotation, bool setToGround)
    {
        if (setToGround && Physics.Raycast(position + Vector3.UnitY, -Vector3.UnitY, out var hit, 5f, GroundMask()))
            position.Y = hit.Point.Y + 0.75f;
        return Instantiate(template, position, rotation);
    }

    private static int GroundMask()
    {
        int mask = GameSettings.I.groundLayers;
        return mask != 0 ? mask : Physics.DefaultRaycastLayers & ~(1 << Layers.Vehicle) & ~(1 << Layers.Wheels);
    }

    /// <summary>Completes once <paramref name="delay"/> seconds of real time have passed, whatever the time scale.</summary>
    public static IEnumerator WaitForRealSeconds(float delay)
    {
        float until = Time.RealtimeSinceStartup + delay;
        while (Time.RealtimeSinceStartup < until) yield return null;
    }

    /// <summary>The start countdown: 1 s of game time fading in, then 4 s of real time to the release.</summary>
    public IEnumerator Countdown()
    {
        countdown = true;
        if (ui?.btnPause != null) ui.btnPause.Interactable = false;
        ui?.txtCountdown?.GameObject.SetActive(false);
        float elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            if (ui?.imgFadeIn != null) ui.imgFadeIn.Color = ui.imgFadeIn.Color.WithAlpha(1f - elapsed);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        if (ui?.imgFadeIn != null) ui.imgFadeIn.Color = ui.imgFadeIn.Color.WithAlpha(0f);
        yield return WaitForRealSeconds(0.5f);

        foreach (var n in CountdownNumbers)
        {
            ShowCountdown(n);
            Beep(AudioManager.I?.countdownAudioBeep);
            if (n == "1") ReplayCaptureStart();
            yield return WaitForRealSeconds(1f);
        }

        ShowCountdown(LanguageManager.Pick("开始!", "GO!"));
        Beep(AudioManager.I?.countdownAudioStart);
        countdown = false;
        yield return WaitForRealSeconds(0.5f);

        Time.TimeScale = 1f;
        ui?.imgFadeIn?.GameObject.SetActive(false);
        ui?.txtCountdown?.GameObject.SetActive(false);
        if (ui?.btnPause != null) ui.btnPause.Interactable = true;
        OnCountdownEnd();
        playing = true;
    }

    private void ShowCountdown(string text)
    {
        if (ui?.txtCountdown == null) return;
        ui.txtCountdown.GameObject.SetActive(true);
        ui.txtCountdown.Value = text;
    }

    private static void Beep(Ironlap.Engine.Audio.AudioClip? clip)
    {
        var am = AudioManager.I;
        am?.PlayOneShot2D(clip, 0.7f);
    }

    /// <summary>Releases every running car: drivable, and free to move along every axis.</summary>
    public virtual void OnCountdownEnd()
    {
        foreach (var car in activeCars)
        {
            if (!car) continue;
            if (car.GetComponent<ZKV_CarControllerV3>() is { } cc) cc.canControl = true;
            if (car.GetComponent<Rigidbody>() is { } rb)
            {
                rb.Constraints = RigidbodyConstraints.None;
                rb.WakeUp();
            }
        }
    }

    /// <summary>True once the match holds a recording that can be played back from the end screen.</summary>
    public bool replayRecorded;
    private bool _racersCleared;

    /// <summary>A new, empty recording; called first when a match is set up.</summary>
    public virtual void ReplayCaptureInit()
    {
        ReplayBase.Ensure(GameObject).CaptureReset();
        replayRecorded = false;
    }

    /// <summary>Starts recording, with every car of the match not yet in the recording added first.</summary>
    public virtual void ReplayCaptureStart()
    {
        var replay = ReplayBase.Ensure(GameObject);
        foreach (var car in activeCars)
            if (car && car.GetComponent<ZKV_CarControllerV3>() is { } cc) replay.AddCar(cc);
        replay.CaptureStart();
    }

    /// <summary>Ends recording; "Watch replay" is offered only when something was recorded.</summary>
    public virtual void ReplayCaptureEnd()
    {
        if (ReplayBase.I is not { } replay) return;
        replay.CaptureEnd();
        replayRecorded = replay.progressMax > 0;
    }

    /// <summary>Adds the car that <paramref name="controller"/> drives to the recording.</summary>
    public void ReplayAddRacer(ZKV_CarControllerV3 controller) => ReplayBase.Ensure(GameObject).AddCar(controller);

    /// <summary>Plays the recording back from its start: the cars become puppets first, once.</summary>
    public virtual void ReplayPlaybackStart()
    {
        if (ReplayBase.I is not { progressMax: > 0 } replay)
        {
            Log.Warning("There is no recording to play back.");
            return;
        }
        startedReplay = true;
        if (!_racersCleared) ClearRacersForReplay();
        _racersCleared = true;
        replay.PlaybackRestart();
    }

    /// <summary>
    /// Strips every recorded car down to what playback moves: wheels back under their own parents,
    /// no wheel bodies or colliders, a kinematic body, and no behaviours, sounds, particles or cameras.
    /// </summary>
    public virtual void ClearRacersForReplay()
    {
        if (ReplayBase.I is not { } replay) return;
        foreach (var car in replay.cars)
        {
            var body = car.body;
            if (body == null || !body) continue;
            for (int w = 0; w < 4; w++)
            {
                var wheel = car.wheelTransforms[w];
                if (wheel == null || !wheel) continue;
                var parent = car.wheelTransformParents[w];
                if (parent != null && parent) wheel.SetParent(parent, false);
                wheel.LocalPosition = car.wheelTransformPositions[w];
                if (wheel.GameObject.GetComponent<Rigidbody>() is { } wrb) DestroyImmediate(wrb);
                foreach (var col in wheel.GameObject.GetComponents<Collider>()) DestroyImmediate(col);
            }
            if (body.GameObject.GetComponent<Rigidbody>() is { } rb)
            {
                rb.UseGravity = false;
                rb.IsKinematic = true;
                rb.Interpolation = RigidbodyInterpolation.None;
            }
            StripForPlayback(body);
        }
    }

    private static void StripForPlayback(Transform root)
    {
        var doomed = new List<GameObject>();
        foreach (var c in root.GameObject.GetComponentsInChildren<Component>(includeInactive: true))
        {
            switch (c)
            {
                case Ironlap.Engine.Core.Transform: break;
                case WheelCollider wc: wc.Enabled = false; break;
                case Ironlap.Engine.Rendering.ParticleSystem or Ironlap.Engine.Rendering.Camera:
                    if (!ReferenceEquals(c.GameObject, root.GameObject)) doomed.Add(c.GameObject);
                    break;
                case Ironlap.Engine.Audio.AudioSource or Ironlap.Engine.Audio.AudioListener: DestroyImmediate(c); break;
                // The game's own scripts go; the engine's lights and widgets stay as part of the look.
                case Behaviour b when b.GetType().Assembly == typeof(GameManagerBase).Assembly: DestroyImmediate(b); break;
            }
        }
        foreach (var go in doomed)
            if (go) DestroyImmediate(go);
    }

    public virtual void EndGame() { }

    /// <summary>
    /// "MM:SS:HH" (minutes, seconds, hundredths); minutes grow past two digits. A negative or
    /// non-finite time shows 00:00:00, and the hundredths are taken so that 0.29 s shows :29 and
    /// 59.999 s stays 00:59:99.
    /// </summary>
    public string FormatTime(float time)
    {
        double t = float.IsFinite(time) && time > 0f ? time : 0.0;
        // A float a hair below a hundredth (0.29 stored as 0.2899999) still counts that hundredth.
        long h = (long)Math.Floor(t * 100.0 + 1e-3);
        m = (int)Math.Min(int.MaxValue, h / 6000);
        s = (int)(h / 100 % 60);
        ms = (int)(h % 100);
        return (m < 10 ? "0" : "") + m.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (s < 10 ? ":0" : ":") + s.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (ms < 10 ? ":0" : ":") + ms.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
