using System.Globalization;
using Ironlap.Engine.Core;

namespace Ironlap.Game.shell;

/// <summary>
/// Where the shell's audio commands go on their way to the host application. The host bridge sets
/// <see cref="Sender"/> to its raw command call (command name, one string parameter); until then,
/// and on the desktop, the commands are only logged.
/// </summary>
public static class ShellAudioHost
{
    /// <summary>Audio command codes and their wire names.</summary>
    public const int PlayMusic = 1, PlaySound = 2;

    private static readonly string[] Names = ["", "PlayMusic", "PlaySound", "OpenMusic", "OpenSound", "StopMusic", "StopSound", "PauseMusic", "PauseSound"];

    /// <summary>The raw call into the host: command name, parameter.</summary>
    public static Action<string, string>? Sender { get; set; }

    /// <summary>The parameter of an audio command: resource, loop flag, start time and duration joined by "_".</summary>
    public static string Parameter(string res, bool loop, float openTime = 0, float duration = 0) =>
        string.Join("_", res ?? "", loop ? "true" : "false",
            openTime.ToString(CultureInfo.InvariantCulture), duration.ToString(CultureInfo.InvariantCulture));

    public static void Send(int code, string res, bool loop)
    {
        if (code < 1 || code >= Names.Length)
        {
            Log.Warning($"Audio command code {code} is not one the host knows; not sent.");
            return;
        }
        string name = Names[code], parameter = Parameter(res, loop);
        if (Sender != null) Sender(name, parameter);
        else Log.Info($"Host audio command {name} {parameter}");
    }
}
