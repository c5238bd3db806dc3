using System.Diagnostics;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// A virtual X server of the test's own, set up the way a player's display can be unusable: one that
/// wants an authorisation cookie the game does not have, or one without OpenGL. Null from
/// <see cref="Start"/> when Xvfb is not installed.
/// </summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process _process;
    private readonly string? _authFile;

    private PrivateXServer(Process process, string display, string? authFile)
    {
        _process = process;
        Display = display;
        _authFile = authFile;
    }

    public string Display { get; }

    public static PrivateXServer? Start(bool requireCookie, bool withoutOpenGl)
    {
        if (!File.Exists("/usr/bin/Xvfb")) return null;
        int n = Enumerable.Range(4400, 500).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock")
                                                       && i % 7 == Environment.ProcessId % 7);
        var display = ":" + n;
        string? auth = null;
        // Under a time limit, so a server outlives no test run that ends without disposing it (a crashed test host).
        var psi = new ProcessStartInfo("timeout") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add("120");
        psi.ArgumentList.Add("/usr/bin/Xvfb");
        psi.ArgumentList.Add(display);
        psi.ArgumentList.Add("-nolisten");
        psi.ArgumentList.Add("tcp");
        psi.ArgumentList.Add("-screen");
        psi.ArgumentList.Add("0");
        psi.ArgumentList.Add("640x480x24");
        if (requireCookie)
        {
            // An authorisation file holding one cookie: only a client that presents it gets in.
            auth = Path.Combine(Path.GetTempPath(), "ironlap-xauth-" + Guid.NewGuid().ToString("N"));
            var cookie = Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant();
            using (var x = Process.Start("xauth", $"-q -f {auth} add {display} . {cookie}")) x.WaitForExit();
            psi.ArgumentList.Add("-auth");
            psi.ArgumentList.Add(auth);
        }
        if (withoutOpenGl)
        {
            psi.ArgumentList.Add("-extension");
            psi.ArgumentList.Add("GLX");
        }
        var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(50);
        Assert.True(File.Exists($"/tmp/.X11-unix/X{n}"), $"Xvfb on {display} did not start");
        return new PrivateXServer(p, display, auth);
    }

    public void Dispose()
    {
        try { _process.Kill(entireProcessTree: true); _process.WaitForExit(5000); } catch (InvalidOperationException) { }
        _process.Dispose();
        if (_authFile != null) File.Delete(_authFile);
    }
}
