using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Net;

/// <summary>
/// HTTP GET of text, bytes and pictures for one running game.
/// <list type="bullet">
/// <item>Only absolute http and https addresses are fetched; anything else fails at once.</item>
/// <item>Every fetch has a time-out (<see cref="Timeout"/>, 10 s) and a size cap; a longer or larger
/// answer fails, so no fetch hangs and no download fills memory.</item>
/// <item>The transfer runs off the main thread; the callback always runs on the main thread, at the
/// start of a frame after the answer arrived (never inside the call that started it).</item>
/// <item>A fetch given an owner is cancelled when that owner is destroyed: its callback never runs.
/// <see cref="WebRequest.Cancel"/> does the same by hand; ending the game cancels everything.</item>
/// <item>Pictures are decoded off the main thread; pictures whose sides exceed <see cref="PictureMaxSide"/> are refused.</item>
/// <item>Nothing here logs: a failed result carries the error text for the caller's one log line.</item>
/// </list>
/// </summary>
public sealed class WebFetch : IDisposable
{
    /// <summary>Cap for lists and other documents: 1 MB.</summary>
    public const int ListMaxBytes = 1024 * 1024;

    /// <summary>Cap for pictures: 4 MB.</summary>
    public const int PictureMaxBytes = 4 * 1024 * 1024;

    /// <summary>Largest side of a picture, in pixels, that is decoded.</summary>
    public const int PictureMaxSide = 4096;

    /// <summary>The time-out every fetch starts with.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // One client for the process: sockets are pooled, and nothing per game lives in it.
    private static readonly HttpClient Client = CreateClient();

    // Decoders are shared code with lazily built tables; decoding one picture at a time keeps that safe.
    private static readonly Lock DecodeGate = new();

    private readonly EngineContext _ctx;
    private readonly List<WebRequest> _pending = new();
    private readonly ConcurrentQueue<(WebRequest request, Action deliver)> _finished = new();
    private readonly Action _pump;
    private bool _disposed;

    private WebFetch(EngineContext ctx)
    {
        _ctx = ctx;
        _pump = Pump;
        ctx.Loop.AddSystem(LoopPhase.FrameStart, 50, _pump);
    }

    /// <summary>The current game's fetcher.</summary>
    public static WebFetch Instance => EngineContext.Current.GetService(static ctx => new WebFetch(ctx));

    /// <summary>How long a fetch may take from start to its last byte; set before starting fetches (tests shorten it).</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Fetches still waiting for their answer or their turn on the main thread.</summary>
    public int Pending => _pending.Count;

    /// <summary>
    /// GETs <paramref name="url"/> as text (the charset the server names, else UTF-8), at most
    /// <paramref name="maxBytes"/> bytes; <paramref name="done"/> runs on the main thread.
    /// </summary>
    public WebRequest GetText(string? url, EngineObject? owner, Action<WebResult<string>> done, int maxBytes = ListMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(done);
        return Start(url, owner, maxBytes, done, static (body, _) =>
        {
            try { return WebResult<string>.Success(body.Encoding.GetString(body.Bytes)); }
            catch (DecoderFallbackException e) { return WebResult<string>.Fail(WebFailure.BadContent, $"the answer is not text ({e.Message})"); }
        });
    }

    /// <summary>GETs <paramref name="url"/> as raw bytes, at most <paramref name="maxBytes"/>; <paramref name="done"/> runs on the main thread.</summary>
    public WebRequest GetBytes(string? url, EngineObject? owner, Action<WebResult<byte[]>> done, int maxBytes = PictureMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(done);
        return Start(url, owner, maxBytes, done, static (body, _) => WebResult<byte[]>.Success(body.Bytes));
    }

    /// <summary>
    /// GETs a picture (PNG, JPEG, BMP, TGA or GIF, at most 4 MB and <see cref="PictureMaxSide"/> a side)
    /// and hands it over as a texture; <paramref name="done"/> runs on the main thread. The result's
    /// <see cref="Picture.Encoded"/> holds the downloaded bytes, ready for a <see cref="WebByteCache"/>.
    /// </summary>
    public WebRequest GetPicture(string? url, EngineObject? owner, Action<WebResult<Picture>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        return Start(url, owner, PictureMaxBytes, done, static (body, _) => DecodePicture(body.Bytes));
    }

    /// <summary>
    /// Decodes a picture held in memory (a cached download) with the same checks as a fetched one.
    /// The texture is made by the caller's thread; call on the main thread when it is used at once.
    /// </summary>
    public static WebResult<Picture> DecodePicture(byte[]? encoded)
    {
        if (encoded is null || encoded.Length == 0) return WebResult<Picture>.Fail(WebFailure.BadContent, "the picture is empty");
        if (encoded.Length > PictureMaxBytes) return WebResult<Picture>.Fail(WebFailure.TooLarge, $"the picture is larger than {PictureMaxBytes} bytes");
        try
        {
            StbImageSharp.ImageResult img;
            lock (DecodeGate)
            {
                var info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(encoded));
                if (info is not { } i || i.Width < 1 || i.Height < 1)
                    return WebResult<Picture>.Fail(WebFailure.BadContent, "the answer is not a picture");
                if (i.Width > PictureMaxSide || i.Height > PictureMaxSide)
                    return WebResult<Picture>.Fail(WebFailure.TooLarge, $"the picture is {i.Width}x{i.Height}, larger than {PictureMaxSide} a side");
                img = StbImageSharp.ImageResult.FromMemory(encoded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            }
            var tex = new Texture2D(img.Width, img.Height);
            if (!tex.SetPixelData(img.Data)) return WebResult<Picture>.Fail(WebFailure.BadContent, "the picture could not be decoded");
            tex.Apply();
            return WebResult<Picture>.Success(new Picture(tex, encoded));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return WebResult<Picture>.Fail(WebFailure.BadContent, $"the picture could not be decoded ({e.Message})");
        }
    }

    private readonly record struct Body(byte[] Bytes, Encoding Encoding);

    private WebRequest Start<T>(string? url, EngineObject? owner, int maxBytes, Action<WebResult<T>> done,
        Func<Body, int, WebResult<T>> convert) where T : class
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var request = new WebRequest(url ?? "", owner);
        _pending.Add(request);
        if (!WebUrl.TryFetchable(url, out var uri, out var problem))
        {
            // Answered on the next frame like any fetch, so callers see one order of events.
            Finish(request, done, WebResult<T>.Fail(WebFailure.BadAddress, problem));
            return request;
        }
        var timeout = Timeout;
        var token = request.Token;
        _ = Task.Run(async () =>
        {
            WebResult<T> result;
            try
            {
                var (body, failure, error) = await Download(uri, Math.Max(1, maxBytes), timeout, token).ConfigureAwait(false);
                result = failure == WebFailure.None ? convert(body, maxBytes) : WebResult<T>.Fail(failure, error);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                result = WebResult<T>.Fail(WebFailure.Transport, e.Message);
            }
            if (!token.IsCancellationRequested) Finish(request, done, result);
        });
        return request;
    }

    private void Finish<T>(WebRequest request, Action<WebResult<T>> done, WebResult<T> result) where T : class =>
        _finished.Enqueue((request, () => done(result)));

    private static async Task<(Body body, WebFailure failure, string error)> Download(Uri uri, int maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (default, WebFailure.Status, $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd());
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return (default, WebFailure.TooLarge, $"the answer of {announced} bytes is larger than {maxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            using var collected = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, limit.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (collected.Length + n > maxBytes)
                    return (default, WebFailure.TooLarge, $"the answer is larger than {maxBytes} bytes");
                collected.Write(buffer, 0, n);
            }
            return (new Body(collected.ToArray(), EncodingOf(response)), WebFailure.None, "");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return (default, WebFailure.TimedOut, $"no whole answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (default, WebFailure.Transport, e.Message);
        }
        catch (IOException e)
        {
            return (default, WebFailure.Transport, e.Message);
        }
    }

    private static Encoding EncodingOf(HttpResponseMessage response)
    {
        var charset = response.Content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset)) return Strict(new UTF8Encoding(false, true));
        try { return Strict(Encoding.GetEncoding(charset)); }
        catch (ArgumentException) { return Strict(new UTF8Encoding(false, true)); }
    }

    private static Encoding Strict(Encoding e) =>
        e is UTF8Encoding ? new UTF8Encoding(false, true) : (Encoding)e.Clone();

    /// <summary>Runs finished callbacks on the main thread and drops fetches whose owner is gone.</summary>
    private void Pump()
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var r = _pending[i];
            if (!r.IsDone && r.OwnerGone) r.Cancel();
            if (r.IsDone) _pending.RemoveAt(i);
        }
        int budget = _finished.Count;
        while (budget-- > 0 && _finished.TryDequeue(out var f))
        {
            var r = f.request;
            _pending.Remove(r);
            if (r.IsDone) continue;
            if (r.OwnerGone) { r.Cancel(); continue; }
            r.IsDone = true;
            try { f.deliver(); }
            catch (Exception e) { Log.Error($"The callback of the fetch of {WebUrl.Short(r.Url)} failed: {e}"); }
        }
    }

    /// <summary>Cancels every fetch; nothing calls back afterwards.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ctx.Loop.RemoveSystem(_pump);
        foreach (var r in _pending) r.Cancel();
        _pending.Clear();
        _finished.Clear();
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = DefaultTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            MaxResponseHeadersLength = 64,
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Ironlap/1.0");
        return client;
    }
}
