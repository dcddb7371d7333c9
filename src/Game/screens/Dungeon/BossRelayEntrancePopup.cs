using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// The boss relay's entrance: the player's best run and the boss that run stopped at, standing on its stage,
/// the auto-use switch of the bonus reward and the two start buttons. Refreshed after every run.
/// </summary>
public sealed class BossRelayEntrancePopup : DungeonEntrancePopupBase
{
    public GameObject? BossPositionGuide;
    public UILabel? MaxFloor, BossName;
    /// <summary>Shown in place of the boss once the record has passed the last boss.</summary>
    public GameObject? NoBoss;

    static readonly LanguageFreeText txtMaxFloor = new("BossRelayMaxFloor");
    static readonly LanguageFreeText txtNextBoss = new("BossRelayNextBoss");

    Unit? m_lastBoss;
    UnitView? m_lastBossView;
    int m_befLastFloor = -100;

    // The world's open popup.
    static BossRelayEntrancePopup? Open { get => PerWorld<BossRelayEntrancePopup>.Value; set => PerWorld<BossRelayEntrancePopup>.Value = value; }
    public static BossRelayEntrancePopup? Instance => DungeonEntry.Alive(Open);

    /// <summary>The boss standing on the stage, or none.</summary>
    public Unit? ShownBoss => m_lastBoss;
    /// <summary>The row of the boss shown (the record counts killed bosses from 1, rows count from 0), or −1.</summary>
    public int ShownBossRow { get; private set; } = -1;

    public static BossRelayEntrancePopup? Show() =>
        Popups.Open<BossRelayEntrancePopup>(QzPopupType.BossRelayEntrancePopup).Popup;

    protected override DungeonType SwitchMode => DungeonType.Boss;

    protected override void StartPopup()
    {
        base.StartPopup();
        Open = this;
        m_lastBoss = null;
        m_befLastFloor = -100;
        prepareAnimation();
        PrepareSwitch();
        UpdateTickets();
    }

    protected override void LateUpdatePopup()
    {
        if (m_lastBossView == null) return;
        m_lastBossView.Sync(Time.DeltaTime);
        DrawBossInThisPopup();
    }

    /// <summary>
    /// A battle draws its units in their own layer above the interface; here the boss belongs to this popup, so it
    /// draws right after the popup's widgets and under every popup and toast that opens over it.
    /// </summary>
    void DrawBossInThisPopup()
    {
        var panel = m_Panel;
        var holder = m_lastBossView?.GameObject.GetComponentInChildren<UnitSpineHolder>(true);
        if (panel == null || holder?.Instance == null) return;
        holder.Instance.Renderer.SortingLayer = panel.SortingLayer;
        holder.Instance.Renderer.OrderInLayer = panel.EffectiveDepth + 1;
        holder.Renderer.RenderQueue = panel.RenderQueue;
    }

    /// <summary>The boss relay model calls this when a run returns to the lobby.</summary>
    public void UpdateInfo() => prepareAnimation();

    void prepareAnimation()
    {
        int r = DungeonModel.BossRelayFloor;
        if (MaxFloor != null) MaxFloor.Text = txtMaxFloor.Get(r);
        if (r == m_befLastFloor) return;
        ReturnBoss();
        m_befLastFloor = r;
        var desc = UnitModel.GetBossRelayDesc(Math.Max(r, 0));
        NoBoss?.SetActive(desc == null);
        if (BossName != null) BossName.Text = desc == null ? "" : txtNextBoss.Get(r + 1, TextManager.Get(desc.NameKey));
        if (desc == null) return;
        ShownBossRow = Math.Max(r, 0);
        var unit = Unit.Get(new MonsterStat(desc, true));
        var model = unit.View;
        model.Position = System.Numerics.Vector3.Zero;
        model.Direction = UnitViewModel.UnitDirection.Left;
        model.SetLayerName(UnitView.SortingLayer);
        model.WaitingMotion();
        unit.Visible = true;
        m_lastBoss = unit;
        if (BossPositionGuide != null) m_lastBossView = UnitView.GetUnitView(unit, model, BossPositionGuide);
        if (m_lastBossView != null)
        {
            m_lastBossView.Transform.LocalScale = System.Numerics.Vector3.One;
            DrawBossInThisPopup();
        }
    }

    void ReturnBoss()
    {
        m_lastBossView?.Return();
        m_lastBossView = null;
        m_lastBoss?.Return();
        m_lastBoss = null;
        ShownBossRow = -1;
    }

    public void TryBattle() => Try(BattleRepeatType.Once);
    public void TryRepeat() => Try(BattleRepeatType.Repeat);

    void Try(BattleRepeatType type)
    {
        if (!DungeonEntry.CheckEntry()) return;
        // Past the last boss there is nobody left to fight.
        if (m_lastBoss == null) return;
        DungeonEntry.EnterBossRelay(type);
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        ReturnBoss();
        if (Open == this) Open = null;
    }

    protected override void OnDestroy()
    {
        ReturnBoss();
        if (Open == this) Open = null;
    }
}
