/*
 * Times the party battle power, the item table parse and the rebuild of the sorted inventory
 * views, on tables made in memory. Tables encodes the rows, Load hands them to the models through
 * DataFile.ResourceLoader and parses them, and Run then fills the shared status singletons with a
 * party before it measures. Run is an iterator, so each stage starts only when the caller asks for
 * the next figure, and later stages work on the state the earlier ones left. Load has to finish
 * before heroes, items or formations are taken from the models.
 */
using System.Collections;
using System.Diagnostics;
using Model;
using QzModel;

namespace Bench;

/// <summary>
/// The roster's hot paths: the party battle power of a full party (25 heroes, each with an item, every ability
/// bought, formations in every slot), the item tables' parse on their worker, and the sorted inventory views.
/// </summary>
public static class RosterBench
{
    /// <summary>
    /// Run puts heroes 0 to 24 in the party, so the hero table needs at least 25 rows.
    /// </summary>
    const int Heroes = 30;
    const int CatalogueRows = 1000;
    /// <summary>
    /// Run gives items level 9 and levels 0 to 19, which all fall inside rows 0 to 59.
    /// </summary>
    const int ItemLevels = 60;

    /// <summary>
    /// Asks the callback for each column in schema order. A null answer becomes "key" in a string
    /// column and 0L in any other, so a caller names only the columns whose value matters to it.
    /// </summary>
    static TableRow Row(TableSchema schema, Func<TableColumn, object?> value)
    {
        var cells = new object[schema.Columns.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            var c = schema.Columns[i];
            cells[i] = value(c) ?? (c.Type == ColumnType.String ? "key" : (object)0L);
        }
        return schema.MakeRow(cells);
    }

    internal static Dictionary<string, byte[]> Tables()
    {
        var files = new Dictionary<string, byte[]>();
        var heroes = new List<TableRow>();
        for (int h = 0; h < Heroes; h++)
        {
            int hero = h;
            // The order of the arms matters, as the first match wins. "bp_initial" must stand
            // before the "_initial" suffix, or it would get 5 instead of 100, and "grade_up_"
            // before the broader rule for names with a leading g and an underscore, or it would
            // get -1. Hero 9, for example, gets damage 49, class 9, type 1 + 9 % 4 = 2, attribute
            // 2 and targets of 10001.
            heroes.Add(Row(GameTables.Hero, c => c.Name switch
            {
                "index" => hero,
                "name_key" => "Hero" + hero,
                "damage" => 40L + hero,
                "hp" => 300L + hero,
                "cri_power" => 150L,
                "attack_period" => 1000L,
                "move_speed" => 100L,
                "attack_range" => 2L,
                "size" => 1000L,
                "class" => (long)(hero % 22),
                "costume" => -1L,
                "monster_info" => -1L,
                "type" => 1L + hero % 4,
                "attribute" => 1L + hero % 2,
                "rank" => 1L,
                "hire_stones" => 10L,
                "bp_initial" => 100L,
                "bp_level" => 10L,
                "bp_skill" => 2L,
                var n when n.StartsWith("grade_up_", StringComparison.Ordinal) => 10L,
                var n when n.StartsWith("cond", StringComparison.Ordinal) && n.EndsWith("_hero", StringComparison.Ordinal) => -1L,
                var n when n.StartsWith('g') && n.Contains('_') => -1L,
                var n when n.EndsWith("_target", StringComparison.Ordinal) => (long)(10000 + hero % 8),
                var n when n.EndsWith("_initial", StringComparison.Ordinal) => 5L,
                var n when n.EndsWith("_per_level", StringComparison.Ordinal) => 100L,
                _ => null,
            }));
        }
        files[HeroData.ResourcePath] = GameTables.Hero.Encode(heroes);
        files[HeroLvData.ResourcePath] = GameTables.HeroLV.Encode(Enumerable.Range(0, 100)
            .Select(l => Row(GameTables.HeroLV, c => c.Name == "level" ? l : 5L)).ToList());
        files["Data/PartyLV1"] = GameTables.PartyLV1.Encode(Enumerable.Range(0, 10)
            .Select(l => Row(GameTables.PartyLV1, c => c.Name switch { "level" => l, "need_exp" => 100L, "att_percent" => 5L, "hp_percent" => 5L, "battle_power" => 10L, _ => null })).ToList());
        files["Data/PartyLV2"] = GameTables.PartyLV2.Encode(new List<TableRow>
            { Row(GameTables.PartyLV2, c => c.Name == "need_exp" ? -1L : null) });
        // The damage and hp arms stand before the "_min" and "_max" suffixes, which would
        // otherwise give them 1 and 30. The grade goes up every 54 rows, from 1 at row 0 to 1 +
        // 999 / 54 = 19 at the last.
        files[ItemData.ResourcePath] = GameTables.Item.Encode(Enumerable.Range(0, CatalogueRows).Select(i =>
            Row(GameTables.Item, c => c.Name switch
            {
                "index" => i,
                "tier" => (long)(i % 5),
                "name_key" => "Item" + i,
                "grade" => 1L + i / 54,
                "hidden_grade" => 1L + i % 5,
                "damage_min" => 10L + i % 7,
                "damage_max" => 200L + i % 13,
                "hp_min" => 10L,
                "hp_max" => 100L + i % 11,
                "icon" => "icon",
                var n when n.EndsWith("_min", StringComparison.Ordinal) => 1L,
                var n when n.EndsWith("_max", StringComparison.Ordinal) => 30L,
                _ => null,
            })).ToList());
        // The second character of an "_increase" column's name is read as a digit that sets where
        // its values end. With a 2 the limit is 20 + 10 * 2 = 40, so level 39 holds 390 and level
        // 40 on holds -1. With a 4 or more the limit is past the last level, and no row gets -1.
        files[ItemLVData.ResourcePath] = GameTables.ItemLV.Encode(Enumerable.Range(0, ItemLevels).Select(l =>
            Row(GameTables.ItemLV, c => c.Name == "level" ? l
                : c.Name.EndsWith("_increase", StringComparison.Ordinal) ? (l < 20 + 10 * (c.Name[1] - '0') ? 10L * l : -1L)
                : 5L + l)).ToList());
        files[ItemIncreaseData.ResourcePath] = GameTables.ItemIncrease.Encode(Enumerable.Range(0, 20)
            .Select(r => Row(GameTables.ItemIncrease, c => c.Name == "row" ? r : 1000L)).ToList());
        files[FormationDataFile.ResourcePath] = GameTables.Formation.Encode(Enumerable.Range(0, 30)
            .Select(l => Row(GameTables.Formation, c => c.Name == "level" ? l : 5L + l)).ToList());
        // The unit model opens the monster tables too; the roster figures need no monster rows.
        files[MonsterInfoData.ResourcePath] = GameTables.MonsterInfo.Encode(new List<TableRow>());
        files[MonsterData.ResourcePath] = GameTables.Monster.Encode(new List<TableRow>());
        files[DungeonTables.BossRelay.ResourcePath] = DungeonTables.BossRelay.Encode(new List<TableRow>());
        files[KorvathEquipmentOffsetData.ResourcePath] = GuestHeroTables.KorvathEquipmentOffset.Encode(new List<TableRow>());
        files[TollmarkEquipmentOffsetData.ResourcePath] = GuestHeroTables.TollmarkEquipmentOffset.Encode(new List<TableRow>());
        files[GuestHeroTables.PlinkettHeroInfo.ResourcePath] = GuestHeroTables.PlinkettHeroInfo.Encode(new List<TableRow>());
        files[AbilityData.ResourcePath] = GameTables.Upgrade.Encode(Enumerable.Range(0, 50)
            .Select(l => Row(GameTables.Upgrade, c => c.Name == "level" ? l : c.Name.EndsWith("_value", StringComparison.Ordinal) ? l : 10L)).ToList());
        return files;
    }

    /// <summary>
    /// Runs a coroutine without a frame loop. A yielded enumerator goes on the stack and runs to
    /// its end before its parent moves on; any other yielded value is ignored, so a wait
    /// instruction does not pause anything.
    /// </summary>
    static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }

    internal static void Load(Dictionary<string, byte[]> files)
    {
        // A path that is not in the dictionary gives null instead of throwing.
        DataFile.ResourceLoader = files.GetValueOrDefault;
        StatusHolder<CommonStatus>.Instance.Reset();
        // The state is stepped on one at a time, so the figures are taken with the tutorial past
        // its last state.
        var tutorial = StatusHolder<TutorialStatus>.Instance;
        while ((int)tutorial.State < (int)TutorialState.NumberOfStates) tutorial.NextState();
        RunToEnd(PartyModel.Instance.loadDataFile());
        RunToEnd(ItemModel.Instance.loadDataFile());
        RunToEnd(UnitModel.Instance.loadDataFile());
        RunToEnd(FormationModel.Instance.loadDataFile());
        RunToEnd(PartyModel.Instance.parseData());
        // Item parsing runs on a worker. Waiting here keeps the unit, inventory and formation
        // parses below from starting while it is still going.
        ItemModel.Instance.StartParsing().Wait();
        RunToEnd(UnitModel.Instance.parseData());
        RunToEnd(InventoryModel.Instance.parseData());
        RunToEnd(FormationModel.Instance.parseData());
    }

    public static IEnumerable<Figure> Run()
    {
        // The fixed seed makes draws from GameRandom start from the same point in each run, so
        // runs can be compared.
        GameRandom.Source = new SystemRandomSource(42);
        var files = Tables();
        Load(files);

        // A full party: 25 heroes levelled and graded, each wearing a levelled item, every ability bought,
        // six formations equipped.
        var heroes = StatusHolder<HeroStatus>.Instance;
        var party = StatusHolder<PartyStatus>.Instance;
        var inventory = StatusHolder<InventoryStatus>.Instance;
        for (int h = 0; h < 25; h++)
        {
            var hero = heroes.GetHero(h);
            hero.Open();
            hero.LevelUp(20 + h);
            hero.StarUp(h % 5);
            // AddItem comes before EquipItem, which finds the item by its UUID. The step of 7
            // spreads the party over rows 0 to 168 with no row used twice.
            var item = inventory.AddItem(InventoryItem.MakeNormalItem(h * 7 % CatalogueRows));
            item.Level = 9;
            InventoryModel.EquipItem(item.UUID, hero);
            party.AddHero(h, hero);
        }
        for (int c = 0; c < 8; c++)
        {
            var cat = new HeroCategory((HeroCategory.Characteristics)c);
            foreach (var u in new[] { AbilityModel.GetHeroDamage(cat), AbilityModel.GetHeroHP(cat), AbilityModel.GetAttackSpeed(cat),
                         AbilityModel.GetCriticalRate(cat), AbilityModel.GetCriticalDamage(cat), AbilityModel.GetEvade(cat),
                         AbilityModel.GetMoveSpeed(cat), AbilityModel.GetAttackRange(cat) })
                for (int l = 0; l < 10; l++) u.LevelUp(true);
            // The five tiers match the values 0 to 4 that Tables gives the item rows.
            for (int t = 0; t < 5; t++)
            {
                for (int l = 0; l < 10; l++) AbilityModel.GetEquipmentDamage(cat.HeroType, (ItemTier)t).LevelUp(true);
                for (int l = 0; l < 10; l++) AbilityModel.GetEquipmentHP(cat.HeroType, (ItemTier)t).LevelUp(true);
            }
        }
        var formations = StatusHolder<FormationStatus>.Instance;
        // The first slot is used as it stands; the other five are each added just before they are
        // filled.
        for (int s = 0; s < 6; s++)
        {
            if (s > 0) formations.IncreaseSlot();
            var f = FormationModel.Instance.MakeNewFormation(5 + s)!;
            formations.AddFormation(f);
            formations.EquipFormation(s, f);
        }

        long bp = party.GetBattlePower();
        // Guards the timings below: a power of zero would mean the setup gave the evaluation
        // nothing to add up.
        if (bp <= 0) throw new InvalidOperationException("party battle power is not positive");
        // One sample is 1,000 calls, and MedianMs already divides by that; the last factor turns
        // milliseconds into microseconds.
        double unchangedUs = Measure.MedianMs(() => party.GetBattlePower(), runs: 200, warmup: 200, repeat: 1000) * 1000;
        // The average is not rounded, so against a goal of 0 even one 24-byte object in 2,000
        // calls shows as 0.012 and misses.
        double unchangedBytes = Measure.BytesPerCall(() => party.GetBattlePower(), runs: 2000, warmup: 200);
        int madeBefore = Unit.MadeCount;
        // Touch comes before each call so that the full evaluation is timed, not the unchanged
        // one. The 100 runs and 10 warm-ups are the 110 evaluations in the unit figure's name, so
        // change them together.
        double fullUs = Measure.MedianMs(() => { RosterChange.Touch(); party.GetBattlePower(); }, runs: 100, warmup: 10) * 1000;
        int leaked = Unit.MadeCount - madeBefore;
        yield return new Figure("roster: party battle power, 25 heroes, unchanged", unchangedUs, "us", 50);
        yield return new Figure("roster: party battle power, unchanged, allocated", unchangedBytes, "bytes", 0);
        yield return new Figure("roster: party battle power, 25 heroes, full evaluation", fullUs, "us", 5000);
        yield return new Figure("roster: battle units made by 110 evaluations", leaked, "units", 0);

        // The item tables of a 1,000-row catalogue, parsed on the worker (median of several fresh loads).
        var parse = new List<double>();
        for (int run = 0; run < 9; run++)
        {
            // Loading stays outside the stopwatch; only the parse is timed.
            ItemModel.Instance.LoadTables(files.GetValueOrDefault);
            var sw = Stopwatch.StartNew();
            // The time runs until this thread sees IsInitialized, so it includes handing the work
            // to the worker.
            ItemModel.Instance.StartParsing();
            while (!ItemModel.Instance.IsInitialized) Thread.Yield();
            parse.Add(sw.Elapsed.TotalMilliseconds);
            // A parse that failed or lost rows could look fast, so it stops the bench instead of
            // giving a figure.
            if (ItemModel.Instance.ItemCount != CatalogueRows || ItemModel.Instance.ParseError != null)
                throw new InvalidOperationException("item tables did not parse: " + ItemModel.Instance.ParseError);
        }
        parse.Sort();
        yield return new Figure("roster: item tables parse, 1,000-row catalogue", parse[parse.Count / 2], "ms", 100);

        // The sixteen sorted views over 1,000 items.
        for (int i = InventoryStatus.NumberOfItems; i < 1000; i++)
        {
            // Levels cycle through 0 to 19, so the views sort items with both different and equal
            // levels.
            var item = InventoryItem.MakeNormalItem(i % CatalogueRows);
            item.Level = i % 20;
            inventory.AddItem(item);
        }
        double viewsMs = Measure.MedianMs(() => InventoryItemOrganizer.Instance.Initialize(), runs: 300, warmup: 30);
        yield return new Figure("roster: sorted inventory views rebuild, 1,000 items", viewsMs, "ms", 2);
    }
}
