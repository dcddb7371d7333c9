using System.Collections;
using Model;
using QzModel;

namespace Game.Tests.Roster;

/// <summary>Small hand-made tables for the roster, loaded through the models' own steps.</summary>
sealed class RosterTables
{
    public readonly List<TableRow> Heroes = new();
    public readonly List<TableRow> HeroLV = new();
    public readonly List<TableRow> PartyLV1 = new();
    public readonly List<TableRow> PartyLV2 = new();
    public readonly List<TableRow> Items = new();
    public readonly List<TableRow> ItemLV = new();
    public readonly List<TableRow> ItemIncrease = new();
    public readonly List<TableRow> Formation = new();
    public readonly List<TableRow> Upgrade = new();

    /// <summary>A row of a schema: every column 0 (or "k" for text) unless named.</summary>
    public static TableRow Row(TableSchema schema, params (string column, object value)[] values)
    {
        var cells = new object[schema.Columns.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            var c = schema.Columns[i];
            cells[i] = c.Type == ColumnType.String ? "k" + i : (object)0L;
            if (c.Name.StartsWith("g", StringComparison.Ordinal) && c.Name.Contains('_')) cells[i] = -1L; // no equipment groups
        }
        foreach (var (column, value) in values) cells[schema.IndexOf(column)] = value;
        return schema.MakeRow(cells);
    }

    /// <summary>A hero: type 0..3, attribute 0 Physical / 1 Magical; skills all aimed at nobody (target 9999) unless set.</summary>
    public TableRow AddHero(int type, int attribute, long damage = 100, long hp = 1000, params (string column, object value)[] extra)
    {
        int index = Heroes.Count;
        var values = new List<(string, object)>
        {
            ("index", index), ("name_key", "Hero" + index), ("damage", damage), ("hp", hp),
            ("evade", 5), ("cri_rate", 10), ("cri_power", 150), ("attack_period", 1000), ("move_speed", 100),
            ("attack_range", 2), ("size", 1000), ("class", index % 22), ("grade", 0), ("costume", -1), ("monster_info", -1),
            ("type", type + 1), ("attribute", attribute + 1), ("rank", 1), ("job_key", "Job" + index),
            ("hire_stones", 10), ("grade_up_0", 10), ("grade_up_1", 20), ("grade_up_2", 50), ("grade_up_3", 100),
            ("cond1_hero", -1), ("cond2_hero", -1), ("cond3_hero", -1),
            ("bp_initial", 100), ("bp_level", 10), ("bp_skill", 2),
        };
        for (int s = 0; s < 5; s++)
        {
            values.Add(($"skill{s}_target", 9999));
            values.Add(($"skill{s}_effect", 0));
            values.Add(($"skill{s}_initial", 5));
            values.Add(($"skill{s}_per_level", 100));
        }
        values.AddRange(extra);
        var row = Row(GameTables.Hero, values.ToArray());
        Heroes.Add(row);
        return row;
    }

    public void AddHeroLevels(int rows, int price = 3, int skillPrice = 2)
    {
        for (int l = 0; l < rows; l++)
        {
            var v = new List<(string, object)> { ("level", l), ("level_up", price + l) };
            for (int s = 0; s < 5; s++) v.Add(($"skill_up_{s}", skillPrice + l));
            HeroLV.Add(Row(GameTables.HeroLV, v.ToArray()));
        }
    }

    public void AddPartyLevel(long need, int att, int hp, int bp, bool second = false)
    {
        var list = second ? PartyLV2 : PartyLV1;
        list.Add(Row(second ? GameTables.PartyLV2 : GameTables.PartyLV1, ("level", list.Count), ("need_exp", need),
            ("att_percent", att), ("hp_percent", hp), ("battle_power", bp)));
    }

    /// <summary>A catalogue row with fixed ranges (min = max) so rolls are known.</summary>
    public TableRow AddItem(int tier, int grade = 1, int damage = 100, int hp = 40, int main = 10, int option = 5, int hidden = 1)
    {
        var v = new List<(string, object)>
        {
            ("index", Items.Count), ("tier", tier), ("name_key", "Item" + Items.Count),
            ("damage_min", damage), ("damage_max", damage), ("hp_min", hp), ("hp_max", hp),
            ("main_min", main), ("main_max", main), ("hidden_grade", hidden), ("grade", grade), ("icon", "icon"),
        };
        for (int o = 0; o < GameTables.ItemOptionNames.Length; o++)
        {
            v.Add(($"opt_{GameTables.ItemOptionNames[o]}_min", option + o));
            v.Add(($"opt_{GameTables.ItemOptionNames[o]}_max", option + o));
        }
        var row = Row(GameTables.Item, v.ToArray());
        Items.Add(row);
        return row;
    }

    /// <summary>Item levels: tier t has levelsPerTier[t] levels; level L adds 10·L percent; prices grow with L.</summary>
    public void AddItemLevels(params int[] levelsPerTier)
    {
        int rows = levelsPerTier.Max();
        for (int l = 0; l < rows; l++)
        {
            var v = new List<(string, object)> { ("level", l) };
            for (int t = 0; t < 5; t++)
            {
                bool has = l < levelsPerTier[t];
                bool last = l == levelsPerTier[t] - 1;
                v.Add(($"t{t}_upgrade_dust", has && !last ? 5 + l : -1));
                v.Add(($"t{t}_upgrade_gold", has && !last ? 100 + l : -1));
                v.Add(($"t{t}_increase", has ? 10 * l : -1));
                v.Add(($"t{t}_dis_dust", 7));
                v.Add(($"t{t}_sell_gold", 30));
            }
            ItemLV.Add(Row(GameTables.ItemLV, v.ToArray()));
        }
    }

    public void AddItemGrade(int levelUpGold = 1000, int levelUpDust = 1000, int disassem = 1000, int sell = 1000,
        int combination = 1000, int lbGold = 500, int lbStone = 2) =>
        ItemIncrease.Add(Row(GameTables.ItemIncrease, ("row", ItemIncrease.Count), ("level_up_gold", levelUpGold),
            ("level_up_dust", levelUpDust), ("disassem_dust", disassem), ("sell_gold", sell),
            ("combination_gold", combination), ("limit_break_gold", lbGold), ("limit_break_stone", lbStone)));

    public void AddFormationLevel(int att, int hp, int combination = 1000) =>
        Formation.Add(Row(GameTables.Formation, ("level", Formation.Count), ("att", att), ("hp", hp),
            ("combination_price", combination), ("sell_price", 7)));

    /// <summary>Ability levels: value of every column at level L is valueOf(column, L), price 10 + L.</summary>
    public void AddAbilityLevels(int rows, Func<int, int, int> valueOf)
    {
        for (int l = 0; l < rows; l++)
        {
            var v = new List<(string, object)> { ("level", l) };
            for (int c = 0; c < GameTables.AbilityColumns.Length; c++)
            {
                v.Add(($"{GameTables.AbilityColumns[c]}_value", valueOf(c, l)));
                v.Add(($"{GameTables.AbilityColumns[c]}_price", 10 + l));
            }
            Upgrade.Add(Row(GameTables.Upgrade, v.ToArray()));
        }
    }

    public Dictionary<string, byte[]> Encode()
    {
        var files = new Dictionary<string, byte[]>();
        void Put(TableSchema s, List<TableRow> rows) => files["Data/" + s.Name] = s.Encode(rows);
        Put(GameTables.Hero, Heroes);
        Put(GameTables.HeroLV, HeroLV);
        Put(GameTables.PartyLV1, PartyLV1);
        Put(GameTables.PartyLV2, PartyLV2);
        Put(GameTables.Item, Items);
        Put(GameTables.ItemLV, ItemLV);
        Put(GameTables.ItemIncrease, ItemIncrease);
        Put(GameTables.Formation, Formation);
        Put(GameTables.Upgrade, Upgrade);
        return files;
    }
}

static class Standard
{
    /// <summary>
    /// Heroes 0 STR Physical, 1 DEX Magical, 2 INT Physical, 3 HP Magical, 4 STR Physical (base damage 1000);
    /// ten hero levels; party levels need 100 each (att and HP +5 %, flat battle power 10 × (level + 1)), the
    /// fifth is the last; items of every tier at grade 1 and 2; formations of five levels; five ability levels
    /// worth 10 × level in every column.
    /// </summary>
    public static RosterTables Tables()
    {
        var t = new RosterTables();
        t.AddHero(0, 0);
        t.AddHero(1, 1);
        t.AddHero(2, 0);
        t.AddHero(3, 1);
        t.AddHero(0, 0, damage: 1000, hp: 5000);
        t.AddHeroLevels(10);
        t.AddPartyLevel(100, 5, 5, 10);
        t.AddPartyLevel(100, 6, 6, 20);
        t.AddPartyLevel(100, 7, 7, 30, second: true);
        t.AddPartyLevel(-1, 8, 8, 40, second: true);
        // Catalogue: grade 1 tiers 0..4 (rows 0..4), then grade 1 tier 0 x2 and tier 1 x2 for combinations (5..8),
        // then grade 2 tiers 0..1 (9, 10).
        for (int tier = 0; tier < 5; tier++) t.AddItem(tier);
        t.AddItem(0);
        t.AddItem(0);
        t.AddItem(1);
        t.AddItem(1);
        t.AddItem(0, grade: 2);
        t.AddItem(1, grade: 2);
        t.AddItemLevels(5, 6, 8, 10, 12);
        t.AddItemGrade();
        t.AddItemGrade(1500, 2000, 1500, 2000, 1500, 800, 3);
        t.AddItemGrade(lbGold: 1000, lbStone: 4);
        for (int l = 0; l < 5; l++) t.AddFormationLevel(20 + 10 * l, 30 + 10 * l, 1000 * (l + 1));
        t.AddAbilityLevels(5, (c, l) => 10 * l);
        return t;
    }

    /// <param name="into">The world to load into (a screen's); a fresh one without.</param>
    public static void Load(Engine.World? into = null) => Roster.Load(Tables().Encode(), into: into);
}

/// <summary>Resets every record the roster touches and loads the models from a table set.</summary>
static class Roster
{
    public static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        int guard = 0;
        while (stack.Count > 0)
        {
            if (++guard > 10_000_000) throw new InvalidOperationException("routine does not end");
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }

    /// <param name="into">The world whose records start over (a screen that loads the roster into its own); a fresh one without.</param>
    public static void ResetRecords(Engine.World? into = null)
    {
        // A fresh world: every seam and hook at its default, so names read from these tables are their keys.
        if (into == null) _ = new Engine.World();
        else into.MakeCurrent();
        StatusHolder<CommonStatus>.Instance.Reset();
        StatusHolder<TutorialStatus>.Instance.Initialize();
        StatusHolder<GuideMissionStatus>.Instance.Reset();
        StatusHolder<AchievementStatus>.Instance.Reset();
        StatusHolder<PersistEffectStatus>.Instance.Reset();
        StatusHolder<InventoryStatus>.Instance.ClearLinks();
        StatusHolder<HeroStatus>.Instance.Reset();
        StatusHolder<InventoryStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Reset();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<FormationStatus>.Instance.Initialize();
        GameRandom.Source = new SystemRandomSource(1234);
    }

    /// <summary>Tutorial finished, so the rules run as for a normal player.</summary>
    public static void FinishTutorial()
    {
        var t = StatusHolder<TutorialStatus>.Instance;
        while ((int)t.State < (int)TutorialState.NumberOfStates) t.NextState();
    }

    /// <param name="install">Runs on the fresh world before the models load (features whose seams the load reads).</param>
    /// <param name="into">The world to load into instead of a fresh one (a screen's, whose views read these models).</param>
    public static void Load(Dictionary<string, byte[]> files, Action<Engine.World>? install = null, Engine.World? into = null)
    {
        ResetRecords(into);
        install?.Invoke(Engine.World.Current);
        FinishTutorial();
        DataFile.ResourceLoader = files.GetValueOrDefault;
        AbilityModel.UnloadData();
        RunToEnd(PartyModel.Instance.loadDataFile());
        RunToEnd(ItemModel.Instance.loadDataFile());
        RunToEnd(UnitModel.Instance.loadDataFile());
        RunToEnd(InventoryModel.Instance.loadDataFile());
        RunToEnd(FormationModel.Instance.loadDataFile());
        RunToEnd(PartyModel.Instance.parseData());
        RunToEnd(ItemModel.Instance.parseData());
        Assert.True(SpinWait.SpinUntil(() => ItemModel.Instance.IsInitialized, 10_000), "item tables were not parsed");
        RunToEnd(UnitModel.Instance.parseData());
        RunToEnd(InventoryModel.Instance.parseData());
        RunToEnd(FormationModel.Instance.parseData());
    }

    public static void Give(QzResource.Types type, long amount) => QzResource.Earn(type, amount);
    public static long Has(QzResource.Types type) => QzResource.Value(type);

    public static HeroStatus Heroes => StatusHolder<HeroStatus>.Instance;
    public static PartyStatus Party => StatusHolder<PartyStatus>.Instance;
    public static InventoryStatus Inventory => StatusHolder<InventoryStatus>.Instance;
    public static FormationStatus Formations => StatusHolder<FormationStatus>.Instance;
    public static AbilityStatus Abilities => StatusHolder<AbilityStatus>.Instance;

    public static Hero Hire(int index)
    {
        var h = Heroes.GetHero(index);
        if (!h.IsOpened) h.Open();
        return h;
    }

    public static byte[] SaveRecord(Status record)
    {
        var ms = new MemoryStream();
        record.Save(ms);
        return ms.ToArray();
    }

    public static void LoadRecord(Status record, byte[] bytes)
    {
        using var ms = new MemoryStream(bytes);
        Assert.True(record.Load(ms, 2));
        Assert.Equal(ms.Length, ms.Position);
    }
}
