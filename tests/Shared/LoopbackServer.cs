using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ironlap.Tests.Shared;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, for tests of the game's web fetches. Each
/// path is given an answer (a status and a body, a slow trickle, or silence); any other path gets
/// 404. Every request's path is recorded, so a test can tell that a document never made the game
/// fetch something it should not. Each answer closes its connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>Writes an answer on the connection's stream.</summary>
    public delegate Task Answer(Stream stream, CancellationToken cancel);

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Answer> _answers = new();
    private readonly ConcurrentQueue<string> _requested = new();

    public LoopbackServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The absolute address of <paramref name="path"/> on this server.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Paths asked for so far, in order.</summary>
    public IReadOnlyList<string> Requested => _requested.ToArray();

    /// <summary>Answers <paramref name="path"/> with a status and body; without a length the body ends with the connection.</summary>
    public LoopbackServer Serve(string path, byte[] body, string contentType = "application/octet-stream", int status = 200, bool sendLength = true)
    {
        _answers[path] = async (s, ct) =>
        {
            var head = new StringBuilder();
            head.Append($"HTTP/1.1 {status} {(status == 200 ? "OK" : status == 404 ? "Not Found" : "Status")}\r\n");
            head.Append($"Content-Type: {contentType}\r\n");
            if (sendLength) head.Append($"Content-Length: {body.Length}\r\n");
            head.Append("Connection: close\r\n\r\n");
            await s.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), ct);
            await s.WriteAsync(body, ct);
        };
        return this;
    }

    public LoopbackServer Serve(string path, string text, string contentType = "text/xml; charset=utf-8", int status = 200) =>
        Serve(path, Encoding.UTF8.GetBytes(text), contentType, status);

    /// <summary>Answers <paramref name="path"/> with its headers, then one byte of its body every <paramref name="every"/>.</summary>
    public LoopbackServer ServeSlowly(string path, int length, TimeSpan every)
    {
        _answers[path] = async (s, ct) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n"), ct);
            for (int i = 0; i < length; i++)
            {
                await s.WriteAsync("x"u8.ToArray(), ct);
                await s.FlushAsync(ct);
                await Task.Delay(every, ct);
            }
        };
        return this;
    }

    /// <summary>Answers <paramref name="path"/> like <see cref="Serve(string, string, string, int)"/>, but only after <paramref name="delay"/>.</summary>
    public LoopbackServer ServeAfter(string path, TimeSpan delay, string text)
    {
        Serve(path, text);
        var answer = _answers[path];
        _answers[path] = async (s, ct) =>
        {
            await Task.Delay(delay, ct);
            await answer(s, ct);
        };
        return this;
    }

    /// <summary>Reads the request on <paramref name="path"/> and never answers.</summary>
    public LoopbackServer ServeNothing(string path)
    {
        _answers[path] = (_, ct) => Task.Delay(Timeout.Infinite, ct);
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream, _stop.Token);
            if (path == null) return;
            _requested.Enqueue(path);
            if (_answers.TryGetValue(path, out var answer)) await answer(stream, _stop.Token);
            else
            {
                var body = "not here"u8.ToArray();
                await stream.WriteAsync(Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 404 Not Found\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception) { }
    }

    private static async Task<string?> ReadRequestPath(Stream stream, CancellationToken ct)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 16 * 1024)
        {
            int n = await stream.ReadAsync(one, ct);
            if (n == 0) return null;
            seen.Add(one[0]);
            int c = seen.Count;
            if (c >= 4 && seen[c - 4] == '\r' && seen[c - 3] == '\n' && seen[c - 2] == '\r' && seen[c - 1] == '\n') break;
        }
        var line = Encoding.ASCII.GetString(seen.ToArray()).Split("\r\n")[0];
        var parts = line.Split(' ');
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
