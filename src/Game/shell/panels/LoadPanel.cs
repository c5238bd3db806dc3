using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// The loading screen of every shell scene change: it runs its bar over the host's picture 2 and
/// then the caller's step (load a scene, show a panel), hides itself and tells the host the loading
/// ended, in that order. It lives under the persistent canvas, so it covers the scene it loads
/// until it has faded out.
/// </summary>
public sealed class LoadPanel : BasePanel
{
    public Slider? slider;
    public Image? bgImg;
    public Image? fillImg;
    public Text? loadText;
    public float loadSpeed = 1f;

    private int _run;

    public override void Init() { }

    public override void ShowPanel()
    {
        GameObject.SetActive(true);
        if (panelCanvasGroup != null) panelCanvasGroup.Alpha = 1;
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        if (bgImg != null) bgImg.Color = Color.Black;
        LoadingBar.Reset(slider, fillImg, loadText);
    }

    /// <summary>Runs the bar, then <paramref name="action"/> (may be null), then the hide and the host's notice.</summary>
    public void GoMain(Action? action)
    {
        int run = ++_run;
        AdShow.AdLoad();
        HostPicture.Request(this, 2, picture =>
        {
            if (run != _run) return;
            if (bgImg != null)
            {
                if (picture != null) bgImg.Sprite = Sprite.Create(UiPictures.FromTexture(picture));
                else Log.Info("未获得加载页面图片");
                bgImg.Color = Color.White;
            }
            LoadingBar.Run(this, slider, fillImg, loadText, loadSpeed, () =>
            {
                if (run != _run) return;
                try { action?.Invoke(); }
                catch (Exception e) { Log.Error($"The step after the loading bar failed: {e}"); }
                UIManager.Instance.HidePanel<LoadPanel>();
                AdShow.AdLoadEnd();
            });
        });
    }

    protected override void OnDestroy() => Engine.Tweening.Tweens.Kill(this);
}
