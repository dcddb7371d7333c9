using Engine;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

/// <summary>The main scene's parts over a real save manager (no data models), with the sign-in answered by the test.</summary>
public class MainSceneFixture : UiFixture
{
    public Action<SubServer.ActionResult>? SignInHandler;
    public int SignInCalls, Quits, FeedbackForms, StorePages, TutorialResumes, EntrySteps, Interstitials;
    public bool TutorialDone = true;
    readonly IStorePage m_store = Platform.StorePage;

    sealed class StoreRecorder : IStorePage
    {
        readonly MainSceneFixture m_f;
        public StoreRecorder(MainSceneFixture f) => m_f = f;
        public void Open(string appId) => m_f.StorePages++;
    }

    public MainSceneFixture()
    {
        ModelLoader.ResetForNewRun();
        DataManagerBase.SaveFolder = () => Dir.Path;
        SingletonView<Loby>.ResetSingletonForNewRun();
        SingletonView<ResourcePanel>.ResetSingletonForNewRun();
        CommonStatus.UUID = "test-player";
        MainsceneLoading.SignIn = h => { SignInCalls++; SignInHandler = h; };
        LoadingNotificationPopup.Quit = () => Quits++;
        UiSeams.OpenFeedbackForm = () => FeedbackForms++;
        UiSeams.TutorialFinished = () => TutorialDone;
        UiSeams.TutorialLoadFinished = () => TutorialResumes++;
        UiSeams.OfflineRewardLoadingFinished = () => EntrySteps++;
        UiSeams.ShowInterstitialPopup = () => EntrySteps++;
        UiSeams.AcceptDailyRewardGemBonus = () => EntrySteps++;
        UiSeams.CheckChallengePackages = () => EntrySteps++;
        UiSeams.ShowEntryInterstitial = _ => Interstitials++;
        Platform.StorePage = new StoreRecorder(this);
    }

    /// <summary>Starts the save manager; a first play forgets the uuid, so the player's id is given afterwards.</summary>
    public DataManager StartSaveManager(string uuid = "test-player")
    {
        var dm = new GameObject(World, "DataManager", null).AddComponent<DataManager>();
        CommonStatus.UUID = uuid;
        return dm;
    }

    /// <summary>Reads the shipped tower tables, for tests whose floor list needs real floors (the fixture loads no models).</summary>
    public static void UseTowerTables()
    {
        var assets = Path.Combine(Tables.Repo.Root, "artifacts", "assets");
        TowerModel.Instance.UseTables(name => File.Exists(Path.Combine(assets, name + ".bytes")) ? File.ReadAllBytes(Path.Combine(assets, name + ".bytes")) : null);
    }

    /// <summary>The main scene as the game builds it.</summary>
    public void BuildMainScene()
    {
        var root = new GameObject(World, "MainRoot", null);
        root.SetActive(false);
        Loby.Build(root);
        MainsceneLoading.Build(root);
        ScreenChanger.Build(root);
        root.SetActive(true);
    }

    public override void Dispose()
    {
        TowerModel.Instance.ForgetTables();
        MainsceneLoading.ResetForNewRun();
        Platform.StorePage = m_store;
        CommonStatus.UUID = CommonStatus.UnknownUUID;
        foreach (var go in World.RootObjects.ToList()) go.DestroyImmediate();
        base.Dispose();
    }
}
