using System.Collections;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>A row of the draw and sell list: up to six entries; the first row starts with the draw cell.</summary>
public sealed class FormationGotchaPopupCellData : FormationRowCellData
{
    public const int Size = 6;
    public override int Slots => Size;
}

/// <summary>An entry of the draw and sell list: the draw cell, or a formation with its sell button.</summary>
public sealed class FormationGotchaPopupCellSlot : Component
{
    public FormationManageView? FormationView;
    public GameObject? Card, SellButton, Gotcha;
    public UILabel? GotchaPrice;

    public Formation? Formation => Card?.ActiveSelf == true ? FormationView?.Formation : null;
    public bool IsGotchaSlot => Gotcha?.ActiveSelf == true;

    public void SetGotchaSlot()
    {
        Card?.SetActive(false);
        SellButton?.SetActive(false);
        Gotcha?.SetActive(true);
        if (GotchaPrice != null) GotchaPrice.Text = CommonHeader_Formation.Current.GotchaPrice.AmountString;
    }

    public void Set(Formation? formation)
    {
        Card?.SetActive(formation != null);
        SellButton?.SetActive(formation != null);
        Gotcha?.SetActive(false);
        FormationView?.Set(formation);
    }

    public void TouchSell()
    {
        if (Formation is { } f) FormationGotchaPopup.Instance?.Sell(f);
    }

    public void TouchGotcha() => FormationGotchaPopup.Instance?.DoGotcha();
}

public sealed class FormationGotchaPopupCell : ReuseCell<FormationGotchaPopupCellData>
{
    public FormationGotchaPopupCellSlot[] Slots = Array.Empty<FormationGotchaPopupCellSlot>();

    public override void UpdateData()
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            if (i == 0 && m_data?.Index == 0) Slots[i].SetGotchaSlot();
            else Slots[i].Set(m_data?.GetFormation(i));
        }
    }
}

/// <summary>What the draw and sell screen's template hands it.</summary>
public sealed record FormationGotchaWidgets(UIReuseScrollView Scroll, UIReuseGrid Grid, Func<GameObject> MakeRow, FormationGotchaAsk Ask);

/// <summary>
/// Where formations are drawn and sold for soul stones: the draw cell first, then every formation in no slot. The
/// screen does not save; the formation screen saves when it closes.
/// </summary>
public sealed class FormationGotchaPopup : PopupView<FormationGotchaWidgets>
{
    public const double RowRatio = 3.655263;

    bool m_listReady;

    static FormationGotchaPopup? Open { get => PerWorld<FormationGotchaPopup>.Value; set => PerWorld<FormationGotchaPopup>.Value = value; }

    public static FormationGotchaPopup? Instance => Open != null && !Open.IsDestroyed && !Open.IsClosing ? Open : null;
    public bool IsListReady => m_listReady;
    public FormationGotchaAsk Ask => Widgets.Ask;

    public static FormationGotchaPopup? Show() => Popups.Open<FormationGotchaPopup>().Popup;

    protected override void StartPopup()
    {
        Open = this;
        base.StartPopup();
        StartRoutine(SizeAndFill());
    }

    IEnumerator SizeAndFill()
    {
        yield return null;
        var w = Widgets;
        FormationListTemplate.Size(w.Scroll, w.Grid, RowRatio);
        if (!w.Grid.IsInit()) w.Grid.InitData(() => w.MakeRow());
        m_listReady = true;
        Refresh();
    }

    /// <summary>Lists the draw cell and the formations in no slot again, new ones first.</summary>
    public void Refresh()
    {
        if (!m_listReady) return;
        var entries = new List<Formation?> { null };
        entries.AddRange(FormationModel.GetFormationsSortingOrderForGotcha());
        FormationRowCellData.Refill(Widgets.Grid, entries, () => new FormationGotchaPopupCellData());
    }

    /// <summary>The formations listed, in list order (the draw cell left out).</summary>
    public List<Formation> Listed() => FormationRowCellData.Listed(Widgets.Grid);

    /// <summary>The entries on screen: the draw cell and the formations with their sell buttons.</summary>
    public List<FormationGotchaPopupCellSlot> ShownSlots()
    {
        var slots = new List<FormationGotchaPopupCellSlot>();
        Widgets.Grid.IterateAction(c =>
        {
            if (c is FormationGotchaPopupCell row && row.GameObject.ActiveSelf)
                foreach (var s in row.Slots)
                    if (s.IsGotchaSlot || s.Formation != null) slots.Add(s);
        });
        return slots;
    }

    /// <summary>The draw button: refused when the formations are at their limit or the stones are short, otherwise asked.</summary>
    public void DoGotcha()
    {
        var tuning = CommonHeader_Formation.Current;
        if (StatusHolder<FormationStatus>.Instance.NumberOfFormations >= tuning.InventorySize)
        {
            ToastPopup.Show("NotEnoughFormationInventory");
            return;
        }
        if (!tuning.GotchaPrice.IsEnoughForConsume)
        {
            ToastPopup.Show("NotEnoughSoulStone");
            return;
        }
        Widgets.Ask.AskGotcha(Draw);
    }

    // The price and the room are checked again as the draw happens: the question may have waited.
    void Draw()
    {
        var result = FormationModel.Instance.TryDraw(out _);
        ResourcePanel.Refresh(QzResource.Types.SoulStone);
        if (result != FormationActionResult.Done)
        {
            ToastPopup.Show(FormationRefusal.TextKey(result));
            return;
        }
        Refresh();
    }


    /// <summary>The formations a sale of <paramref name="f"/> with the switch on sells: those in no slot of its level, not locked.</summary>
    public static List<Formation> SellAllSet(Formation f) =>
        FormationModel.GetUnEquippedFormations().FindAll(o => o.Level == f.Level && !o.Locked);

    static long TotalPrice(List<Formation> all)
    {
        long total = 0;
        foreach (var o in all) total += FormationModel.Instance.SellPrice(o).Amount;
        return total;
    }

    /// <summary>A formation's sell button: locked ones are refused, equipped ones ignored; otherwise the sale is asked.</summary>
    public void Sell(Formation f)
    {
        if (f.Locked)
        {
            ToastPopup.Show("IsLockedFormation");
            return;
        }
        if (f.IsEquipped) return;
        var asked = SellAllSet(f);
        long total = TotalPrice(asked);
        var price = FormationModel.Instance.SellPrice(f);
        Widgets.Ask.AskSell(price.AmountString, total, all => Sold(f, all ? asked : new List<Formation> { f }, all));
    }

    // What is sold is what the question showed: when the formations changed meanwhile (one locked, equipped or
    // gone), nothing is sold and the player is told.
    void Sold(Formation f, List<Formation> asked, bool all)
    {
        var now = all ? SellAllSet(f) : FormationModel.GetUnEquippedFormations().FindAll(o => o == f && !o.Locked);
        if (now.Count != asked.Count || !now.TrueForAll(asked.Contains))
        {
            ToastPopup.Show("FormationSelectionChanged");
            Refresh();
            return;
        }
        foreach (var o in asked) FormationModel.Instance.Sell(o);
        ResourcePanel.Refresh(QzResource.Types.SoulStone);
        Refresh();
    }

    public override void ClosePopup()
    {
        if (Widgets.Ask.IsShowing)
        {
            Widgets.Ask.Close();
            return;
        }
        if (!CanClose) return;
        base.ClosePopup();
        FormationRowCellData.Release(Widgets.Grid);
        if (Open == this) Open = null;
    }

    protected override void OnDestroy()
    {
        if (Open == this) Open = null;
        base.OnDestroy();
    }
}
