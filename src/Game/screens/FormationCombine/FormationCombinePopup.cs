using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>A row of the combination list: up to four formations.</summary>
public sealed class FormationCombinePopupCellData : FormationRowCellData
{
    public const int Size = 4;
    public override int Slots => Size;
}

/// <summary>A formation of the combination list with its select button and, once selected, its place in the selection.</summary>
public sealed class FormationCombinePopupCellSlot : Component
{
    public FormationView? FormationView;
    public GameObject? Card, EquipButton, Selected;
    public UILabel? ButtonLabel, SelectedIndex;

    // The selection the list's cells share: at most ten formations of one level, none locked.
    sealed class Selection { public readonly List<Formation> List = new(); }
    public static List<Formation> SelectedList => World.CurrentServices.Get<Selection>().List;

    public Formation? Formation => Card?.ActiveSelf == true ? FormationView?.Formation : null;

    public void UpdateData(Formation? formation)
    {
        Card?.SetActive(formation != null);
        EquipButton?.SetActive(formation != null);
        FormationView?.Set(formation);
        int k = formation == null ? -1 : SelectedList.IndexOf(formation);
        Selected?.SetActive(k >= 0);
        if (formation == null) return;
        if (SelectedIndex != null && k >= 0) SelectedIndex.Text = (k + 1).ToString(CultureInfo.InvariantCulture);
        if (ButtonLabel != null) ButtonLabel.Text = TextManager.Get(k >= 0 ? "PartyQuit" : "FormationSelect");
    }

    public void SelectButton()
    {
        var f = Formation;
        if (f == null) return;
        if (f.Locked)
        {
            ToastPopup.Show("IsLockedFormation");
            return;
        }
        var selected = SelectedList;
        if (selected.Count > 0 && selected[0].Level != f.Level) return;
        if (!selected.Contains(f))
        {
            if (selected.Count >= FormationModel.CombineCount) return;
            selected.Add(f);
        }
        else selected.Remove(f);
        FormationCombinePopup.Instance?.UpdateSelection();
    }
}

public sealed class FormationCombinePopupCell : ReuseCell<FormationCombinePopupCellData>
{
    public FormationCombinePopupCellSlot[] Slots = Array.Empty<FormationCombinePopupCellSlot>();

    public override void UpdateData()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i].UpdateData(m_data?.GetFormation(i));
    }
}

/// <summary>The combination list: the combinable formations, all of them or those of the selection's level.</summary>
public sealed class FormationCombinePopupScrollView
{
    public const double RowRatio = 2.447761;

    readonly UIReuseScrollView m_scroll;
    readonly UIReuseGrid m_grid;
    readonly Func<GameObject> m_makeRow;
    bool m_bInitialized;

    public FormationCombinePopupScrollView(UIReuseScrollView scroll, UIReuseGrid grid, Func<GameObject> makeRow)
    {
        m_scroll = scroll;
        m_grid = grid;
        m_makeRow = makeRow;
    }

    public bool IsInitialized => m_bInitialized;
    public UIReuseGrid Grid => m_grid;
    /// <summary>The formations listed now, in list order.</summary>
    public List<Formation> Listed => m_bInitialized ? FormationRowCellData.Listed(m_grid) : new List<Formation>();

    public IEnumerator Initialize()
    {
        yield return null;
        FormationListTemplate.Size(m_scroll, m_grid, RowRatio);
        if (!m_grid.IsInit()) m_grid.InitData(() => m_makeRow());
        m_bInitialized = true;
        RePrepareAll(-1);
    }

    /// <summary>Lists the combinable formations of one level, or all of them for −1.</summary>
    public void RePrepareAll(int targetLevel)
    {
        if (!m_bInitialized) return;
        var keep = FormationModel.GetFormationsSortingOrderForCombine().FindAll(f => targetLevel == -1 || f.Level == targetLevel);
        // The same formations again keep their rows, so one still shows as new until its listing really goes.
        var listed = Listed;
        if (keep.Count == listed.Count && keep.TrueForAll(listed.Contains))
        {
            m_grid.UpdateAllCellData();
            return;
        }
        FormationRowCellData.Refill(m_grid, keep, () => new FormationCombinePopupCellData());
    }

    public void UpdateAllData()
    {
        if (m_bInitialized) m_grid.UpdateAllCellData();
    }

    public void Release() => FormationRowCellData.Release(m_grid);
}

/// <summary>What the combination screen's template hands it.</summary>
public sealed record FormationCombineWidgets(FormationCombinePopupScrollView ScrollView, FormationView[] MaterialViews, UILabel MaterialLevel,
    UILabel ResultLevel, UILabel CombinePrice, GameObject EnabledButton, GameObject DisalbedButton, FormationCombineAsk Ask);

/// <summary>
/// Ten formations of one level make one of the next level, for the level's gold price. The player picks the ten by
/// hand or automatically and confirms the price; the screen does not save, the formation screen does on close.
/// </summary>
public sealed class FormationCombinePopup : PopupView<FormationCombineWidgets>
{
    static FormationCombinePopup? Open { get => PerWorld<FormationCombinePopup>.Value; set => PerWorld<FormationCombinePopup>.Value = value; }

    public static FormationCombinePopup? Instance => Open != null && !Open.IsDestroyed && !Open.IsClosing ? Open : null;
    public bool IsListReady => Widgets.ScrollView.IsInitialized;
    static List<Formation> Selected => FormationCombinePopupCellSlot.SelectedList;

    public static FormationCombinePopup? Show() => Popups.Open<FormationCombinePopup>().Popup;

    protected override void StartPopup()
    {
        Open = this;
        Selected.Clear();
        base.StartPopup();
        StartRoutine(Begin());
    }

    IEnumerator Begin()
    {
        UpdateSelection();
        yield return Widgets.ScrollView.Initialize();
        UpdateSelection();
    }

    /// <summary>The list cells, the material cards, the levels, the price and the combine button, from the selection.</summary>
    public void UpdateSelection()
    {
        var w = Widgets;
        w.ScrollView.UpdateAllData();
        var selected = Selected;
        if (selected.Count > 0)
        {
            var first = selected[0];
            if (selected.Count == 1) w.ScrollView.RePrepareAll(first.Level);
            var price = FormationModel.Instance.GetData(first.Level)?.CombinationPrice;
            w.CombinePrice.Text = price?.AmountString ?? "-";
            w.CombinePrice.Color = price == null || price.IsEnoughForConsume ? Skin.GoldLight : Util.DecreaseColor;
            w.MaterialLevel.Text = string.Format(CultureInfo.InvariantCulture, "Lv. {0}", first.Level + 1);
            w.ResultLevel.Text = string.Format(CultureInfo.InvariantCulture, "Lv. {0}", first.Level + 2);
        }
        else
        {
            w.CombinePrice.Text = "-";
            w.CombinePrice.Color = Skin.GoldLight;
            w.MaterialLevel.Text = "Lv. ?";
            w.ResultLevel.Text = "Lv. ?";
            w.ScrollView.RePrepareAll(-1);
        }
        for (int j = 0; j < w.MaterialViews.Length; j++) w.MaterialViews[j].Set(j < selected.Count ? selected[j] : null);
        bool ready = selected.Count == FormationModel.CombineCount;
        w.EnabledButton.SetActive(ready);
        w.DisalbedButton.SetActive(!ready);
    }

    /// <summary>Fills the selection from the listed formations: tops up the selected level, or takes ten of the lowest level that has them.</summary>
    public void AutoSelect()
    {
        FormationModel.AutoSelectForCombine(Widgets.ScrollView.Listed, Selected);
        UpdateSelection();
    }

    /// <summary>The usable combine button: asks the price of the materials' level.</summary>
    public void Combine()
    {
        var selected = Selected;
        if (selected.Count != FormationModel.CombineCount) return;
        int level = selected[0].Level;
        var price = FormationModel.Instance.GetData(level)?.CombinationPrice;
        if (price == null) return;
        if (!price.IsEnoughForConsume)
        {
            ToastPopup.Show("NotEnoughGold");
            return;
        }
        var asked = new List<Formation>(selected);
        Widgets.Ask.Show(level, () => Combined(asked));
    }

    // The ten asked about are combined only if they are still the selection and the rules still take them.
    FormationActionResult Combined(List<Formation> asked)
    {
        var selected = Selected;
        if (selected.Count != asked.Count || !selected.TrueForAll(asked.Contains)) return FormationActionResult.Refused;
        var result = FormationModel.Instance.TryCombine(asked, out _);
        ResourcePanel.Refresh(QzResource.Types.Gold);
        if (result == FormationActionResult.Done)
        {
            selected.Clear();
            Widgets.ScrollView.RePrepareAll(-1);
        }
        UpdateSelection();
        return result;
    }

    public override void ClosePopup()
    {
        if (Widgets.Ask.IsShowing)
        {
            Widgets.Ask.Close();
            return;
        }
        if (!CanClose) return;
        Selected.Clear();
        base.ClosePopup();
        Widgets.ScrollView.Release();
        if (Open == this) Open = null;
    }

    protected override void OnDestroy()
    {
        if (Open == this) Open = null;
        base.OnDestroy();
    }
}
