using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The bridge to the native plugin services: client code, country, push token, permissions and a clean exit.
/// On the desktop the engine's <see cref="Platform.NativePlugin"/> answers in place of the phone plugins. The
/// answers arrive on the plugin thread (<see cref="PluginThread"/>), never on the main thread, exactly as a
/// phone's UI thread would deliver them; each answer replaces one whole value.
/// </summary>
public static class QzUtil
{
    public const string PermissionAccounts = "android.permission.GET_ACCOUNTS";
    public const string PermissionStorage = "android.permission.WRITE_EXTERNAL_STORAGE";

    /// <summary>Class names of the phone plugins; the desktop layer has no use for them.</summary>
    public static readonly string qzutilClassName = "";
    public static readonly string qznativeClassName = "";
    public static readonly string quitPluginClassName = "";

    // The code each world's plugin answered (the director asks at start); a plugin thread writes it.
    sealed class Answer { public volatile string Code = "empty"; }

    static Answer Answered => World.CurrentServices.Get<Answer>();

    /// <summary>Runs a plugin call off the main thread. Tests may run it inline.</summary>
    public static Action<Action> PluginThread { get => Own.PluginThread; set => Own.PluginThread = value; }

    /// <summary>The client code last answered; "empty" before any answer, "failed" when the call could not be set up.</summary>
    public static string ClientCode => Answered.Code;

    /// <summary>Fetches the client code again.</summary>
    public static void Init()
    {
        INativePlugin plugin;
        var answer = Answered;
        try
        {
            plugin = Platform.NativePlugin ?? throw new InvalidOperationException("no native plugin");
            PluginThread(() =>
            {
                try { answer.Code = plugin.ClientCode ?? answer.Code; }
                catch (Exception e) { Log.Debug($"QzUtil.Init : {e.GetType().Name}"); }
            });
        }
        catch (Exception)
        {
            answer.Code = "failed";
        }
    }

    public static void GetCountry(Action<string> cb)
    {
        Call(p =>
        {
            string answer = p.Country ?? string.Empty;
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "QzUtil.GetCountry : {0}", answer));
            cb(answer);
        });
    }

    /// <summary>The push token; the log line shows only whether one came, never the token.</summary>
    public static void GetPushToken(Action<string> cb)
    {
        Call(p =>
        {
            string answer = p.PushToken ?? string.Empty;
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "QzUtil.GetPushToken : {0}", answer.Length == 0 ? "(none)" : $"({answer.Length} characters)"));
            cb(answer);
        });
    }

    /// <summary>Makes sure both permissions are granted; <paramref name="cb"/> runs only when both are.</summary>
    public static void CheckPermission(Action cb)
    {
        Call(p =>
        {
            bool accounts = p.HasPermission(PermissionAccounts);
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "QzUtil.CheckPermission : GET_ACCOUNTS = {0}", accounts));
            if (!accounts) p.RequestPermission(PermissionAccounts, _ => { });
            bool storage = p.HasPermission(PermissionStorage);
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "QzUtil.CheckPermission : WRITE_EXTERNAL_STORAGE = {0}", storage));
            if (!storage) p.RequestPermission(PermissionStorage, _ => { });
            if (p.HasPermission(PermissionAccounts) && p.HasPermission(PermissionStorage)) cb();
        });
    }

    static void Call(Action<INativePlugin> call)
    {
        INativePlugin plugin;
        try { plugin = Platform.NativePlugin ?? throw new InvalidOperationException("no native plugin"); }
        catch (Exception e)
        {
            Log.Debug($"native plugin unavailable: {e.Message}");
            return;
        }
        PluginThread(() =>
        {
            try { call(plugin); }
            catch (Exception e) { Log.Debug($"native plugin call failed: {e.GetType().Name}"); }
        });
    }

    /// <summary>
    /// The request integrity tag: an HMAC-SHA1 keyed with the client code over the action count and the uuid,
    /// as 28 characters of Base64. The same inputs give the same tag; "failed" when it cannot be built.
    /// </summary>
    public static string GetCode()
    {
        try
        {
            string message = string.Concat(CommonStatus.Instance.ActionCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "|", Util.GetUniqueID());
            byte[] key = Encoding.UTF8.GetBytes(Answered.Code);
            return Convert.ToBase64String(HMACSHA1.HashData(key, Encoding.UTF8.GetBytes(message)));
        }
        catch (Exception)
        {
            return "failed";
        }
    }

    /// <summary>Ends the app through the engine's normal quit path (quit callbacks save the game).</summary>
    public static void Quit()
    {
        Log.Info("quit requested");
        Platform.Quit();
    }

    /// <summary>For tests: the code as if the plugin had not answered yet.</summary>
    internal static void ResetCode(string code = "empty") => Answered.Code = code;

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<Action> PluginThread { get; set; } = work => Task.Run(work);
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
