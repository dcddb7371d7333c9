using View;
using Engine;
using Engine.UI;
using Model;
using QzModel;

/// <summary>What the formation screen's template hands it.</summary>
public sealed record FormationWidgets(FormationEquipView[] FormationViews, PartyManagementMembers Members, FormationPopupEffectViewer EffectViewer,
    FormationPurchaseAsk Ask);

/// <summary>
/// The formation screen: the six equip slots (owned ones with their formation, the others with their price), the
/// party grid with the bonus each place gets, and the ways to the draw-and-sell and combination screens. Every
/// change made here and in the screens it opens is saved when it closes.
/// </summary>
public sealed class FormationPopup : PopupView<FormationWidgets>
{
    List<Unit> m_party = new();
    bool m_bIsInit;
    bool m_partyChanged;

    static FormationPopup? Open { get => PerWorld<FormationPopup>.Value; set => PerWorld<FormationPopup>.Value = value; }

    public static FormationPopup? Instance => Open != null && !Open.IsDestroyed && !Open.IsClosing ? Open : null;
    public bool IsGridReady => m_bIsInit;
    public IReadOnlyList<Unit> Party => m_party;

    public static FormationPopup? Show() => Popups.Open<FormationPopup>().Popup;

    protected override void StartPopup()
    {
        Open = this;
        base.StartPopup();
        UpdateFormationViews();
        // The picker of a place and the drops change the party; the grid follows once the change is done.
        this.Follow(RosterChange.Changes, _ => m_partyChanged = true);
    }

    protected override void LateUpdatePopup()
    {
        base.LateUpdatePopup();
        if (!m_bIsInit)
        {
            m_bIsInit = true;
            Widgets.Members.LocationChangeCallback(Widgets.EffectViewer.UpdateEffects);
            ShowParty();
            return;
        }
        if (m_partyChanged && UIDragDropItem.Dragged == null)
        {
            m_partyChanged = false;
            if (!GridMatchesParty()) ShowParty();
            Widgets.EffectViewer.UpdateEffects();
        }
    }

    bool GridMatchesParty()
    {
        var party = StatusHolder<PartyStatus>.Instance;
        for (int l = 0; l < GameTables.PartyLocations; l++)
        {
            int shown = Widgets.Members.UnitAt(l)?.Stat is HeroStat s ? s.UUID : -1;
            if (shown != party.HeroUUIDInLocation(l)) return false;
        }
        return true;
    }

    void ShowParty()
    {
        var old = m_party;
        m_party = StatusHolder<PartyStatus>.Instance.MakeHeroUnits();
        Widgets.Members.Prepare(m_party);
        foreach (var u in old) u.Return();
        Widgets.EffectViewer.UpdateEffects();
    }

    /// <summary>Draws the six slot cards and the bonuses again; the picker and the slot purchase call it after a change.</summary>
    public void UpdateFormationViews()
    {
        var status = StatusHolder<FormationStatus>.Instance;
        int n = status.NumberOfSlots;
        var views = Widgets.FormationViews;
        for (int s = 0; s < n && s < views.Length; s++)
        {
            views[s].Set(status.GetEquippedFormation(s));
            views[s].Index = s;
        }
        for (int i = n; i < views.Length; i++)
        {
            views[i].Index = i;
            views[i].SetPurchaseMode(i - 1);
        }
        Widgets.EffectViewer.UpdateEffects();
    }

    /// <summary>The draw-and-sell screen.</summary>
    public void Manage() => FormationGotchaPopup.Show();

    /// <summary>The combination screen, when anything can be combined.</summary>
    public void Combine()
    {
        if (FormationModel.GetFormationsSortingOrderForCombine().Count == 0) ToastPopup.Show("NoCombineableFormation");
        else FormationCombinePopup.Show();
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
        ReturnParty();
        DataManagerBase.Instance?.SaveData();
        if (Open == this) Open = null;
    }

    void ReturnParty()
    {
        Widgets.Members.Prepare(Array.Empty<Unit>());
        foreach (var u in m_party) u.Return();
        m_party = new List<Unit>();
    }

    protected override void OnDestroy()
    {
        if (m_party.Count > 0) ReturnParty();
        if (Open == this) Open = null;
        base.OnDestroy();
    }
}
