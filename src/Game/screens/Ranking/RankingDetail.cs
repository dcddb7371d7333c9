using System.Collections;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>One place of a ranker's 5 x 5 grid: the hero's portrait or the item's slot, the empty back and the unknown mark.</summary>
public sealed class RankingDetailLineCell : Component
{
    public HeroSlotViewer Hero = null!;
    public EquipmentsItemSlotViewer Equip = null!;
    public GameObject Empty = null!, UnknownMark = null!;

    public void Clear()
    {
        Hero.Set((PartySerializer.SerialHero?)null, RankingDetail.SortingLayer);
        Hero.GameObject.SetActive(false);
        Equip.GameObject.SetActive(false);
        Empty.SetActive(true);
        UnknownMark.SetActive(false);
    }

    public void ShowHero(PartySerializer.SerialHero? hero, bool unknown)
    {
        Clear();
        if (unknown)
        {
            // A hero of a newer version of the game: the place is taken, by someone this version cannot draw.
            UnknownMark.SetActive(true);
            return;
        }
        if (hero == null) return;
        Hero.GameObject.SetActive(true);
        Hero.Set(hero, RankingDetail.SortingLayer);
    }

    public void ShowItem(PartySerializer.SerialItem? item, bool unknown)
    {
        Clear();
        if (unknown)
        {
            UnknownMark.SetActive(true);
            return;
        }
        if (item == null) return;
        Empty.SetActive(false);
        Equip.GameObject.SetActive(true);
        Equip.Set(item);
    }
}

/// <summary>A grid column of the detail: five places, rows 0 to 4.</summary>
public sealed class RankingDetailLine : Component
{
    public RankingDetailLineCell[] Slots = Array.Empty<RankingDetailLineCell>();
}

public sealed class RankingDetailLeftPanel : Component
{
    public RankingDetailLine[] Lines = Array.Empty<RankingDetailLine>();

    public RankingDetailLineCell At(int place) => Lines[place % 5].Slots[place / 5];
}

/// <summary>
/// Another ranker's party on the 5 x 5 grid, as heroes or as their items. Heroes and items of a newer version of
/// the game show the unknown mark instead of failing; a party that cannot be fetched leaves the grid empty.
/// </summary>
public sealed class RankingDetail : PopupBase
{
    public const string SortingLayer = "FloatingLayer";

    public GameObject Hero = null!, Item = null!;
    public RankingDetailLeftPanel LeftPanel = null!;
    int m_uid;
    bool m_bHeroNow = true;

    sealed class Open { public RankingDetail? Instance; }

    public static RankingDetail? m_instance { get => World.CurrentServices.Get<Open>().Instance; private set => World.CurrentServices.Get<Open>().Instance = value; }

    public int Uid => m_uid;
    public bool ShowsHeroes => m_bHeroNow;

    /// <summary>Opens the detail for a ranker (0 = an empty grid); an open detail loads the new ranker instead.</summary>
    public static void Show(int uid)
    {
        if (m_instance is { IsDestroyed: false } open)
        {
            if (open.m_uid != uid) open.SetLeftPanel(uid);
            return;
        }
        Popups.Open<RankingDetail>(p => p.m_uid = uid);
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        m_instance = this;
        m_bHeroNow = true;
        ShowToggles();
        ResourcePanel.Instance?.GameObject.SetActive(false);
        SetLeftPanel(m_uid);
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        if (m_instance == this) m_instance = null;
        ResourcePanel.Instance?.GameObject.SetActive(true);
        base.ClosePopup();
    }

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    void ShowToggles()
    {
        Hero.SetActive(m_bHeroNow);
        Item.SetActive(!m_bHeroNow);
    }

    public void TouchHero()
    {
        if (m_bHeroNow) return;
        m_bHeroNow = true;
        ShowToggles();
        SetLeftPanel(m_uid);
    }

    public void TouchItem()
    {
        if (!m_bHeroNow) return;
        m_bHeroNow = false;
        ShowToggles();
        SetLeftPanel(m_uid);
    }

    void Empty()
    {
        for (int p = 0; p < PartySerializer.Places; p++) LeftPanel.At(p).Clear();
    }

    public void SetLeftPanel(int uid)
    {
        if (uid == 0)
        {
            m_uid = 0;
            Empty();
            return;
        }
        var model = Singleton<RankingModel>.Instance;
        if (model == null) { Empty(); return; }
        model.RequestRankerStatHero(uid, party =>
        {
            if (IsDestroyed) return;
            m_uid = uid;
            if (party == null) { Empty(); return; }
            if (m_bHeroNow) StartRoutine(FillHeroes(party));
            else FillItems(party);
        });
    }

    IEnumerator FillHeroes(PartySerializer party)
    {
        yield return null;
        for (int p = 0; p < PartySerializer.Places; p++)
            LeftPanel.At(p).ShowHero(party.GetHero(p), party.GetHero(p) == null && party.HasEntry(p, "hero"));
    }

    void FillItems(PartySerializer party)
    {
        for (int p = 0; p < PartySerializer.Places; p++)
            LeftPanel.At(p).ShowItem(party.GetItem(p), party.GetItem(p) == null && party.HasEntry(p, "item"));
    }
}
