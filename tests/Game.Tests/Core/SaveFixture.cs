using Model;
using QzModel;

namespace Game.Tests.Core;

/// <summary>A stand-in for a record built by another feature, with a payload of any length.</summary>
public sealed class FakeRosterRecord : Status
{
    public readonly uint Tag;
    public readonly List<int> Payload = new();
    public int ClearLinksCalls;
    public int Links;

    public FakeRosterRecord(uint tag) { Tag = tag; }

    public override void ClearLinks()
    {
        ClearLinksCalls++;
        Links = 0;
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Tag, b);
        LoadInt32(stream, b);
        int n = LoadCount(stream, b, 4);
        Payload.Clear();
        for (int i = 0; i < n; i++) Payload.Add(LoadInt32(stream, b));
        Links += n;
        return true;
    }

    public override void Save(Stream stream)
    {
        SaveSignature(stream, Tag);
        Save(stream, 0);
        Save(stream, Payload.Count);
        foreach (var v in Payload) Save(stream, v);
    }

    public override void Reset() => Payload.Clear();
}

/// <summary>Registers stand-ins for the roster records and sets or checks a numbered game state across all records.</summary>
public abstract class SaveTestBase : IDisposable
{
    protected static readonly SaveRecordSlot[] RosterSlots =
        { SaveRecordSlot.Ability, SaveRecordSlot.Party, SaveRecordSlot.Inventory, SaveRecordSlot.Hero, SaveRecordSlot.Formation };

    protected readonly Dictionary<SaveRecordSlot, FakeRosterRecord> Roster = new();
    protected readonly TempFolder Dir = new();
    protected readonly LogCapture Log = new();
    protected MemorySaveCopyStore Prefs = new();

    protected SaveTestBase(bool withRoster = true)
    {
        CoreState.Reset();
        foreach (var slot in RosterSlots)
        {
            if (!withRoster) { SaveRecordRegistry.Unregister(slot); continue; }
            var r = new FakeRosterRecord(SaveRecordRegistry.Tag(slot));
            Roster[slot] = r;
            SaveRecordRegistry.Register(slot, () => r);
        }
    }

    public virtual void Dispose()
    {
        foreach (var slot in RosterSlots) SaveRecordRegistry.Unregister(slot);
        Log.Dispose();
        Dir.Dispose();
    }

    protected static CommonStatus Cs => StatusHolder<CommonStatus>.Instance;

    protected SaveManager Manager(string? folder = null, MemorySaveCopyStore? prefs = null) => new(folder ?? Dir.Path, prefs ?? Prefs);

    /// <summary>A manager that has started up and finished loading, ready to save.</summary>
    protected SaveManager Started(out SaveSource source, MemorySaveCopyStore? prefs = null)
    {
        var m = Manager(prefs: prefs);
        source = m.Startup();
        m.MarkLoadCompleted();
        return m;
    }

    protected void SetState(int n)
    {
        CommonStatus.UUID = "player-" + n;
        Cs.Gold.Value = n;
        Cs.Gem.Value = 2L * n;
        Cs.StarShopRewardCandidates.Clear();
        for (int i = 0; i < n % 7; i++) Cs.StarShopRewardCandidates.Add(n);
        DungeonStatus.Instance.TowerWin = n;
        TutorialStatus.Instance.MessageStates[0].Value = n;
        AchievementStatus.Instance.AchievementsLevel[24] = n;
        foreach (var r in Roster.Values)
        {
            r.Payload.Clear();
            for (int i = 0; i < n % 11; i++) r.Payload.Add(n);
        }
    }

    /// <summary>The numbered state the records hold; fails when the records disagree (a mixed load).</summary>
    protected int ReadState()
    {
        int n = (int)Cs.Gold.Value;
        Assert.Equal("player-" + n, CommonStatus.UUID);
        Assert.Equal(2L * n, Cs.Gem.Value);
        Assert.Equal(n % 7, Cs.StarShopRewardCandidates.Count);
        Assert.All(Cs.StarShopRewardCandidates, v => Assert.Equal(n, v));
        Assert.Equal(n, DungeonStatus.Instance.TowerWin);
        Assert.Equal(n, TutorialStatus.Instance.MessageStates[0].Value);
        Assert.Equal(n, AchievementStatus.Instance.AchievementsLevel[24]);
        foreach (var r in Roster.Values)
        {
            Assert.Equal(n % 11, r.Payload.Count);
            Assert.All(r.Payload, v => Assert.Equal(n, v));
        }
        return n;
    }

    protected static void AssertFirstPlay()
    {
        Assert.Equal("unknown", CommonStatus.UUID);
        Assert.Equal(0, Cs.Gold.Value);
        Assert.Equal(-1, Cs.LastClearFloor);
        Assert.Equal(0, DungeonStatus.Instance.TowerWin);
    }

    /// <summary>
    /// The stored forms of state n, all written as the same save number (copies of the same age): the save
    /// file's bytes and the preference copy with its checksum and number.
    /// </summary>
    protected (byte[] File, string Copy, string Checksum, string Sequence) Artifacts(int n)
    {
        using var scratch = new TempFolder();
        var store = new MemorySaveCopyStore();
        var m = new SaveManager(scratch.Path, store);
        m.MarkLoadCompleted();
        SetState(n);
        Assert.True(m.SaveData(m.Version()));
        var result = (File.ReadAllBytes(m.SaveFilePath), m.EncodedSaveData, m.EncodedSaveDataChecksum, "");
        m.StorePendingCopy();
        result.Item4 = store.GetString(SaveManager.PrefSequenceKey);
        return result;
    }

    /// <summary>State n loads from the preference copy, and from the save file alone once the copy is gone.</summary>
    protected void AssertBothCopiesHold(int n)
    {
        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, Manager().LoadData());
        Assert.Equal(n, ReadState());
        ScrambleRecords();
        Assert.Equal(SaveSource.SaveFile, Manager(prefs: new MemorySaveCopyStore()).LoadData());
        Assert.Equal(n, ReadState());
    }

    protected void ScrambleRecords()
    {
        SetState(999);
    }
}
