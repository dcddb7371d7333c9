using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;

/// <summary>What the party screen's template hands it.</summary>
public sealed record PartyManagementWidgets(PartyManagementMembers Members, PartyManagementDetailInfo Infos, UILabel BattlePower);

/// <summary>
/// The party screen: the party on its 5 × 5 grid, rearranged by dragging heroes or from the hero picker of a place,
/// with what the party's places, level and battle power come to. It owns no party data and saves when it closes.
/// </summary>
public sealed class PartyManagementPopup : PopupView<PartyManagementWidgets>
{
    List<Unit> m_party = new();
    long m_battlePower;
    bool m_bIsInit;
    bool m_bIsAppeared;

    static PartyManagementPopup? Open { get => PerWorld<PartyManagementPopup>.Value; set => PerWorld<PartyManagementPopup>.Value = value; }

    public static PartyManagementPopup? Instance => Open != null && !Open.IsDestroyed && !Open.IsClosing ? Open : null;
    public static bool IsAppeard => Instance?.m_bIsAppeared == true;
    public long ShownBattlePower => m_battlePower;
    public IReadOnlyList<Unit> Party => m_party;

    public static PartyManagementPopup? Show() => Popups.Open<PartyManagementPopup>().Popup;

    protected override void StartPopup()
    {
        m_bIsAppeared = false;
        Open = this;
        base.StartPopup();
    }

    public void AppearTweenFinished() => m_bIsAppeared = true;

    protected override void LateUpdatePopup()
    {
        base.LateUpdatePopup();
        if (m_bIsInit) return;
        m_bIsInit = true;
        ChangedHero();
        m_bIsAppeared = true;
    }

    /// <summary>Shows the party again from the record: the grid, the information panel and the battle power.</summary>
    public void ChangedHero()
    {
        var old = m_party;
        var deck = StatusHolder<PartyStatus>.Instance.MakeSkillDeck();
        m_party = StatusHolder<PartyStatus>.Instance.MakeHeroUnits();
        Widgets.Members.Prepare(m_party);
        foreach (var u in old) u.Return();
        Widgets.Infos.UpdateInfo(m_party, deck);
        long power = 0;
        foreach (var u in m_party)
            if (u.Stat is HeroStat s) power += s.HeroDesc.BattlePower.Get(deck);
        power += PartyModel.Instance.BattlePowerBonus;
        m_battlePower = power;
        Widgets.BattlePower.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1:#,##0}", TextManager.Get("FightingPower"), power);
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        ReturnParty();
        DataManagerBase.Instance?.SaveData();
        m_bIsAppeared = false;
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
