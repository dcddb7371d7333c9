/*
 * Plays the star shop as a player would, from the lobby button to the chest animation, and
 * compares what the panels show with the offer codes kept in the common status. Open prepares the
 * tables and star points and then clicks the lobby button, since the opening itself draws the
 * offers. A trade takes the points and stores a new set at once, while the panels keep the old
 * offers for ShowSeconds after the animation; the tests therefore take copies before they click.
 * The last two tests cover the offers surviving a save and load, and the autoplay trading through
 * the same buttons.
 */
using Engine;
using Game.Tests.Core;
using Game.Tests.Meta;
using Model;
using QzModel;
using View;

namespace Game.Tests.Shop;

/// <summary>The star shop from the lobby's button as the game registers it: the offers on show, trades, a restart.</summary>
public class StarShopPopupTests : MetaScreenFixture
{
    public StarShopPopupTests() : base(GameEntry.Features().Where(f => f is StarShopFeature).ToArray()) { }

    StarShopPopup? Shop => World.FindObjectOfType<StarShopPopup>();

    /// <summary>
    /// This is the live list, which a trade rewrites. Take a copy with ToList before an action if
    /// the old codes are needed afterwards.
    /// </summary>
    static List<int> Stored => StatusHolder<CommonStatus>.Instance.StarShopRewardCandidates;

    static long Stars
    {
        get => StatusHolder<CommonStatus>.Instance.StarPoint.Value;
        set => StatusHolder<CommonStatus>.Instance.StarPoint.Value = value;
    }

    /// <summary>
    /// Tables, floor and points go in before the click, because the offers are drawn and the
    /// amounts shown when the shop opens.
    /// </summary>
    StarShopPopup Open(Loby lobby, long stars)
    {
        Game.Tests.Roster.Standard.Load(into: World);
        ChestFixture.LoadTower();
        StatusHolder<CommonStatus>.Instance.LastFloor = 5;
        Stars = stars;
        Click(Named("LobbyStarShop", lobby.GameObject));
        Frames(20);
        Assert.NotNull(Shop);
        return Shop!;
    }

    /// <summary>The codes the three class panels show, in stored order.</summary>
    static List<int> Shown(StarShopPopup shop) => shop.Widgets.Candidates.SelectMany(p => p.Cells).Select(c => c.Offer!.Type).ToList();

    /// <summary>
    /// Turns seconds into frames at 60 a second. The extra frame makes up for the fraction lost in
    /// the cast, so the wait does not end short of the time asked for.
    /// </summary>
    void Seconds(float s) => Frames((int)(s * 60) + 1);

    string? Toast => World.FindObjectOfType<ToastPopup>()?.Message?.Text;

    [Fact]
    public void The_lobby_button_opens_the_offers_drawn_for_a_fresh_player_with_their_pictures()
    {
        var lobby = Enter();
        var shop = Open(lobby, 1234);
        Assert.True(StarShopModel.IsValidSet(Stored));
        Assert.Equal(Stored, Shown(shop));
        // Ten stored codes fill three panels of 2, 4 and 4 cells, in class order.
        Assert.Equal(new[] { 2, 4, 4 }, shop.Widgets.Candidates.Select(p => p.Cells.Length));
        Assert.Equal("1,234", shop.Widgets.StarAmount.Text);
        Assert.True(shop.Widgets.Chest.ActiveSelf);
        Assert.False(shop.Widgets.ResultIcon.GameObject.ActiveSelf);
        Assert.False(shop.Widgets.ResultAmount.GameObject.ActiveSelf);
        foreach (var cell in shop.Widgets.Candidates.SelectMany(p => p.Cells))
        {
            Assert.False(cell.HighLight.ActiveSelf);
            var reward = cell.Offer!.Reward;
            // An offer whose reward is null shows 0. Its picture is not checked, hence the
            // continue that follows.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:#,##0}", reward?.Amount ?? 0), cell.Amount.Text);
            if (reward == null) continue;
            Assert.True(cell.Icon.Icon.GameObject.ActiveSelf);
            Assert.Equal(StarShopResourceIcons.SpriteOf(reward.Type), cell.Icon.Icon.SpriteName);
            Assert.False(cell.Icon.Icon.IsSpriteMissing, cell.Icon.Icon.SpriteName);
        }
    }

    [Fact]
    public void Exactly_ten_points_win_an_offer_on_show_then_the_next_tap_is_refused()
    {
        var lobby = Enter();
        var shop = Open(lobby, 10);
        // Taken before the click because the trade replaces the stored codes immediately, and the
        // win has to be matched against the offers it was drawn from.
        var before = Shown(shop);
        Click(shop.Widgets.TradeButton.GameObject);
        Assert.True(shop.IsAnimating);
        Assert.False(shop.Widgets.TradeButton.IsEnabled);
        // The points leave on the tap and not at the end of the animation, and the button is
        // disabled so that a second tap cannot trade meanwhile.
        Assert.Equal(0, Stars);
        Click(Named("Close", shop.GameObject)); // closing waits for the chest
        Assert.NotNull(Shop);

        Until(() => !shop.IsAnimating, 120);
        var won = shop.Won!;
        // Index counts within the class, so the class's start is added to find the code in the
        // flat list. A class-B win at index 1 is code 2 + 1 = 3 of the list, counted from zero.
        Assert.Equal(before[StartOf(won.Class) + won.Index], won.Type);
        Assert.False(shop.Widgets.Chest.ActiveSelf);
        Assert.True(shop.Widgets.ResultIcon.GameObject.ActiveSelf);
        Assert.Equal(StarShopResourceIcons.SpriteOf(won.Reward!.Type), shop.Widgets.ResultIcon.Icon.SpriteName);
        Assert.Equal(won.Reward.AmountString, shop.Widgets.ResultAmount.Text);
        var lit = shop.Widgets.Candidates.SelectMany(p => p.Cells).Where(c => c.HighLight.ActiveSelf).ToList();
        Assert.Single(lit);
        // One cell is lit, and it is the very cell the win names, not merely one with the same
        // code, since codes may repeat across classes.
        Assert.Same(shop.Widgets.Candidates[(int)won.Class].Cells[won.Index], lit[0]);
        Assert.True(shop.Widgets.TradeButton.IsEnabled);
        Assert.Equal(before, Shown(shop)); // the offers the win came from stay on show a while

        Seconds(StarShopPopup.ShowSeconds);
        // After ShowSeconds the panels move on to the set that the trade stored.
        Assert.Equal(Stored, Shown(shop));
        Assert.Equal("0", shop.Widgets.StarAmount.Text);
        // Copied so that the refused trade can be shown to leave the stored offers alone.
        var codes = Stored.ToList();
        Click(shop.Widgets.TradeButton.GameObject);
        Frames(3);
        Assert.Equal(TextManager.Get("NotEnoughStarPoint"), Toast);
        Assert.False(shop.IsAnimating);
        Assert.Equal(0, Stars);
        Assert.Equal(codes, Stored);
        Click(Named("Close", shop.GameObject));
        Frames(30);
        Assert.Null(Shop);
    }

    /// <summary>
    /// Position of a class's first code in the flat list of ten. With sizes 2, 4 and 4 the classes
    /// start at 0, 2 and 6.
    /// </summary>
    static int StartOf(StarShopModel.Class c) => c switch { StarShopModel.Class.AClass => 0, StarShopModel.Class.BClass => 2, _ => 6 };

    [Fact]
    public void A_second_trade_right_after_the_first_shows_the_new_offers_first_and_skips_the_first_ones_late_refresh()
    {
        var lobby = Enter();
        var shop = Open(lobby, 20);
        // Sequence stands at 1 after the opening and goes up with each refresh of the panels,
        // which is how the test tells a refresh that ran from one that was skipped.
        Assert.Equal(1, shop.Sequence);
        Click(shop.Widgets.TradeButton.GameObject);
        Until(() => !shop.IsAnimating, 120);
        // These codes are stored but not yet on show, as the panels still hold the first trade's
        // offers. The second trade must win one of them.
        var drawnByFirst = Stored.ToList();
        Click(shop.Widgets.TradeButton.GameObject);
        Assert.Equal(2, shop.Sequence); // refreshed before trading
        var second = shop.Won;
        Until(() => !shop.IsAnimating, 120);
        var won = shop.Won!;
        Assert.NotSame(second, won);
        Assert.Equal(drawnByFirst[StartOf(won.Class) + won.Index], won.Type);
        // Waits until 0.3 s before the second trade's own refresh. The first trade's refresh fell
        // due earlier, so an unchanged Sequence shows that it was skipped.
        Seconds(StarShopPopup.ShowSeconds - 0.3f);
        Assert.Equal(2, shop.Sequence); // the first trade's refresh came and did nothing
        // Crosses the remaining 0.3 s with 0.3 s to spare, and the second trade's refresh brings
        // the count to 3.
        Seconds(0.6f);
        Assert.Equal(3, shop.Sequence);
        Assert.Equal(Stored, Shown(shop));
        Assert.Equal(0, Stars);
    }

    [Fact]
    public void The_offers_drawn_on_opening_are_saved_and_a_restart_shows_the_same_ones()
    {
        var lobby = Enter();
        // Three points are too few to trade, so opening the shop is the only thing here that can
        // have drawn and saved offers.
        var shop = Open(lobby, 3);
        var drawn = Stored.ToList();
        Assert.Equal(drawn, Shown(shop));

        // A restart reads the save from the data folder; nothing else was saved after the shop opened.
        Stored.Clear();
        // Overwrites the codes in memory with ten equal ones, which no draw gives. If the load
        // left the list untouched, the comparison with the drawn codes would fail.
        Stored.AddRange(Enumerable.Repeat(6, 10));
        var manager = new SaveManager(Dir.Path, new MemorySaveCopyStore());
        Assert.True(manager.LoadData(manager.SaveFilePath));
        Assert.Equal(drawn, Stored);
        // A new random source would give other offers if the list were drawn again, so equal codes
        // mean that the loaded ones were accepted.
        GameRandom.Source = new SystemRandomSource(123);
        Assert.Equal(drawn.Take(2), StarShopModel.GetList(StarShopModel.Class.AClass).Select(o => o.Type));
        Assert.Equal(drawn, Stored);
    }

    [Fact]
    public void Autoplay_trades_through_the_buttons_while_points_last_and_closes_the_shop()
    {
        // Made before the lobby, as the game's registration makes it: its taps come before the widgets read the frame's input.
        StarShopAutoplay.Install(World);
        Enter();
        Game.Tests.Roster.Standard.Load(into: World);
        ChestFixture.LoadTower();
        // Enough for two trades at 10 points each, with 5 left that cannot pay for a third.
        Stars = 25;
        using var log = new LogCapture();
        Until(() => Shop != null, 600);
        // Waits for both conditions: the points have run out and the autoplay has closed the shop
        // again by itself.
        Until(() => Stars < 10 && Shop == null, 1800);
        Assert.Equal(5, Stars);
        Assert.Equal(2, log.Lines.Count(l => l.Text.StartsWith("star shop trade", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Text == "popup close StarShopPopup");
        Frames(300);
        Assert.Null(Shop); // not opened again without points for a trade
    }
}
