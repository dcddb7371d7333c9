/*
 * Turns the formation table and the equipped formations into attack and HP bonuses per party
 * place, and carries out the formation screens' actions. LoadTable must come first: without a
 * table GetData gives null, so no bonuses are added and no formation can be made.
 * SettingUpCurrentFormation rebuilds the bonuses from FormationStatus and PartyStatus, and has to
 * run again whenever the slots or the party's heroes change. The Try methods test their conditions
 * first and then pay and change the owned list, so a refusal costs nothing.
 */
using System.Collections;
using QzModel;

namespace Model;

/// <summary>Formation tuning: cell counts of a new formation, slot prices, draw price and inventory size.</summary>
public sealed partial class CommonHeader_Formation
{
    public readonly float[] GradeRatios = { 80f, 15f, 4f, 1f };
    public readonly int[] PointsPerGrade = { 3, 4, 5, 6 };
    /// <summary>
    /// Indexed by the slots already owned minus one, so the first price buys the second slot and
    /// the fifth buys the sixth.
    /// </summary>
    public readonly QzResource[] SlotPrices =
    {
        new(QzResource.Types.SoulStone, 500), new(QzResource.Types.SoulStone, 1000), new(QzResource.Types.SoulStone, 2000),
        new(QzResource.Types.SoulStone, 4500), new(QzResource.Types.SoulStone, 9500),
    };
    public readonly QzResource GotchaPrice = new(QzResource.Types.SoulStone, 100);
    public readonly int InventorySize = 150;

    public static CommonHeader_Formation Current
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.Formation!;
        }
    }

    /// <summary>
    /// The dice result is an index into both arrays, so GradeRatios and PointsPerGrade must keep
    /// the same length; index 0 gives 3 places and index 3 gives 6.
    /// </summary>
    public int ChooseNumberOfPoints() => PointsPerGrade[SecValueDice.Test(GradeRatios)];
}

/// <summary>One level of "Data/Formation".</summary>
public sealed class FormationDataRow
{
    readonly SecValueRatio m_attInc;
    readonly SecValueRatio m_hpInc;
    readonly int m_combPrice;
    readonly int m_sellPrice;

    public FormationDataRow(int att, int hp, int combPrice, int sellPrice)
    {
        m_attInc = new SecValueRatio(att, 100);
        m_hpInc = new SecValueRatio(hp, 100);
        m_combPrice = combPrice;
        m_sellPrice = sellPrice;
    }

    /// <summary>
    /// Ratios can be changed by Add, so outside callers get a copy and the table row keeps its
    /// values. The Shared versions skip the copy and must only be read, as
    /// SettingUpCurrentFormation does.
    /// </summary>
    public SecValueRatio AttIncrease => m_attInc.Clone();
    public SecValueRatio HPIncrease => m_hpInc.Clone();
    internal SecValueRatio AttShared => m_attInc;
    internal SecValueRatio HPShared => m_hpInc;
    public QzResource CombinationPrice => new(QzResource.Types.Gold, m_combPrice);
    public QzResource SellPrice => new(QzResource.Types.SoulStone, m_sellPrice);
}

/// <summary>Reader of "Data/Formation", read lazily level by level.</summary>
public sealed class FormationDataFile : DataFile
{
    public const string ResourcePath = "Data/Formation";

    readonly List<FormationDataRow> m_list = new();

    public FormationDataFile(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        // The columns are read in file order: level, attack, HP, combine price, sell price.
        int number = reader.getInt();
        var row = new FormationDataRow(reader.getInt(), reader.getInt(), reader.getInt(), reader.getInt());
        // The list index serves as the level, so a row is kept only when its number is the next
        // one expected. With 3 rows held, number 3 is added, while a repeated 2 or an early 5 is
        // passed over.
        if (number == m_list.Count) m_list.Add(row);
    }

    public FormationDataRow? Get(int level)
    {
        if (level < 0) return null;
        // Rows up to the wanted level are read on demand; the count is tested again afterwards
        // because the row may not have been added.
        if (level >= m_list.Count) gotoRow(level);
        return level < m_list.Count ? m_list[level] : null;
    }
}

/// <summary>Outcome of a formation screen action; the screens show the text named by the refusal.</summary>
public enum FormationActionResult { Done, NotEnoughFormationInventory, NotEnoughSoulStone, NotEnoughGold, IsLockedFormation, Refused }

/// <summary>The formation table, the per-place bonuses of the equipped formations, new formations and the screens' lists.</summary>
public sealed class FormationModel : ModelBase<FormationModel>
{
    FormationDataFile? m_data;
    int m_sellPrice = 50;
    SecValueRatio[] m_formationATTBonuses = NewBonuses();
    SecValueRatio[] m_formationHPBonuses = NewBonuses();

    static SecValueRatio[] NewBonuses()
    {
        var a = new SecValueRatio[GameTables.PartyLocations];
        for (int i = 0; i < a.Length; i++) a[i] = SecValueRatio.Identity;
        return a;
    }

    static FormationStatus Status => StatusHolder<FormationStatus>.Instance;

    public int RowCount => m_data?.Length ?? 0;

    public override IEnumerator loadDataFile()
    {
        LoadTable();
        yield break;
    }

    public void LoadTable(Func<string, byte[]?>? loader = null)
    {
        m_sellPrice = 50;
        m_data = new FormationDataFile(loader);
        m_data.prepare();
    }

    public override IEnumerator parseData()
    {
        // The bonuses are computed here, after loadDataFile has opened the table they depend on.
        m_formationATTBonuses = NewBonuses();
        m_formationHPBonuses = NewBonuses();
        SettingUpCurrentFormation();
        yield return UnitModel.Instance.PreparePreloadedUnits();
    }

    public FormationDataRow? GetData(int level) => m_data?.Get(level);

    public void SettingUpCurrentFormation()
    {
        // Starting again from identity keeps repeated calls from piling the same bonuses up.
        for (int i = 0; i < GameTables.PartyLocations; i++)
        {
            m_formationATTBonuses[i] = SecValueRatio.Identity;
            m_formationHPBonuses[i] = SecValueRatio.Identity;
        }
        var status = Status;
        var party = StatusHolder<PartyStatus>.Instance;
        for (int s = 0; s < status.NumberOfSlots; s++)
        {
            var f = status.GetEquippedFormation(s);
            if (f == null) continue;
            var row = GetData(f.Level);
            if (row == null) continue;
            for (int i = 0; i < f.Size; i++)
            {
                int place = f.GetLocation(i);
                if (place < 0 || place >= GameTables.PartyLocations) continue;
                var desc = party.GetHeroDescInLocation(place);
                // A marked place counts only if a hero stands there and his characteristics match
                // the formation's, so swapping heroes can change the bonuses even when the
                // formations stay put.
                if (desc == null || desc.Category.HeroCharacteristics != f.Characteristics) continue;
                // Several equipped formations may mark the same place, and their ratios then add
                // up.
                if (f.IncreaseTarget == Formation.Type.HP) m_formationHPBonuses[place].Add(row.HPShared);
                else m_formationATTBonuses[place].Add(row.AttShared);
            }
        }
        RosterChange.Touch();
    }

    /// <summary>
    /// Returns a copy, so a caller can add further bonuses to it without changing the stored one.
    /// </summary>
    public SecValueRatio GetATTIncrease(int partyLocation) =>
        partyLocation >= 0 && partyLocation < GameTables.PartyLocations ? m_formationATTBonuses[partyLocation].Clone() : SecValueRatio.Identity;

    public SecValueRatio GetHPIncrease(int partyLocation) =>
        partyLocation >= 0 && partyLocation < GameTables.PartyLocations ? m_formationHPBonuses[partyLocation].Clone() : SecValueRatio.Identity;

    /// <summary>
    /// Gives null for a level outside the table, which includes the case where no table is loaded.
    /// The formation is not yet owned; the caller hands it to AddFormation.
    /// </summary>
    public Formation? MakeNewFormation(int level)
    {
        if (level < 0 || level >= RowCount) return null;
        int n = CommonHeader_Formation.Current.ChooseNumberOfPoints();
        var type = (Formation.Type)GameRandom.Range(0, 2);
        var characteristics = (HeroCategory.Characteristics)GameRandom.Range(0, 8);
        var places = Util.Range(0, GameTables.PartyLocations);
        Util.Shuffle(places);
        Util.Shuffle(places);
        // Taking the first n of the shuffled place numbers gives n different places.
        return new Formation(level, places.GetRange(0, n).ToArray(), type, characteristics);
    }

    /// <summary>
    /// The price is the same 50 soul stones at every level.
    /// </summary>
    public QzResource SellPrice(Formation formation) => new(QzResource.Types.SoulStone, m_sellPrice);

    public static List<Formation> GetUnEquippedFormations() => Status.Owned.FindAll(f => !f.IsEquipped);

    /// <summary>
    /// Equipped formations are left out, new ones come first with the latest added on top, and the
    /// rest follow by rising level. Owned in order as old level 3, old level 1, new level 2, new
    /// level 5, they are listed as 5, 2, 1, 3.
    /// </summary>
    static List<Formation> SortedForScreens(Func<Formation, bool> keep)
    {
        var owned = Status.Owned;
        var result = new List<Formation>();
        for (int i = owned.Count - 1; i >= 0; i--)
            if (!owned[i].IsEquipped && owned[i].IsNewFormation && keep(owned[i])) result.Add(owned[i]);
        var others = new List<Formation>();
        foreach (var f in owned)
            if (!f.IsEquipped && !f.IsNewFormation && keep(f)) others.Add(f);
        var sorted = new List<Formation>(others.Count);
        Algorithm.MergeSort(others, sorted, (l, r) => l.Level <= r.Level);
        result.AddRange(sorted);
        return result;
    }

    public static List<Formation> GetFormationsSortingOrderForEquip() => SortedForScreens(_ => true);
    public static List<Formation> GetFormationsSortingOrderForGotcha() => SortedForScreens(_ => true);

    public static List<Formation> GetFormationsSortingOrderForCombine()
    {
        // The same limit as in TryCombine: with 10 rows, levels 0 to 7 are listed and the highest
        // level combining can make is 8.
        int limit = Instance.RowCount - 2;
        return SortedForScreens(f => f.Level < limit);
    }

    public const int CombineCount = 10;

    // ---- what the formation screens do, one call each ---------------------------------------------------

    /// <summary>Draws a formation for soul stones at a random level up to the highest reached.</summary>
    public FormationActionResult TryDraw(out Formation? drawn)
    {
        drawn = null;
        var tuning = CommonHeader_Formation.Current;
        // Room is tested before the price, because AddFormation would drop the formation after the
        // payment.
        if (Status.NumberOfFormations >= tuning.InventorySize) return FormationActionResult.NotEnoughFormationInventory;
        var price = tuning.GotchaPrice.Clone();
        if (!price.IsEnoughForConsume) return FormationActionResult.NotEnoughSoulStone;
        // Made before the payment, so that a level the table lacks ends in a refusal with the soul
        // stones unspent.
        var made = MakeNewFormation(Status.ChooseLevel());
        if (made == null) return FormationActionResult.Refused;
        price.Consume();
        Status.AddFormation(made);
        drawn = made;
        return FormationActionResult.Done;
    }

    /// <summary>Combines ten unlocked, unequipped owned formations of one level into one of the next level.</summary>
    public FormationActionResult TryCombine(IReadOnlyList<Formation> selected, out Formation? made)
    {
        made = null;
        if (selected.Count != CombineCount) return FormationActionResult.Refused;
        int level = selected[0].Level;
        var seen = new HashSet<Formation>();
        // Besides the level and the lock, this refuses a formation selected twice, which would
        // otherwise count as two of the ten, and one that is no longer owned.
        foreach (var f in selected)
            if (f.Level != level || f.Locked || f.IsEquipped || !seen.Add(f) || !Status.Owned.Contains(f))
                return FormationActionResult.Refused;
        if (level >= RowCount - 2) return FormationActionResult.Refused;
        var row = GetData(level);
        if (row == null) return FormationActionResult.Refused;
        var price = row.CombinationPrice;
        if (!price.IsEnoughForConsume) return FormationActionResult.NotEnoughGold;
        var result = MakeNewFormation(level + 1);
        if (result == null) return FormationActionResult.Refused;
        price.Consume();
        // The ten go before the new one arrives, so a full inventory of 150 has room and ends at
        // 141.
        foreach (var f in selected) Status.RemoveFormation(f);
        Status.AddFormation(result);
        made = result;
        return FormationActionResult.Done;
    }

    /// <summary>Sells one formation for soul stones; locked ones are refused and equipped ones ignored.</summary>
    public FormationActionResult Sell(Formation formation)
    {
        // The lock is tested first, so a formation both locked and equipped reports the lock.
        if (formation.Locked) return FormationActionResult.IsLockedFormation;
        if (formation.IsEquipped || !Status.Owned.Contains(formation)) return FormationActionResult.Refused;
        SellPrice(formation).Earn();
        Status.RemoveFormation(formation);
        return FormationActionResult.Done;
    }

    /// <summary>The price of the next slot, or null with six slots.</summary>
    public QzResource? NextSlotPrice()
    {
        int slots = Status.NumberOfSlots;
        var prices = CommonHeader_Formation.Current.SlotPrices;
        // With 1 slot the price is 500, with 5 it is 9500, and with 6 there is none. The copy
        // keeps Consume away from the tuning table.
        return slots <= 5 && slots - 1 < prices.Length ? prices[slots - 1].Clone() : null;
    }

    public FormationActionResult TryBuySlot()
    {
        var price = NextSlotPrice();
        // A price exists only below six slots, so IncreaseSlot cannot turn the purchase down once
        // it is paid.
        if (price == null) return FormationActionResult.Refused;
        if (!price.IsEnoughForConsume) return FormationActionResult.NotEnoughSoulStone;
        price.Consume();
        Status.IncreaseSlot();
        return FormationActionResult.Done;
    }

    /// <summary>Fills the combine screen's selection (at most ten, in selection order) from the listed formations.</summary>
    public static void AutoSelectForCombine(List<Formation> listedFormations, List<Formation> selected)
    {
        static bool Eligible(Formation f) => !f.Locked && !f.IsEquipped;
        // A selection already begun fixes the level: it is topped up from that level alone and may
        // end with fewer than ten.
        if (selected.Count > 0)
        {
            int level = selected[0].Level;
            foreach (var f in listedFormations)
            {
                if (selected.Count >= CombineCount) break;
                if (f.Level == level && Eligible(f) && !selected.Contains(f)) selected.Add(f);
            }
            return;
        }
        // With nothing selected, the lowest level that can supply a full ten wins. Given 4
        // formations of level 0 and 12 of level 1, the four are added and cleared again, then the
        // first ten of level 1 are taken. If no level has ten, the selection ends empty.
        var levels = new SortedSet<int>();
        foreach (var f in listedFormations)
            if (Eligible(f)) levels.Add(f.Level);
        foreach (var level in levels)
        {
            foreach (var f in listedFormations)
            {
                if (f.Level == level && Eligible(f)) selected.Add(f);
                if (selected.Count >= CombineCount) return;
            }
            selected.Clear();
        }
    }
}
