using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>The lobby's resource bar: counting figures for gold, gems, boss-relay tickets and soul stones.</summary>
public sealed class ResourcePanel : SingletonView<ResourcePanel>
{
    public GameObject? GemIcon;
    public NumberSweaper? Gold, Gem, Ticket, SoulStone;
    bool m_bCanUpdate;
    static readonly Color TicketFull = Skin.TextFull;

    public bool CanAutoUpdate { get => m_bCanUpdate; set => m_bCanUpdate = value; }

    /// <summary>ShopPopup.Show(tab): set by the shop; the plus buttons stay grey until it exists.</summary>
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
        (string icon, Action plus)[] slots =
        {
            (Skin.GoldIcon, rp.GoldPlusButton), (Skin.GemIcon, rp.GemPlusButton),
            (Skin.TicketIcon, rp.TicketPlusButton), (Skin.SoulStoneIcon, rp.SoulStonePlusButton),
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
            if (ShowShop == null)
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
        Gold?.SetNumber(CommonStatus.CurrGold, false);
        Gem?.SetNumber(CommonStatus.CurrGem, false);
        Ticket?.SetNumber(CommonStatus.CurrBossRelayTicket, false);
        SoulStone?.SetNumber(CommonStatus.CurrSoulStone, false);
        CheckTicketColor();
        yield break;
    }

    protected override void FixedUpdate()
    {
        if (!m_bCanUpdate || !IsDataPrepared) return;
        Follow(Gold, CommonStatus.CurrGold);
        Follow(Gem, CommonStatus.CurrGem);
        if (Follow(Ticket, CommonStatus.CurrBossRelayTicket)) CheckTicketColor();
        Follow(SoulStone, CommonStatus.CurrSoulStone);
    }

    static bool Follow(NumberSweaper? s, long value)
    {
        if (s == null || s.IsAnimating || s.CurrentValue == value) return false;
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

    void Plus(int tab)
    {
        if (!UiSeams.TutorialFinished()) { ToastPopup.Show("AfterTutorial"); return; }
        if (PopupManager.CurrentPopups != 0) return;
        ShowShop?.Invoke(tab);
    }

    public void GoldPlusButton() => Plus(2);
    public void GemPlusButton() => Plus(0);
    public void TicketPlusButton() => Plus(2);
    public void SoulStonePlusButton() => Plus(2);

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
