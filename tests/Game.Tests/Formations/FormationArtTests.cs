/*
 * Walks through the formation screens in one run and checks that each shown picture can be found
 * in its atlas. A popup is opened, given frames to build, checked and closed before the next one,
 * with the purchase, sell and combine questions checked while they are up. None of the questions
 * is confirmed, so the formations and the gold last to the end.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace Game.Tests.Formations;

public class FormationArtTests : FormationScreenFixture
{
    /// <summary>
    /// Inactive sprites are fetched too but then dropped unless they are shown, and sprites without
    /// a name are passed over. A named sprite with no atlas counts as unresolved. The texts name
    /// the object, sprite and atlas, so a failing assertion tells where to look.
    /// </summary>
    static List<string> Unresolved(PopupBase popup) =>
        popup.GameObject.GetComponentsInChildren<UISprite>(true)
            .Where(s => s.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(s.SpriteName) && s.Atlas?.GetSprite(s.SpriteName) == null)
            .Select(s => $"{s.GameObject.Name}: {s.SpriteName} in {s.AtlasName}").Distinct().ToList();

    [Fact]
    public void Every_picture_of_the_formation_screens_is_a_sprite_of_its_atlas()
    {
        Place((0, 0), (1, 1));
        Give(QzResource.Types.SoulStone, 1000);
        Give(QzResource.Types.Gold, 100000);
        var equipped = Own(1, Model.Formation.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 1, 2);
        Equip(0, equipped);
        // Twelve of level 0 are enough for the ten that the combine step selects at the end.
        OwnMany(12, 0);
        var p = OpenFormations();
        // The same touch raises a question on slot 1 but opens the picker on slot 0, which holds a
        // formation.
        p.Widgets.FormationViews[1].TouchPurchase();
        Frames(20);
        Assert.Empty(Unresolved(p));
        Assert.All(p.Widgets.FormationViews[0].Markers.Where(m => m.GameObject.ActiveSelf),
            m => Assert.Equal("ui_party_attr_sword_physical", m.SpriteName));
        p.Widgets.Ask.Close();
        Frames(20);

        p.Widgets.FormationViews[0].TouchPurchase();
        Frames(40);
        Assert.Empty(Unresolved(FormationEquipPopup.Instance!));
        FormationEquipPopup.Instance!.ClosePopup();
        Frames(40);

        p.Manage();
        Frames(40);
        var g = FormationGotchaPopup.Instance!;
        g.Sell(g.Listed()[0]);
        Frames(20);
        Assert.Empty(Unresolved(g));
        g.Ask.Close();
        Frames(20);
        g.ClosePopup();
        Frames(40);

        p.Combine();
        Frames(40);
        var c = FormationCombinePopup.Instance!;
        c.AutoSelect();
        c.Combine();
        Frames(20);
        Assert.Empty(Unresolved(c));
    }
}
