/*
 * Tracks the party level, the experience it needs and the bonuses it brings. PartyLVDataHolder
 * presents two files as one table and holds only the current row, so the bonuses belong to the row
 * read last, not to a level passed in. PartyModel creates the table in loadDataFile and must do so
 * before parseData reads the stored level's row. AddExperience then moves the status and the
 * current row forward together.
 */
using System.Globalization;
using System.Collections;
using QzModel;

namespace Model;

/// <summary>One file of the party level table; keeps only the row it read last.</summary>
public sealed class PartyLVData : DataFile
{
    public long NeedExp { get; private set; } = -1;
    public SecValueRatio ATTIncRate { get; private set; } = SecValueRatio.Identity;
    public SecValueRatio HPIncRate { get; private set; } = SecValueRatio.Identity;
    public int BattlePower { get; private set; }
    public bool HasRow { get; private set; }

    public PartyLVData(string name, Func<string, byte[]?>? loader = null) : base("Data/" + name, false, loader) { }

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int row = reader.getInt();
        long need = reader.getLong();
        int att = reader.getInt();
        int hp = reader.getInt();
        int bp = reader.getInt();
        Engine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "PartyLVData, {0}, {1}", row, need));
        NeedExp = need;
        ATTIncRate = new SecValueRatio(att, 100);
        HPIncRate = new SecValueRatio(hp, 100);
        BattlePower = bp;
        HasRow = true;
    }
}

/// <summary>The two party level files read as one table.</summary>
public sealed class PartyLVDataHolder
{
    readonly PartyLVData[] m_datas;
    PartyLVData? m_curData;
    int m_offset;

    public PartyLVDataHolder(Func<string, byte[]?>? loader = null)
    {
        m_datas = new[] { new PartyLVData("PartyLV1", loader), new PartyLVData("PartyLV2", loader) };
    }

    public void LoadData()
    {
        foreach (var d in m_datas) d.prepare();
    }

    public int Length
    {
        get
        {
            int n = 0;
            foreach (var d in m_datas) n += d.Length;
            return n;
        }
    }

    /// <summary>
    /// Turns a table-wide level into a file and a row within it: with 50 rows in the first file,
    /// level 70 is row 20 of the second. A level past both files leaves the earlier row current.
    /// </summary>
    public void ReadToRow(int level)
    {
        m_offset = 0;
        foreach (var d in m_datas)
        {
            if (level < m_offset + d.Length)
            {
                d.gotoRow(level - m_offset);
                if (d.HasRow) m_curData = d;
                return;
            }
            m_offset += d.Length;
        }
    }

    /// <summary>-1 also when no row could be read, so experience never runs into a missing table.</summary>
    public long NeedExp => m_curData?.NeedExp ?? -1;
    public SecValueRatio ATTIncRate => m_curData?.ATTIncRate ?? SecValueRatio.Identity;
    public SecValueRatio HPIncRate => m_curData?.HPIncRate ?? SecValueRatio.Identity;
    public int BattlePower => m_curData?.BattlePower ?? 0;
}

/// <summary>Party level rules over the party level table.</summary>
public sealed class PartyModel : ModelBase<PartyModel>
{
    PartyLVDataHolder? m_lvData;

    static PartyStatus Status => StatusHolder<PartyStatus>.Instance;

    public static int Level => Status.Level;
    public static long CurrentExperience => Status.Experience;

    public long NeedExperience => m_lvData?.NeedExp ?? -1;
    /// <summary>
    /// Cloned because the caller would otherwise hold the table row's own ratio or the shared
    /// Identity.
    /// </summary>
    public SecValueRatio DamageBonus => (m_lvData?.ATTIncRate ?? SecValueRatio.Identity).Clone();
    public SecValueRatio HPBonus => (m_lvData?.HPIncRate ?? SecValueRatio.Identity).Clone();
    public int BattlePowerBonus => m_lvData?.BattlePower ?? 0;
    public int TableLength => m_lvData?.Length ?? 0;

    public override IEnumerator loadDataFile()
    {
        m_lvData = new PartyLVDataHolder();
        m_lvData.LoadData();
        yield break;
    }

    public override IEnumerator parseData()
    {
        ReadStoredLevel();
        yield break;
    }

    /// <summary>Reads the row of the stored level, the last row when the level lies beyond the table.</summary>
    public void ReadStoredLevel()
    {
        if (m_lvData == null) return;
        int rows = m_lvData.Length;
        if (rows == 0) return;
        int level = Level;
        // With 100 rows, a stored level of 120 reads row 99, while the status keeps 120.
        m_lvData.ReadToRow(level >= rows ? rows - 1 : level);
        RosterChange.Touch();
    }

    /// <summary>
    /// Spends the amount in parts no larger than the current need, so one pass gains at most one
    /// level. From 0 experience with needs of 100 and 200, an amount of 250 adds 100, gains a
    /// level, then adds 150 and ends at 150. True when a level was gained.
    /// </summary>
    public bool AddExperience(long amount)
    {
        if (m_lvData == null || m_lvData.NeedExp == -1 || amount <= 0) return false;
        var status = Status;
        bool gained = false;
        while (amount > 0)
        {
            long need = m_lvData.NeedExp;
            // A need of -1 means no further level, and what is left of the amount is dropped.
            if (need == -1) break;
            long part = Math.Min(Math.Min(amount, int.MaxValue), need);
            status.Experience += part;
            if (status.Experience >= need)
            {
                status.Experience -= need;
                status.Level += 1;
                // Comes before the next pass, which takes its need from the new row, and before
                // Touch, so a recomputed battle power includes the new bonus.
                m_lvData.ReadToRow(status.Level);
                gained = true;
                RosterChange.Touch();
            }
            amount -= part;
            // A broken row that needs nothing would loop for ever on an amount of zero parts.
            if (part <= 0) break;
        }
        // Invoked once per call, however many levels were gained; an unset hook is skipped.
        if (gained) RosterHooks.PostPartyLevelRanking?.Invoke();
        return gained;
    }

    public int NumberOfTypes(HeroCategory.Type type) => Status.NumberOfTypes(type);

    /// <summary>
    /// Compares places taken with slots for the hero's type, so 2 of 2 gives false, even for a hero
    /// already in the party.
    /// </summary>
    public bool CanJoin(HeroStat stat)
    {
        var type = stat.HeroDesc.Category.HeroType;
        return Status.NumberOfTypes(type) < CommonHeader_Heros.Current.GetCurrentPartySlot(type);
    }

    public string CanNotReason(HeroStat stat)
    {
        var cat = stat.HeroDesc.Category;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", cat.TypeString, Status.NumberOfTypes(cat.HeroType),
            CommonHeader_Heros.Current.GetCurrentPartySlot(cat.HeroType));
    }
}
