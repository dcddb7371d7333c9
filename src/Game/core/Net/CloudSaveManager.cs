/*
 * Sends the player's save image to the sub server and fetches it back, one upload and one download
 * at a time. Both paths start the same way: they need a signed-in player id, make sure the request
 * runners exist, then hand a request builder and a reply callback to a LazyRequest. The callback
 * turns the server's result code into a CloudSaveResult and passes it to the caller's handler. The
 * runners live in the current world's services rather than in the manager, so the static
 * properties here read whichever world is current. Upload and download have separate runners and
 * do not block each other.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Model;
using GameProtocol;

namespace QzModel;

public enum CloudSaveResult
{
    SaveSuccess = 0, SaveFailed = 1, StillWorking = 2, ACMissMatch = 3, TokenMissMatch = 4,
    LoadSuccess = 5, LoadFailed = 6, LessPlayTime = 7, NotCompatible = 8,
}

/// <summary>
/// Uploads and downloads the save image on the sub server under an access id derived from the platform
/// player's id, so it is reachable only while that sign-in is active.
/// </summary>
public sealed class CloudSaveManager : Singleton<CloudSaveManager>
{
    // The requests of each world's manager.
    sealed class Slots
    {
        public LazyRequest? Save, Load;
        public CloudSaveManager? Owner;
    }

    static Slots Requests => World.CurrentServices.Get<Slots>();
    static LazyRequest? SaveRunner { get => Requests.Save; set => Requests.Save = value; }
    static LazyRequest? LoadRunner { get => Requests.Load; set => Requests.Load = value; }
    static CloudSaveManager? SlotOwner { get => Requests.Owner; set => Requests.Owner = value; }

    /// <summary>
    /// The authenticated platform player's id, or none while nobody is signed in. Set by the platform
    /// games-service sign-in of the support features; until then cloud save is unavailable.
    /// </summary>
    public static Func<string?> LocalPlayerId { get => Own.LocalPlayerId; set => Own.LocalPlayerId = value; }

    public override void Initialize() => EnsureSlots();

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        EnsureSlots();
    }

    void EnsureSlots()
    {
        // Initialize, Awake and both request methods come through here, so repeated calls must
        // keep the runners: replacing one mid-request would lose its in-flight flag. They are
        // rebuilt only for a different manager, because a LazyRequest runs its routine and reads
        // its clock through the component it was given.
        if (SlotOwner == this && SaveRunner != null) return;
        SlotOwner = this;
        // The interval is 1 ms, and the true flag lets the first request go without waiting for
        // it.
        SaveRunner = new LazyRequest(this, 1, true);
        LoadRunner = new LazyRequest(this, 1, true);
    }

    public bool IsSaving => SaveRunner?.IsWorking ?? false;
    public bool IsLoading => LoadRunner?.IsWorking ?? false;

    static string? PlayerId()
    {
        // A sign-in provider that throws counts as nobody signed in, so callers need only test for
        // null or empty text.
        try { return LocalPlayerId(); }
        catch (Exception e) { CrashReport.Report(e); return null; }
    }

    public static bool CanUseCloud() => !string.IsNullOrEmpty(PlayerId());

    /// <summary>SHA-1 of "{player}_{salt}_{app}" as 40 lower-case hex digits; empty text without a sign-in.</summary>
    public static string GetAccessId()
    {
        var id = PlayerId();
        if (string.IsNullOrEmpty(id)) return string.Empty;
        return AccessId(id, NetworkSettings.Current.CloudAccessIdSalt, Director.AppName);
    }

    public static string AccessId(string playerId, string salt, string appName)
    {
        // For player "p1", salt "s" and app "app" the hashed text is "p1_s_app". The id is the key
        // the server is asked with, so changing the format, salt or app name makes the same player
        // ask under a different id.
        var text = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", playerId, salt, appName);
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Returns true only when a transfer has started. Without a sign-in it returns false and the
    /// handler hears nothing; while another upload runs, the handler gets StillWorking before the
    /// false return.
    /// </summary>
    public bool SaveRequest(byte[] data, Action<CloudSaveResult>? handler)
    {
        if (!CanUseCloud()) return false;
        EnsureSlots();
        if (SaveRunner!.IsWorking)
        {
            Invoke(handler, CloudSaveResult.StillWorking);
            return false;
        }
        // TryRequest runs this builder at once, so play time, floor and token are the values at
        // the moment of the call. If the builder throws, TryRequest reports it and returns false.
        return SaveRunner.TryRequest(() =>
        {
            var p = new PostParameter();
            p.addValue(Fields.AccessId, GetAccessId());
            p.addValue(Fields.PlayTime, CommonStatus.TotalPlayTimeInSecond);
            p.addValue(Fields.MaxLevel, CommonStatus.CurrLastFloor);
            p.addValue(Fields.CloudAppVersion, AppVersion.Name);
            p.addValue(Fields.Bytes, Convert.ToBase64String(data));
            p.addValue(Fields.Token, SubServer.Token);
            // The common fields already carry "action_count" once the uuid is known; the server takes both.
            p.addValue(Fields.ActionCount, CommonStatus.Instance.ActionCount);
            return p.MakeRequest(SubServer.URL(Routes.CloudSave + "/"));
        }, (reply, result) =>
        {
            // Failure is the starting value, so a time-out, a transfer error or an unknown result
            // code all end as SaveFailed.
            var outcome = CloudSaveResult.SaveFailed;
            try
            {
                if (result == LazyRequest.Result.Success && reply != null)
                    outcome = reply.GetInt32(Fields.Result) switch
                    {
                        ResultCode.Success => CloudSaveResult.SaveSuccess,
                        ResultCode.TokenMismatch => CloudSaveResult.TokenMissMatch,
                        _ => CloudSaveResult.SaveFailed,
                    };
                else CrashReport.Report(new IOException($"cloud save failed: {result}"));
            }
            catch (Exception e) { CrashReport.Report(e); outcome = CloudSaveResult.SaveFailed; }
            // LazyRequest clears its in-flight flag only after this callback returns, so IsSaving
            // is still true inside the handler and a new SaveRequest made there gets StillWorking.
            Invoke(handler, outcome);
        });
    }

    public bool LoadRequest(Action<CloudSaveResult, byte[]?> handler)
    {
        if (!CanUseCloud()) return false;
        EnsureSlots();
        if (LoadRunner!.IsWorking)
        {
            Invoke(handler, CloudSaveResult.StillWorking, null);
            return false;
        }
        return LoadRunner.TryRequest(() => QzWebRequest.Get(SubServer.URL(Routes.CloudSave + "/", new List<KeyValuePair<string, string>>
        {
            new(Fields.Uuid, Util.GetUniqueID()),
            new(Fields.AppName, Director.AppName),
            new(Fields.CloudAppVersion, AppVersion.Name),
            new(Fields.AccessId, GetAccessId()),
            new(Fields.Token, SubServer.Token),
            new(Fields.PlayTime, CommonStatus.TotalPlayTimeInSecond.ToString(CultureInfo.InvariantCulture)),
            new(Fields.Os, "and"),
        })), (reply, result) =>
        {
            if (result != LazyRequest.Result.Success || reply == null)
            {
                Invoke(handler, CloudSaveResult.LoadFailed, null);
                return;
            }
            CloudSaveResult outcome;
            byte[]? bytes = null;
            try
            {
                int code = reply.GetInt32(Fields.Result);
                if (code == ResultCode.Success)
                {
                    string token = reply.GetText(Fields.Token) ?? string.Empty;
                    // An unusable token leaves the current one in place. A usable one is adopted
                    // before the image is checked, so it stays even if the load then fails.
                    if (token.Length > 0 && token.Length <= SubServer.MaxReplyText && !token.Any(char.IsControl)) SubServer.Token = token;
                    string text = reply.GetText(Fields.Bytes) ?? throw new InvalidDataException("the cloud image is not text");
                    // Base64 spends 4 characters on 3 bytes, so a limit of 10 bytes allows 10 / 3
                    // * 4 + 4 = 16 characters. Checking the text first avoids decoding an
                    // oversized image.
                    if (text.Length > SaveManager.MaxFileBytes / 3 * 4 + 4) throw new InvalidDataException("the cloud image is too large");
                    bytes = Convert.FromBase64String(text);
                    outcome = CloudSaveResult.LoadSuccess;
                }
                else outcome = code switch
                {
                    ResultCode.TokenMismatch => CloudSaveResult.TokenMissMatch,
                    ResultCode.LessPlayTime => CloudSaveResult.LessPlayTime,
                    ResultCode.BadRequest => CloudSaveResult.NotCompatible,
                    _ => CloudSaveResult.LoadFailed,
                };
            }
            catch (Exception e)
            {
                CrashReport.Report(e);
                outcome = CloudSaveResult.LoadFailed;
                // The handler gets bytes only together with LoadSuccess.
                bytes = null;
            }
            Invoke(handler, outcome, bytes);
        });
    }

    static void Invoke(Action<CloudSaveResult>? handler, CloudSaveResult r)
    {
        // Catching here keeps a failing handler from breaking the SaveRequest caller when
        // StillWorking is delivered directly.
        try { handler?.Invoke(r); }
        catch (Exception e) { Log.Exception(e, "cloud save handler"); CrashReport.Report(e); }
    }

    static void Invoke(Action<CloudSaveResult, byte[]?> handler, CloudSaveResult r, byte[]? data)
    {
        try { handler(r, data); }
        catch (Exception e) { Log.Exception(e, "cloud load handler"); CrashReport.Report(e); }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<string?> LocalPlayerId { get; set; } = () => null;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
