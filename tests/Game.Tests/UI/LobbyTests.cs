/*
 * Drives the lobby of a running main scene and checks what it shows and does: world name and
 * background, shop dot, timed save, floor cells, resource figures, plus buttons and the back key.
 * Each test calls Enter, which takes the scene past its loading cover with the helpers and state
 * of MainSceneFixture, then changes model state, steps frames where needed and reads the widgets
 * back. The hooks on ResourcePanel are static and outlive a test, so the tests that replace them
 * restore them in a finally block.
 */
using Engine;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class LobbyTests : MainSceneFixture
{

    /// <summary>
    /// The order is fixed: sign-in can be answered after the scene's cover has handed its callback
    /// to the fixture, since SignInHandler is null until then. A successful answer lets the cover
    /// go away, and 40 more frames pass before the lobby is returned.
    /// </summary>
    Loby Enter()
    {
        StartSaveManager();
        BuildMainScene();
        Until(() => SignInHandler != null);
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        Frames(40);
        return Loby.Instance!;
    }

    /// <summary>
    /// The rows sit on both sides of a world boundary: 0 and 99 are the edges of the first world,
    /// and 100 is the first floor of the second, so floors are counted from zero here.
    /// </summary>
    [Theory]
    [InlineData(0, "WorldName1", "ui_main_bg_1")]
    [InlineData(99, "WorldName1", "ui_main_bg_1")]
    [InlineData(100, "WorldName2", "ui_main_bg_2")]
    public void A_floor_shows_its_world_name_and_picture(int floor, string key, string picture)
    {
        var l = Enter();
        l.SelectFloor(floor);
        Assert.Equal(TextManager.Get(key), l.WorldName!.Text);
        Assert.Equal(picture, l.CurrentPicture);
    }

    [Fact]
    public void Another_world_cross_fades_and_the_same_world_keeps_its_picture()
    {
        var l = Enter();
        // Floor 3 belongs to the world already on screen, so no fade starts. Floor 150 is past the
        // boundary at 100 and brings in the second picture.
        l.SelectFloor(3);
        Assert.False(l.IsCrossFading);
        l.SelectFloor(150);
        Assert.True(l.IsCrossFading);
        Until(() => !l.IsCrossFading, 120);
        // Once the fade is over, BG itself must carry the new picture and the buffer must be
        // inactive again, ready for the next change of world.
        Assert.Equal("ui_main_bg_2", l.BG!.Picture);
        Assert.False(l.BGBuffer!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_dot_follows_chest_tickets_within_a_second()
    {
        var l = Enter();
        Assert.False(l.ShopNoti!.ActiveSelf);
        QzResource.TargetResource(QzResource.Types.GotchaTicketWooden)!.Value = 1;
        // At 60 frames a second, 61 frames are just over one second, which leaves room for one
        // refresh of the dot after the ticket count changes.
        Frames(61);
        Assert.True(l.ShopNoti.ActiveSelf);
        QzResource.TargetResource(QzResource.Types.GotchaTicketWooden)!.Value = 0;
        Frames(61);
        Assert.False(l.ShopNoti.ActiveSelf);
    }

    [Fact]
    public void The_lobby_saves_every_sixty_seconds_also_while_hidden()
    {
        var l = Enter();
        var dm = DataManagerBase.Instance!;
        l.Show(false);
        Assert.False(Loby.IsShowing);
        var before = dm.TimeSpendAfterLastSaveData;
        // 60 * 61 frames are 61 seconds. Without a save the counter would stand above 60 by now,
        // so a value below 5 proves that one ran while the lobby was hidden.
        Frames(60 * 61);
        Assert.True(dm.TimeSpendAfterLastSaveData < 5, $"last save {dm.TimeSpendAfterLastSaveData} s ago");
        l.Show(true);
        Assert.True(Loby.IsShowing);
    }

    [Fact]
    public void Buttons_of_features_not_built_are_grey_and_do_nothing()
    {
        Enter();
        // The click is sent straight to the component after the disabled check, so the test also
        // shows that a disabled button opens no popup when Click is called from code.
        var shop = World.FindObjectsOfType<QzViewController.QzButton>().First(b => b.Name == "Shop");
        Assert.False(shop.IsEnabled);
        shop.Click();
        Assert.Equal(0, PopupManager.CurrentPopups);
    }

    [Theory]
    [InlineData(4, "ui_tower1_off")]  // cleared: open
    [InlineData(5, "ui_tower1_on")]   // the floor the player stands on: lit
    [InlineData(6, "ui_tower1_next")] // above it: still closed
    [InlineData(7, "ui_tower1_next")]
    public void Floor_cells_show_open_lit_and_closed_art(int floor, string sprite)
    {
        var l = Enter();
        // The last floor and the tower tables are in place before Fill, which builds the list from
        // them. The fixture loads no models, so there are no real floors to list until the tables
        // are read.
        CommonStatus.Instance.LastFloor = 5;
        UseTowerTables();
        l.Tower!.Fill();
        Frames(5);
        // Single fails the test unless exactly one active cell shows the floor; inactive cells are
        // left out of the search.
        var cell = World.FindObjectsOfType<TowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Item?.Floor == floor);
        var stone = cell.GameObject.Children.First(c => c.Name == "Stone").GetComponent<Engine.UI.UISprite>()!;
        Assert.Equal(sprite, stone.SpriteName);
    }

    [Fact]
    public void Plus_buttons_wait_for_the_tutorial_and_for_no_popup_to_be_open()
    {
        // -1 stands for "shop not opened". Zero would not do as the start value, because the gem
        // button opens tab 0.
        int shop = -1;
        ResourcePanel.ShowShop = tab => shop = tab;
        try
        {
            Enter();
            var rp = ResourcePanel.Instance!;
            // The fixture's tutorial hook reads this field at each call, so flipping it takes
            // effect on the next press without rebuilding the scene.
            TutorialDone = false;
            rp.GoldPlusButton();
            Assert.Equal(-1, shop);
            Assert.Equal(TextManager.Get("AfterTutorial"), ToastPopup.LastToast!.Message!.Text);
            TutorialDone = true;
            YesOrNoPopup.ShowRaw("?", null, null);
            rp.GoldPlusButton();
            Assert.Equal(-1, shop);
            // Taking the question off the stack is enough to let the next press through; the
            // earlier toast does not count as an open popup.
            PopupManager.instance.DeletePopup(PopupManager.instance.PopupList[0]);
            rp.GoldPlusButton();
            Assert.Equal(2, shop);
            rp.GemPlusButton();
            Assert.Equal(0, shop);
        }
        finally { ResourcePanel.ShowShop = null; }
    }

    [Fact]
    public void Figures_jump_for_small_changes_and_count_for_large_ones()
    {
        Enter();
        var rp = ResourcePanel.Instance!;
        CommonStatus.Instance.Gold.Value = 3;
        rp.UpdateGold();
        Assert.Equal(3, rp.Gold!.CurrentValue);
        Assert.False(rp.Gold.IsAnimating);
        // The step from 3 to 503 is large enough to be counted. After 30 frames the figure must
        // lie strictly between the two values, and after 65 it must have arrived.
        CommonStatus.Instance.Gold.Value = 503;
        rp.UpdateGold();
        Assert.True(rp.Gold.IsAnimating);
        Frames(30);
        Assert.InRange(rp.Gold.CurrentValue, 4, 502);
        Frames(35);
        Assert.Equal(503, rp.Gold.CurrentValue);
        Assert.Equal("503", rp.Gold.Number!.Text);
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(4, 5, true)]
    public void The_ticket_figure_is_red_at_the_maximum_and_gold_below(long tickets, long max, bool gold)
    {
        // With a maximum of 5, holding 5 tickets gives red and holding 4 gives gold. The restored
        // hook returns null when the ability lookup throws.
        ResourcePanel.TicketMax = () => max;
        try
        {
            Enter();
            var rp = ResourcePanel.Instance!;
            CommonStatus.Instance.BossRelayTicket.Value = tickets;
            Frames(5);
            rp.CheckTicketColor();
            Assert.Equal(gold ? QzModel.Util.GoldColor : new Color(1, 0, 0, 1), rp.Ticket!.Number!.Color);
        }
        finally
        {
            ResourcePanel.TicketMax = () => { try { return AbilityModel.GetTicketMax().EffectInt; } catch (Exception) { return null; } };
        }
    }

    [Fact]
    public void The_back_key_in_the_lobby_asks_to_quit()
    {
        FeatureSetup.Install(World, null, new UiShellFeature(), new LobbyFeature());
        Enter();
        // With no popup open the first run puts up the quit question. The second run finds that
        // question on the stack and closes it instead of asking again.
        Assert.Equal(BackKeySteps.Outcome.AskedToQuit, BackKeySteps.Run());
        var q = World.FindObjectOfType<YesOrNoPopup>()!;
        Assert.Equal(TextManager.Get("AreYouSureQuitGame"), q.Message!.Text);
        Assert.Equal(BackKeySteps.Outcome.PopupClosed, BackKeySteps.Run());
    }
}
