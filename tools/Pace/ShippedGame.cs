using System.Collections;
using Engine;
using Model;
using View;
using QzModel;

namespace Pace;

/// <summary>
/// A fresh save on the shipped tables, headless: a world of its own, every record reset, the roster, ability and
/// tower models read from the built "Data" folder, the battle motions from the built skeletons, and the first
/// play's heroes in the party.
/// </summary>
public static class ShippedGame
{
    /// <summary>The hero the tutorial hires, on a place of its own type.</summary>
    public const int TutorialHero = 51;
    public const int TutorialPlace = 17;

    /// <summary>The repository holding IdleTower.slnx at or above a folder.</summary>
    public static string RepoRoot(string? from = null)
    {
        for (var d = new DirectoryInfo(from ?? AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "IdleTower.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the pace tool from inside the repository (or give --root)");
    }

    public static World Start(string repoRoot, int seed)
    {
        var assets = Path.Combine(repoRoot, "artifacts", "assets");
        var data = Path.Combine(assets, "Data");
        if (!Directory.Exists(data)) throw new InvalidOperationException($"no built tables in {data}; build the solution first");
        var files = new Dictionary<string, byte[]>();
        foreach (var f in Directory.GetFiles(data, "*.bytes"))
            files["Data/" + Path.GetFileNameWithoutExtension(f)] = File.ReadAllBytes(f);

        // The skeleton library behind the hero resources reads from the app's resources.
        AppResources.SetRoots(assets);
        var world = new World { Screen = View.UiScreen.Virtual };
        CommonHeader.Instance.Initialize();
        GameRandom.Source = new SystemRandomSource(seed);
        ResetRecords();
        DataFile.ResourceLoader = files.GetValueOrDefault;
        // The units' motions time their attacks; the model parse below already asks for them.
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = Path.Combine(assets, "Skeletons");
        AbilityModel.UnloadData();
        RunToEnd(PartyModel.Instance.loadDataFile());
        RunToEnd(ItemModel.Instance.loadDataFile());
        RunToEnd(UnitModel.Instance.loadDataFile());
        RunToEnd(FormationModel.Instance.loadDataFile());
        RunToEnd(PartyModel.Instance.parseData());
        ItemModel.Instance.StartParsing().Wait();
        RunToEnd(UnitModel.Instance.parseData());
        RunToEnd(InventoryModel.Instance.parseData());
        RunToEnd(FormationModel.Instance.parseData());
        // A model read before in this process still stands at its old party level's row.
        PartyModel.Instance.ReadStoredLevel();
        AbilityModel.LoadData(files.GetValueOrDefault);
        RunToEnd(AbilityModel.ParseData());
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
        // The soul-stone and star-point clocks are shared by every battle of a run: a new run draws them afresh.
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 0f;
        TowerBattleReward.CurrentSoulStoneTiming = TowerBattleReward.CurrentStarPointTiming = 0f;

        FirstPlay.SetupModels();
        var hire = StatusHolder<HeroStatus>.Instance.GetHero(TutorialHero);
        hire.Open();
        StatusHolder<PartyStatus>.Instance.AddHero(TutorialPlace, hire);
        return world;
    }

    static void ResetRecords()
    {
        StatusHolder<CommonStatus>.Instance.Reset();
        var tutorial = StatusHolder<TutorialStatus>.Instance;
        tutorial.Initialize();
        // A player past the tutorial: the rules run as for any other battle.
        while ((int)tutorial.State < (int)TutorialState.NumberOfStates) tutorial.NextState();
        StatusHolder<GuideMissionStatus>.Instance.Reset();
        StatusHolder<AchievementStatus>.Instance.Reset();
        StatusHolder<PersistEffectStatus>.Instance.Reset();
        StatusHolder<InventoryStatus>.Instance.ClearLinks();
        StatusHolder<HeroStatus>.Instance.Reset();
        StatusHolder<InventoryStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Reset();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<FormationStatus>.Instance.Initialize();
        StatusHolder<DungeonStatus>.Instance.Initialize();
        StatusHolder<BuffStatus>.Instance.Initialize();
    }

    static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
            else if (top.Current is Task task) task.Wait();
        }
    }
}
