using System.Collections;
using System.Globalization;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The content-package preloader in front of the start scene: it asks the host which packages to
/// fetch, fetches and opens them in order through the package cache, then loads
/// <see cref="sceneName"/>. No packages to fetch is no reason to stop: the game goes on. A failed
/// fetch, or a cache that is not ready within <see cref="CacheWait"/> seconds, shows a message
/// offering to try again or to go on without the packages.
/// </summary>
public sealed class LoadFromFileExample : Behaviour
{
    public const float CacheWait = 10f;

    public List<string> PathArr = new();
    public string sceneName = "Start";
    public Image? LodingImage;
    /// <summary>The problem message with its two choices; hidden until a fetch fails.</summary>
    public GameObject? problemPanel;
    public Text? problemText;
    public Button? retryBtn, continueBtn;

    private Coroutine? _run;
    private bool _started;

    /// <summary>The cache packages come from; the game's own by default.</summary>
    public ContentPackageCache Cache { get; set; } = ContentPackageCache.Instance;

    protected override void Awake()
    {
        problemPanel?.SetActive(false);
        retryBtn?.OnClick.AddListener(Retry);
        continueBtn?.OnClick.AddListener(StartGame);
    }

    protected override void Start()
    {
        Log.Info("加载AB包");
        ClientIdeSystem.Control(ClientIde.ABPath, (List<string> paths) =>
        {
            if (this == null || !IsAlive) return;
            if (paths == null || paths.Count == 0)
            {
                Log.Info("The host names no content packages; going on.");
                StartGame();
                return;
            }
            PathArr = paths;
            _run = StartCoroutine(LoadRun());
        });
    }

    private IEnumerator LoadRun()
    {
        float waited = 0f;
        while (!Cache.Ready)
        {
            if (waited >= CacheWait) { Problem("内容缓存未就绪。", "The content cache is not ready."); yield break; }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        int num = 1;
        for (int i = 0; i < PathArr.Count; i++)
        {
            var path = PathArr[i];
            StartCoroutine(ShowProgress(num, PathArr.Count));
            num++;
            if (string.IsNullOrEmpty(path)) continue;
            while (!Cache.Ready)
            {
                Log.Info("加载失败");
                if (waited >= CacheWait) { Problem("内容缓存未就绪。", "The content cache is not ready."); yield break; }
                waited += Time.UnscaledDeltaTime;
                yield return null;
            }
            var request = Cache.Fetch(path, 1);
            while (!request.IsDone) yield return null;
            if (request.Error != null)
            {
                Log.Error(request.Error);
                Problem("内容包加载失败:" + request.Error, "A content package failed to load: " + request.Error);
                yield break;
            }
            request.Package!.Open();
        }
        _run = null;
        StartGame();
    }

    /// <summary>The progress display of package <paramref name="num"/> of <paramref name="max"/>: the fill climbs from 0 by 0.05 every 0.01 s to just past num/max.</summary>
    public IEnumerator ShowProgress(int num, int max)
    {
        float fraction = (float)num / max;
        Log.Info(num.ToString(CultureInfo.InvariantCulture) + " " + max.ToString(CultureInfo.InvariantCulture) + " " + fraction.ToString(CultureInfo.InvariantCulture));
        float value = 0f;
        while (value <= fraction)
        {
            value += 0.05f;
            if (LodingImage != null) LodingImage.FillAmount = value;
            yield return new WaitForSeconds(0.01f);
        }
    }

    private void Problem(string zh, string en)
    {
        _run = null;
        if (problemPanel == null)
        {
            // nothing to ask the player with: go on without the packages rather than stay stuck
            Log.Warning("The package problem cannot be shown; going on without the packages.");
            StartGame();
            return;
        }
        if (problemText != null) problemText.Value = LanguageManager.Pick(zh, en);
        problemPanel.SetActive(true);
    }

    /// <summary>Runs the loading again from the first package.</summary>
    public void Retry()
    {
        problemPanel?.SetActive(false);
        if (_run != null) StopCoroutine(_run);
        _run = StartCoroutine(LoadRun());
    }

    /// <summary>Loads the next scene; later calls do nothing.</summary>
    public void StartGame()
    {
        if (_started) return;
        _started = true;
        problemPanel?.SetActive(false);
        if (_run != null) StopCoroutine(_run);
        Log.Info("AB包加载完成");
        EngineContext.Current.Scenes.LoadScene(sceneName);
    }
}
