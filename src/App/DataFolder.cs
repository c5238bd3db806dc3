namespace Ironlap.App;

/// <summary>Where saved progress and logs live: the flag, else $XDG_DATA_HOME/ironlap, else ~/.local/share/ironlap.</summary>
public static class DataFolder
{
    public static string Resolve(string? flag)
    {
        if (!string.IsNullOrWhiteSpace(flag)) return Path.GetFullPath(flag);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ironlap");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "ironlap");
    }
}
