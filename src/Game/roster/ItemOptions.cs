/*
 * Rolls, re-rolls, saves and reads the bonuses of an item: one main option, matched to a hero
 * category or a single hero, and a list of further options. ItemOptions owns both; its makers
 * shuffle the kinds, take as many as the tier's number, draw each rate from the catalogue row,
 * then roll the main option. For normal items RollNormal takes the draws and FromRoll builds the
 * objects from them. Saving writes integers in a fixed order that the two ReadFrom methods must
 * follow. Rates are ratios over 100, so a roll of 25 means 25 percent.
 */
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>
/// The numbers are written into save data and also index s_labels, so renumbering or reordering the
/// kinds changes what existing saves mean and which label is shown. NumberOfItemOptionType is the
/// count of kinds, not a kind; ReadFrom rejects it.
/// </summary>
public enum ItemOptionType
{
    DamageIncrease = 0, HPIncrease = 1, EvadeIncrease = 2, CriRateIncrease = 3, CriPowerIncrease = 4,
    ATTSpeedIncrease = 5, MoveSpeedIncrease = 6, NumberOfItemOptionType = 7,
}

/// <summary>
/// Damage and HP are saved by number. NumberOfType is only the count, and reading a main option
/// with that target throws.
/// </summary>
public enum ItemAttributeType { Damage = 0, HP = 1, NumberOfType = 2 }

/// <summary>The main option of an item: raises the damage or HP of the heroes it favours.</summary>
public abstract class ItemAttributeOption
{
    /// <summary>
    /// Stands first in a saved unique option, where a normal option has its hero type. Rolled hero
    /// types run from 0 to 3, so 100 cannot be mistaken for one; a new hero type must not take this
    /// value.
    /// </summary>
    public const int UniqueMarker = 100;

    protected ItemAttributeType m_targetAttributeType;
    /// <summary>
    /// Keeps the identity ratio until a roll or ReadFrom replaces it, so an option that was only
    /// constructed has no rolled rate yet.
    /// </summary>
    protected SecValueRatio m_targetAttrRate = SecValueRatio.Identity;

    public ItemAttributeType AttributeType => m_targetAttributeType;
    /// <summary>
    /// Hands out a clone, so a caller that changes the result leaves the option's own rate alone.
    /// </summary>
    public SecValueRatio AttributeRate => m_targetAttrRate.Clone();
    internal int RatePercent => m_targetAttrRate.Value(100);

    protected string TxtAttr => m_targetAttributeType == ItemAttributeType.Damage ? "ItemMainOptionATT" : "ItemMainOptionHP";

    public abstract bool IsMatchedHero(HeroDesc target);
    public abstract void ResetOption(ItemDataRow data);
    public abstract bool IsUniqueItem { get; }
    public abstract void HandleGotcha(int chestType);
    public abstract string AttributeText { get; }
    public abstract string AttrTypeImage { get; }
    public abstract string AttrTypeDisabledImage { get; }
    public abstract string MaxAttributeText(ItemDataRow data);
    public abstract void SaveTo(QzBinaryStream stream);

    protected void RollTarget() =>
        m_targetAttributeType = GameRandom.Range(0, 2) == 0 ? ItemAttributeType.Damage : ItemAttributeType.HP;

    public static ItemAttributeOption MakeUnique(int uuid, ItemDataRow data) => ItemAttributeUniqueOption.Make(uuid, data);

    /// <summary>
    /// Reads four integers: two that identify the heroes, then target and rate. The meaning of the
    /// second depends on the first: after UniqueMarker it is the hero's number, otherwise the
    /// category's attribute. So (100, 12, 1, 20) is a unique option for hero 12 with 20 percent HP.
    /// </summary>
    public static ItemAttributeOption ReadFrom(QzBinaryStream stream)
    {
        int first = stream.ReadInt32();
        int second = stream.ReadInt32();
        int target = stream.ReadInt32();
        int rate = stream.ReadInt32();
        if (target < 0 || target > 1) throw new SaveDataException($"Corrupt SaveData. Main option target {target}");
        ItemAttributeOption option;
        if (first == UniqueMarker) option = new ItemAttributeUniqueOption(second);
        else
        {
            // Checked only in this branch, because for a unique option the same integer is a hero
            // number and may well exceed 1.
            if (second < 0 || second > 1) throw new SaveDataException($"Corrupt SaveData. Main option attribute {second}");
            option = new ItemAttributeNormalOption(new HeroCategory((HeroCategory.Type)first, (HeroCategory.Attribute)second));
        }
        option.m_targetAttributeType = (ItemAttributeType)target;
        option.m_targetAttrRate = new SecValueRatio(rate, 100);
        return option;
    }

    /// <summary>
    /// Writes the last two of the four integers. A subclass must write its own two first, or
    /// ReadFrom takes the wrong values.
    /// </summary>
    protected void SaveTail(QzBinaryStream stream)
    {
        stream.Write((int)m_targetAttributeType);
        stream.Write(m_targetAttrRate.Value(100));
    }
}

/// <summary>A main option that favours every hero of one category.</summary>
public sealed class ItemAttributeNormalOption : ItemAttributeOption
{
    public const int IronChest = 2;
    public const int DiaChest = 3;

    /// <summary>
    /// Not readonly: a re-roll replaces the whole category, and HandleGotcha its attribute.
    /// </summary>
    HeroCategory m_targetCategory;

    internal ItemAttributeNormalOption(HeroCategory category) { m_targetCategory = category; }

    public HeroCategory TargetCategory => m_targetCategory;

    /// <summary>
    /// The STR and Physical category only satisfies the constructor; ResetOption overwrites it
    /// before the option is returned.
    /// </summary>
    public static ItemAttributeNormalOption Make(ItemDataRow data)
    {
        var o = new ItemAttributeNormalOption(new HeroCategory(HeroCategory.Type.STR, HeroCategory.Attribute.Physical));
        o.ResetOption(data);
        return o;
    }

    /// <summary>
    /// Type and attribute must both agree; a hero sharing only one of them gets no match.
    /// </summary>
    public override bool IsMatchedHero(HeroDesc target) =>
        target.Category.HeroType == m_targetCategory.HeroType && target.Category.HeroAttribute == m_targetCategory.HeroAttribute;

    /// <summary>
    /// Replaces category, rate and target together, so a re-roll can change which heroes the item
    /// favours.
    /// </summary>
    public override void ResetOption(ItemDataRow data) => Apply(Roll(data));

    /// <summary>The draws of a new main option, in the order <see cref="ResetOption"/> takes them, as values.</summary>
    internal static (HeroCategory category, int ratePercent, ItemAttributeType target) Roll(ItemDataRow data)
    {
        HeroCategory category;
        // In this tutorial step a tier-1 item gets a fixed category, and the two category draws
        // are skipped, so later draws use earlier numbers of the random sequence.
        if (RosterHooks.TutorialState == TutorialState.Equipment3 && data.Tier == ItemTier.TIER_1)
            category = new HeroCategory(HeroCategory.Type.STR, HeroCategory.Attribute.Physical);
        else
        {
            // The upper bound is exclusive: types 0 to 3, attributes 0 and 1. Type, attribute,
            // rate and target are drawn in this order; swapping them gives other items from the
            // same random sequence.
            var type = (HeroCategory.Type)GameRandom.Range(0, 4);
            var attr = (HeroCategory.Attribute)GameRandom.Range(0, 2);
            category = new HeroCategory(type, attr);
        }
        int rate = data.AttributeRange.RandomChoice();
        var target = GameRandom.Range(0, 2) == 0 ? ItemAttributeType.Damage : ItemAttributeType.HP;
        return (category, rate, target);
    }

    internal void Apply((HeroCategory category, int ratePercent, ItemAttributeType target) roll)
    {
        m_targetCategory = roll.category;
        m_targetAttrRate = new SecValueRatio(roll.ratePercent, 100);
        m_targetAttributeType = roll.target;
    }

    public override bool IsUniqueItem => false;

    /// <summary>
    /// Chest 2 forces the Physical attribute and chest 3 the Magical one, keeping the rolled hero
    /// type. Any other chest number leaves the category as rolled.
    /// </summary>
    public override void HandleGotcha(int chestType)
    {
        if (chestType == IronChest) m_targetCategory = new HeroCategory(m_targetCategory.HeroType, HeroCategory.Attribute.Physical);
        else if (chestType == DiaChest) m_targetCategory = new HeroCategory(m_targetCategory.HeroType, HeroCategory.Attribute.Magical);
    }

    public override string AttributeText => RosterText.Format(TxtAttr, RatePercent);
    public override string MaxAttributeText(ItemDataRow data) => RosterText.Format(TxtAttr, data.AttributeRange.Max);
    public override string AttrTypeImage => m_targetCategory.GetHeroTypeImage(true);
    public override string AttrTypeDisabledImage => m_targetCategory.GetHeroTypeImage(false);

    public override void SaveTo(QzBinaryStream stream)
    {
        stream.Write((int)m_targetCategory.HeroType);
        stream.Write((int)m_targetCategory.HeroAttribute);
        SaveTail(stream);
    }
}

/// <summary>A main option that favours one hero, with a rate 1.3 times the catalogue's.</summary>
public sealed class ItemAttributeUniqueOption : ItemAttributeOption
{
    public const float IncreaseRate = 1.3f;

    /// <summary>
    /// Compared with HeroDesc.Index, although the makers call the argument a uuid. A re-roll
    /// changes rate and target but leaves the hero.
    /// </summary>
    readonly int m_targetHero;

    internal ItemAttributeUniqueOption(int targetHero) { m_targetHero = targetHero; }

    public int TargetHero => m_targetHero;

    public static ItemAttributeUniqueOption Make(int uuid, ItemDataRow data)
    {
        var o = new ItemAttributeUniqueOption(uuid);
        o.ResetOption(data);
        return o;
    }

    public override bool IsMatchedHero(HeroDesc target) => target.Index == m_targetHero;

    public override void ResetOption(ItemDataRow data)
    {
        int r = data.AttributeRange.RandomChoice();
        // The cast drops the fraction: a draw of 15 becomes 19.5 and is stored as 19 percent.
        m_targetAttrRate = new SecValueRatio((int)(r * IncreaseRate), 100);
        RollTarget();
    }

    public override bool IsUniqueItem => true;
    public override void HandleGotcha(int chestType) { }

    /// <summary>
    /// Looked up at each use; a hero number without a description gives an empty name rather than a
    /// failure.
    /// </summary>
    string HeroName => UnitModel.Instance.GetHeroDesc(m_targetHero)?.Name ?? string.Empty;
    public override string AttributeText => string.Format(CultureInfo.InvariantCulture, "{0} {1}", HeroName, RosterText.Format(TxtAttr, RatePercent));
    public override string MaxAttributeText(ItemDataRow data) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", HeroName, RosterText.Format(TxtAttr, data.AttributeRange.Max * IncreaseRate));
    public override string AttrTypeImage => "ui_party_attr_unique";
    public override string AttrTypeDisabledImage => "ui_party_attr_unique_disable";

    public override void SaveTo(QzBinaryStream stream)
    {
        stream.Write(UniqueMarker);
        stream.Write(m_targetHero);
        SaveTail(stream);
    }
}

/// <summary>An item's main option and its up to four options of distinct kinds.</summary>
public sealed class ItemOptions
{
    public const int ItemOptionRatio = 100;
    /// <summary>
    /// Indexed by the number of the ItemOptionType, so the order must follow the enum.
    /// </summary>
    static readonly string[] s_labels = { "ATT", "HP", "Evade", "CriRate", "CriPower", "ATTSpeed", "MoveSpeed" };

    /// <summary>
    /// Not readonly, because MakeUniqueOption swaps in the rolled main option after the other
    /// options are drawn.
    /// </summary>
    ItemAttributeOption m_attribute;
    /// <summary>
    /// Parallel to m_rate: entry i of both lists describes option i, so they must grow and change
    /// together.
    /// </summary>
    readonly List<ItemOptionType> m_types = new();
    readonly List<SecValueRatio> m_rate = new();

    ItemOptions(ItemAttributeOption attribute) { m_attribute = attribute; }

    /// <summary>The stand-in options of a preview copy: no main option of its own to show.</summary>
    public bool IsPreview { get; private init; }

    public ItemAttributeOption Attribute => m_attribute;
    public ItemAttributeType AttributeType => m_attribute.AttributeType;
    public SecValueRatio TargetAttributeRate => m_attribute.AttributeRate;
    public bool IsMatchedHero(HeroDesc target) => m_attribute.IsMatchedHero(target);
    public int Size => m_types.Count;
    public ItemOptionType GetType(int idx) => m_types[idx];
    public SecValueRatio GetNaiveRate(int idx) => m_rate[idx].Clone();
    /// <summary>
    /// Returns the stored ratio itself, without the clone GetNaiveRate makes; changing it would
    /// change the item.
    /// </summary>
    internal SecValueRatio RateShared(int idx) => m_rate[idx];

    public string AttributeText => m_attribute.AttributeText;
    public string MaxAttributeText(ItemDataRow data) => m_attribute.MaxAttributeText(data);
    public string AttrTypeImage => m_attribute.AttrTypeImage;
    public string AttrTypeDisabledImage => m_attribute.AttrTypeDisabledImage;

    public string OptionText(int idx) =>
        RosterText.Format("ItemOption", RosterText.Get(s_labels[(int)m_types[idx]]), m_rate[idx].Value(ItemOptionRatio));

    /// <summary>
    /// Shows the upper end of the range for the kind now at this index, so data should be the
    /// catalogue row of the same item.
    /// </summary>
    public string MaxOptionText(int idx, ItemDataRow data) =>
        RosterText.Format("ItemOption", RosterText.Get(s_labels[(int)m_types[idx]]), data.GetOptionsRange(m_types[idx]).Max);

    // The option kinds shuffled for a new item, per thread and kept: a drop in a fight makes no list for them.
    [ThreadStatic] static List<ItemOptionType>? t_kinds;

    /// <summary>Makes the calling thread's list of option kinds now (a battle that drops items is being prepared).</summary>
    internal static void PrepareRolls() => t_kinds ??= new List<ItemOptionType>(7);

    /// <summary>
    /// Returns the thread's own list, which the next call on that thread refills; callers must copy
    /// what they need and not keep it. Refilling in enum order first makes the result depend on the
    /// random draws alone, not on the previous shuffle.
    /// </summary>
    static List<ItemOptionType> ShuffledKinds()
    {
        PrepareRolls();
        var kinds = t_kinds!;
        kinds.Clear();
        for (int k = 0; k < 7; k++) kinds.Add((ItemOptionType)k);
        Util.Shuffle(kinds);
        return kinds;
    }

    static ItemOptions MakeOption(ItemDataRow data, ItemAttributeOption attribute)
    {
        var o = new ItemOptions(attribute);
        var kinds = ShuffledKinds();
        // The tier's number is the number of options: 0 gives none, 3 gives three. The cap of 7
        // keeps the index inside the list of kinds.
        int n = Math.Min((int)data.Tier, 7);
        for (int i = 0; i < n; i++)
        {
            o.m_types.Add(kinds[i]);
            o.m_rate.Add(new SecValueRatio(data.GetOptionsRange(kinds[i]).RandomChoice(), ItemOptionRatio));
        }
        return o;
    }

    /// <summary>Options only, with a normal main option rolled after them.</summary>
    public static ItemOptions MakeNormalOption(ItemDataRow data) => FromRoll(RollNormal(data));

    /// <summary>
    /// One field repeated seven times inside the struct, so a roll needs no array on the heap. The
    /// length must cover the cap on n in RollNormal.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(7)]
    internal struct SevenKinds { ItemOptionType m_first; }

    [System.Runtime.CompilerServices.InlineArray(7)]
    internal struct SevenRates { int m_first; }

    /// <summary>What making a plain item's options draws, kept as values until the options are made.</summary>
    internal struct NormalRoll
    {
        /// <summary>
        /// Needed because the arrays have seven slots whatever the tier. Slots from Count on hold
        /// 0, which would otherwise read as a real DamageIncrease option with a zero rate.
        /// </summary>
        public int Count;
        public SevenKinds Kinds;
        public SevenRates Rates;
        public (HeroCategory category, int ratePercent, ItemAttributeType target) Attribute;
    }

    /// <summary>The draws of <see cref="MakeNormalOption"/>, in its order: the options, then the main option.</summary>
    internal static NormalRoll RollNormal(ItemDataRow data)
    {
        var roll = new NormalRoll();
        var kinds = ShuffledKinds();
        int n = Math.Min((int)data.Tier, 7);
        for (int i = 0; i < n; i++)
        {
            // Copied out of the thread's list at once, so the roll stays valid after another item
            // is rolled.
            roll.Kinds[i] = kinds[i];
            roll.Rates[i] = data.GetOptionsRange(kinds[i]).RandomChoice();
        }
        roll.Count = n;
        roll.Attribute = ItemAttributeNormalOption.Roll(data);
        return roll;
    }

    /// <summary>
    /// Draws nothing: a roll can be held and turned into options later without disturbing the
    /// random sequence.
    /// </summary>
    internal static ItemOptions FromRoll(in NormalRoll roll)
    {
        var attribute = new ItemAttributeNormalOption(roll.Attribute.category);
        attribute.Apply(roll.Attribute);
        var o = new ItemOptions(attribute);
        for (int i = 0; i < roll.Count; i++)
        {
            o.m_types.Add(roll.Kinds[i]);
            o.m_rate.Add(new SecValueRatio(roll.Rates[i], ItemOptionRatio));
        }
        return o;
    }

    public static ItemOptions MakeUniqueOption(int targetHeroUUID, ItemDataRow data)
    {
        // The option passed here is a placeholder without a roll. The real one is made on the next
        // line, so the draws run options first and main option last, as for a normal item.
        var o = MakeOption(data, new ItemAttributeUniqueOption(targetHeroUUID));
        o.m_attribute = ItemAttributeUniqueOption.Make(targetHeroUUID, data);
        return o;
    }

    /// <summary>The option half of a re-roll: locked parts stay, unlocked options draw distinct new kinds.</summary>
    public void ResetOptions(InventoryItem item)
    {
        var data = item.ItemDataRow;
        // The main option draws before the other options here, the reverse of the order used for a
        // new item.
        if (!item.IsLocked(InventoryItem.LockState.OptionATTR)) m_attribute.ResetOption(data);
        var lockedKinds = new List<ItemOptionType>(4);
        // Lock states of the options are reached by adding the index to Option1, so their values
        // must stay consecutive.
        for (int i = 0; i < m_types.Count; i++)
            if (item.IsLocked((InventoryItem.LockState)((int)InventoryItem.LockState.Option1 + i))) lockedKinds.Add(m_types[i]);
        // Only kinds held by locked options are excluded, so an unlocked option may draw its old
        // kind again. With four options and two locked, five kinds are free for two places; with
        // at most seven options the list cannot run out.
        var free = new List<ItemOptionType>(7);
        for (int k = 0; k < 7; k++)
            if (!lockedKinds.Contains((ItemOptionType)k)) free.Add((ItemOptionType)k);
        Util.Shuffle(free);
        for (int i = 0; i < m_types.Count; i++)
        {
            if (item.IsLocked((InventoryItem.LockState)((int)InventoryItem.LockState.Option1 + i))) continue;
            // Removing each kind as it is used keeps the kinds distinct, and taking from the end
            // moves no other entries.
            var kind = free[^1];
            free.RemoveAt(free.Count - 1);
            m_types[i] = kind;
            m_rate[i] = new SecValueRatio(data.GetOptionsRange(kind).RandomChoice(), ItemOptionRatio);
        }
    }

    /// <summary>
    /// Writes the main option's four integers, the count, then a kind and a rate for each option:
    /// 13 integers for an item with four options. ReadFrom depends on this order.
    /// </summary>
    public void SaveTo(QzBinaryStream stream)
    {
        m_attribute.SaveTo(stream);
        stream.Write(m_types.Count);
        for (int i = 0; i < m_types.Count; i++)
        {
            stream.Write((int)m_types[i]);
            stream.Write(m_rate[i].Value(ItemOptionRatio));
        }
    }

    public static ItemOptions ReadFrom(QzBinaryStream stream)
    {
        var o = new ItemOptions(ItemAttributeOption.ReadFrom(stream));
        int n = stream.ReadInt32();
        // Checked before the loop, so a damaged count cannot make it read far into the data that
        // follows.
        if (n < 0 || n > 7) throw new SaveDataException($"Corrupt SaveData. Item option count {n}");
        for (int i = 0; i < n; i++)
        {
            int kind = stream.ReadInt32();
            int rate = stream.ReadInt32();
            // Keeps the kind a valid index for s_labels, which OptionText uses without a check of
            // its own.
            if (kind < 0 || kind >= 7) throw new SaveDataException($"Corrupt SaveData. Item option kind {kind}");
            o.m_types.Add((ItemOptionType)kind);
            o.m_rate.Add(new SecValueRatio(rate, ItemOptionRatio));
        }
        return o;
    }

    /// <summary>
    /// Takes no random draws and has no further options, so making a preview does not shift later
    /// rolls.
    /// </summary>
    internal static ItemOptions Empty() =>
        new(new ItemAttributeNormalOption(new HeroCategory(HeroCategory.Type.STR, HeroCategory.Attribute.Physical))) { IsPreview = true };
}
