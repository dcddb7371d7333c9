/*
 * Feeds hand-built byte records to a QzSpine and checks which list they land in and how their
 * numbers are scaled. Records writes the rows, Load hands them over through RawLoader in place of
 * files, and the tests read the public lists afterwards. The last test swaps in the bytes
 * TableBuilder encodes from the repository, which ties the reader to the built tables as well.
 */
using Engine;
using Game.Tests.Tables;
using Model;

namespace Game.Tests.BattleView;

/// <summary>The stand-alone equipment component reads the raw offset files into its record lists.</summary>
public sealed class QzSpineTests : IDisposable
{
    readonly World m_world = new();
    public void Dispose() { }

    /// <summary>
    /// The reader takes the numbers as thousandths: an x of 250 comes out as an offset of 0.25, and
    /// the fixed 1500 as a size of 1.5.
    /// </summary>
    static byte[] Records(params (int code, string name, int x)[] rows)
    {
        var b = new TableBytes(rows.Length);
        for (int i = 0; i < rows.Length; i++) b.Int(i).Int(rows[i].code).Int(0).Str(rows[i].name).Int(rows[i].x).Int(0).Int(1500);
        return b.ToArray();
    }

    static QzSpine Load(byte[]? korvath, byte[]? tollmark)
    {
        var q = new GameObject("Spine").AddComponent<QzSpine>();
        // Both loaders must be set before Load runs. A null atlas is enough here because the tests
        // look at the records alone.
        q.AtlasLoader = _ => null;
        q.RawLoader = p => p == QzSpine.KorvathOffsetFile ? korvath : p == QzSpine.TollmarkOffsetFile ? tollmark : null;
        q.Load();
        return q;
    }

    [Fact]
    public void A_korvath_record_of_an_unknown_code_is_dropped_and_the_next_is_read_from_its_place()
    {
        // Code 7 fits no Korvath list. If dropping it did not consume the whole record, head1 and
        // armor1 after it would be read from the wrong place.
        var q = Load(Records((0, "weapon1", 250), (7, "odd", 0), (3, "head1", -1000), (1, "armor1", 0)), Records());
        Assert.Equal(new[] { "weapon1" }, q.vEquipOffsetWeaponData.Select(d => d.strEquipIamgeName));
        var head = Assert.Single(q.vEquipOffsetHeadData);
        Assert.Equal((QzSpine.EquipmentType.Helmet, -1f), (head.nType, head.Offset.X));
        Assert.Equal(1.5f, head.fSize, 5);
        Assert.Single(q.vEquipOffsetArmorData);
        Assert.Equal(0.25f, q.vEquipOffsetWeaponData[0].Offset.X, 5);
    }

    [Fact]
    public void Tollmark_records_land_by_their_own_codes_and_any_other_code_is_a_weapon()
    {
        var q = Load(Records(), Records((5, "weapon9", 0), (1, "helmet1", 0), (2, "armor1", 0)));
        Assert.Equal(QzSpine.EquipmentType.Weapon, Assert.Single(q.vTollmarkEquipOffsetWeaponData).nType);
        // nType does not name the list: code 1 goes to the helmet list but carries Shield, and
        // code 2 goes to the armor list but carries Helmet.
        Assert.Equal(QzSpine.EquipmentType.Shield, Assert.Single(q.vTollmarkEquipOffsetHelmetData).nType);
        Assert.Equal(QzSpine.EquipmentType.Helmet, Assert.Single(q.vTollmarkEquipOffsetArmorData).nType);
    }

    [Fact]
    public void An_empty_cut_off_or_missing_file_leaves_what_was_read_whole()
    {
        var empty = Load(Records(), null);
        Assert.Empty(empty.vEquipOffsetWeaponData);
        Assert.Empty(empty.vTollmarkEquipOffsetWeaponData);
        var whole = Records((0, "weapon1", 0), (0, "weapon2", 0));
        // Losing six bytes leaves the second record incomplete, so weapon2 is left out while
        // weapon1 stays.
        var cut = Load(whole[..^6], Records());
        Assert.Equal(new[] { "weapon1" }, cut.vEquipOffsetWeaponData.Select(d => d.strEquipIamgeName));
    }

    [Fact]
    public void The_built_raw_files_fill_every_list()
    {
        var files = TableBuilder.Builder.Encode(TableBuilder.Builder.Build(new TableBuilder.DirectorySources(Repo.Root)));
        var q = Load(files[QzSpine.KorvathOffsetFile], files[QzSpine.TollmarkOffsetFile]);
        Assert.All(new[] { q.vEquipOffsetWeaponData, q.vEquipOffsetArmorData, q.vEquipOffsetHelmetData, q.vEquipOffsetHeadData,
            q.vTollmarkEquipOffsetWeaponData, q.vTollmarkEquipOffsetHelmetData, q.vTollmarkEquipOffsetArmorData },
            l => Assert.Equal(QzModel.GuestHeroTables.PieceCount, l.Count));
    }
}
