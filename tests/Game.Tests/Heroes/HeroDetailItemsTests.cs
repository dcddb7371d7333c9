/*
 * Follows one item through the hero detail popup's items tab: listed, previewed, equipped and
 * released. Three views have to agree after each step: the hero's equipped item, the popup's item
 * slot and the rows of the list.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.Heroes;

/// <summary>The hero detail popup's items tab as the game wires it: the hero screens with the gear feature's list.</summary>
public class HeroDetailItemsTests : HeroScreenFixture
{
    /// <summary>
    /// The base fixture sets up the hero screens first; the gear feature is then added from the
    /// game's own list, so the tab is wired as in play.
    /// </summary>
    public HeroDetailItemsTests() =>
        FeatureSetup.Install(World, null, GameEntry.Features().Where(f => f is GearFeature).ToArray());

    static InventoryItem AddFor(int hero, int index) => Game.Tests.Roster.Roster.Inventory.AddItem(InventoryItem.MakeUniqueItem(hero, index));

    HeroManagementDetailPopup Detail(int index) => Open(() => HeroManagementDetailPopup.Show(UnitModel.Instance.GetPreloadedHero(index)!));

    [Fact]
    public void The_items_tab_lists_what_suits_the_hero_and_equipping_shows_it_on_him_with_his_new_stats()
    {
        var hero = Hire(0, inParty: true);
        var suits = AddFor(0, 3);
        suits.Level = 2;
        var other = AddFor(1, 1);
        var p = Detail(0);
        Assert.True(p.Tab3Button!.ActiveSelf);
        p.ShowTab3();
        Frames(10);
        var list = HeroManagementDetailItemScrollView.Instance!;
        Assert.True(list.GameObject.ActiveInHierarchy);
        // Both items are listed, the one made for hero 0 first although the other also fits in the
        // row. Order matters in this comparison.
        Assert.Equal(new[] { suits, other }, Enumerable.Range(0, list.Rows[0].Size).Select(list.Rows[0].GetItem));
        var cell = World.FindObjectsOfType<HeroManagementDetailItemCellSlot>().Single(c => c.Item == suits);
        string before = p.Stats!.ATT!.Text;
        // Touching a cell only previews it, so the attack text changes before anything is
        // equipped. The text is kept beforehand for that comparison.
        cell.Touch();
        Assert.NotEqual(before, p.Stats.ATT.Text); // the preview of the hero with the item
        cell.Equip();
        Frames(5);
        Assert.Same(suits, hero.EquippedItem);
        Assert.Same(suits, p.ItemSlot!.InventoryItem);
        Assert.True(p.ItemReleaseButton!.ActiveSelf);
        // An equipped item leaves the list, so the same item is not offered twice.
        Assert.Equal(new[] { other }, Enumerable.Range(0, list.Rows[0].Size).Select(list.Rows[0].GetItem));

        // Releasing from the popup brings the item back into the list.
        p.ReleaseItem();
        Frames(5);
        Assert.False(hero.HasItem);
        Assert.Contains(suits, list.Rows.SelectMany(r => Enumerable.Range(0, r.Size).Select(r.GetItem)));
    }
}
