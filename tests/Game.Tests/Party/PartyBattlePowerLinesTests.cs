/*
 * Checks the equipment line of the party screen: zero without gear at any hero level, otherwise
 * the amount by which a worn item raises Party.GetBattlePower.
 */
using System.Globalization;
using Model;
using QzModel;

namespace Game.Tests.Party;

public class PartyBattlePowerLinesTests : PartyScreenFixture
{
    /// <summary>
    /// Reads grouped text such as 1,234; a sign or any other text makes the parse throw.
    /// </summary>
    static long Shown(Engine.UI.UILabel? l) => long.Parse(l!.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Without_gear_the_equipment_line_is_zero_whatever_the_heroes_levels(int level)
    {
        Place((0, 0), (1, 1), (4, 2));
        foreach (var (hero, _) in Places()) Heroes.GetHero(hero).LevelUp(level);
        var p = OpenParty();
        Assert.Equal(0, Shown(p.Widgets.Infos.EquipmentsValue));
    }

    [Fact]
    public void The_equipment_line_is_what_the_worn_item_adds_to_its_heros_battle_power()
    {
        Place((0, 0), (4, 1));
        var deck = Party.MakeSkillDeck();
        // Taken before the item is equipped, so the later difference is the item's share alone.
        long bare = Party.GetBattlePower();
        var item = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeUniqueItem(4, 0));
        InventoryModel.EquipItem(item.UUID, Heroes.GetHero(4));
        long worn = Party.GetBattlePower();
        Assert.True(worn > bare);
        var p = OpenParty();
        Assert.Equal(worn - bare, Shown(p.Widgets.Infos.EquipmentsValue));
    }
}
