/*
 * Checks how the shop opens from the lobby, which tab it lands on, how chest prices read, and a
 * chest bought with a ticket through to its finished animation. The tests enter the lobby, click
 * the shop button or a resource slot's plus, and look the popup up again through Shop after each
 * opening. The chest list needs a sideways drag before the iron chest's cell is within reach. For
 * the purchase, the test replaces the action hook that chest purchases ask for permission, so it
 * decides which request is granted.
 */
using Game.Tests.Meta;
using Model;
using QzModel;
using View;

namespace Game.Tests.Shop;

/// <summary>The shop from the lobby's buttons, its tabs and a chest bought with a ticket, through the game's registration.</summary>
public class ShopPopupTests : MetaScreenFixture
{
    public ShopPopupTests() : base(GameEntry.Features().Where(f => f is ShopFeature).ToArray()) { }

    ShopPopup? Shop => World.FindObjectOfType<ShopPopup>();

    /// <summary>
    /// Slot numbers follow the resource bar, and the slot decides the tab. The ten frames let the
    /// popup appear before a test reads it.
    /// </summary>
    void Plus(int slot, Loby lobby)
    {
        Click(Named("Plus", Named("Slot" + slot, lobby.Resources)));
        Frames(10);
    }

    /// <summary>Drags the chest list sideways by dx virtual pixels, as a mouse would.</summary>
    void DragList(float dx)
    {
        // Takes the first DragArea found under the shop, so the chest tab must be showing when
        // this is called.
        var area = Named("DragArea", Shop!.GameObject);
        var c = area.Transform.TransformPoint(System.Numerics.Vector3.Zero);
        var from = World.Screen.WorldToScreen(new System.Numerics.Vector2(c.X, c.Y));
        World.Input.QueuePointer(new Engine.PointerEvent(Engine.PointerEventKind.Down, from));
        Frames(2);
        for (int i = 1; i <= 10; i++)
        {
            // Ten even steps, one a frame, so the list reads a drag: dx = -700 moves the pointer
            // 70 to the left each time and brings later chests into view.
            World.Input.QueuePointer(new Engine.PointerEvent(Engine.PointerEventKind.Move, from + new System.Numerics.Vector2(dx * i / 10, 0)));
            Frames(1);
        }
        World.Input.QueuePointer(new Engine.PointerEvent(Engine.PointerEventKind.Up, from + new System.Numerics.Vector2(dx, 0)));
        Frames(60);
    }

    /// <summary>
    /// Closing takes some frames. The final check makes sure that the next opening creates a popup
    /// instead of switching the tab of one still open.
    /// </summary>
    void CloseShop()
    {
        Click(Named("Close", Shop!.GameObject));
        Frames(30);
        Assert.Null(Shop);
    }

    [Fact]
    public void Each_button_opens_its_tab_and_the_shop_button_reopens_the_tab_it_was_last_opened_with()
    {
        var lobby = Enter();
        Click(Named(Loby.ShopButtonName));
        Frames(10);
        Assert.Equal(ShopPopup.GemTab, Shop!.CurrentTab); // never opened before: the first tab
        CloseShop();
        // Resource bar: gold 0, gems 1, tickets 2, soul stones 3.
        foreach (var (slot, tab) in new[] { (0, ShopPopup.GemBuffTab), (1, ShopPopup.GemTab), (2, ShopPopup.GemBuffTab), (3, ShopPopup.GemBuffTab) })
        {
            Plus(slot, lobby);
            Assert.Equal(tab, Shop!.CurrentTab);
            Assert.True(Shop.Widgets.Pages[tab].ActiveSelf);
            // Exactly one page may be active, so a tab that opens without hiding its neighbour
            // fails here.
            Assert.Single(Shop.Widgets.Pages, p => p.ActiveSelf);
            CloseShop();
        }
        Plus(1, lobby);
        ShopPopup.Show(ShopPopup.GotchaTab); // while open: a switch, the remembered tab stays
        Assert.Equal(ShopPopup.GotchaTab, Shop!.CurrentTab);
        Click(Shop.Widgets.Tabs.Tabs[ShopPopup.AdsBuffTab].GameObject);
        Frames(10);
        Assert.Equal(ShopPopup.AdsBuffTab, Shop.CurrentTab);
        CloseShop();
        Click(Named(Loby.ShopButtonName));
        Frames(10);
        // The gem slot's plus was the last real opening. The Show call on the open shop and the
        // tab click moved the view to other tabs, yet neither replaced the remembered one.
        Assert.Equal(ShopPopup.GemTab, Shop!.CurrentTab);
    }

    [Fact]
    public void Chest_gem_prices_read_with_thousands_separators()
    {
        var lobby = Enter();
        Plus(1, lobby);
        Click(Shop!.Widgets.Tabs.Tabs[ShopPopup.GotchaTab].GameObject);
        Frames(5);
        DragList(-700);
        var cell = World.FindObjectsOfType<ShopPopupGotchaItemCell>().First(c => c.GameObject.ActiveSelf && c.Item?.Type == ItemGotchaModel.Type.IronChestX11);
        // The player holds no ticket for this chest, so its cell is priced in gems. The ticket
        // test below sees the same cell the other way round.
        Assert.True(cell.ByGem.ActiveSelf);
        Assert.Equal("7,500", cell.Price.Text);
    }

    [Fact]
    public void The_chest_tab_dot_follows_the_tickets_and_a_ticket_opens_its_chest_with_the_animation()
    {
        var lobby = Enter();
        Game.Tests.Roster.Standard.Load(into: World);
        ChestFixture.LoadTower();
        using var log = new Game.Tests.Core.LogCapture();
        Plus(1, lobby);
        var shop = Shop!;
        Frames(3);
        // Checked before the tickets are earned, so that the dot seen afterwards can only come
        // from them.
        Assert.False(shop.Widgets.TicketDot.ActiveSelf);
        // Earned while the shop is open: the dot has to follow the counter without a reopening.
        // Two tickets are given so that spending one is distinguishable from losing them all.
        QzResource.Earn(QzResource.Types.GotchaTicketIronX11, 2);
        Frames(2);
        Assert.True(shop.Widgets.TicketDot.ActiveSelf);
        var asked = new List<string>();
        // Records each request and answers at once through the callback. Only the ticket purchase
        // of this chest is granted; a request under another name, such as one paid in gems, is
        // blocked and would leave no result popup.
        ChestPurchase.TryAction = (name, cb) => { asked.Add(name); cb(name == "IronChestX11 Ticket" ? SubServer.ActionResult.Success : SubServer.ActionResult.Blocked); };

        Click(shop.Widgets.Tabs.Tabs[ShopPopup.GotchaTab].GameObject);
        Frames(5);
        DragList(-700);
        var cell = World.FindObjectsOfType<ShopPopupGotchaItemCell>().First(c => c.GameObject.ActiveSelf && c.Item?.Type == ItemGotchaModel.Type.IronChestX11);
        Assert.True(cell.Tickets.GameObject.ActiveSelf);
        Assert.False(cell.ByGem.ActiveSelf);
        // Free inventory or held equipment, the count is read before the click because the grant
        // is checked as a difference.
        int items = StatusHolder<InventoryStatus>.Instance.RemainEquipments;
        Click(Named("Purchase", cell.GameObject));
        Frames(10);
        Assert.Equal(new[] { "IronChestX11 Ticket" }, asked);
        var result = World.FindObjectOfType<GotchaResultPopup>();
        Assert.True(result != null, string.Join("\n", log.Lines.Select(l => l.Text)));
        // One ticket of the two is spent, and the eleven items are already in the inventory while
        // the animation is still to come.
        Assert.Equal(1, QzResource.Value(QzResource.Types.GotchaTicketIronX11));
        Assert.Equal(items + 11, StatusHolder<InventoryStatus>.Instance.RemainEquipments);
        Assert.Equal(11, result!.Items.Count);
        // Index 10 is the eleventh and last item, which must be of tier 4.
        Assert.Equal(ItemTier.TIER_4, result.Items[10].ItemDataRow.Tier);
        Assert.False(result.Widgets.RewardPanel.ActiveSelf); // the chest lands and shakes first
        Until(() => result.Widgets.RewardPanel.ActiveSelf);
        Frames(40);
        // Between 1 and 10 of the 11 slots are visible after 40 frames: the reveal has begun but
        // is not over, and the confirm button stays hidden meanwhile.
        Assert.InRange(result.Widgets.MultiReward.Count(s => s.GameObject.ActiveSelf), 1, 10); // the items come out one by one
        Assert.False(result.Widgets.ConfirmButton.ActiveSelf);
        Until(() => result.Finished);
        Assert.All(result.Widgets.MultiReward, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.Equal(ItemGotchaModel.ChestSprite(ItemGotchaModel.Type.IronChestX11, true), result.Widgets.Chest.SpriteName);
        Frames(2);
        // Clicked only after Finished, because the button does not exist for the player before the
        // reveal ends.
        Click(result.Widgets.ConfirmButton);
        Frames(30);
        Assert.Null(World.FindObjectOfType<GotchaResultPopup>());
    }
}
