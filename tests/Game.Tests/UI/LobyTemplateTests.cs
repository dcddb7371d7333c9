/*
 * Builds the lobby under an inactive root and compares the resulting object tree with fixed
 * expectations: positions and sizes by path, child order, the references held by the Loby
 * component, and button state. No save manager, sign-in or frame step is involved, so what is
 * asserted is the state Loby.Build leaves behind. Paths are resolved from the lobby's own object,
 * which makes object names and nesting part of what is pinned down: renaming or moving a listed
 * node breaks these tests.
 */
using Engine;
using Engine.UI;
using QzModel;
using View;

namespace Game.Tests.UI;

/// <summary>The lobby's template lays its named widgets where the lobby has always had them, and hands them to the lobby.</summary>
public class LobyTemplateTests : MainSceneFixture
{
    /// <summary>
    /// The root stays inactive here, whereas BuildMainScene switches it on after building. These
    /// tests look at the tree and do not need the lobby running.
    /// </summary>
    Loby Build()
    {
        var root = new GameObject(World, "MainRoot", null);
        root.SetActive(false);
        return Loby.Build(root);
    }

    // Positions relative to the parent, sizes of the widget; 0 by 0 where the node is a plain holder.
    [Theory]
    [InlineData("Tower", -470, -45, 0, 0)]
    [InlineData("Tower/Frame", 0, 0, 400, 560)]
    [InlineData("Resources", 0, 340, 0, 0)]
    [InlineData("Resources/Bar", 0, 0, 1440, 80)]
    [InlineData("Resources/Slot0", -600, 0, 0, 0)]
    [InlineData("Resources/Slot3", 300, 0, 0, 0)]
    [InlineData("Resources/Slot1/Amount", 100, 1, 160, 40)]
    [InlineData("Resources/Slot2/Plus", 205, 0, 44, 44)]
    [InlineData("WorldNamePanel", 250, 268, 0, 0)]
    [InlineData("WorldNamePanel/Plate", 0, 0, 440, 64)]
    [InlineData("WorldNamePanel/WorldName", 0, 2, 400, 48)]
    [InlineData("UIOverTower", -470, 268, 0, 0)]
    [InlineData("UIOverTower/Star", -85, 0, 44, 44)]
    [InlineData("UIOverTower/StarPoints", 20, 1, 150, 36)]
    [InlineData("MainMenu", 0, -322, 0, 0)]
    [InlineData("MainMenu/HeroManageButton", -180, 0, 130, 76)]
    [InlineData("MainMenu/Upgrade", 372, 0, 130, 76)]
    [InlineData("MainMenu/Shop", 648, 0, 130, 76)]
    [InlineData("MainMenu/Shop/Noti", 56, 30, 24, 24)]
    [InlineData("TopMenu", 620, 0, 0, 0)]
    [InlineData("TopMenu/LobbyAchievement", 0, 200, 180, 54)]
    [InlineData("TopMenu/LobbyAchievement/Noti", 82, 20, 24, 24)]
    [InlineData("TopMenu/LobbyFeedback", 0, -172, 180, 54)]
    [InlineData("TopMenu/LobbyRanking", 0, -234, 180, 54)]
    public void A_named_widget_stands_where_it_always_stood(string path, float x, float y, int w, int h)
    {
        // The null check comes first so that a wrong path is named in the failure message.
        // Positions are compared exactly, without tolerance, and z must be 0. A width of 0 demands
        // that the node has no UIWidget at all, not one of zero size.
        var l = Build();
        var go = l.GameObject.FindChild(path);
        Assert.True(go != null, $"no {path} under the lobby");
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), go!.Transform.LocalPosition);
        var widget = go.GetComponent<UIWidget>();
        if (w == 0) Assert.Null(widget);
        else Assert.Equal((w, h), (widget!.Width, widget.Height));
    }

    [Fact]
    public void The_menus_keep_their_buttons_in_order()
    {
        var l = Build();
        // Whole child lists are compared, so a missing, extra or moved child fails. Adding a
        // button means adding its name here at the right place.
        Assert.Equal(new[] { "HeroManageButton", "PartyManageButton", "EquipmentsManageButton", "Formation", "Upgrade", "Dungeon", "Shop" },
            l.MainMenu!.Children.Select(c => c.Name));
        Assert.Equal(new[] { "LobbyAchievement", "LobbyStarShop", "LobbyFreeGem", "LobbyFreeSoulStone", "LobbyOption", "LobbySave", "LobbyFeedback", "LobbyRanking" },
            l.TopMenu!.Children.Select(c => c.Name));
        Assert.Equal(new[] { "BG", "BGBuffer", "Tower", "Resources", "WorldNamePanel", "UIOverTower", "MainMenu", "TopMenu" },
            l.GameObject.Children.Select(c => c.Name));
    }

    [Fact]
    public void The_lobby_gets_the_widgets_its_behaviour_drives()
    {
        var l = Build();
        var g = l.GameObject;
        // Assert.Same compares identity: the lobby must hold the very object in the tree, since
        // changes made to some other object of that name would not show on screen.
        Assert.Same(g.FindChild("MainMenu/HeroManageButton"), l.HeroManageButton!.GameObject);
        Assert.Same(g.FindChild("MainMenu/PartyManageButton"), l.PartyManageButton!.GameObject);
        Assert.Same(g.FindChild("MainMenu/EquipmentsManageButton"), l.EquipmentsManageButton!.GameObject);
        Assert.Same(g.FindChild("MainMenu/Shop/Noti"), l.ShopNoti);
        Assert.Same(g.FindChild("TopMenu/LobbyAchievement/Noti"), l.AchievementNoti);
        Assert.Same(g.FindChild("TopMenu/LobbyRanking"), l.Ranking);
        Assert.Same(g.FindChild("WorldNamePanel/WorldName"), l.WorldName!.GameObject);
        Assert.Same(g.FindChild("UIOverTower/StarPoints"), l.StarPointAmount!.GameObject);
        // Both dots and the background buffer start inactive. The lobby turns them on when there
        // is a reason, such as a chest ticket for the shop dot or a change of world for the
        // buffer.
        Assert.False(l.ShopNoti!.ActiveSelf);
        Assert.False(l.AchievementNoti!.ActiveSelf);
        Assert.False(l.BGBuffer!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("MainMenu/Upgrade", true, "ui_btn_green")]
    [InlineData("MainMenu/Shop", false, "ui_btn_grey")]
    [InlineData("TopMenu/LobbyOption", false, "ui_btn_grey")]
    public void A_button_is_coloured_only_when_its_feature_is_in_the_game(string path, bool on, string sprite)
    {
        // Features are installed before Build because sprite, enabled state and tap component are
        // read right after it, with no frame in between. AbilityFeature is the one feature given,
        // and it lights Upgrade while Shop and LobbyOption stay grey.
        FeatureSetup.Install(World, null, new AbilityFeature());
        var b = Build().GameObject.FindChild(path)!;
        Assert.Equal(sprite, b.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(on, b.GetComponent<QzViewController.QzButton>()!.IsEnabled);
        // The two states exclude each other: a grey button must carry ComingSoonTap, and a
        // coloured one must not.
        Assert.Equal(!on, b.GetComponent<ComingSoonTap>() != null);
    }
}
