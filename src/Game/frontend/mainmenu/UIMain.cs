/*
 * Runs two largely separate jobs, coin rewards and the test drive. Rewards read their counts and
 * balance from Serialization, the advert button is kept current by polling, and balance changes
 * reach the screen through SetMoneyUI, which UICars calls too. A test drive starts in TestDrive,
 * passes through StartChaseCam and CameraTransition, and settles in Arrive; EndTestDrive undoes
 * it. The garage camera itself is moved for the glide, so Start must record its position before
 * any drive begins.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.frontend;

/// <summary>
/// The garage's home screen: the base game's coin balance and the player's rank, three coin rewards
/// (a daily-limited advert, an unlimited host video, a one-time share), and the test drive, where the
/// shown car becomes drivable and the garage camera glides into the chase camera.
/// </summary>
public sealed class UIMain : Behaviour
{
    /// <summary>Default daily limit of advert rewards.</summary>
    public const int MaxDailyMoneyAds = 10;
    /// <summary>
    /// Video and share rewards are added in this class; AdReward is not, because FinishedRewardedAd
    /// only refreshes the display.
    /// </summary>
    public const int AdReward = 1500, VideoReward = 5000, ShareReward = 5000;
    /// <summary>Height of the marker the chase camera starts a test drive from.</summary>
    public const float TestDriveCameraHeight = 3.314574f;

    public GameObject? pnlTestDrive, pnlMain, pnlQuitTestDrive;
    public SmoothFollow? garageCam;
    public UIElementsMainMenu? ui;
    public Canvas? canvas;
    public Vector3 garageCamPos;
    public Text? txtPlayerRank;
    public Image? imgPlayerRankProgress;
    public Button? dailyFreeMoneyButton, dailyAdMoneyButton;
    public Text? dailyAdMoneyUsed, shareMoneyUsed;
    public int maxDailyMoneyAds = MaxDailyMoneyAds;
    public GameObject? comeBackTomorrow, shareFreeMoney, noAdAvailable;
    /// <summary>
    /// Raised by each SetMoneyUI call, including the one in Start, so a listener may hear it with
    /// the balance unchanged.
    /// </summary>
    public event Action? onMoneyChanged;
    public bool freeDriveSceneTransition;
    public Transform? freeDriveSceneTransitionSpawn;
    public UINavigationElement? pnlGamepadBindingsNav, playNav;
    public float t;
    public GameObject? testdriveCar;
    public bool testDriveCamTransition = true;
    public Transform? testDriveCameraStart;
    /// <summary>Makes a test-drive car the player's (driver input and tag); set by the scene.</summary>
    public Action<GameObject>? prepareTestDriveCar;

    /// <summary>
    /// Non-null while the glide runs; Arrive and EndTestDrive clear it.
    /// </summary>
    private Coroutine? _glide;
    private Action? _onAdFinished;

    public static UIMain? I => SceneSingleton<UIMain>.Get(includeInactive: true);

    public bool testDriveActive => pnlTestDrive != null && pnlTestDrive.ActiveSelf;

    /// <summary>True while the camera glide of a test drive runs.</summary>
    public bool Gliding => _glide != null;

    protected override void Awake()
    {
        SceneSingleton<UIMain>.Claim(this);
        // The static flag is consumed here, so the next load of this scene opens normally; Start
        // acts on the instance copy.
        if (UtilityData.freeDriveSceneTransition)
        {
            UtilityData.freeDriveSceneTransition = false;
            freeDriveSceneTransition = true;
        }
        // The delegate is kept so that OnDestroy removes the same one, and removes nothing if
        // Awake never ran.
        _onAdFinished = FinishedRewardedAd;
        AdsManager.I.RewardedAdFinished += _onAdFinished;
    }

    protected override void OnDestroy()
    {
        if (_onAdFinished != null) AdsManager.I.RewardedAdFinished -= _onAdFinished;
        SceneSingleton<UIMain>.Release(this);
    }

    /// <summary>
    /// Update does not run while the screen is disabled, so the buttons may be stale when it
    /// returns.
    /// </summary>
    protected override void OnEnable() => RefreshAdButtons();

    protected override void Start()
    {
        // the screen's parts are wired once the scene is built, so they are filled from here
        canvas ??= GetComponent<Canvas>();
        float r = GameSettings.I.GetPlayerRank();
        // An unusable rank counts as 0. The whole part is the rank and the fraction the progress:
        // 12.25 shows 12 with the bar a quarter full.
        if (float.IsNaN(r) || float.IsInfinity(r) || r < 0) r = 0;
        if (txtPlayerRank != null) txtPlayerRank.Value = ((long)MathF.Floor(r)).ToString(CultureInfo.InvariantCulture);
        if (imgPlayerRankProgress != null) imgPlayerRankProgress.FillAmount = r - MathF.Floor(r);
        if (dailyFreeMoneyButton != null) dailyFreeMoneyButton.Interactable = true;
        ShowAdCount();
        RefreshAdButtons();
        ui = UIElementsMainMenu.I;
        SetMoneyUI();
        MobileControls.I?.Toggle(false, null);
        if (garageCam != null) garageCamPos = garageCam.Transform.Position;
        ShowShare();
        // Stays after the Toggle(false) above, which would otherwise undo the Toggle(true) of the
        // test drive started here.
        if (freeDriveSceneTransition) ArriveByFreeDrive();
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        // Advert readiness is polled about every two seconds rather than each frame.
        if (t > 2f)
        {
            t = 0f;
            RefreshAdButtons();
        }
    }

    private int UsedToday => Serialization.UsedAmountAdMoneyToday();

    private void ShowAdCount()
    {
        int used = UsedToday;
        // Looks at the limit alone; RefreshAdButtons then also demands a ready advert.
        if (dailyAdMoneyButton != null) dailyAdMoneyButton.Interactable = used < maxDailyMoneyAds;
        if (dailyAdMoneyUsed != null) dailyAdMoneyUsed.Value = used.ToString(CultureInfo.InvariantCulture) + "/" + maxDailyMoneyAds.ToString(CultureInfo.InvariantCulture);
        if (comeBackTomorrow != null) comeBackTomorrow.SetActive(used >= maxDailyMoneyAds && Serialization.DidUseFreeMoneyToday());
    }

    private void RefreshAdButtons()
    {
        int used = UsedToday;
        bool ready = AdsManager.I.IsRewardedAdReady();
        if (dailyAdMoneyButton != null) dailyAdMoneyButton.Interactable = ready && used < maxDailyMoneyAds;
        // At the limit the notice stays hidden even with no advert ready, since the limit is then
        // what blocks the reward: 10 of 10 used gives a disabled button and no notice.
        if (noAdAvailable != null) noAdAvailable.SetActive(!ready && used < maxDailyMoneyAds);
    }

    private void ShowShare()
    {
        if (shareFreeMoney == null) return;
        bool amazon = Utility.Exists && Utility.I.store == Store.Amazon;
        shareFreeMoney.SetActive(!amazon);
        bool used = Serialization.DidUseFreeMoneyShare();
        if (shareFreeMoney.GetComponent<Button>() is { } b) b.Interactable = !used;
        if (shareMoneyUsed != null) shareMoneyUsed.Value = used ? "1/1" : "0/1";
    }

    /// <summary>The coin counter counts to the stored base balance; listeners hear of the change.</summary>
    public void SetMoneyUI()
    {
        // The lookup is repeated until a menu is found, so this also works when called before
        // Start has filled ui.
        var counter = (ui ??= UIElementsMainMenu.I)?.moneyText;
        counter?.SetTarget(Serialization.GetCoins(), 250f, false);
        onMoneyChanged?.Invoke();
    }

    public void DailyAdMoney()
    {
        // Disabled at once against a second press; RefreshAdButtons enables it again when an
        // advert is ready and the limit allows.
        if (dailyAdMoneyButton != null) dailyAdMoneyButton.Interactable = false;
        AdsManager.I.ShowRewardedAd();
    }

    /// <summary>
    /// A rewarded advert was watched. The scheduler has already credited it (under the daily limit,
    /// once); the screen shows the new count and balance.
    /// </summary>
    public void FinishedRewardedAd()
    {
        ShowAdCount();
        // Overrides ShowAdCount, which looks only at the limit: the button waits for the next
        // refresh to confirm another advert.
        if (dailyAdMoneyButton != null) dailyAdMoneyButton.Interactable = false;
        SetMoneyUI();
    }

    public void DailyFreeMoney()
    {
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, ok =>
        {
            if (!ok)
            {
                AdShow.AdAlert("奖励获取失败", "Watch videos to earn rewards");
                return;
            }
            AdShow.AdAlert("解锁成功", " Unlocked for successfully");
            Serialization.AddCoins(VideoReward);
            // The answer can come after this screen is destroyed; the coins are stored regardless
            // and only the display is skipped.
            if (this != null) SetMoneyUI();
        });
    }

    /// <summary>The share reward: paid once, and only when the share text really reached the clipboard.</summary>
    public void ShareFreeMoney()
    {
        if (Serialization.DidUseFreeMoneyShare()) { ShowShare(); return; }
        if (!UtilityUI.Share())
        {
            AdShow.AdAlert("分享失败", "Could not copy the share text");
            return;
        }
        // Marked as used before the coins are added, so an exception between the two cannot leave
        // the reward claimable again.
        Serialization.UsedFreeMoneyShare();
        Serialization.AddCoins(ShareReward);
        AdShow.AdAlert("分享文字已复制", "Share text copied to the clipboard");
        ShowShare();
        SetMoneyUI();
    }

    /// <summary>
    /// The first camera in the manager's list, or null when there is no manager or the list is
    /// empty.
    /// </summary>
    private PlayerCameraBase? PlayerCam => PlayerCameraManager.I is { cameras.Count: > 0 } m ? m.cameras[0] : null;

    public void TestDrive(bool b)
    {
        // A start during a running drive ends that one first, so the new glide begins from the
        // resting garage camera.
        if (b && testdriveCar != null) EndTestDrive();
        if (pnlTestDrive != null) pnlTestDrive.SetActive(b);
        if (pnlMain != null) pnlMain.SetActive(!b);
        if (pnlQuitTestDrive != null) pnlQuitTestDrive.SetActive(false);
        if (!b) { EndTestDrive(); return; }

        var garage = CarsGarage.I;
        var car = garage?.TestDrive(true);
        // Without a car the panels switched above are put back, and testdriveCar stays null, which
        // ArriveByFreeDrive relies on.
        if (car == null)
        {
            Log.Error("No car to test-drive.");
            if (pnlTestDrive != null) pnlTestDrive.SetActive(false);
            if (pnlMain != null) pnlMain.SetActive(true);
            return;
        }
        prepareTestDriveCar?.Invoke(car);
        var cc = car.GetComponent<ZKV_CarControllerV3>();
        MobileControls.I?.Toggle(true, cc);
        testdriveCar = car;
        // With the transition off, the caller must start the chase camera itself, as
        // ArriveByFreeDrive does.
        if (testDriveCamTransition) _glide = StartCoroutine(CameraTransition(car));
    }

    private void EndTestDrive()
    {
        // Stopped first, or the glide would go on moving the garage camera after it is put back
        // below.
        if (_glide != null) { StopCoroutine(_glide); _glide = null; }
        CarsGarage.I?.TestDrive(false);
        MobileControls.I?.Toggle(false, null);
        if (garageCam != null)
        {
            // Arrive switched this object off and StartChaseCam stopped its following; both are
            // reversed here, along with the position the glide changed.
            garageCam.GameObject.SetActive(true);
            garageCam.Transform.Position = garageCamPos;
            garageCam.update = true;
        }
        PlayerCameraManager.I?.TestDriveCam(false, null, null!, null!);
        testdriveCar = null;
    }

    /// <summary>The test drive's Back: asks before it ends.</summary>
    public void AskQuitTestDrive()
    {
        if (testDriveActive && pnlQuitTestDrive != null) pnlQuitTestDrive.SetActive(!pnlQuitTestDrive.ActiveSelf);
    }

    private void StartChaseCam(GameObject car)
    {
        // Otherwise SmoothFollow's LateUpdate would pull the camera back to its own target during
        // the glide.
        if (garageCam != null) garageCam.update = false;
        if (testDriveCameraStart != null)
        {
            var p = testDriveCameraStart.Position;
            // Only the height is forced; X and Z stay where the scene put the marker.
            testDriveCameraStart.Position = new Vector3(p.X, TestDriveCameraHeight, p.Z);
        }
        var cams = PlayerCameraManager.I;
        if (cams != null && testDriveCameraStart != null) cams.TestDriveCam(true, garageCam?.GetComponent<Camera>(), car, testDriveCameraStart);
    }

    public IEnumerator CameraTransition(GameObject car)
    {
        StartChaseCam(car);
        SetPlayerCamLive(false);
        var player = PlayerCam?.cam;
        // With either camera missing there is nothing to glide between, so the drive goes straight
        // to its end state.
        if (garageCam == null || player == null) { Arrive(); yield break; }
        var g = garageCam.Transform;
        // The speed starts equal to the distance, so a still target is reached in under a second.
        // From 10 units away with a 0.02 s frame, v becomes 10.1 and the first step is 0.202
        // units.
        float v = Vector3.Distance(g.Position, player.Transform.Position);
        while (Vector3.Distance(g.Position, player.Transform.Position) > 0.1f)
        {
            float dt = Time.DeltaTime;
            v += 5f * dt;
            // Read again each frame because the player camera may move with the car.
            var target = player.Transform.Position;
            var to = target - g.Position;
            float d = to.Length();
            // The last step lands on the target instead of overshooting. The loop condition keeps
            // d above 0.1, so the division is sound.
            g.Position = d <= v * dt ? target : g.Position + to / d * (v * dt);
            // Aiming 3 units ahead of the player camera makes the view line up with its direction
            // on arrival.
            g.LookAt(target + player.Transform.Forward * 3f);
            yield return null;
        }
        Arrive();
    }

    /// <summary>The player switched cameras during the glide: it ends now, with the chase camera live.</summary>
    public void CancelCameraTransition()
    {
        if (_glide == null) return;
        // Arrive clears _glide, so a second call returns at the check above.
        StopCoroutine(_glide);
        Arrive();
    }

    private void Arrive()
    {
        _glide = null;
        SetPlayerCamLive(true);
        var player = PlayerCam?.cam;
        var garageCamera = garageCam?.GetComponent<Camera>();
        // The field of view is carried over so the picture does not jump in zoom at the switch.
        if (player != null && garageCamera != null) player.FieldOfView = garageCamera.FieldOfView;
        if (garageCam != null) garageCam.GameObject.SetActive(false);
    }

    private void SetPlayerCamLive(bool on)
    {
        var player = PlayerCam?.cam;
        if (player == null) return;
        player.Enabled = on;
        // The listener follows the camera's state, so sound is not heard from the player camera
        // while the garage camera glides.
        if (player.GetComponent<AudioListener>() is { } l) l.Enabled = on;
    }

    /// <summary>Arrival from free drive: the test drive starts at the spawn point with the chase camera live, no glide.</summary>
    private void ArriveByFreeDrive()
    {
        // Keeps TestDrive from starting a glide; restored at the end so later drives have one.
        testDriveCamTransition = false;
        TestDrive(true);
        // The car is moved before StartChaseCam, so the chase camera is set up with the car
        // already at the spawn point.
        if (testdriveCar != null && freeDriveSceneTransitionSpawn != null)
            testdriveCar.Transform.SetPositionAndRotation(freeDriveSceneTransitionSpawn.Position, freeDriveSceneTransitionSpawn.Rotation);
        if (testdriveCar != null)
        {
            StartChaseCam(testdriveCar);
            Arrive();
            PlayerCameraManager.I?.SetPlayerCar(testdriveCar);
        }
        testDriveCamTransition = true;
    }

    public void CloseControllerBindingsPopup()
    {
        Serialization.SawControllerBindings();
        StartCoroutine(FocusPlay());
    }

    private IEnumerator FocusPlay()
    {
        yield return new WaitForSeconds(0.2f);
        playNav?.Select(Direction.None);
    }

    public void Toggle(bool b)
    {
        // Only the canvas is switched; the object stays active, so Update and a running glide
        // carry on.
        if (canvas != null) canvas.Enabled = b;
    }
}
