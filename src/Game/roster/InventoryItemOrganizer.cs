/*
 * Keeps equipped and unequipped items apart, each group with one sorted view per scheme, so that a
 * listing needs no sort of its own. Initialize builds the views from the inventory and the hero
 * links; after that Equip, UnEquip, Earn and Destroy move single items in and out. Invalidate
 * marks the views as outdated, and the next access through Ready rebuilds them.
 * SortedInventoryItemSet sorts and inserts, and SortedInventoryItemSetIterator walks one view or
 * merges several.
 */
using QzModel;

namespace Model;

/// <summary>The equipped and unequipped items, each kept sorted in the eight view orders.</summary>
public sealed class InventoryItemOrganizer
{
    /// <summary>The current world's organizer (it sorts that run's inventory).</summary>
    public static InventoryItemOrganizer Instance => Engine.PerWorld<InventoryItemOrganizer>.Value ??= new();

    const int Schemes = (int)SortedInventoryItemSet.Scheme.NumberOfScheme;

    bool m_bIsInitialized;
    /// <summary>
    /// Stays true once set, unlike m_bIsInitialized. Together they let Ready rebuild after
    /// Invalidate but not before the first Initialize, which InventoryModel.parseData calls.
    /// </summary>
    bool m_wasInitialized;
    InventoryItemSet m_equippedSet = new();
    InventoryItemSet m_unEquippedSet = new();
    SortedInventoryItemSet[] m_equippedSortedSet = Array.Empty<SortedInventoryItemSet>();
    SortedInventoryItemSet[] m_unEquippedSortedSet = Array.Empty<SortedInventoryItemSet>();

    public bool IsInitialized => m_bIsInitialized;

    public void Initialize()
    {
        m_equippedSet = new InventoryItemSet();
        m_unEquippedSet = new InventoryItemSet();
        foreach (var item in StatusHolder<InventoryStatus>.Instance.Items.Items)
        {
            if (InventoryModel.IsEquippedItem(item.UUID)) m_equippedSet.Add(item);
            else m_unEquippedSet.Add(item);
        }
        m_equippedSortedSet = new SortedInventoryItemSet[Schemes];
        m_unEquippedSortedSet = new SortedInventoryItemSet[Schemes];
        for (int s = 0; s < Schemes; s++)
        {
            m_equippedSortedSet[s] = SortedInventoryItemSet.Sort(m_equippedSet, (SortedInventoryItemSet.Scheme)s);
            m_unEquippedSortedSet[s] = SortedInventoryItemSet.Sort(m_unEquippedSet, (SortedInventoryItemSet.Scheme)s);
        }
        m_bIsInitialized = true;
        m_wasInitialized = true;
    }

    /// <summary>
    /// The records were read again: the views describe items that are gone. They are built anew on the next
    /// listing once the item tables are ready.
    /// </summary>
    internal void Invalidate() => m_bIsInitialized = false;

    bool Ready
    {
        get
        {
            // Rebuilds on the first access after Invalidate, once ItemModel is initialized. Until
            // then changes are ignored, which loses nothing because Initialize reads the whole
            // inventory again.
            if (!m_bIsInitialized && m_wasInitialized && ItemModel.Instance.IsInitialized) Initialize();
            return m_bIsInitialized;
        }
    }

    public void Equip(InventoryItem item)
    {
        // Ready may rebuild the views here. InventoryModel.EquipItem links the item to its hero
        // only after this call, so a rebuild still files it as unequipped and the moves below find
        // it there.
        if (!Ready) return;
        for (int s = 0; s < Schemes; s++) m_unEquippedSortedSet[s].Delete(item);
        for (int s = 0; s < Schemes; s++) m_equippedSortedSet[s].Add(item);
        m_unEquippedSet.Delete(item);
        m_equippedSet.Add(item);
    }

    public void UnEquip(InventoryItem item)
    {
        if (!Ready) return;
        for (int s = 0; s < Schemes; s++) m_unEquippedSortedSet[s].Add(item);
        for (int s = 0; s < Schemes; s++) m_equippedSortedSet[s].Delete(item);
        m_unEquippedSet.Add(item);
        m_equippedSet.Delete(item);
    }

    public void Earn(InventoryItem item)
    {
        if (!Ready) return;
        // InventoryStatus.AddItem stores the item before calling this, so a rebuild inside Ready
        // may already have filed it. Adding it again would put it in the sorted views twice, as
        // they do not check for duplicates.
        if (m_unEquippedSet.Contains(item)) return;
        for (int s = 0; s < Schemes; s++) m_unEquippedSortedSet[s].Add(item);
        m_unEquippedSet.Add(item);
    }

    public void Earn(InventoryItemSet items)
    {
        foreach (var i in items.GetList()) Earn(i);
    }

    public void Destroy(InventoryItem item)
    {
        if (!Ready) return;
        for (int s = 0; s < Schemes; s++) m_unEquippedSortedSet[s].Delete(item);
        m_unEquippedSet.Delete(item);
    }

    public void Destroy(InventoryItemSet items)
    {
        foreach (var i in items.GetList()) Destroy(i);
    }

    /// <summary>
    /// Returned by the getters below while the views are not ready; it is shared, so it must stay
    /// empty.
    /// </summary>
    static readonly SortedInventoryItemSet s_empty = new(SortedInventoryItemSet.Scheme.Index);

    public SortedInventoryItemSetIterator GetEquipped(SortedInventoryItemSet.Scheme scheme) =>
        new(Ready ? m_equippedSortedSet[(int)scheme] : s_empty);

    public SortedInventoryItemSetIterator GetUnEquipped(SortedInventoryItemSet.Scheme scheme) =>
        new(Ready ? m_unEquippedSortedSet[(int)scheme] : s_empty);

    /// <summary>
    /// Both views follow the same scheme, which the merge in MoveNext relies on. The iterator reads
    /// the live views by position, so equipping, earning or destroying items during a walk can skip
    /// or repeat some.
    /// </summary>
    public SortedInventoryItemSetIterator GetAll(SortedInventoryItemSet.Scheme scheme) => Ready
        ? new(m_equippedSortedSet[(int)scheme], new[] { m_unEquippedSortedSet[(int)scheme] })
        : new(s_empty);

    internal int EquippedCount => m_equippedSet.size;
    internal int UnEquippedCount => m_unEquippedSet.size;
}

/// <summary>One sorted view of items.</summary>
public sealed class SortedInventoryItemSet
{
    public enum Scheme
    {
        /// <summary>
        /// Values double as indexes into the organizer's view arrays, so the schemes must run from
        /// 0 without gaps and NumberOfScheme must stay their count.
        /// </summary>
        Grade = 0, Index = 1, Tier = 2, BattlePower = 3, ATT = 4, MaxATT = 5, HP = 6, MaxHP = 7, NumberOfScheme = 8,
        StartOrganization = 0, EndOrganization = 8,
    }

    readonly List<InventoryItem> m_list = new();
    readonly Scheme m_scheme;
    readonly Func<InventoryItem, InventoryItem, bool> m_comp;

    internal SortedInventoryItemSet(Scheme scheme)
    {
        if ((int)scheme < 0 || (int)scheme >= (int)Scheme.NumberOfScheme)
            throw new ArgumentOutOfRangeException(nameof(scheme), scheme, "No such sorting scheme");
        m_scheme = scheme;
        m_comp = Comparison(scheme);
    }

    public Scheme SortScheme => m_scheme;
    public int size => m_list.Count;
    public InventoryItem? GetByIndex(int index) => index >= 0 && index < m_list.Count ? m_list[index] : null;

    static readonly Func<InventoryItem, InventoryItem, bool> s_tier = (l, r) => l.ItemTier >= r.ItemTier;
    static readonly Func<InventoryItem, InventoryItem, bool> s_grade = (l, r) => l.Grade >= r.Grade;

    /// <summary>
    /// Each test is true when the left item may stand before the right, equal values included.
    /// Index runs upwards by UUID, the rest from high to low. Grade compares the grade alone, while
    /// Sort and Add use Key, which also orders by tier.
    /// </summary>
    public static Func<InventoryItem, InventoryItem, bool> Comparison(Scheme scheme) => scheme switch
    {
        Scheme.Grade => s_grade,
        Scheme.Index => (l, r) => l.UUID <= r.UUID,
        Scheme.Tier => s_tier,
        Scheme.BattlePower => (l, r) => l.BattlePower >= r.BattlePower,
        Scheme.ATT => (l, r) => l.Damage >= r.Damage,
        Scheme.MaxATT => (l, r) => l.MaxLevelDamage >= r.MaxLevelDamage,
        Scheme.HP => (l, r) => l.HP >= r.HP,
        Scheme.MaxHP => (l, r) => l.MaxLevelHP >= r.MaxLevelHP,
        _ => throw new ArgumentOutOfRangeException(nameof(scheme), scheme, "No such sorting scheme"),
    };

    /// <summary>True when lhs may stand before rhs.</summary>
    public bool Comp(InventoryItem lhs, InventoryItem rhs) => m_comp(lhs, rhs);

    // Sorting key of a scheme: the compared value, read once per item. The Grade views sort by tier and then,
    // stably, by grade, which is one stable sort by grade first and tier second.
    static long Key(Scheme scheme, InventoryItem item) => scheme switch
    {
        Scheme.Grade => (long)item.Grade * 16 + (int)item.ItemTier,
        Scheme.Index => -item.UUID,
        Scheme.Tier => (int)item.ItemTier,
        Scheme.BattlePower => item.BattlePower,
        Scheme.ATT => item.Damage,
        Scheme.MaxATT => item.MaxLevelDamage,
        Scheme.HP => item.HP,
        _ => item.MaxLevelHP,
    };

    static readonly Func<KeyValuePair<long, InventoryItem>, KeyValuePair<long, InventoryItem>, bool> s_byKey =
        (l, r) => l.Key >= r.Key;

    public static SortedInventoryItemSet Sort(InventoryItemSet set, Scheme scheme)
    {
        var view = new SortedInventoryItemSet(scheme);
        var items = set.Items;
        if (scheme == Scheme.Index)
        {
            view.m_list.AddRange(items);
            return view;
        }
        var keyed = new List<KeyValuePair<long, InventoryItem>>(items.Count);
        foreach (var i in items) keyed.Add(new KeyValuePair<long, InventoryItem>(Key(scheme, i), i));
        var sorted = new List<KeyValuePair<long, InventoryItem>>(items.Count);
        Algorithm.MergeSort(keyed, sorted, s_byKey);
        view.m_list.Capacity = sorted.Count;
        foreach (var kv in sorted) view.m_list.Add(kv.Value);
        return view;
    }

    /// <summary>Appends the item and moves it forward past every item that may not stand before it.</summary>
    public void Add(InventoryItem item)
    {
        m_list.Add(item);
        int i = m_list.Count - 1;
        if (m_scheme == Scheme.Grade)
        {
            // The key packs grade above tier: grade 3, tier 2 gives 3 * 16 + 2 = 50 and beats
            // grade 2, tier 5 with 37. Tier values must stay below 16, or they would spill into
            // the grade.
            long key = Key(Scheme.Grade, item);
            while (i > 0 && Key(Scheme.Grade, m_list[i - 1]) < key)
            {
                m_list[i] = m_list[i - 1];
                i--;
            }
        }
        else
        {
            // Stops at the first item that may stand before the new one, so a newcomer goes behind
            // its equals. Adding damage 70 to 90, 70, 50 in the ATT view shifts only 50 and gives
            // 90, 70, 70, 50.
            while (i > 0 && !m_comp(m_list[i - 1], item))
            {
                m_list[i] = m_list[i - 1];
                i--;
            }
        }
        m_list[i] = item;
    }

    public void Delete(InventoryItem item)
    {
        // Searches by UUID from the front rather than by sort value, so an item is found even if
        // its level or damage changed after it was placed. An unknown item leaves the view as it
        // is.
        for (int i = 0; i < m_list.Count; i++)
        {
            if (m_list[i].UUID != item.UUID) continue;
            m_list.RemoveAt(i);
            return;
        }
    }
}

/// <summary>Walks one view, or merges several by the first view's order.</summary>
public sealed class SortedInventoryItemSetIterator
{
    readonly SortedInventoryItemSet[] m_sets;
    readonly int[] setIndices;
    InventoryItem? m_curItem;

    public SortedInventoryItemSetIterator(SortedInventoryItemSet set) : this(set, Array.Empty<SortedInventoryItemSet>()) { }

    public SortedInventoryItemSetIterator(SortedInventoryItemSet first, SortedInventoryItemSet[] others)
    {
        m_sets = new SortedInventoryItemSet[1 + others.Length];
        m_sets[0] = first;
        Array.Copy(others, 0, m_sets, 1, others.Length);
        setIndices = new int[m_sets.Length];
    }

    /// <summary>
    /// Null before the first MoveNext and again after the last item.
    /// </summary>
    public InventoryItem? CurrentItem => m_curItem;

    public void MoveToBegin()
    {
        Array.Clear(setIndices);
        m_curItem = null;
    }

    public bool MoveNext()
    {
        int chosen = -1;
        InventoryItem? candidate = null;
        for (int s = 0; s < m_sets.Length; s++)
        {
            var item = m_sets[s].GetByIndex(setIndices[s]);
            if (item == null) continue;
            // Comp is also true for equal items, so on a tie the later view wins. In GetAll by
            // ATT, equipped 90, 50 and unequipped 90, 70 come out as unequipped 90, equipped 90,
            // unequipped 70, equipped 50.
            if (candidate == null || m_sets[s].Comp(item, candidate))
            {
                candidate = item;
                chosen = s;
            }
        }
        if (candidate == null)
        {
            m_curItem = null;
            return false;
        }
        // Only the chosen view moves on; the other heads compete again in the next call.
        setIndices[chosen]++;
        m_curItem = candidate;
        return true;
    }
}
