/*
 * Matches the host's answers to the game code that asked for them. The command side registers a
 * caller with a WaitFor method; the host's reply comes through Receive or a direct call to a reply
 * method, which removes the waiting entry and then answers it. Video, text and path requests have
 * one slot each, where a newer request fails the older one, while picture requests are found by
 * index and channel requests are served oldest first. Update fails entries whose deadline has
 * passed, and OnDestroy fails what is left.
 */
using System.Globalization;
using System.Text.Json;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>
/// The one object the host answers through. It keeps the callers waiting for answers, the latest
/// channel settings, turns picture replies into textures, forwards native adverts and host-ordered
/// operations, and fits cameras to the screen after each scene load. Every reply method takes
/// outside text: it is checked here, nothing it holds is thrown back to the host, and each waiting
/// caller is answered exactly once.
/// </summary>
public sealed class ClientIdeMessage : Behaviour
{
    /// <summary>Longest picture reply read (Base64 of a few megabytes).</summary>
    public const int MaxImageText = 8 * 1024 * 1024;

    /// <summary>Largest side of a host picture.</summary>
    public const int MaxImageSide = 4096;

    /// <summary>Longest privacy text kept.</summary>
    public const int MaxText = 256 * 1024;

    /// <summary>Most content-package paths and the longest path kept.</summary>
    public const int MaxPaths = 64, MaxPathLength = 1024;

    /// <summary>
    /// Divides a picture reply into index and picture, as in "2_ORV_" followed by Base64 text.
    /// Base64 has no underscore, so the first match is the right one.
    /// </summary>
    private const string ImageSeparator = "_ORV_";

    /// <summary>The live receiver of the current context.</summary>
    public static ClientIdeMessage? Instance
    {
        get => SceneSingleton<ClientIdeMessage>.Held;
        private set => SceneSingleton<ClientIdeMessage>.Set(value);
    }

    /// <summary>What one game's receivers share beyond the live one.</summary>
    private sealed class Shared
    {
        /// <summary>
        /// Kept per engine context rather than on the component, so the value outlives a destroyed
        /// receiver.
        /// </summary>
        public float OldOrthographicSize;
    }

    /// <summary>
    /// At most one caller waits in each of these three slots, since their replies carry nothing
    /// that would tell two callers apart.
    /// </summary>
    private PendingReply<bool>? _video;
    private PendingReply<string>? _text;
    private PendingReply<List<string>>? _paths;
    /// <summary>
    /// In request order; several callers may wait at once, even for the same index.
    /// </summary>
    private readonly List<PendingReply<Texture2D?>> _images = new();
    private readonly List<PendingReply<ChannelObj>> _channels = new();
    /// <summary>
    /// Never null, and replaced as a whole rather than edited, so a refused reply leaves the
    /// previous settings intact.
    /// </summary>
    private ChannelObj _channel = new();
    /// <summary>
    /// Held so that OnDestroy can unsubscribe the same delegate; null when Start never subscribed.
    /// </summary>
    private Action<Scene, LoadSceneMode>? _onLoaded;

    /// <summary>Built-in pictures for picture requests 1, 2 and 3 (entry index minus 1).</summary>
    public List<Texture2D?> customizeImgArr = new();

    /// <summary>The resolution the canvases were designed for.</summary>
    public int width = 1920, height = 1080;

    /// <summary>The main camera's orthographic size as recorded at the last scene load.</summary>
    public static float OldorthographicSize
    {
        get => EngineContext.Current.GetService(static _ => new Shared()).OldOrthographicSize;
        set => EngineContext.Current.GetService(static _ => new Shared()).OldOrthographicSize = value;
    }

    // ---- the latest channel settings ----

    public Channel initChannel => _channel.initChannel;
    public string mail => _channel.mail;
    public bool showMail => _channel.showMail;
    public bool moreGames => _channel.moreGames;
    public bool ysclBtn => _channel.ysclBtn;
    public bool showAdIcon => _channel.showAdIcon;
    public bool showLogout => _channel.showLogout;
    public bool showExit => _channel.showExit;
    public bool showSideCard => _channel.showSideCard;
    /// <summary>
    /// A read-only view of the live record's own list. An accepted reply brings a new list and
    /// leaves this one as it was.
    /// </summary>
    public IReadOnlyList<bool> entranceArr => _channel.entranceArr;
    public Platform platform => _channel.platform;
    public int safeSize => _channel.safeSize;

    /// <summary>A copy of the latest channel settings.</summary>
    public ChannelObj CurrentChannel => _channel.Copy();

    // ---- waiting callers, for hosts and tests ----

    public bool VideoWaiting => _video != null;
    public bool TextWaiting => _text != null;
    public bool PathsWaiting => _paths != null;
    public int ImagesWaiting => _images.Count;
    public int ChannelsWaiting => _channels.Count;

    /// <summary>Makes the receiver on its own object, kept across scene loads.</summary>
    public static ClientIdeMessage Create(IEnumerable<Texture2D?>? builtInPictures = null)
    {
        var go = new GameObject("ClientIdeMessage");
        // The returned component is not necessarily Instance: when a live receiver already exists,
        // Awake destroys this new object.
        var r = go.AddComponent<ClientIdeMessage>();
        if (builtInPictures != null) r.customizeImgArr = builtInPictures.ToList();
        return r;
    }

    protected override void Awake()
    {
        // The first receiver wins. A later one leaves before it touches Instance or sends the
        // ready command.
        if (Instance && Instance != this)
        {
            Log.Info("销毁自身");
            Destroy(GameObject);
            return;
        }
        Log.Info("赋值自身instance");
        Instance = this;
        DontDestroyOnLoad(GameObject);
        _channel = new ChannelObj();
        // Sent last, so a host that replies at once finds Instance and the settings record in
        // place.
        ClientIdeSystem.Control(ClientIde.Ready);
    }

    protected override void Start()
    {
        // Keeps a second receiver from fitting the cameras as well.
        if (Instance != this) return;
        _onLoaded = (_, _) => OnSceneLoaded();
        EngineContext.Current.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void Update()
    {
        double now = Now;
        // The slot is emptied before Fail because the callback may ask for another video; emptying
        // it afterwards would lose that new request.
        if (_video is { } v && now >= v.Deadline) { _video = null; TimedOut(v); v.Fail(); }
        if (_text is { } t && now >= t.Deadline) { _text = null; TimedOut(t); t.Fail(); }
        if (_paths is { } p && now >= p.Deadline) { _paths = null; TimedOut(p); p.Fail(); }
        ExpireAll(_images, now);
        ExpireAll(_channels, now);
    }

    protected override void OnDestroy()
    {
        if (_onLoaded != null) EngineContext.Current.Scenes.SceneLoaded -= _onLoaded;
        // A duplicate being destroyed must not clear the live receiver's Instance.
        if (Instance != this) return;
        Instance = null;
        // Nobody can answer these any more.
        TakeVideo()?.Fail();
        Take(ref _text)?.Fail();
        Take(ref _paths)?.Fail();
        // Walks a copy, because a callback may change the list while it runs.
        foreach (var i in _images.ToArray()) i.Fail();
        foreach (var c in _channels.ToArray()) c.Fail();
        _images.Clear();
        _channels.Clear();
    }

    /// <summary>
    /// Unscaled time keeps running while the game is paused or slowed, so deadlines pass in real
    /// seconds.
    /// </summary>
    private static double Now => EngineContext.Current.Time.UnscaledTime;

    private static void TimedOut<T>(PendingReply<T> p) => Log.Warning($"The host did not answer '{p.Command}' in time; the caller gets the fallback answer.");

    private static void ExpireAll<T>(List<PendingReply<T>> list, double now)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (now < p.Deadline) continue;
            // Removal moves the next entry into this index, so the index steps back to avoid
            // skipping it. The entry goes before Fail, so the callback already sees the list
            // without it.
            list.RemoveAt(i--);
            TimedOut(p);
            p.Fail();
        }
    }

    /// <summary>
    /// Empties the slot and returns what it held. A second or late reply gets null here, and the
    /// callers' "?." then does nothing, which keeps one request from being answered twice.
    /// </summary>
    private static T? Take<T>(ref T? slot) where T : class
    {
        var v = slot;
        slot = null;
        return v;
    }

    private PendingReply<bool>? TakeVideo() => Take(ref _video);

    // ---- filled by the command side ----

    internal PendingReply<bool> WaitForVideo(string command, Action<bool>? callback)
    {
        var p = new PendingReply<bool>(command, "", callback, static () => false, Now + BridgeSettings.Current.VideoTimeout);
        // The new caller is stored before the old one is failed. If the old callback asks for a
        // video itself, that request then replaces this one in the normal way instead of being
        // overwritten unanswered.
        var replaced = _video;
        _video = p;
        if (replaced != null)
        {
            Log.Warning($"A new rewarded video was asked for before '{replaced.Command}' was answered; the earlier caller gets failure.");
            replaced.Fail();
        }
        return p;
    }

    internal void FailVideo(PendingReply<bool> p)
    {
        // A newer request may have taken the slot by now, so it is emptied only when it still
        // holds this caller.
        if (_video == p) _video = null;
        p.Fail();
    }

    internal PendingReply<string> WaitForText(string command, Action<string> callback)
    {
        // A caller whose text never comes gets "-1", which differs from the "" of an empty reply.
        var p = new PendingReply<string>(command, "", callback, static () => "-1", Now + BridgeSettings.Current.ReplyTimeout);
        var replaced = _text;
        _text = p;
        replaced?.Fail();
        return p;
    }

    internal void FailText(PendingReply<string> p)
    {
        if (_text == p) _text = null;
        p.Fail();
    }

    internal PendingReply<List<string>> WaitForPaths(string command, Action<List<string>> callback)
    {
        // The fallback makes a new empty list each time, so callers never share one or receive
        // null.
        var p = new PendingReply<List<string>>(command, "", callback, static () => new List<string>(), Now + BridgeSettings.Current.ReplyTimeout);
        var replaced = _paths;
        _paths = p;
        replaced?.Fail();
        return p;
    }

    internal void FailPaths(PendingReply<List<string>> p)
    {
        if (_paths == p) _paths = null;
        p.Fail();
    }

    internal PendingReply<Texture2D?> WaitForImage(string command, string index, Action<Texture2D?> callback)
    {
        // Trimmed because TakeImage compares keys as exact text.
        string key = index.Trim();
        // The built-in picture is looked up when the request fails, not now, so a later change to
        // customizeImgArr still counts.
        var p = new PendingReply<Texture2D?>(command, key, callback, () => BuiltInPicture(key), Now + BridgeSettings.Current.ReplyTimeout);
        _images.Add(p);
        return p;
    }

    internal void FailImage(PendingReply<Texture2D?> p)
    {
        _images.Remove(p);
        p.Fail();
    }

    internal PendingReply<ChannelObj> WaitForChannel(string command, Action<ChannelObj> callback)
    {
        // The fallback reads _channel when it runs, so a caller that times out gets the last good
        // settings as they are then.
        var p = new PendingReply<ChannelObj>(command, "", callback, () => _channel.Copy(), Now + BridgeSettings.Current.ReplyTimeout);
        _channels.Add(p);
        return p;
    }

    internal void FailChannel(PendingReply<ChannelObj> p)
    {
        _channels.Remove(p);
        p.Fail();
    }

    /// <summary>The built-in picture for a request index ("1" gives the first), or null when there is none.</summary>
    public Texture2D? BuiltInPicture(string index)
    {
        // NumberStyles.None refuses signs and blanks, and the range test refuses "0". The entry
        // found may itself be null.
        if (int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i >= 1 && i <= customizeImgArr.Count)
            return customizeImgArr[i - 1];
        Log.Warning($"There is no built-in picture for request '{Short(index)}'.");
        return null;
    }

    // ---- the host's entry point ----

    /// <summary>
    /// Calls the reply method <paramref name="method"/> with the host's one string argument, as a host
    /// addresses the receiver by name. Only the reply methods can be reached; nothing thrown escapes.
    /// </summary>
    public void Receive(string method, string? arg)
    {
        string a = arg ?? "";
        try
        {
            // The names come from nameof, so renaming a reply method also changes the name the
            // host must send. A method without a case here cannot be reached by name.
            switch (method)
            {
                case nameof(callMsg): callMsg(a); break;
                case nameof(callFail): callFail(a); break;
                case nameof(callChannel): callChannel(a); break;
                case nameof(callImgArr): callImgArr(a); break;
                case nameof(callYSVal): callYSVal(a); break;
                case nameof(callAbPath): callAbPath(a); break;
                case nameof(abMask): abMask(a); break;
                case nameof(callAcceptOperate): callAcceptOperate(a); break;
                case nameof(callNaviteData): callNaviteData(a); break;
                case nameof(callIconNaviteData): callIconNaviteData(a); break;
                case nameof(hideNavite): hideNavite(); break;
                case nameof(hideIconNavite): hideIconNavite(); break;
                case nameof(IconSetActive): IconSetActive(a); break;
                case nameof(callSHowPP): callSHowPP(a); break;
                case nameof(AdjustCanvasScalers): AdjustCanvasScalers(a); break;
                default: Log.Warning($"The host called '{Short(method)}', which the receiver does not have."); break;
            }
        }
        catch (Exception e)
        {
            // Also catches what a waiting caller's callback throws while it is being answered.
            // Direct calls to the reply methods do not pass through here.
            Log.Error($"Host reply '{Short(method)}' failed: {e}");
        }
    }

    // ---- reply methods ----

    public void callMsg(string? text)
    {
        Log.Info("接收成功");
        // An empty text is no answer at all: the caller keeps waiting for another reply or the
        // timeout. Any other text counts as a watched video.
        if (string.IsNullOrEmpty(text)) return;
        TakeVideo()?.Answer(true);
    }

    public void callFail(string? text)
    {
        Log.Info("err：" + Short(text ?? ""));
        // Unlike callMsg, an empty text still ends the wait here.
        TakeVideo()?.Answer(false);
    }

    public void callYSVal(string? text)
    {
        text ??= "";
        if (text.Length == 0) Log.Info("没有接收到参数");
        if (text.Length > MaxText)
        {
            Log.Warning($"Privacy text of {text.Length} characters cut to {MaxText}.");
            text = text[..MaxText];
        }
        // An empty text is delivered as "", not turned into the fallback.
        Take(ref _text)?.Answer(text);
    }

    /// <summary>The paths come as a JSON array of strings; anything else answers an empty list.</summary>
    public void callAbPath(string? text)
    {
        // Read before the slot is taken, so a malformed list is logged even when nobody is
        // waiting.
        var list = ReadPaths(text ?? "");
        Take(ref _paths)?.Answer(list);
    }

    internal static List<string> ReadPaths(string text)
    {
        var list = new List<string>();
        // The limit is 64 * (1024 + 8) = 66048 characters, where the 8 leaves room for quotes,
        // commas and blanks around each path.
        if (text.Length == 0 || text.Length > MaxPaths * (MaxPathLength + 8)) { if (text.Length > 0) Log.Warning("Content-package path list refused: too long."); return list; }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 2 });
            // Thrown to reach the catch below, so wrong JSON and a wrong kind of JSON share one
            // warning and both give an empty list.
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not an array");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // A bad entry is skipped alone; the good ones around it are kept.
                if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 and <= MaxPathLength } s)
                {
                    Log.Warning("A content-package path that is not a short text was skipped.");
                    continue;
                }
                // Tested before adding, so exactly 64 good paths give no warning and the 65th ends
                // the loop.
                if (list.Count == MaxPaths) { Log.Warning($"Only the first {MaxPaths} content-package paths are kept."); break; }
                list.Add(s);
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"Content-package paths are not a JSON list of texts ({e.Message}).");
        }
        return list;
    }

    public void callChannel(string? text)
    {
        text ??= "";
        // An empty reply changes nothing: the settings held so far stay, and the caller below
        // still gets them.
        if (text.Length == 0)
        {
            Log.Info("使用默认参数");
        }
        else if (ChannelInfoReader.TryRead(text, out var record, out var error))
        {
            _channel = record;
            Log.Info($"Channel settings: {record}");
        }
        else
        {
            Log.Error($"Channel settings refused, the last good ones stay: {error}");
        }
        // The host may send settings unasked; they are stored above even when nobody waits.
        if (_channels.Count == 0) return;
        var oldest = _channels[0];
        _channels.RemoveAt(0);
        // One reply answers one caller, with a copy, so changes made by that caller do not reach
        // the settings kept here.
        oldest.Answer(_channel.Copy());
    }

    public void callImgArr(string? text)
    {
        text ??= "";
        if (text.Length > MaxImageText)
        {
            // Read the index from the start only, so the waiter still gets its built-in picture.
            Log.Warning($"Picture reply of {text.Length} characters is over the {MaxImageText} limit.");
            // The search stops after 64 characters, since the index stands at the very start and
            // the rest may be huge.
            int cut = text.IndexOf(ImageSeparator, 0, Math.Min(text.Length, 64), StringComparison.Ordinal);
            if (cut >= 0 && TakeImage(text[..cut]) is { } big) big.Fail();
            return;
        }
        int sep = text.IndexOf(ImageSeparator, StringComparison.Ordinal);
        // Without the separator there is no index to find the caller by, so it waits on until its
        // timeout.
        if (sep < 0)
        {
            Log.Error($"Picture reply without the '{ImageSeparator}' separator ignored: '{Short(text)}'.");
            return;
        }
        // Finding the caller first means that a picture nobody asked for is never decoded.
        var waiter = TakeImage(text[..sep]);
        if (waiter == null) return;
        string image = text[(sep + ImageSeparator.Length)..];
        if (image.Length == 0)
        {
            waiter.Answer(BuiltInPicture(waiter.Key));
            Log.Info("没有自定义图片使用默认参数");
            return;
        }
        var tex = Decode(image, waiter.Key);
        // Fail gives the caller the built-in picture, so an unreadable image ends like an empty
        // one.
        if (tex == null) waiter.Fail();
        else waiter.Answer(tex);
    }

    /// <summary>The oldest caller waiting for the picture of this index; replies for no waiting index are dropped.</summary>
    private PendingReply<Texture2D?>? TakeImage(string indexText)
    {
        string key = indexText.Trim();
        // At most nine ASCII digits, so the int.Parse below can neither fail nor overflow.
        if (key.Length == 0 || key.Length > 9 || !key.All(char.IsAsciiDigit))
        {
            Log.Error($"Picture reply with the index '{Short(indexText)}', which is no number, ignored.");
            return null;
        }
        // Drops leading zeros, so a reply for "01" finds the caller waiting for "1".
        key = int.Parse(key, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        // New callers are added at the end, so the first match is the oldest one.
        int i = _images.FindIndex(p => p.Key == key);
        if (i < 0)
        {
            Log.Warning($"Picture reply for index {key}, which nobody is waiting for, dropped.");
            return null;
        }
        var w = _images[i];
        _images.RemoveAt(i);
        return w;
    }

    private static Texture2D? Decode(string base64, string key)
    {
        // Four Base64 characters hold three bytes; the extra 3 covers the rounding. The buffer may
        // be larger than needed, so only the first n bytes are used below.
        var bytes = new byte[base64.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(base64.Trim(), bytes, out int n))
        {
            Log.Error($"Picture {key} from the host is not Base64 text; using the built-in one.");
            return null;
        }
        var data = bytes.AsSpan(0, n).ToArray();
        try
        {
            // Reads the size from the image header first, so a small file that declares huge
            // dimensions is refused before its pixels are decoded.
            var info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(data));
            if (info is not { } im || im.Width < 1 || im.Height < 1 || im.Width > MaxImageSide || im.Height > MaxImageSide)
            {
                Log.Error($"Picture {key} from the host is no readable image of at most {MaxImageSide}x{MaxImageSide}; using the built-in one.");
                return null;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Picture {key} from the host could not be read ({e.Message}); using the built-in one.");
            return null;
        }
        var tex = new Texture2D(1, 1) { Name = "HostPicture" + key };
        // A failed load returns null, which sends the caller to the built-in picture.
        return tex.LoadImage(data) ? tex : null;
    }

    public void abMask(string? text)
    {
        // Reaches all masks found in the scenes; with none there, the call does nothing.
        foreach (var m in FindObjectsOfType<IAdMask>()) m.Show(text ?? "");
    }

    public void callAcceptOperate(string? type)
    {
        // A receiver in the scenes goes first, and the one plugged into BridgeSettings is asked
        // for only when there is none. The operation name passes through Short, so it arrives cut
        // beyond 80 characters.
        if ((FindObjectOfType<IOperateReceiver>() ?? BridgeSettings.Current.OperateReceiver?.Invoke()) is { } op) op.AcceptOperate(Short(type ?? ""));
        else Log.Warning($"The host ordered the operation '{Short(type ?? "")}', but nothing here carries out operations.");
    }

    public void callNaviteData(string? json)
    {
        Log.Info("接受到调用命令================>");
        // Null means the data was refused, and the canvas is then left as it is.
        var data = NativeAdReader.TryRead(json ?? "");
        if (data == null) { Log.Info("原生加载失败"); return; }
        if (FindObjectOfType<INativeAdCanvas>() is { } canvas) canvas.showNativeAD(data);
        else Log.Info("请添加广告预制体");
    }

    public void callIconNaviteData(string? json)
    {
        var data = NativeAdReader.TryRead(json ?? "");
        if (data == null) { Log.Info("原生ICON加载失败"); return; }
        if (FindObjectOfType<IIconAdCanvas>() is { } canvas) canvas.showNativeAD(data);
        else Log.Info("请添加ICON广告预制体");
    }

    public void hideNavite()
    {
        if (FindObjectOfType<INativeAdCanvas>() is { } canvas) canvas.onCallNativeClose();
        else Log.Info("请添加广告预制体");
    }

    public void hideIconNavite()
    {
        if (FindObjectOfType<IIconAdCanvas>() is { } canvas) canvas.onCallNativeClose();
        else Log.Info("请添加ICON广告预制体");
    }

    public void IconSetActive(string? text)
    {
        // Only the exact text "true" shows the icon; "True", an empty text or null hides it.
        if (FindObjectOfType<IIconAdCanvas>() is { } canvas) canvas.setIconShow(text == "true");
        else Log.Info("请添加ICON广告预制体");
    }

    public void callSHowPP(string? text)
    {
        if (FindObjectOfType<IPrivacyGate>() is not { } gate)
        {
            Log.Warning("The host asked for the privacy gate, which is not in this scene.");
            return;
        }
        // Any text other than "jump", null included, shows the privacy page.
        if (text == "jump") gate.openGame();
        else gate.showPPScene();
    }

    public void OnScreenResize(int w, int h) => Log.Info(string.Format(CultureInfo.InvariantCulture, "Window resized to: {0}x{1}", w, h));

    // ---- canvas fitting ----

    private void OnSceneLoaded()
    {
        // The size must be recorded before the fitting below, which may raise it; recording
        // afterwards would take the fitted size for the designed one.
        if (Camera.Main is { Orthographic: true } cam) OldorthographicSize = cam.OrthographicSize;
        AdjustCanvasScalers("");
    }

    /// <summary>Fits the main camera (and the canvases) to "w_h", or to the real screen when empty.</summary>
    public void AdjustCanvasScalers(string? size)
    {
        int w = Screen.Width, h = Screen.Height;
        // A refused size returns before the camera or a canvas is touched.
        if (!string.IsNullOrEmpty(size) && !CanvasFit.TryParseSize(size, out w, out h)) return;
        // Starts from the recorded size, not the current one, so repeated calls do not add up.
        // With a 1920x1080 design and a recorded size of 5, a 1024x768 screen gives 5 * 1.778 /
        // 1.333 = 6.67, and the match below becomes 0.
        if (Camera.Main is { Orthographic: true } cam)
            cam.OrthographicSize = CanvasFit.OrthographicSize(OldorthographicSize, width, height, w, h);
        CanvasMatch = CanvasFit.Match(width, height, w, h);
        // Inactive canvases are included, so one that is shown later already fits.
        foreach (var scaler in FindObjectsOfType<CanvasScaler>(includeInactive: true))
        {
            scaler.MatchWidthOrHeight = CanvasMatch;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Canvas ReferenceResolution: {scaler.ReferenceResolution.X}x{scaler.ReferenceResolution.Y}"));
        }
    }

    /// <summary>The width-or-height match the canvases were last given (0 width, 1 height).</summary>
    public float CanvasMatch { get; private set; } = 1f;

    /// <summary>
    /// Bounds host text before it is logged or passed on: 80 characters, then "...".
    /// </summary>
    private static string Short(string s) => s.Length > 80 ? s[..80] + "..." : s;
}
