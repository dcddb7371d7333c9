/*
 * Drives the game's director frame by frame in a simulated world and checks its play time, object
 * pools, back key, autosave, single-instance rule, generator ticks and crash hook. Most tests call
 * Boot.AddCoreObjects and then pump frames through the base class, because the core components do
 * their work as frames run. Chain swaps the static BackKeySteps hooks for recorders, so a test can
 * compare the outcome and the order of the steps asked. Limits given to RunUntil are real seconds,
 * while Clock.Seconds is simulated time.
 */
using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

public sealed class DirectorTests : NetTestBase
{
    [Theory]
    [InlineData(new[] { 2.5f }, 2L, 0.5f)]
    [InlineData(new[] { 0.4f, 0.4f }, 0L, 0.8f)]
    [InlineData(new[] { 0.4f, 0.4f, 0.4f }, 1L, 0.2f)]
    public void PlayTimeTakesWholeSecondsAndKeepsTheRest(float[] frames, long seconds, float kept)
    {
        float pending = 0;
        long total = 0;
        // The ref argument carries the unpaid fraction from frame to frame. With three frames of
        // 0.4 the carry goes 0.4, 0.8, 1.2; the last call returns 1 and leaves 0.2.
        foreach (var f in frames) total += Director.AccumulatePlayTime(ref pending, f);
        Assert.Equal(seconds, total);
        Assert.Equal(kept, pending, 3);
    }

    [Fact]
    public void PlayTimeRunsOnRealTimeWhileTheGameIsPaused()
    {
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        long before = CommonStatus.TotalPlayTimeInSecond;
        Engine.Time.TimeScale = 0;
        // 190 frames of 1/60 s are about 3.17 s. A fraction already pending before the count can
        // push the total over one more whole second, hence 3 or 4.
        RunFrames(190);
        // Put back before the assertion, so a failed range check does not leave time stopped.
        Engine.Time.TimeScale = 1;
        Assert.InRange(CommonStatus.TotalPlayTimeInSecond - before, 3, 4);
    }

    [Fact]
    public void TheDirectorOwnsItsObjectPoolsFromTheStartAndFreesThemWhenItTerminates()
    {
        Boot.AddCoreObjects();
        RunFrames(2);
        var director = DirectorBase<Director>.Instance;
        var pools = director.ObjectPool;
        Assert.NotNull(pools);
        var pool = new ObjectPool();
        var pooled = new GameObject("Pooled");
        pool.Put(pooled);
        pools!.Add("effects", pool);
        Assert.Same(pool, pools["effects"]);

        director.GameObject.DestroyImmediate();
        RunFrames(1); // pooled objects go at the end of the frame, as every destroyed object does
        Assert.True(pooled.IsDestroyed);
        Assert.Equal(0, pool.Count);
        Assert.Null(director.ObjectPool);
    }

    /// <summary>
    /// Stands in for the back key's steps. Each hook notes its name before it answers, so Asked
    /// also holds the step that ended the chain.
    /// </summary>
    sealed class Chain
    {
        public bool Tutorial, Interstitial, Battle, Popup, Lobby;
        public readonly List<string> Asked = new();

        public void Install()
        {
            // The lambdas read the flags when they are called, so a flag changed after Install
            // still counts.
            BackKeySteps.TutorialHoldsKey = () => { Asked.Add("tutorial"); return Tutorial; };
            BackKeySteps.CloseHouseInterstitial = () => { Asked.Add("interstitial"); return Interstitial; };
            BackKeySteps.PauseActiveBattle = () => { Asked.Add("battle"); return Battle; };
            BackKeySteps.CloseTopPopup = () => { Asked.Add("popup"); return Popup; };
            BackKeySteps.LobbyIsShowing = () => { Asked.Add("lobby"); return Lobby; };
            BackKeySteps.AskQuitGame = _ => Asked.Add("quit?");
        }
    }

    /// <summary>
    /// Flags after the deciding one are mostly left true, which proves that the first yes ends the
    /// chain: in the second row battle, popup and lobby would all answer yes, yet only tutorial and
    /// interstitial are asked. The lobby step works the other way round, as a no there ends the
    /// chain without the quit question.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, true, BackKeySteps.Outcome.TutorialHeld, "tutorial")]
    [InlineData(false, true, true, true, true, BackKeySteps.Outcome.InterstitialClosed, "tutorial,interstitial")]
    [InlineData(false, false, true, true, true, BackKeySteps.Outcome.BattlePaused, "tutorial,interstitial,battle")]
    [InlineData(false, false, false, true, true, BackKeySteps.Outcome.PopupClosed, "tutorial,interstitial,battle,popup")]
    [InlineData(false, false, false, false, false, BackKeySteps.Outcome.NotInLobby, "tutorial,interstitial,battle,popup,lobby")]
    [InlineData(false, false, false, false, true, BackKeySteps.Outcome.AskedToQuit, "tutorial,interstitial,battle,popup,lobby,quit?")]
    public void BackKeyChainInOrder(bool tutorial, bool interstitial, bool battle, bool popup, bool lobby, BackKeySteps.Outcome outcome, string asked)
    {
        var chain = new Chain { Tutorial = tutorial, Interstitial = interstitial, Battle = battle, Popup = popup, Lobby = lobby };
        chain.Install();
        Assert.Equal(outcome, BackKeySteps.Run());
        Assert.Equal(asked, string.Join(",", chain.Asked));
    }

    [Fact]
    public void EscapeReleasedRunsTheChainOncePerPress()
    {
        Boot.AddCoreObjects();
        RunFrames(2);
        // Only the lobby answers yes, so a full run ends in the quit question, and counting
        // "quit?" counts the runs.
        var chain = new Chain { Lobby = true };
        chain.Install();
        World.Input.FeedKeyDown(Key.Escape);
        RunFrames(3);
        // Three frames with the key held must ask nothing; the chain belongs to the release. The
        // three frames after the release would show a second run if there were one.
        Assert.Empty(chain.Asked);
        World.Input.FeedKeyUp(Key.Escape);
        RunFrames(3);
        Assert.Equal(1, chain.Asked.Count(a => a == "quit?"));
    }

    [Fact]
    public void TheDefaultChainAsksNothingOutsideTheLobby()
    {
        // No recorders are installed here, so this runs whatever hooks are in place after the
        // reset, without any core objects.
        Assert.Equal(BackKeySteps.Outcome.NotInLobby, BackKeySteps.Run());
        Assert.Empty(Questions);
    }

    [Fact]
    public void AutosaveWaitsForLoadingThenSavesEverySixtySeconds()
    {
        bool itemsParsed = false;
        // Holds loading open for as long as the test likes: IsLoadCompleted stays false until this
        // answers true.
        ModelLoader.ItemModelInitialized = () => itemsParsed;
        try
        {
            Boot.AddCoreObjects();
            var dm = DataManagerBase.Instance!;
            string save = dm.Storage.SaveFilePath;
            RunUntil(() => Clock.Seconds >= 65, 30);
            Assert.False(dm.IsLoadCompleted);
            Assert.False(File.Exists(save));              // asked at every fixed step, refused each time
            itemsParsed = true;
            RunUntil(() => File.Exists(save));
            // The interval had already run out while loading was held, so the first save follows
            // within a second instead of after another sixty.
            Assert.InRange(Clock.Seconds, 65, 66);
            var first = File.GetLastWriteTimeUtc(save);
            double savedAt = Clock.Seconds;
            RunUntil(() => Clock.Seconds > savedAt + 59.5, 30);
            // An unchanged write time shows that nothing was saved again in the first 59.5 s.
            Assert.Equal(first, File.GetLastWriteTimeUtc(save));
            // The counter is also below 1 just after the first save, so the clock condition is
            // needed to make this wait for the second one.
            RunUntil(() => dm.TimeSpendAfterLastSaveData < 1 && Clock.Seconds > savedAt + 59.9, 30);
            Assert.InRange(Clock.Seconds - savedAt, 59.9, 61);
        }
        finally { ModelLoader.ItemModelInitialized = null; }
    }

    [Fact]
    public void ASecondDirectorGoesAway()
    {
        Boot.AddCoreObjects();
        var first = Director.Instance;
        var extra = new GameObject("Director");
        extra.AddComponent<Director>();
        // The extra director is gone after one frame, while Instance and the crash handler must
        // still belong to the first.
        RunFrames(1);
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, Director.Instance);
        Assert.True(Log.Has("[Critical] Can not instantiate multiple Director"));
        Assert.Same(first, CrashReportTarget());
    }

    /// <summary>
    /// A delegate's Target is the object its method is bound to, which tells which director
    /// registered the handler. It is null when no handler is set.
    /// </summary>
    static object? CrashReportTarget() => CrashReport.Handler?.Target;

    [Fact]
    public void MissingDirectorIsAClearError()
    {
        // Nothing has been booted, so there is no director to find. Instance throws with a
        // readable message, whereas CurrentLocale falls back to an empty string.
        var e = Assert.Throws<NullReferenceException>(() => Director.Instance);
        Assert.Contains("Director is missing", e.Message);
        Assert.Equal("", Director.CurrentLocale);
    }

    [Fact]
    public void GeneratorsTickOnlyOnceTheServerClockIsKnown()
    {
        using var http = new ScriptedHttpServer();
        // Only the sign-in path gets a reply with a time; any other request, the sign-up included,
        // gets a uuid. The server clock therefore stays unknown until the test signs in.
        http.Answer = r => ScriptedHttpServer.Target(r).StartsWith("/sign/?", StringComparison.Ordinal)
            ? (200, "{\"result\":0,\"time\":1767225600}") : (200, "{\"result\":0,\"uuid\":\"u9\"}");
        new NetworkSettings { PrimaryServer = http.BaseUrl, SubServer = http.BaseUrl }.Apply();
        var ticks = new List<float>();
        Director.FreeGeneratorTick = ticks.Add;
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        RunFrames(120);
        // Two simulated seconds have passed since loading, time enough for four half-second ticks,
        // and none may have come.
        Assert.Empty(ticks);
        SubServer.ActionResult? r = null;
        Singleton<SubServer>.Instance!.SignIn(x => r = x);
        RunUntil(() => r != null);
        double at = Clock.Seconds;
        RunUntil(() => Clock.Seconds > at + 2.1);
        // 2.1 s hold four whole steps of 0.5 s, and a part step already under way at the start can
        // complete a fifth.
        Assert.InRange(ticks.Count, 4, 5);
        Assert.All(ticks, t => Assert.Equal(0.5f, t));
    }

    [Fact]
    public void PushMessageWithoutRewardsViewOnlyLogs()
    {
        Boot.AddCoreObjects();
        Director.Instance.GCMReceived("anything");
        Assert.True(Log.Has("Push GCM Received"));
    }

    [Fact]
    public void CrashHookSendsNothingAndTakesAnyError()
    {
        Boot.AddCoreObjects();
        CrashReport.Handler = Director.Instance.ReportCrash;
        CrashReport.Report(new InvalidOperationException("x"));
        QzLogger? none = QzLogger.Instance;
        // No logger component has been added yet; the null-conditional call passes over a missing
        // instance.
        none?.ExceptionHandling(null);
        var logger = new GameObject("QzLogger").AddComponent<QzLogger>();
        // Instance must be the new component as soon as AddComponent returns, with no frame run in
        // between. The null error below must then pass without throwing.
        Assert.Same(logger, QzLogger.Instance);
        logger.ExceptionHandling(null);
    }
}
