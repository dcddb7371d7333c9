/*
 * Drives the save and load actions of the options and follows them by their toasts, the recorded
 * questions and the save file. The constructor signs the recording platform in and replaces the
 * yes/no question and the quit with recorders. Each test applies its network settings before
 * StartGame, since the start waits for a unique id from the server. One test uses the local server
 * for a full round trip, the others a scripted one with fixed answers.
 */
using Engine;
using Game.Tests.Net;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>Cloud save and load from the options, with the local games service's player signed in.</summary>
public sealed class OptionsCloudTests : NetTestBase
{
    readonly RecordingGamesPlatform m_platform = new() { SignedIn = true };
    readonly List<(string key, Action? confirm)> m_asked = new();
    int m_quits;

    public OptionsCloudTests()
    {
        GamesPlatform.Current = m_platform;
        FeatureSetup.Install(World, null, new PlatformFeature());
        // A question is only noted with its confirm action, so the test decides when it is
        // answered.
        NetSeams.AskYesOrNo = (key, confirm, _, _, _) => m_asked.Add((key, confirm));
        UiSeams.Quit = () => m_quits++;
    }

    /// <summary>A server that hands out a uuid and takes every cloud upload.</summary>
    static ScriptedHttpServer Scripted()
    {
        var http = new ScriptedHttpServer();
        new NetworkSettings { PrimaryServer = http.BaseUrl, SubServer = http.BaseUrl }.Apply();
        http.Answer = _ => (200, "{\"result\":0,\"uuid\":\"u-cloud\"}");
        return http;
    }

    DataManagerBase StartGame()
    {
        Boot.AddCoreObjects();
        // The game counts as started only when the local save is loaded and the unique id has
        // arrived.
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true } && Util.HasUniqueID());
        return DataManagerBase.Instance!;
    }

    void SignIn()
    {
        SubServer.ActionResult? signed = null;
        Singleton<SubServer>.Instance!.SignIn(r => signed = r);
        // The callback alone is not enough: the SubServer must also be idle before the next action
        // is asked of it.
        RunUntil(() => signed != null && !Singleton<SubServer>.Instance!.IsDoingAction);
        Assert.Equal(SubServer.ActionResult.Success, signed);
    }

    [Fact]
    public void A_cloud_save_then_gold_spent_then_a_cloud_load_brings_the_gold_back_at_the_next_start()
    {
        using var server = new LocalServerFixture();
        new NetworkSettings().WithLocalServer(server.Endpoints).Apply();
        var dm = StartGame();
        SignIn();
        CommonStatus.Instance.Gold.Value = 500;
        CommonStatus.Instance.TotalPlayTime.Value = 100;

        OptionPopup.DoSave();
        Assert.Equal("CloudSavingStart", Toasts.Last());
        // The first toast announces the start, so the second is the outcome.
        RunUntil(() => Toasts.Count >= 2);
        Assert.Equal("CloudSaveSuccess", Toasts.Last());

        CommonStatus.Instance.Gold.Value = 20;   // spent
        CommonStatus.Instance.TotalPlayTime.Value = 50;
        // The local file now holds 20 gold and a play time of 50, against 500 and 100 in the
        // cloud, so the 500 read at the end can only come from the download.
        dm.SaveData();
        OptionPopup.DoLoad();
        Assert.Equal("CloudLoadingStart", Toasts.Last());
        RunUntil(() => m_asked.Count > 0);
        var (key, confirm) = Assert.Single(m_asked);
        Assert.Equal("CloudLoadSuccess", key);
        // Confirming asks the game to quit; the loaded save is taken up at the next start.
        confirm!();
        Assert.Equal(1, m_quits);

        // A new SaveManager reading the same file stands in for that next start.
        Assert.True(new SaveManager(Data.Path, new MemorySaveCopyStore()).LoadData(dm.Storage.SaveFilePath));
        Assert.Equal(500, CommonStatus.Instance.Gold.Value);
    }

    [Fact]
    public void A_damaged_download_is_refused_whole_and_the_local_save_stays_as_it_was()
    {
        using var http = new ScriptedHttpServer();
        new NetworkSettings { PrimaryServer = http.BaseUrl, SubServer = http.BaseUrl }.Apply();
        var garbage = Convert.ToBase64String(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        // Only the cloud save path gets the damaged bytes; other requests get a normal answer, so
        // the game can still start. The text is valid base64, and it is the nine bytes inside that
        // are no save.
        http.Answer = r => ScriptedHttpServer.Target(r).StartsWith("/cloudsave/", StringComparison.Ordinal)
            ? (200, $"{{\"result\":0,\"token\":\"t2\",\"bytes\":\"{garbage}\"}}") : (200, "{\"result\":0,\"uuid\":\"u-cloud\"}");
        var dm = StartGame();
        CommonStatus.Instance.Gold.Value = 777;
        dm.SaveData();
        var before = File.ReadAllBytes(dm.Storage.SaveFilePath);

        OptionPopup.DoLoad();
        // Waiting for IsLoading to end as well makes sure the file is compared after the load has
        // finished with it.
        RunUntil(() => Toasts.Count(t => t == "CloudLoadFailed") > 0 && !CloudSaveManager.Instance!.IsLoading);
        // No question was asked, so the player is never offered the damaged save.
        Assert.Empty(m_asked);
        Assert.Equal(before, File.ReadAllBytes(dm.Storage.SaveFilePath));
        Assert.Equal(777, CommonStatus.Instance.Gold.Value);
        // Saving goes on as before.
        CommonStatus.Instance.Gold.Value = 778;
        Assert.True(dm.Storage.SaveData(dm.Storage.Version()));
    }

    [Fact]
    public void Signed_out_the_buttons_show_nothing_and_the_id_is_empty()
    {
        m_platform.SignedIn = false;
        using var http = Scripted();
        StartGame();
        OptionPopup.DoSave();
        OptionPopup.DoLoad();
        Assert.Empty(Toasts);
        Assert.Equal(string.Empty, CloudSaveManager.GetAccessId());
    }

    [Fact]
    public void A_second_save_while_the_first_runs_says_it_is_still_working()
    {
        using var http = Scripted();
        StartGame();
        OptionPopup.DoSave();
        // No frame runs between the two calls, so the first save is still under way when the
        // second is asked for.
        OptionPopup.DoSave();
        Assert.Equal(new[] { "CloudSavingStart", "CloudWorking" }, Toasts);
    }
}
