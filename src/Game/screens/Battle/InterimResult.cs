/*
 * Show takes one snapshot of the tower battle, the bag and the player's resources, and stops the
 * battle's clock while the panel is open. Close restarts the clock at the scale Show saved, and
 * BookExit flags the repeat series before leaving through Close. Awake has to run before Show, as
 * it makes the texts the labels are formatted with.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The series so far, over a stopped battle: bag space, battles tried, the average battle time, the player's gold
/// and gems, the items earned by grade and the dust collected. Closing it puts the battle's time scale back.
/// </summary>
public sealed class InterimResult : Component
{
    // One per world.
    static InterimResult? Live { get => PerWorld<InterimResult>.Value; set => PerWorld<InterimResult>.Value = value; }
    public static InterimResult? Instance => Live != null && !Live.IsDestroyed ? Live : null;

    public GameObject? MainPanel;
    public UILabel? Inventory, TryCount, SpendTime;
    public NumberSweaper? Gold, Gem, Normal, Magic, Rare, Epic, Unique, Dust;
    public CancelSuccessiveBattleButton? m_cancelButton;
    float beforeTimeScale = 1f;
    LanguageFreeText? txtInventory, txtTryCount, txtSpendTime;

    public bool IsShowing => MainPanel?.ActiveSelf ?? false;

    protected override void Awake()
    {
        Live = this;
        txtInventory = new LanguageFreeText("InventorySpace");
        txtTryCount = new LanguageFreeText("BattleTryCount");
        txtSpendTime = new LanguageFreeText("AverageBattleTime");
    }

    protected override void OnDestroy()
    {
        // Another instance may have taken the slot since, and its registration must survive this
        // one's destruction.
        if (Live == this) Live = null;
    }

    static TowerBattleModel Tower => TowerBattleModel.Instance;

    public void Show()
    {
        // A second pass would save the stopped scale of 0, and Close would then leave the battle
        // frozen.
        if (IsShowing) return;
        beforeTimeScale = Tower.TimeScale;
        Tower.SetTimeScale(0f);
        MainPanel?.SetActive(true);
        var repeat = Tower.RepeatModel;
        int size = StatusHolder<InventoryStatus>.Instance.InventorySize;
        if (Inventory != null) Inventory.Text = txtInventory!.Get(InventoryStatus.NumberOfItems, size);
        if (TryCount != null) TryCount.Text = txtTryCount!.Get(repeat?.CurrentBattleCount ?? 0);
        // The cast drops the fraction, so an average of 12.9 shows as 12.
        if (SpendTime != null) SpendTime.Text = txtSpendTime!.Get((int)(repeat?.AvgSpendTimePerBattle ?? 0));
        Gold?.SetNumber(QzResource.Value(QzResource.Types.Gold), true);
        Gem?.SetNumber(QzResource.Value(QzResource.Types.Gem), true);
        var counters = new[] { Normal, Magic, Rare, Epic, Unique };
        // The index is cast to the grade, so the array's order must follow ItemTier's values:
        // Normal reads tier 0, Unique tier 4.
        for (int i = 0; i < counters.Length; i++) counters[i]?.SetNumber(repeat?.ItemCountPerGrade((ItemTier)i) ?? 0, true);
        Dust?.SetNumber(repeat?.ColectedDust ?? 0, true);
    }

    public void Close()
    {
        if (!IsShowing) return;
        MainPanel?.SetActive(false);
        Tower.SetTimeScale(beforeTimeScale);
    }

    /// <summary>Stops the series after the current battle.</summary>
    public void BookExit()
    {
        if (Tower.RepeatModel != null) Tower.RepeatModel.BookExit = true;
        m_cancelButton?.Set();
        Close();
    }
}
