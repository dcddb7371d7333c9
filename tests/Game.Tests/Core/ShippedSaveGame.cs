using Engine;
using Engine.Hosting;
using Model;
using QzModel;
using View;

namespace Game.Tests.Core;

/// <summary>The game on its shipped tables with every feature, for tests that need every real record in the image.</summary>
public static class ShippedSaveGame
{
    public const int Today = 20260314;

    /// <summary>A run in a world of its own on the save folder, loaded (or made as a first play).</summary>
    public static DataManager Boot(TempFolder dir)
    {
        var clock = new SimulatedClock();
        var world = CoreState.Reset(clock);
        world.RethrowExceptions = true;
        ModelLoader.ResetForNewRun();
        ViewObject.ResetForNewRun();
        AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
        DataFolder.Path = dir.Path;
        PlayerPrefs.Store = new PreferenceStore(dir.File("prefs.json"));
        DataManagerBase.SaveFolder = () => dir.Path;
        FreeResourceDataSet.Today = () => Today;
        FeatureSetup.Install(world, new HostOptions(), GameEntry.Features());
        var dm = new GameObject("DataManager").AddComponent<DataManager>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!dm.IsLoadCompleted && watch.Elapsed.TotalSeconds < 20)
        {
            clock.Advance(1.0 / 60);
            world.RunFrame();
            Thread.Sleep(1);
        }
        for (int i = 0; i < 3; i++) { clock.Advance(1.0 / 60); world.RunFrame(); }
        Assert.True(dm.IsLoadCompleted, string.Join("\n", Engine.Log.RecentLines(15)));
        return dm;
    }

    /// <summary>A played state with something in every list a record stores.</summary>
    public static void Play()
    {
        var cs = StatusHolder<CommonStatus>.Instance;
        CommonStatus.UUID = "a-played-uuid";
        cs.Gold.Value = 777;
        cs.AdsShowCount = 9;
        cs.StarShopRewardCandidates.Add(4);
        cs.FreeGemGen.GeneratedCount = 3;
        cs.FreeSoulStoneGen.SpendTime = 12f;
        var heroes = StatusHolder<HeroStatus>.Instance;
        var hero = heroes.GetHero(93);
        hero.Open();
        hero.LevelUp(3);
        StatusHolder<PartyStatus>.Instance.AddHero(16, hero);
        StatusHolder<PartyStatus>.Instance.Experience = 40;
        var item = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(0));
        StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(1));
        InventoryModel.EquipToHero(item, hero);
        var formations = StatusHolder<FormationStatus>.Instance;
        formations.IncreaseSlot();
        formations.AddFormation(new Formation(2, new[] { 3, 7, 12 }, Formation.Type.HP, default));
        formations.EquipFormation(1, formations.GetFormation(0)!);
        TutorialStatus.Instance.NextState();
        DungeonStatus.Instance.GoldTopClearloor = 5;
    }

    public static byte[] Image(SaveManager m)
    {
        using var s = new MemoryStream();
        SaveImage.Write(s, m.GetFileFormat(m.Version()));
        return s.ToArray();
    }

    /// <summary>Where each record of the image starts and ends: the central record ("Common"), then the second page in order.</summary>
    public static Dictionary<string, (int Start, int End)> Ranges(SaveManager m, byte[] image)
    {
        var page = m.GetFileFormat(m.Version());
        var ranges = new Dictionary<string, (int, int)>();
        int primaryEnd = 4 + BitConverter.ToInt32(image, 0);
        ranges["Common"] = (8, primaryEnd);
        int at = SaveImage.SecondPageOffset;
        foreach (var slot in page.Slave)
        {
            using var s = new MemoryStream();
            slot.Record!.Save(s);
            ranges[slot.Slot.ToString()] = (at, at + (int)s.Length);
            at += (int)s.Length;
        }
        Assert.Equal(image.Length, at);
        return ranges;
    }

    /// <summary>The name of every record of the image, as <see cref="Ranges"/> names them.</summary>
    public static TheoryData<string> Records()
    {
        var data = new TheoryData<string> { "Common" };
        foreach (var slot in Enum.GetValues<SaveRecordSlot>()) data.Add(slot.ToString());
        return data;
    }
}
