namespace Engine;

/// <summary>
/// The player's data folder (saves, preferences, logs): the --data-dir option, else the app's
/// data-folder variable, else the app's folder in the platform's per-user data place.
/// </summary>
public static class DataFolder
{
    static readonly HostSetting<string> s_path = new(() => Default(Hosting.AppIdentity.Unnamed.FolderName));

    /// <summary>The current world's data folder (the host's, unless the world chose its own).</summary>
    public static string Path
    {
        get => s_path.Value;
        set => s_path.Value = value;
    }

    public static string Resolve(string? explicitPath, Hosting.AppIdentity app)
    {
        if (!string.IsNullOrEmpty(explicitPath)) return System.IO.Path.GetFullPath(explicitPath);
        var env = app.EnvironmentPrefix.Length == 0 ? null : Environment.GetEnvironmentVariable(app.DataDirVariable);
        if (!string.IsNullOrEmpty(env)) return System.IO.Path.GetFullPath(env);
        return Default(app.FolderName);
    }

    static string Default(string folderName)
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), folderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", folderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = string.IsNullOrEmpty(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(baseDir, folderName);
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
