using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>The lobby's resource bar: counting figures for gold, gems, boss-relay tickets and soul stones.</summary>
public sealed class ResourcePanel : SingletonView<ResourcePanel>
{
    public GameObject? GemIcon;
    public NumberSweaper? Gold, Gem, Ticket, SoulStone;
    bool m_bCanUpdate;
    static readonly Color TicketFull = Skin.TextFull;

    public bool CanAutoUpdate
    {
        get => m_bCanUpdate;
        set
        {
            m_bCanUpdate = value;
            // What changed while the bar did not follow shows when it follows again.
            if (value) Array.Fill(m_behind, true);
        }
    }

    /// <summary>
    /// ShopPopup.Show(tab): the older way the shop lit the plus buttons (gems tab 0, the others tab 2); a
    /// feature now registers each plus with <c>setup.LobbyButton(LobbyButton.GemPlus, ...)</c>.
    /// </summary>
    public static Action<int>? ShowShop { get => Own.ShowShop; set => Own.ShowShop = value; }

    /// <summary>The ticket maximum (AbilityModel.GetTicketMax().EffectInt); none while the ability data is unread.</summary>
    public static Func<long?> TicketMax { get => Own.TicketMax; set => Own.TicketMax = value; }

    public const int BarHeight = 80;
    static readonly UiSize Bar = new(UiScreen.Size.W, BarHeight);
    /// <summary>Each slot: the icon on the left end of its frame, the amount in the frame, the plus button on its right end.</summary>
    static readonly Line Slots = Line.Row(firstX: -600, pitch: 300);
    static readonly UiSize SlotFrame = new(250, 52);
    const float SlotFrameX = 95;
    const int IconSize = 56, PlusSize = 44, PlusInset = 15;

    public static ResourcePanel Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "Resources", at: UiScreen.Size.Place(Bar, Pivot.Top));
        go.SetActive(false);
        UiKit.Picture(go, "Bar", Skin.ResourceBar, 0, Bar.W, Bar.H);
        var rp = go.AddComponent<ResourcePanel>();
        (string icon, Action plus, LobbyButton button)[] slots =
        {
            (Skin.GoldIcon, rp.GoldPlusButton, LobbyButton.GoldPlus), (Skin.GemIcon, rp.GemPlusButton, LobbyButton.GemPlus),
            (Skin.TicketIcon, rp.TicketPlusButton, LobbyButton.TicketPlus), (Skin.SoulStoneIcon, rp.SoulStonePlusButton, LobbyButton.SoulStonePlus),
        };
        var sweepers = new NumberSweaper[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = UiKit.Node(go, "Slot" + i, at: Slots[i]);
            UiKit.Sprite(slot, "Frame", Skin.ResourceSlot, at: new(SlotFrameX, 0), size: SlotFrame, depth: 1);
            var icon = UiKit.Icon(slot, "Icon", slots[i].icon, at: new(-20, 0), size: IconSize, depth: 3);
            if (i == 1) rp.GemIcon = icon.GameObject;
            var label = UiKit.Label(slot, "Amount", at: new(SlotFrameX + 5, 1), size: new(160, 40), fontSize: 24, depth: 3, font: Skin.DigitsFont);
            var sw = label.AddComponent<NumberSweaper>();
            sw.Number = label;
            sweepers[i] = sw;
            var plus = UiKit.IconButton(slot, "Plus", Skin.PlusButton, at: new(SlotFrameX + SlotFrame.W / 2f - PlusInset, 0), size: PlusSize, depth: 4, onClick: slots[i].plus);
            if (LobbyEntries.Current.ActionOf(slots[i].button, parent.World) == null)
            {
                plus.SetEnable(false);
                plus.AddComponent<ComingSoonTap>();
            }
        }
        (rp.Gold, rp.Gem, rp.Ticket, rp.SoulStone) = (sweepers[0], sweepers[1], sweepers[2], sweepers[3]);
        go.SetActive(true);
        return rp;
    }

    protected override IEnumerator prepare()
    {
        CanAutoUpdate = true;
        FollowCounter(Gold, QzResource.Types.Gold, 0);
        FollowCounter(Gem, QzResource.Types.Gem, 1);
        FollowCounter(Ticket, QzResource.Types.BossRelayTicket, 2);
        FollowCounter(SoulStone, QzResource.Types.SoulStone, 3);
        CheckTicketColor();
        yield break;
    }

    // A change marks its figure; the figure is written at the end of the frame, unless a count to the new
    // amount started in that frame (the earning's own refresh), and a change during a count waits for its end.
    readonly bool[] m_behind = new bool[4];
    readonly Bindable<long>?[] m_counters = new Bindable<long>?[4];

    void FollowCounter(NumberSweaper? s, QzResource.Types type, int slot)
    {
        if (s == null) return;
        var counter = ResourceValues.Of(type);
        m_counters[slot] = counter;
        s.SetNumber(counter.Value, false);
        this.Follow(counter, _ => m_behind[slot] = true);
    }

    protected override void LateUpdate()
    {
        if (!m_bCanUpdate) return;
        for (int i = 0; i < m_behind.Length; i++)
        {
            var s = i switch { 0 => Gold, 1 => Gem, 2 => Ticket, _ => SoulStone };
            if (!m_behind[i] || s == null || s.IsAnimating || m_counters[i] is not { } c) continue;
            m_behind[i] = false;
            if (Show(s, c.Value) && i == 2) CheckTicketColor();
        }
    }

    static bool Show(NumberSweaper s, long value)
    {
        if (s.CurrentValue == value && s.Target == value) return false;
        s.SetNumber(value, false);
        return true;
    }

    static void Count(NumberSweaper? s, long value)
    {
        if (s != null && s.GameObject.ActiveInHierarchy) s.SetNumber(value, true);
    }

    public void UpdateGold() => Count(Gold, CommonStatus.CurrGold);
    public void UpdateGem() => Count(Gem, CommonStatus.CurrGem);
    public void UpdateTicket() => Count(Ticket, CommonStatus.CurrBossRelayTicket);
    public void UpdateSoulStone() => Count(SoulStone, CommonStatus.CurrSoulStone);

    public void CheckTicketColor()
    {
        if (Ticket?.Number == null) return;
        var max = TicketMax();
        // No maximum yet (the ability table unread) reads as room left, not as full.
        if (max == null || max <= 0 || Ticket.CurrentValue < max) QzModel.Util.SetGoldColor(Ticket.Number);
        else Ticket.Number.Color = TicketFull;
    }

    void Plus(LobbyButton button)
    {
        if (!UiSeams.TutorialFinished()) { ToastPopup.Show("AfterTutorial"); return; }
        if (PopupManager.CurrentPopups != 0) return;
        LobbyEntries.Current.ActionOf(button, World)?.Invoke();
    }

    public void GoldPlusButton() => Plus(LobbyButton.GoldPlus);
    public void GemPlusButton() => Plus(LobbyButton.GemPlus);
    public void TicketPlusButton() => Plus(LobbyButton.TicketPlus);
    public void SoulStonePlusButton() => Plus(LobbyButton.SoulStonePlus);

    /// <summary>Routes the resource counters' panel refresh to the bar.</summary>
    public static void Refresh(QzResource.Types type)
    {
        if (IsDestroyed) return;
        var p = Instance;
        if (p == null) return;
        switch (type)
        {
            case QzResource.Types.Gold: p.UpdateGold(); break;
            case QzResource.Types.Gem: p.UpdateGem(); break;
            case QzResource.Types.BossRelayTicket: p.UpdateTicket(); break;
            case QzResource.Types.SoulStone: p.UpdateSoulStone(); break;
        }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<int>? ShowShop { get; set; }
        public Func<long?> TicketMax { get; set; } = () =>
        {
            try { return AbilityModel.GetTicketMax().EffectInt; }
            catch (Exception) { return null; }
        };
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
