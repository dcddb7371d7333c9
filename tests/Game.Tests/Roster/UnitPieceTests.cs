/*
 * Tests the parts that hero figures are built on: reading a unit row and choosing its shape,
 * copying rows, the staged arithmetic of StatValue, and loading tables with damaged bytes. UnitRow
 * writes a one-row table by hand, OneRow feeds it to the real row reader, and gotoRow starts the
 * reading. Monster rows also need the look table, so UseEightMonsterLooks has to run before one is
 * read. The damaged tables are expected to keep the rows read before the fault and to report it
 * through their state, not by throwing.
 */
using Game.Tests.Tables;
using Model;
using QzModel;

namespace Game.Tests.Roster;

public class UnitPieceTests
{
    /// <summary>
    /// Smallest table that can run UnitBaseDesc.ReadFrom: the loader ignores the path and hands
    /// back the given bytes. Row is null until gotoRow has read a row successfully.
    /// </summary>
    sealed class OneRow : DataFile
    {
        public UnitBaseDesc? Row;
        public OneRow(byte[] bytes) : base("Data/Test", false, _ => bytes) { }
        protected override void readRow(RowReader reader, bool isTrueRead) =>
            Row = UnitBaseDesc.ReadFrom<UnitBaseDesc>(reader, _ => new UnitBaseDesc());
    }

    /// <summary>
    /// Columns are written in the order ReadFrom takes them, so a change on either side must be
    /// made on both. Size stands before the class in the row although it is the last parameter, and
    /// is in thousandths: 1500 reads as scale 1.5.
    /// </summary>
    static byte[] UnitRow(short heroClass, short costume, short[][] groups, short monsterInfo, short size = 1500)
    {
        var t = new TableBytes(1).Int(3).Str("name").Long(10).Long(20).Byte(5).Byte(6).Short(150).Short(300).Short(800).Byte(2)
            .Short(size).Short(heroClass).Short(1).Short(costume);
        // Expects three groups of four values. Any other length would shift monsterInfo and make
        // the reader take the wrong column.
        foreach (var g in groups) foreach (var v in g) t.Short(v);
        return t.Short(monsterInfo).ToArray();
    }

    /// <summary>
    /// −1 marks a column as not set; 0 is a real value, as the costume case below shows.
    /// </summary>
    static readonly short[] None = { -1, -1, -1, -1 };

    /// <summary>Monster rows take their attack-effect offset from the look table; eight melee looks stand in for it.</summary>
    static void UseEightMonsterLooks()
    {
        var t = new TableBytes(8);
        for (int i = 0; i < 8; i++) t.Int(i).Str("goblin").Str("normal").Int(0).Int(0);
        var bytes = t.ToArray();
        UnitModel.Instance.UseMonsterTables(null, new MonsterInfoData(_ => bytes));
    }

    [Fact]
    public void Shape_is_chosen_by_class_then_costume_then_equipment_groups_then_monster_info()
    {
        // Class, costume and the first group are unset, so the equipment decides. With the second
        // and third groups both filled, the pieces come from the third.
        var pallix = new OneRow(UnitRow(-1, -1, new[] { None, new short[] { 5, 6, 7, 8 }, new short[] { 9, 10, 11, 12 } }, -1));
        pallix.gotoRow(0);
        var shape = Assert.IsType<UnitShapePallix>(pallix.Row!.Shape);
        Assert.Equal(UnitShape.CharacterType.CaskelTollmark, shape.Type);
        Assert.Equal((9, 10, 11, 12), (shape.Equipments.Hand1, shape.Equipments.Hand2, shape.Equipments.Body, shape.Equipments.Head));
        Assert.Equal(1.5f, pallix.Row.Scale);
        Assert.Equal((10L, 20L, 5, 6, 150, 300, 800, 2), (pallix.Row.Damage, pallix.Row.HP, pallix.Row.EvadeRate, pallix.Row.CriticalRate,
            pallix.Row.CriticalPower, pallix.Row.AttackSpeed, pallix.Row.MoveSpeed, pallix.Row.AttackRange));

        // Class and costume are both set here, and the class wins.
        var hero = new OneRow(UnitRow(3, 2, new[] { None, None, None }, -1));
        hero.gotoRow(0);
        Assert.Equal(PlinkettHeros.Archer, Assert.IsType<UnitShapePlinkett>(hero.Row!.Shape).HeroClass);

        // Costume 0 counts as set and comes before the filled equipment group.
        var captain = new OneRow(UnitRow(-1, 0, new[] { new short[] { 1, 2, 3, 4 }, None, None }, -1));
        captain.gotoRow(0);
        Assert.Equal(UnitShape.PlinkettCaptainCostume.Red, Assert.IsType<UnitShapePlinkettCaptain>(captain.Row!.Shape).Costume);

        UseEightMonsterLooks();
        var monster = new OneRow(UnitRow(-1, -1, new[] { None, None, None }, 7));
        monster.gotoRow(0);
        Assert.Equal(7, Assert.IsType<UnitShapeMonster>(monster.Row!.Shape).Index);
    }

    /// <summary>
    /// Neither an unlisted class nor a row with no shape source escapes as an exception from
    /// gotoRow. Row stays null and the table is marked unhealthy.
    /// </summary>
    [Theory]
    [InlineData(22, -1)]
    [InlineData(-1, -1)]
    public void Unknown_class_or_a_shapeless_row_stops_the_table(short heroClass, short monsterInfo)
    {
        var t = new OneRow(UnitRow(heroClass, -1, new[] { None, None, None }, monsterInfo));
        t.gotoRow(0);
        Assert.Null(t.Row);
        Assert.False(t.IsHealthy);
    }

    [Fact]
    public void Copying_a_row_takes_its_unit_columns_and_keeps_the_own_shape()
    {
        UseEightMonsterLooks();
        var from = new OneRow(UnitRow(-1, -1, new[] { None, None, None }, 7));
        from.gotoRow(0);
        // Size is what tells the rows apart: 800 would read as 0.8, so a scale of 1.5 afterwards
        // comes from the copy.
        var into = new OneRow(UnitRow(5, -1, new[] { None, None, None }, -1, size: 800));
        into.gotoRow(0);
        var shape = into.Row!.Shape;
        into.Row.CopyFrom(from.Row!);
        var r = into.Row;
        Assert.Same(shape, r.Shape);
        Assert.Equal(UnitShape.CharacterType.PlinkettHeros, r.CharacterType);
        Assert.Equal((3, "name", 10L, 20L, 5, 6, 150, 300, 800, 2, 1.5f),
            (r.Index, r.NameKey, r.Damage, r.HP, r.EvadeRate, r.CriticalRate, r.CriticalPower, r.AttackSpeed, r.MoveSpeed, r.AttackRange, r.Scale));
    }

    [Fact]
    public void Stat_value_applies_stages_in_order_and_stops_at_the_maximum()
    {
        var v = StatValue.Get(1000);
        v.Accum(0, new SecValueRatio(-30, 100));
        Assert.Equal(700, v.Value);
        v.Accum(0, new SecValueRatio(0, 100));
        Assert.Equal(700, v.Value);
        // Stages multiply in turn: 1000 × 0.7 = 700, then 700 × 1.1 = 770. Summed in one stage,
        // −30 % and +10 % would give 800.
        v.Set(1, new SecValueRatio(10, 100));
        Assert.Equal(770, v.Value);

        // Doubling in stage 0 reaches the maximum, and the −50 % of stage 1 no longer lowers it.
        var max = StatValue.Get(StatValue.MaxValue / 2);
        max.Set(0, new SecValueRatio(1, 1));
        max.Set(1, new SecValueRatio(-50, 100));
        Assert.Equal(StatValue.MaxValue, max.Value);
    }

    [Fact]
    public void Hero_table_row_with_a_bad_type_code_keeps_the_rows_before()
    {
        var t = Standard.Tables();
        var files = t.Encode();
        var rows = t.Heroes;
        // The schema would refuse type 9, so the third row's type code is written over by hand.
        var broken = (byte[])files[HeroData.ResourcePath].Clone();
        // Finds the type code in the third row: 4 bytes of row count, two whole rows, then the 27
        // columns before it. Sizes are asked per row and value because strings vary in length.
        int unitBytes = 0;
        for (int c = 0; c < 27; c++) unitBytes += GameTables.Hero.Columns[c].ByteSize(rows[2][c]);
        BitConverter.GetBytes((short)9).CopyTo(broken, 4 + GameTables.Hero.RowByteSize(rows[0]) + GameTables.Hero.RowByteSize(rows[1]) + unitBytes);
        files[HeroData.ResourcePath] = broken;
        Roster.Load(files);
        Assert.NotNull(UnitModel.Instance.GetHeroDesc(1));
        Assert.Null(UnitModel.Instance.GetHeroDesc(2));
        Assert.False(UnitModel.Instance.Heroes!.IsHealthy);
    }

    [Fact]
    public void Broken_item_catalogue_still_raises_the_completion_flag_with_the_fault()
    {
        var files = Standard.Tables().Encode();
        // The cut leaves item 0 readable and loses item 5. The flag must still rise, as anything
        // waiting for it would otherwise never go on; the fault is found in ParseError, and the
        // level table parses regardless.
        files[ItemData.ResourcePath] = files[ItemData.ResourcePath][..200];
        Roster.Load(files);
        Assert.True(ItemModel.Instance.IsInitialized);
        Assert.NotNull(ItemModel.Instance.ParseError);
        Assert.NotNull(ItemModel.Instance.GetItemData(0));
        Assert.Null(ItemModel.Instance.GetItemData(5));
        Assert.True(ItemModel.Instance.LevelTable!.IsParsed);
    }
}
