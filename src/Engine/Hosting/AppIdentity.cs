namespace Engine.Hosting;

/// <summary>
/// Who the running app is, as the hosts need to know it: the window title, the folder of its per-user
/// data and the prefix of its environment variables. The game gives its own; the engine has none.
/// </summary>
public sealed record AppIdentity(string Title, string FolderName, string EnvironmentPrefix)
{
    /// <summary>An app that has not said who it is: its data goes under the program's own name.</summary>
    public static readonly AppIdentity Unnamed = new(
        AppDomain.CurrentDomain.FriendlyName, AppDomain.CurrentDomain.FriendlyName, "");

    public string DataDirVariable => EnvironmentPrefix + "DATA_DIR";
    public string AssetsVariable => EnvironmentPrefix + "ASSETS";
}
