using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.bridge;

/// <summary>
/// Sends commands to the host. A command that expects an answer first leaves its callback with the
/// reply receiver (<see cref="ClientIdeMessage"/>); commands never wait. Every caller that asks for
/// an answer is answered exactly once: by the host, or with failure when the send fails, when a newer
/// request takes its slot, when no receiver exists, or when the host stays silent past the time-out.
/// </summary>
public static class ClientIdeSystem
{
    private const string Blue = "<color=#005aff>";
    private const string Yellow = "<color=#fbff00>";
    private const string ImageYellow = "<color=#fbff11>";

    // ---- general path ----

    public static void Control(string name) => General(name, "", null);

    public static void Control(string name, bool test) => General(Prefixed(name, test), "", null);

    public static void Control(string name, string parame) => General(name, parame, null);

    public static void Control(string name, string parame, bool test) => General(Prefixed(name, test), parame, null);

    public static void Control(string name, string parame, Action<bool>? callback) => General(name, parame, callback);

    public static void Control(string name, string parame, bool test, Action<bool>? callback) =>
        General(Prefixed(name, test), parame, callback);

    public static void Control(string name, int index) => General(name, index.ToString(CultureInfo.InvariantCulture), null);

    // ---- slot-filling paths ----

    /// <summary>Asks for a text (the privacy-policy text); a silent host answers "-1", the host's "no text".</summary>
    public static void Control(string name, Action<string> callback)
    {
        Log.Info(Yellow + " ============== Cell: " + name + " , parame: 隐私政策内容 ============ </color>");
        if (Receiver(name) is not { } r) { Answer(callback, "-1"); return; }
        var p = r.WaitForText(name, callback);
        if (!ClientCell(name, "")) r.FailText(p);
    }

    /// <summary>Asks for a list of paths; a silent host answers an empty list.</summary>
    public static void Control(string name, Action<List<string>> callback)
    {
        Log.Info(Yellow + " ============== Cell: " + name + " , parame:  ============ </color>");
        if (Receiver(name) is not { } r) { Answer(callback, new List<string>()); return; }
        var p = r.WaitForPaths(name, callback);
        if (!ClientCell(name, "")) r.FailPaths(p);
    }

    /// <summary>Asks for a picture by index; a bad or missing answer gives the built-in picture of that index.</summary>
    public static void Control(string name, string parame, Action<Texture2D?> callback)
    {
        Log.Info(ImageYellow + " ============== Cell: " + name + " , parame: " + parame + " ============ </color>");
        if (Receiver(name) is not { } r) { Answer(callback, null); return; }
        var p = r.WaitForImage(name, parame, callback);
        if (!ClientCell(name, parame)) r.FailImage(p);
    }

    public static void Control(string name, int parame, Action<Texture2D?> callback) =>
        Control(name, parame.ToString(CultureInfo.InvariantCulture), callback);

    /// <summary>Asks for the channel settings; a bad or missing answer gives the last good settings.</summary>
    public static void Control(string name, Action<ChannelObj> callback) => Control(name, "", callback);

    public static void Control(string name, string parame, Action<ChannelObj> callback)
    {
        Log.Info(Yellow + " ============== Cell: " + name + " , parame: " + parame + " ============ </color>");
        if (Receiver(name) is not { } r) { Answer(callback, new ChannelObj()); return; }
        var p = r.WaitForChannel(name, callback);
        if (!ClientCell(name, parame)) r.FailChannel(p);
    }

    // ---- audio ----

    public static void Control(int code) => IS_AUDIO_CLIENT(code, "", true, 0, 0);

    public static void Control(int code, bool flag) => IS_AUDIO_CLIENT(code, "", flag, 0, 0);

    public static void Control(int code, string resource) => IS_AUDIO_CLIENT(code, resource, true, 0, 0);

    public static void Control(int code, string resource, bool loop) => IS_AUDIO_CLIENT(code, resource, loop, 0, 0);

    /// <summary>The timed audio form; its flag field always says "true", as hosts expect of it.</summary>
    public static void Control(int code, string resource, bool loop, float openTime, float duration) =>
        IS_AUDIO_CLIENT(code, resource, true, openTime, duration);

    /// <summary>Builds "resource_flag_openTime_duration" (numbers in the invariant culture) and sends it under the code's name.</summary>
    public static void IS_AUDIO_CLIENT(int code, string resource, bool open, float openTime, float duration)
    {
        if (code < 1 || code >= ClientIde.AudioNames.Length)
        {
            Log.Error($"Audio command code {code} is not one of 1..{ClientIde.AudioNames.Length - 1}; nothing sent.");
            return;
        }
        string parame = string.Join("_", resource, open ? "true" : "false", Number(openTime), Number(duration));
        ClientCell(ClientIde.AudioNames[code], parame);
    }

    private static string Number(float v) => (float.IsFinite(v) ? v : 0f).ToString(CultureInfo.InvariantCulture);

    // ---- raw call ----

    /// <summary>
    /// The raw call into the host. A host fault is caught and logged here, never thrown into the
    /// panel that sent the command; false tells the sender to answer its waiting caller with failure.
    /// </summary>
    public static bool ClientCell(string name, string parame)
    {
        try
        {
            BridgeSettings.Current.Host.Send(name, parame);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"The host failed on command '{name}': {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    // ---- helpers ----

    /// <summary>"Test" + name when asked for the test form; a rewarded video goes out live when the setting says so.</summary>
    internal static string Prefixed(string name, bool test)
    {
        if (!test) return name;
        if (name == ClientIde.Video && BridgeSettings.Current.LiveVideoCommand) return name;
        return "Test" + name;
    }

    private static void General(string name, string parame, Action<bool>? callback)
    {
        Log.Info(Blue + " ============== Cell: " + name + " , parame: " + parame + " ============ </color>");
        if (!ClientIde.IsVideo(name))
        {
            if (callback != null)
            {
                // Only video commands are answered by the host; waiting would mean waiting for ever.
                Log.Warning($"Command '{name}' gets no answer from the host; its callback is answered with failure now.");
                Answer(callback, false);
            }
            ClientCell(name, parame);
            return;
        }
        if (Receiver(name) is not { } r) { Answer(callback, false); return; }
        var p = r.WaitForVideo(name, callback);
        if (!ClientCell(name, parame)) r.FailVideo(p);
    }

    private static ClientIdeMessage? Receiver(string name)
    {
        var r = ClientIdeMessage.Instance;
        if (r) return r;
        Log.Error($"Command '{name}' needs the reply receiver, which does not exist; nothing sent, the caller is answered with failure.");
        return null;
    }

    private static void Answer<T>(Action<T>? callback, T value)
    {
        if (callback == null) return;
        try { callback(value); }
        catch (Exception e) { Log.Error($"A host-reply callback failed: {e}"); }
    }
}
