using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// A stand-alone loading screen for a start scene without the start panel: the host's picture 1
/// behind the timed bar, then the main menu.
/// </summary>
public sealed class LoadMainMenu : Behaviour
{
    public bool initUtilityPrefab;
    public Slider? slider;
    public Image? bgImg;
    public Image? imgLoadingBar;
    public Text? loadText;
    public float loadSpeed = 1f;

    protected override void Awake()
    {
        AdShow.AdLoad();
        ClientIdeSystem.Control(ClientIde.iconNative, "0_100");
        RaceNumberConversion.Run();
        if (initUtilityPrefab) Utility.I.Init();
        if (bgImg != null) bgImg.Color = Color.Black;
        LoadingBar.Reset(slider, imgLoadingBar, loadText);
        HostPicture.Request(this, 1, picture =>
        {
            if (bgImg != null)
            {
                if (picture != null)
                {
                    bgImg.Sprite = Sprite.Create(UiPictures.FromTexture(picture));
                    bgImg.Color = Color.White;
                }
                else Log.Info("未获得开始页面图片");
            }
            LoadingBar.Run(this, slider, imgLoadingBar, loadText, loadSpeed, GoMain);
        });
    }

    protected override void Update()
    {
        if (imgLoadingBar != null) imgLoadingBar.FillAmount = 0;
    }

    protected override void OnDestroy() => Engine.Tweening.Tweens.Kill(this);

    /// <summary>Loads the main menu and tells the host the loading ended.</summary>
    public void GoMain()
    {
        EngineContext.Current.Scenes.LoadScene(Utility.MainMenuScene);
        AdShow.AdLoadEnd();
    }
}
