/*
 * Passes the pointer over every tab of the hero picker with Dexterity selected; that tab alone
 * must stay lit and the list must still hold only hero 1.
 */
using Engine.UI;
using Model;
using QzViewController;
using View;

namespace Game.Tests.Party;

public class PartyPickerTabsTests : PartyScreenFixture
{
    [Fact]
    public void The_pickers_tabs_keep_the_lit_look_of_the_tab_in_use_when_the_pointer_passes_over_them()
    {
        Hire(0);
        Hire(1);
        OpenParty();
        var p = Open(() => PartyAddHeroPopup.Show(0, 3));
        p.TabDEX();
        foreach (var tab in p.TabSprites)
        {
            var button = tab.GetComponent<QzButton>()!;
            button.SetState(ButtonState.Hover, true);
            // Normal is what a button falls back to when the pointer leaves, and it must not bring
            // back the unlit sprite.
            button.SetState(ButtonState.Normal, true);
        }
        Assert.Equal(new[] { Skin.Tab(false), Skin.Tab(true), Skin.Tab(false), Skin.Tab(false) }, p.TabSprites.Select(t => t.SpriteName));
        Assert.Equal(HeroCategory.Type.DEX, p.CurrentType);
        Assert.Equal(new[] { 1 }, p.Listed().Select(u => ((HeroStat)u.Stat).UUID));
    }
}
