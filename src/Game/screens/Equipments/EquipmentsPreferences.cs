using Engine;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>Which items the equipment grid lists.</summary>
public enum EquipmentsFilterType { Equiped = 0, NotEquiped = 1, All = 2, NumberOfTypes = 3 }

/// <summary>
/// The grid's filter and sort order, kept in the preference store so the screen opens as the player left it.
/// A stored value outside the known ones (an old or damaged store) reads as the default.
/// </summary>
public static class EquipmentsPreferences
{
    public const string FilterKey = "EquipmentsFilter";
    public const string SortKey = "EquipmentsSortingScheme";
    public const EquipmentsFilterType DefaultFilter = EquipmentsFilterType.All;
    public const SortedInventoryItemSet.Scheme DefaultScheme = SortedInventoryItemSet.Scheme.Index;

    public static EquipmentsFilterType Filter
    {
        get
        {
            int v = PlayerPrefs.GetInt(FilterKey, (int)DefaultFilter);
            return v >= 0 && v < (int)EquipmentsFilterType.NumberOfTypes ? (EquipmentsFilterType)v : DefaultFilter;
        }
        set => PlayerPrefs.SetInt(FilterKey, (int)value);
    }

    public static SortedInventoryItemSet.Scheme Scheme
    {
        get
        {
            int v = PlayerPrefs.GetInt(SortKey, (int)DefaultScheme);
            return v >= 0 && v < SchemeLabels.Length ? (SortedInventoryItemSet.Scheme)v : DefaultScheme;
        }
        set => PlayerPrefs.SetInt(SortKey, (int)value);
    }

    /// <summary>The sort menu's label of each scheme, in scheme order.</summary>
    public static readonly string[] SchemeLabels =
    {
        "ItemSortByGrade", "ItemSortByIndex", "ItemSortByTier", "ItemSortByBattlePower",
        "ItemSortByATT", "ItemSortByATTMax", "ItemSortByHP", "ItemSorfByHPMax",
    };

    public static readonly string[] FilterLabels = { "ItemFilterEquipped", "ItemFilterNotEquipped", "ItemFilterAll" };

    /// <summary>The sorted view behind the grid for a filter and scheme.</summary>
    public static SortedInventoryItemSetIterator Iterator(EquipmentsFilterType filter, SortedInventoryItemSet.Scheme scheme)
    {
        var o = InventoryItemOrganizer.Instance;
        return filter switch
        {
            EquipmentsFilterType.Equiped => o.GetEquipped(scheme),
            EquipmentsFilterType.NotEquiped => o.GetUnEquipped(scheme),
            _ => o.GetAll(scheme),
        };
    }
}
