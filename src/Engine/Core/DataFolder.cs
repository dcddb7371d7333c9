namespace Engine;

/// <summary>
/// The player's data folder (saves, preferences, logs): the --data-dir option, else
/// IDLETOWER_DATA_DIR, else the platform's per-user data place.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "IdleTower";
    static string? s_path;

    public static string Path
    {
        get => s_path ??= Default();
        set => s_path = value;
    }

    public static string Resolve(string? explicitPath)
    {
        if (!string.IsNullOrEmpty(explicitPath)) return System.IO.Path.GetFullPath(explicitPath);
        var env = Environment.GetEnvironmentVariable("IDLETOWER_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return System.IO.Path.GetFullPath(env);
        return Default();
    }

    static string Default()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(baseDir, AppFolderName);
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
