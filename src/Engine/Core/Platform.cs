using System.Globalization;

namespace Engine;

/// <summary>The phone plugin's services, answered by the desktop in its own way.</summary>
public interface INativePlugin
{
    /// <summary>Identifies this installation's client build.</summary>
    string ClientCode { get; }
    /// <summary>Two-letter country of the user's region.</summary>
    string Country { get; }
    /// <summary>Push token; the desktop has no push service, so it is empty.</summary>
    string PushToken { get; }
    bool HasPermission(string permission);
    void RequestPermission(string permission, Action<bool> answer);
}

public interface IStorePage { void Open(string appId); }
public interface ICrashReporter { void Report(Exception e, string context); }

public sealed class DesktopNativePlugin : INativePlugin
{
    public string ClientCode => "desktop";
    public string Country
    {
        get
        {
            try { return RegionInfo.CurrentRegion.TwoLetterISORegionName; }
            catch (ArgumentException) { return "US"; }
        }
    }
    public string PushToken => "";
    public bool HasPermission(string permission) => true;
    public void RequestPermission(string permission, Action<bool> answer) => answer(true);
}

/// <summary>A desktop game has no store page to open; it says so in the log.</summary>
public sealed class LogStorePage : IStorePage
{
    public void Open(string appId) => Log.Info($"store page requested for {appId}");
}

/// <summary>Crash reports stay on this computer: they go to the log only.</summary>
public sealed class LogCrashReporter : ICrashReporter
{
    public void Report(Exception e, string context) => Log.Error($"crash report ({context}): {e}");
}

/// <summary>Platform services; hosts and tests may replace any of them (a test for its own world).</summary>
public static partial class Platform
{
    static readonly HostSetting<INativePlugin> s_nativePlugin = new(() => new DesktopNativePlugin());
    static readonly HostSetting<IStorePage> s_storePage = new(() => new LogStorePage());
    static readonly HostSetting<ICrashReporter> s_crashReporter = new(() => new LogCrashReporter());

    public static INativePlugin NativePlugin { get => s_nativePlugin.Value; set => s_nativePlugin.Value = value; }
    public static IStorePage StorePage { get => s_storePage.Value; set => s_storePage.Value = value; }
    public static ICrashReporter CrashReporter { get => s_crashReporter.Value; set => s_crashReporter.Value = value; }

    /// <summary>Ends the app through the normal quit path (quit callbacks, saving).</summary>
    public static void Quit()
    {
        if (World.HasCurrent) World.Current.RequestQuit();
    }
}
