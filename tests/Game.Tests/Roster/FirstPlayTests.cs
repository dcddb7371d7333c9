/*
 * Runs the built game tables through the real model code. One test sets up a first play and checks
 * the heroes hired, their places and the guide hook; the other reads each listed table twice over,
 * once through its own reader and once row by row against its schema. CheckingTable does the
 * second pass, wrapping a reader and feeding its row method a SchemaCheckedRowReader.
 */
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;

namespace Game.Tests.Roster;

public class FirstPlayTests
{
    [Fact]
    public void First_play_hires_heroes_0_93_and_138_on_places_12_16_and_13()
    {
        Roster.Load(BuiltTables.Files);
        int guide = 0;
        // The hook is static, so the finally block clears it even when the setup throws; otherwise
        // later tests would go on raising this counter.
        RosterHooks.SetGuideMissionTarget = () => guide++;
        try
        {
            FirstPlay.SetupModels();
        }
        finally
        {
            RosterHooks.SetGuideMissionTarget = null;
        }
        Assert.Equal(new[] { 0, 93, 138 }, Roster.Heroes.GetHeros().Select(h => h.UUID));
        Assert.Equal(new[] { (12, 0), (16, 93), (13, 138) }, Roster.Party.PartyInfo.Select(p => (p.Location, p.HeroUUID)));
        Assert.Equal(1, guide);
        Assert.True(Roster.Party.GetBattlePower() > 0);
        Assert.Equal(UnitModel.HeroCount, Enumerable.Range(0, UnitModel.HeroCount).Count(i => UnitModel.Instance.GetPreloadedHero(i) != null));
    }

    [Fact]
    public void Built_tables_read_through_the_model_readers_column_for_column()
    {
        var files = BuiltTables.Files;
        foreach (var (path, schema, make) in new (string, TableSchema, Func<Func<string, byte[]?>, DataFile>)[]
        {
            (HeroData.ResourcePath, GameTables.Hero, l => new HeroData(l)),
            (HeroLvData.ResourcePath, GameTables.HeroLV, l => new HeroLvData(l)),
            (ItemData.ResourcePath, GameTables.Item, l => new ItemData(l)),
            (ItemLVData.ResourcePath, GameTables.ItemLV, l => new ItemLVData(l)),
            (ItemIncreaseData.ResourcePath, GameTables.ItemIncrease, l => new ItemIncreaseData(l)),
            (FormationDataFile.ResourcePath, GameTables.Formation, l => new FormationDataFile(l)),
            (AbilityData.ResourcePath, GameTables.Upgrade, l => new AbilityData(l)),
            ("Data/PartyLV1", GameTables.PartyLV1, l => new PartyLVData("PartyLV1", l)),
        })
        {
            // GetValueOrDefault serves as the file loader and gives null for a path that was not
            // built.
            var checkedTable = new CheckingTable(make(files.GetValueOrDefault), schema);
            checkedTable.ReadAll();
            Assert.True(checkedTable.Inner.IsHealthy, checkedTable.Inner.Error);
            Assert.True(checkedTable.Rows > 0, path);
        }
    }

    /// <summary>Runs a model reader's rows through a reader that checks every column against the schema.</summary>
    sealed class CheckingTable
    {
        public readonly DataFile Inner;
        readonly TableSchema m_schema;
        public int Rows;

        public CheckingTable(DataFile inner, TableSchema schema)
        {
            Inner = inner;
            m_schema = schema;
        }

        public void ReadAll()
        {
            // The row method is not public, so it is found by name. Renaming it in DataFile still
            // compiles but makes this lookup return null and the test fail.
            var read = typeof(DataFile).GetMethod("readRow", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
            var bytes = BuiltTables.Files[Inner.FileName];
            using var br = new BinaryReader(new MemoryStream(bytes));
            // The file starts with its row count, and the rows follow without gaps, so one
            // BinaryReader is shared by all of them.
            int n = br.ReadInt32();
            for (int r = 0; r < n; r++)
            {
                var reader = new SchemaCheckedRowReader(new DataFile.RowReaderFromFile(r, false, br), m_schema);
                read.Invoke(Inner, new object[] { reader, true });
                // A reader that stops a column early would shift the rows after it, so each row
                // must end exactly where the schema does.
                Assert.True(reader.AtRowEnd, $"{m_schema.Name} row {r} read {reader.ColumnsRead} columns");
                Rows++;
            }
            // Bytes left over would mean that the row count and the content disagree.
            Assert.Equal(br.BaseStream.Length, br.BaseStream.Position);
        }
    }
}
