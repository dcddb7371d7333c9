/*
 * Reads monsters and their looks from small tables encoded in memory, then from the full build,
 * and checks what the game makes of them. A monster row takes its attack offset from the look it
 * points at, so both tables are handed to the shared UnitModel before any monster row is read. Two
 * kinds of bad row are kept apart: one with a wrong row number is dropped quietly, while a
 * repeated index or a missing look stops the table. The last class compares the built looks with
 * the generated skeleton files.
 */
using System.Numerics;
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;

namespace Game.Tests.Battle;

public class MonsterTablesTests : IDisposable
{
    // A fresh world: the text lookup a test sets goes with it.
    readonly Engine.World m_world = new();

    /// <summary>
    /// The unit model is shared by the whole process. xUnit makes a new instance of this class for
    /// each test, so the tables are cleared both before and after every one of them.
    /// </summary>
    public MonsterTablesTests() => UnitModel.Instance.UseMonsterTables(null, null);
    public void Dispose() => UnitModel.Instance.UseMonsterTables(null, null);

    /// <summary>
    /// The cells are given by position, in the order of the table's columns. Row is the running
    /// number that must have no gaps, and index is the number a monster is looked up by; a test can
    /// break either alone. The fixed values read back as damage 12, HP 110, attack period 1500 and
    /// scale 1.0.
    /// </summary>
    static TableRow MonsterRow(int row, int index, int level = 1, int info = 0, string nameKey = "MonsterName_Goblin") =>
        GameTables.Monster.MakeRow(new object[]
        {
            row, index, nameKey, 12L, 110L, 5, 6, 150, 1500, 100, 1, 1000,
            -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, info, level,
        });

    /// <summary>
    /// Numbers the looks by position, so they are in order however a test calls it.
    /// </summary>
    static byte[] Infos(params (string prefab, string skin, int x, int y)[] rows) =>
        GameTables.MonsterInfo.Encode(rows.Select((r, i) => GameTables.MonsterInfo.MakeRow(i, r.prefab, r.skin, r.x, r.y)).ToList());

    /// <summary>
    /// Only look 1 has an offset, 38,000 thousandths or 38 units, so a monster that took another
    /// look's offset would show it.
    /// </summary>
    static MonsterInfoData GoblinLooks(int count = 4) =>
        new(_ => Infos(Enumerable.Range(0, count).Select(i => ("goblin", "normal", i == 1 ? 38_000 : 0, 0)).ToArray()));

    static MonsterData ReadMonsters(params TableRow[] rows)
    {
        var bytes = GameTables.Monster.Encode(rows);
        var data = new MonsterData(_ => bytes);
        // The looks must be in place before the next line reads the monsters, because each row
        // looks up its own while it is being read.
        UnitModel.Instance.UseMonsterTables(data, GoblinLooks());
        // Going to the last row reads the table as far as it will go. An empty table has no last
        // row and is left alone.
        if (data.Length > 0) data.gotoRow(data.Length - 1);
        return data;
    }

    [Fact]
    public void A_look_offset_in_thousandths_becomes_a_position()
    {
        var infos = new MonsterInfoData(_ => Infos(("goblin", "normal", 0, 0), ("warrior", "frost", -250, 1200)));
        // Offsets are divided by 1000 with their sign kept: -250 gives -0.25 and 1200 gives 1.2.
        var info = infos.GetData(1);
        Assert.Equal(("warrior", "frost"), (info.Prefab, info.Skin));
        Assert.Equal(new Vector3(-0.25f, 1.2f, 0), info.AttackEffectOffset);
    }

    [Fact]
    public void Looks_are_read_only_as_far_as_asked()
    {
        var infos = new MonsterInfoData(_ => Infos(("a", "normal", 0, 0), ("b", "normal", 0, 0), ("c", "normal", 0, 0), ("d", "normal", 0, 0)));
        // Asking for look 1 reads rows 0 and 1, so the count becomes 2. Going back to look 0 reads
        // nothing more, and look 3 brings in the rest. Number 4 is past the end and throws.
        Assert.Equal("b", infos.GetData(1).Prefab);
        Assert.Equal(2, infos.Count);
        Assert.Equal("a", infos.GetData(0).Prefab);
        Assert.Equal(2, infos.Count);
        Assert.Equal("d", infos.GetData(3).Prefab);
        Assert.Equal(4, infos.Count);
        Assert.Throws<KeyNotFoundException>(() => infos.GetData(4));
    }

    [Fact]
    public void Rows_whose_number_breaks_the_count_are_dropped()
    {
        // Two rows are kept when number 3 arrives, so it does not fit and is dropped. The count
        // stays at 2, which makes number 4 wrong as well: one gap costs the rows behind it too,
        // yet the table stays healthy.
        var data = ReadMonsters(MonsterRow(0, 10), MonsterRow(1, 11), MonsterRow(3, 13), MonsterRow(4, 14));
        Assert.True(data.IsHealthy, data.Error);
        Assert.Equal(new[] { 10, 11 }, data.Rows.Select(r => r.Index));
        Assert.Throws<KeyNotFoundException>(() => data.Get(13));
    }

    [Fact]
    public void A_monster_row_carries_its_level_stats_and_the_look_offset()
    {
        var data = ReadMonsters(MonsterRow(0, 1005, level: 51, info: 1));
        var m = data.Get(1005);
        Assert.Equal(51, m.Level);
        Assert.Equal((12L, 110L, 1500, 1.0f), (m.Damage, m.HP, m.AttackSpeed, m.Scale));
        Assert.Equal(1, Assert.IsType<UnitShapeMonster>(m.Shape).Index);
        Assert.Equal(UnitShape.CharacterType.Monsters, m.CharacterType);
        Assert.Equal(new Vector3(38, 0, 0), m.AttackEffectOffset);
        // The model hands out the very object the table holds, not a second one with equal values.
        Assert.Same(m, UnitModel.Instance.GetMonsterDesc(1005));
        Assert.Equal(new Vector3(38, 0, 0), UnitModel.Instance.MonsterInfo(1).AttackEffectOffset);
    }

    [Fact]
    public void A_monster_is_named_by_its_key_while_a_hero_gets_the_text()
    {
        // With this lookup a translated name is easy to recognise, so a monster that went through
        // it could not pass as its bare key.
        RosterText.Lookup = key => "text of " + key;
        var data = ReadMonsters(MonsterRow(0, 0, nameKey: "MonsterName_Goblin"));
        Assert.Equal("MonsterName_Goblin", data.Get(0).Name);
        var hero = new HeroDesc();
        hero.Init(0, "HeroName_0", 1, 1, 0, 0, 100, 1000, 100, 1, 1000, new UnitShapePlinkettCaptain(UnitShape.PlinkettCaptainCostume.Red));
        Assert.Equal("text of HeroName_0", hero.Name);
    }

    [Fact]
    public void Looking_up_a_missing_monster_logs_and_fails()
    {
        var data = ReadMonsters(MonsterRow(0, 3));
        using (var log = new Game.Tests.Core.LogCapture())
        {
            // A failed lookup does two things, and both are checked: it writes the message to the
            // error log and throws it.
            var e = Assert.Throws<KeyNotFoundException>(() => UnitModel.Instance.GetMonsterDesc(4));
            Assert.Equal("No such monster 4", e.Message);
            Assert.Contains("No such monster 4", log.Errors());
        }
    }

    [Fact]
    public void A_repeated_unit_index_stops_the_table_and_keeps_the_rows_before()
    {
        // The row numbers are in order here, so only the second use of index 7 is at fault. The
        // reading stops there: 7 and 8 stay, and 9 is not found although its own row is sound.
        var data = ReadMonsters(MonsterRow(0, 7), MonsterRow(1, 8), MonsterRow(2, 7), MonsterRow(3, 9));
        Assert.False(data.IsHealthy);
        Assert.Contains("monster index 7 is used by two rows", data.Error);
        Assert.Equal(new[] { 7, 8 }, data.Rows.Select(r => r.Index));
        Assert.Throws<KeyNotFoundException>(() => data.Get(9));
    }

    [Fact]
    public void A_monster_whose_look_row_is_missing_stops_the_table()
    {
        // The looks are numbered 0 to 3, so look 2 is found and look 40 is not. The first monster
        // stays readable.
        var data = ReadMonsters(MonsterRow(0, 1, info: 2), MonsterRow(1, 2, info: 40));
        Assert.False(data.IsHealthy);
        Assert.Contains("No such monster info 40", data.Error);
        Assert.Single(data.Rows);
    }

    [Fact]
    public void The_unit_model_reads_the_built_monster_tables_whole()
    {
        var set = Builder.Build(new DirectorySources(Repo.Root));
        var files = Builder.Encode(set);
        // The loader is static and used by other tests too, so it is put back in the finally block
        // even when an assertion fails.
        var previous = DataFile.ResourceLoader;
        DataFile.ResourceLoader = files.GetValueOrDefault;
        try
        {
            var model = UnitModel.Instance;
            // Loading comes first because parsing works on what was loaded. Both are run to their
            // end here instead of being spread over frames.
            Game.Tests.Roster.Roster.RunToEnd(model.loadDataFile());
            Game.Tests.Roster.Roster.RunToEnd(model.parseData());
            var built = set["Monster"].Rows;
            var infos = set["MonsterInfo"].Rows;
            Assert.True(model.Monsters!.IsHealthy, model.Monsters.Error);
            Assert.Equal(built.Count, model.Monsters.Count);
            foreach (var row in built)
            {
                var m = model.GetMonsterDesc(row.Int("index"));
                Assert.Equal((row.String("name_key"), row.Long("damage"), row.Long("hp"), row.Int("level"), row.Int("attack_period")),
                    (m.Name, m.Damage, m.HP, m.Level, m.AttackSpeed));
                // A monster's look number is used as a position in the list of built looks, just
                // as the game finds it by row number.
                var info = infos[row.Int("monster_info")];
                Assert.Equal(new Vector3(info.Int("offset_x") / 1000f, info.Int("offset_y") / 1000f, 0), m.AttackEffectOffset);
                Assert.Equal(info.String("prefab"), model.MonsterInfo(row.Int("monster_info")).Prefab);
            }
        }
        finally { DataFile.ResourceLoader = previous; }
    }
}

public class MonsterLookAssetTests
{
    /// <summary>The builder's reading of the skeleton looks (which skins a template has) must match what the
    /// skeleton generator made, or a monster would be drawn with a skin its skeleton lacks.</summary>
    [Fact]
    public void Every_monster_look_names_a_generated_skeleton_and_one_of_its_skins()
    {
        var set = Builder.Build(new DirectorySources(Repo.Root));
        var folder = Path.Combine(Repo.Root, "artifacts", "assets", "Skeletons", "Prefab", "Monsters");
        // The skeletons are generated files. Without them the test fails with the missing path
        // instead of passing over nothing.
        Assert.True(Directory.Exists(folder), $"{folder} was not generated");
        foreach (var row in set["MonsterInfo"].Rows)
        {
            var file = Path.Combine(folder, row.String("prefab") + ".json");
            Assert.True(File.Exists(file), $"{file} is missing");
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            // Skins are the property names of the "skins" object, so a skin counts as present when
            // its name is there.
            var skins = doc.RootElement.GetProperty("skins").EnumerateObject().Select(p => p.Name).ToList();
            Assert.Contains(row.String("skin"), skins);
        }
    }
}
