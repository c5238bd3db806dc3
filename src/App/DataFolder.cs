namespace Ironlap.App;

/// <summary>
/// Where saved progress and logs live: the flag, else $XDG_DATA_HOME/ironlap, else
/// ~/.local/share/ironlap. Without a home folder there is no place that is the player's own, so the
/// game asks for --data-dir rather than keeping progress somewhere shared or temporary.
/// </summary>
public static class DataFolder
{
    public static string? Resolve(string? flag, out string? problem) => Resolve(flag, Environment.GetEnvironmentVariable, out problem);

    /// <summary>The data folder, or null with <paramref name="problem"/> saying why there is none.</summary>
    public static string? Resolve(string? flag, Func<string, string?> environment, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(flag)) return Path.GetFullPath(flag);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ironlap");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            problem = (string.IsNullOrEmpty(home) ? "there is no home folder" : $"the home folder '{home}' does not exist")
                      + ", so there is no place to keep saved progress; start the game with --data-dir DIR";
            return null;
        }
        return Path.Combine(home, ".local", "share", "ironlap");
    }
}
