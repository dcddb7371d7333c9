namespace Model;

// Sub-tables whose numbers belong to features that are built by their own tasks. Each is a partial class so
// the owning feature adds its fields in its own folder; the holder already creates them in the right order.

/// <summary>Currency conversion and gem-buff table of the shop; filled by the shop feature.</summary>
public sealed partial class CommonHeader_Purchase { }

/// <summary>Chest and star-shop table of the shop; filled by the chest feature.</summary>
public sealed partial class CommonHeader_Gotcha { }

/// <summary>Item price table; filled by the item model.</summary>
public sealed partial class CommonHeader_ItemUpgrade { }

/// <summary>Hero tuning table; filled by the hero stats feature.</summary>
public sealed partial class CommonHeader_Heros { }

/// <summary>Berserk-mode table of the tower battle; filled by the tower battle.</summary>
public sealed partial class CommonHeader_TowerBattle { }

/// <summary>Formation tuning table; filled by the formation feature.</summary>
public sealed partial class CommonHeader_Formation { }
