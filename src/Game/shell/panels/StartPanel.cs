using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// The first screen: the host's picture 1 with the timed bar; when the bar is full the main menu
/// loads under it and the panel fades out over the new scene.
/// </summary>
public sealed class StartPanel : BasePanel
{
    public const string MenuScene = "MainMenu";

    public Slider? slider;
    public Image? bgImg;
    public Image? fillImg;
    public Text? loadText;
    public float loadSpeed = 1f;

    public override void ShowPanel()
    {
        GameObject.SetActive(true);
        if (panelCanvasGroup != null) panelCanvasGroup.Alpha = 1;
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        AdShow.AdHome();
    }

    public override void Init()
    {
        AdShow.AdLoad();
        if (bgImg != null) bgImg.Color = Color.Black;
        LoadingBar.Reset(slider, fillImg, loadText);
        HostPicture.Request(this, 1, picture =>
        {
            if (bgImg != null)
            {
                if (picture != null)
                {
                    bgImg.Sprite = Sprite.Create(UiPictures.FromTexture(picture));
                    bgImg.Color = Color.White;
                }
                else
                {
                    Log.Info("未获得开始页面图片");
                    bgImg.Color = Color.Black;
                }
            }
            LoadingBar.Run(this, slider, fillImg, loadText, loadSpeed, GoMain);
        });
    }

    /// <summary>Loads the main menu, hides this panel and tells the host the loading ended.</summary>
    public void GoMain()
    {
        EngineContext.Current.Scenes.LoadScene(MenuScene);
        UIManager.Instance.HidePanel<StartPanel>();
        AdShow.AdLoadEnd();
    }

    protected override void OnDestroy() => Engine.Tweening.Tweens.Kill(this);
}
