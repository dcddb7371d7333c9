/*
 * Tests cloud saving and loading through DataManagerBase, from the request sent to the effect on
 * the save file, the preference copy and the running game. Most tests use a scripted HTTP server:
 * Scripted sets its replies, StartGame boots the game against it, and Await starts an operation
 * and runs the game until its callback arrives. One test makes the full round trip with the
 * bundled server. The classes at the end use a record that changes static state while loading, to
 * show that checking an image leaves the live game as it was.
 */
using System.Text.Json;
using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

public sealed class CloudSaveTests : NetTestBase
{
    readonly ScriptedHttpServer m_http = new();

    public CloudSaveTests()
    {
        // Cloud calls are refused without a player id, so every test starts with one.
        CloudSaveManager.LocalPlayerId = () => "g-player-1";
    }

    public override void Dispose()
    {
        m_http.Dispose();
        base.Dispose();
    }

    DataManagerBase StartGame()
    {
        Boot.AddCoreObjects();
        // Waits for the unique id as well as the load, because cloud requests carry it. The id
        // comes from the server, so the network settings must be applied before this call.
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true } && Util.HasUniqueID());
        return DataManagerBase.Instance!;
    }

    /// <summary>
    /// For operations that are accepted: start must return true, and the result arrives later
    /// through the callback. A refused call fails here at once instead of waiting.
    /// </summary>
    CloudSaveResult Await(Func<Action<CloudSaveResult>, bool> start)
    {
        CloudSaveResult? got = null;
        Assert.True(start(r => got = r));
        RunUntil(() => got != null);
        Clock.Advance(1);
        return got!.Value;
    }

    void Scripted(string cloudReply)
    {
        new NetworkSettings { PrimaryServer = m_http.BaseUrl, SubServer = m_http.BaseUrl }.Apply();
        // Both server addresses point at the same listener, so the path decides the reply.
        // Anything outside /cloudsave/ gets a successful sign-in, which supplies the id StartGame
        // waits for.
        m_http.Answer = r => ScriptedHttpServer.Target(r).StartsWith("/cloudsave/", StringComparison.Ordinal)
            ? (200, cloudReply) : (200, "{\"result\":0,\"uuid\":\"u-cloud\"}");
    }

    [Fact]
    public void RoundTripThroughTheRealServer()
    {
        using var server = new LocalServerFixture();
        new NetworkSettings().WithLocalServer(server.Endpoints).Apply();
        var dm = StartGame();
        SubServer.ActionResult? signed = null;
        Singleton<SubServer>.Instance!.SignIn(r => signed = r);
        // The callback alone is not enough; the next request has to wait until the server object
        // is idle.
        RunUntil(() => signed != null && !Singleton<SubServer>.Instance!.IsDoingAction);
        Assert.Equal(SubServer.ActionResult.Success, signed);

        CommonStatus.Instance.Gold.Value = 500;
        // Play time runs on the real clock; the server refuses an image with less of it than the asking game
        // has, so the game asks with less, however long the machine takes between the two calls.
        CommonStatus.Instance.TotalPlayTime.Value = 100;
        Assert.Equal(CloudSaveResult.SaveSuccess, Await(dm.CloudSave));
        // The cloud now holds 500 and the local save gets 900, so a later 500 can only come from
        // the download.
        CommonStatus.Instance.Gold.Value = 900;
        CommonStatus.Instance.TotalPlayTime.Value = 50;
        dm.SaveData();
        string tokenBefore = SubServer.Token;

        Assert.Equal(CloudSaveResult.LoadSuccess, Await(dm.CloudLoad));
        // A successful load replaces the token.
        Assert.NotEqual(tokenBefore, SubServer.Token);
        var storage = dm.Storage;
        Assert.True(File.Exists(storage.BackupPath));
        // The hold stays on after a successful load. The running game still has 900 in memory, and
        // a normal or exit save would write that over the downloaded image.
        Assert.True(storage.IsApplyingCloudLoad);
        Assert.True(storage.DontSaveDuringExit);
        Assert.False(storage.SaveData(storage.Version()));
        Assert.False(storage.OnQuit());
        Assert.Equal(900, CommonStatus.Instance.Gold.Value);   // the running game is untouched

        // The next start reads the downloaded image from the preference copy and from the save file.
        var copy = new MemorySaveCopyStore();
        // The separate store stands for the next start and needs all three values: the image, its
        // checksum and its sequence.
        copy.SetString(SaveManager.PrefKey, PlayerPrefs.GetString(SaveManager.PrefKey));
        copy.SetString(SaveManager.PrefChecksumKey, PlayerPrefs.GetString(SaveManager.PrefChecksumKey));
        copy.SetString(SaveManager.PrefSequenceKey, PlayerPrefs.GetString(SaveManager.PrefSequenceKey));
        Assert.True(new SaveManager(Data.Path, copy).LoadData(storage.SaveFilePath));
        Assert.Equal(500, CommonStatus.Instance.Gold.Value);
        // Cleared so that the second read has to bring the 500 back by itself.
        CommonStatus.Instance.Gold.Value = 0;
        Assert.Equal(SaveSource.PreferenceCopy, new SaveManager(Data.Path, copy).LoadData());
        Assert.Equal(500, CommonStatus.Instance.Gold.Value);
    }

    [Fact]
    public void UploadBodyCarriesItsFieldsAndTheRepeatedCount()
    {
        Scripted("{\"result\":0}");
        var dm = StartGame();
        SubServer.Token = "tk";
        CommonStatus.Instance.ActionCount = 4;
        Assert.Equal(CloudSaveResult.SaveSuccess, Await(dm.CloudSave));
        var req = m_http.Requests.Last(r => r.StartsWith("POST /cloudsave/", StringComparison.Ordinal));
        var body = ScriptedHttpServer.Body(req);
        var names = new List<string>();
        // A token reader sees each property as it was written, which shows the repeated
        // action_count that a lookup by name would hide. Depth 1 keeps to the names of the outer
        // object.
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(body));
        while (reader.Read()) if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1) names.Add(reader.GetString()!);
        Assert.Equal(new[] { "app", "os", "locale", "AppVersion", "uuid", "action_count", "code",
            "accessId", "playTime", "maxLevel", "appVersion", "bytes", "token", "action_count" }, names);
        Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(body, "\"action_count\":4").Count);
        Assert.Contains($"\"accessId\":\"{CloudSaveManager.AccessId("g-player-1", "", "brindle")}\"", body);
    }

    /// <summary>
    /// A result of -4 has a verdict of its own. Another non-zero code, a result that is not a
    /// number and a reply that is not JSON all end as SaveFailed.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":-4}", CloudSaveResult.TokenMissMatch)]
    [InlineData("{\"result\":3}", CloudSaveResult.SaveFailed)]
    [InlineData("{\"result\":\"x\"}", CloudSaveResult.SaveFailed)]
    [InlineData("<html/>", CloudSaveResult.SaveFailed)]
    public void UploadVerdicts(string reply, CloudSaveResult expected)
    {
        Scripted(reply);
        var dm = StartGame();
        Assert.Equal(expected, Await(dm.CloudSave));
    }

    [Fact]
    public void ASecondUploadWhileTheFirstRunsIsStillWorking()
    {
        Scripted("{\"result\":0}");
        var dm = StartGame();
        var results = new List<CloudSaveResult>();
        Assert.True(dm.CloudSave(results.Add));
        Assert.False(dm.CloudSave(results.Add));
        // The refused call reports through its callback before it returns, so its result comes
        // ahead of the first upload's.
        Assert.Equal(new[] { CloudSaveResult.StillWorking }, results);
        RunUntil(() => results.Count == 2);
        Assert.Equal(CloudSaveResult.SaveSuccess, results[1]);
    }

    [Fact]
    public void NoPlatformSignInNoCloud()
    {
        Scripted("{\"result\":0}");
        var dm = StartGame();
        // Set after the start, so it replaces the id given in the constructor.
        CloudSaveManager.LocalPlayerId = () => null;
        int calls = 0;
        Assert.False(dm.CloudSave(_ => calls++));
        Assert.False(dm.CloudLoad(_ => calls++));
        // Unlike the refusal during a running upload, this one does not call back; the return
        // value is the only sign.
        Assert.Equal(0, calls);
        Assert.Equal("", CloudSaveManager.GetAccessId());
    }

    /// <summary>
    /// The flag says whether the player sees a toast. It appears when the bytes field decodes but
    /// holds no usable image, and not when the field cannot be decoded or is not a string.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":0,\"token\":\"t2\",\"bytes\":\"AAAAAAAA\"}", true)]        // decodes, not an image
    [InlineData("{\"result\":0,\"token\":\"t2\",\"bytes\":\"\"}", true)]                // empty image
    [InlineData("{\"result\":0,\"token\":\"t2\",\"bytes\":\"@@not base64@@\"}", false)]
    [InlineData("{\"result\":0,\"token\":\"t2\",\"bytes\":5}", false)]
    public void ADamagedDownloadChangesNothing(string reply, bool toast)
    {
        Scripted("{\"result\":0}");
        var dm = StartGame();
        CommonStatus.Instance.Gold.Value = 77;
        dm.SaveData();
        dm.Storage.StorePendingCopy();
        var storage = dm.Storage;
        // Taken after saving, so that the file, the preference copy and the id can be compared
        // with their state before the download.
        byte[] file = File.ReadAllBytes(storage.SaveFilePath);
        string pref = PlayerPrefs.GetString(SaveManager.PrefKey);
        string uuid = Util.GetUniqueID();
        m_http.Answer = _ => (200, reply);

        Assert.Equal(CloudSaveResult.LoadFailed, Await(dm.CloudLoad));
        Assert.Equal(file, File.ReadAllBytes(storage.SaveFilePath));
        Assert.Equal(pref, PlayerPrefs.GetString(SaveManager.PrefKey));
        // No journal may remain, or a later start could find traces of a load that was refused.
        Assert.False(File.Exists(storage.JournalPath));
        Assert.Equal(77, CommonStatus.Instance.Gold.Value);
        Assert.Equal(uuid, Util.GetUniqueID());
        Assert.Equal(toast, Toasts.Contains("CloudLoadFailed"));
        Assert.False(storage.IsApplyingCloudLoad);
        Assert.False(storage.DontSaveDuringExit);
        Assert.True(storage.SaveData(storage.Version()));      // saving resumed
    }

    [Fact]
    public void AnImageOfAnotherVersionOrACutOneIsRefused()
    {
        Scripted("{\"result\":0}");
        var dm = StartGame();
        byte[] good = dm.Storage.MakeCloudImage(out _)!;
        Assert.True(dm.Storage.CheckImage(good, out _));
        // Seven bytes short, so the end of the image is missing while its beginning is intact.
        var cut = good.AsSpan(0, good.Length - 7).ToArray();
        Assert.False(dm.Storage.CheckImage(cut, out _));
        var newer = (byte[])good.Clone();
        // Only the four bytes at offset 4 change, so the refusal comes from that number and not
        // from other damage.
        BitConverter.GetBytes(99).CopyTo(newer, 4);
        Assert.False(dm.Storage.CheckImage(newer, out _));
    }

    /// <summary>
    /// A reply without a result counts as NotCompatible, the same as -1, while a code with no
    /// verdict of its own, such as -10, becomes LoadFailed.
    /// </summary>
    [Theory]
    [InlineData("{\"result\":-3}", CloudSaveResult.LessPlayTime)]
    [InlineData("{\"result\":-4}", CloudSaveResult.TokenMissMatch)]
    [InlineData("{\"result\":-1}", CloudSaveResult.NotCompatible)]
    [InlineData("{}", CloudSaveResult.NotCompatible)]
    [InlineData("{\"result\":-10}", CloudSaveResult.LoadFailed)]
    public void DownloadRefusalsResumeSaving(string reply, CloudSaveResult expected)
    {
        Scripted(reply);
        var dm = StartGame();
        Assert.Equal(expected, Await(dm.CloudLoad));
        Assert.False(dm.Storage.IsApplyingCloudLoad);
        var q = ScriptedHttpServer.Target(m_http.Requests.Last(r => r.StartsWith("GET /cloudsave/", StringComparison.Ordinal)));
        // Pins the order of the parameters as well as their form: appVersion must not be empty,
        // the token may be, and the access id is 40 lower-case hex digits.
        Assert.Matches(@"^/cloudsave/\?uuid=u-cloud&appName=brindle&appVersion=[^&]+&accessId=[0-9a-f]{40}&token=[^&]*&playTime=\d+&os=and$", q);
    }

    [Fact]
    public void ATimedOutDownloadIsALoadFailureAndSavesResume()
    {
        Scripted("{\"result\":0}");
        var dm = StartGame();
        // Shortened only after the start, so the requests made while booting keep the normal
        // limit.
        LazyRequest.TimeoutSeconds = 0.5;
        m_http.Answer = _ => null;
        var results = new List<CloudSaveResult>();
        Assert.True(dm.CloudLoad(results.Add));
        Assert.True(dm.Storage.IsApplyingCloudLoad);
        Assert.False(dm.Storage.SaveData(dm.Storage.Version()));   // held while the download runs
        Assert.False(dm.CloudLoad(results.Add));                    // a second ask does not lift the hold
        Assert.True(dm.Storage.IsApplyingCloudLoad);
        RunUntil(() => results.Count == 2);
        // The second ask is answered at once, the first only when its time runs out, so
        // StillWorking comes first.
        Assert.Equal(new[] { CloudSaveResult.StillWorking, CloudSaveResult.LoadFailed }, results);
        Assert.True(dm.Storage.SaveData(dm.Storage.Version()));
    }

    [Fact]
    public void CloudSaveRespectsTheSaveGuards()
    {
        Scripted("{\"result\":0}");
        var dm = StartGame();
        // Stands in for a download in progress. The upload is refused before a request is sent,
        // and the callback still receives SaveFailed.
        dm.Storage.IsApplyingCloudLoad = true;
        var results = new List<CloudSaveResult>();
        Assert.False(dm.CloudSave(results.Add));
        Assert.Equal(new[] { CloudSaveResult.SaveFailed }, results);
        Assert.DoesNotContain(m_http.Requests, r => r.StartsWith("POST /cloudsave/", StringComparison.Ordinal));
    }

    [Fact]
    public void AccessIdIsStableSha1Hex()
    {
        var a = CloudSaveManager.AccessId("p", "abcdefghijklmn", "brindle");
        Assert.Equal(a, CloudSaveManager.AccessId("p", "abcdefghijklmn", "brindle"));
        Assert.Matches("^[0-9a-f]{40}$", a);
        // The id is the SHA-1 of the three parts joined by underscores in UTF-8. Its 20 bytes give
        // 40 hex digits. Changing the join or the letter case would change the id under which
        // existing saves are kept.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData("p_abcdefghijklmn_brindle"u8)), a);
    }
}

/// <summary>A record that, like the heroes, writes shared state while it reads.</summary>
public sealed class SharedStateRecord : Status
{
    /// <summary>
    /// Static, so loading into any instance changes it, even one created only to check an image.
    /// </summary>
    public static readonly List<int> Links = new();
    public readonly List<int> Payload = new();
    static uint Tag => SaveRecordRegistry.Tag(SaveRecordSlot.Hero);

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Tag, b);
        int n = LoadCount(stream, b, 4);
        // Both lists are emptied first, so a load replaces the old values instead of adding to
        // them. If reading fails partway, Links keeps only what was read until then.
        Payload.Clear();
        Links.Clear();
        for (int i = 0; i < n; i++) { int v = LoadInt32(stream, b); Payload.Add(v); Links.Add(v); }
        return true;
    }

    /// <summary>
    /// Writes the signature, the count and then the values, the order Load expects. Links is not
    /// written, since Load rebuilds it.
    /// </summary>
    public override void Save(Stream stream)
    {
        SaveSignature(stream, Tag);
        Save(stream, Payload.Count);
        foreach (var v in Payload) Save(stream, v);
    }

    public override void Reset() => Payload.Clear();
}

public sealed class CloudImageCheckTests : NetTestBase
{
    readonly SharedStateRecord m_live = new();

    public CloudImageCheckTests()
    {
        // The factory hands out the live record itself, not a fresh one, so a check that loaded
        // into it would be seen in m_live.
        SaveRecordRegistry.Register(SaveRecordSlot.Hero, () => m_live);
    }

    public override void Dispose()
    {
        base.Dispose();
        // The registry is static, so the slot must be freed or later tests would save and load
        // this record too.
        SaveRecordRegistry.Unregister(SaveRecordSlot.Hero);
    }

    [Fact]
    public void CheckingAnImageLeavesSharedStateAsItWas()
    {
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        var storage = DataManagerBase.Instance!.Storage;
        m_live.Payload.AddRange(new[] { 9, 8 });
        // This image holds 9 and 8, unlike the live 1, 2, 3 set below, so any leak from the check
        // shows in the values.
        byte[] other = storage.MakeCloudImage(out _)!;
        m_live.Payload.Clear();
        m_live.Payload.AddRange(new[] { 1, 2, 3 });
        SharedStateRecord.Links.Clear();
        // Filled by hand because setting Payload directly does not go through Load, which is what
        // normally keeps the two lists equal.
        SharedStateRecord.Links.AddRange(new[] { 1, 2, 3 });
        CommonStatus.Instance.Gold.Value = 42;

        // Reading the image puts 9 and 8 into Links, so the check has to restore the earlier
        // contents before it returns.
        Assert.True(storage.CheckImage(other, out _));
        Assert.Equal(new[] { 1, 2, 3 }, SharedStateRecord.Links);
        Assert.Equal(new[] { 1, 2, 3 }, m_live.Payload);
        Assert.Equal(42, CommonStatus.Instance.Gold.Value);

        var cut = other.AsSpan(0, other.Length - 2).ToArray();
        Assert.False(storage.CheckImage(cut, out _));
        // A check that fails must restore the shared list as well, not only one that succeeds.
        Assert.Equal(new[] { 1, 2, 3 }, SharedStateRecord.Links);
        Assert.False(storage.IsApplyingCloudLoad);
    }
}
