namespace Model;

/// <summary>
/// Holder of the tuning tables built into the code. Made once at start (before the save is loaded, since the
/// central status takes its timer timings from the battle-reward table) and never changed afterwards.
/// </summary>
public sealed class CommonHeader
{
    bool m_bIsInit;
    CommonHeader_Relics? m_relics;
    CommonHeader_BattleReward? m_battleReward;
    CommonHeader_Purchase? m_purchase;
    CommonHeader_Gotcha? m_gotcha;
    CommonHeader_ItemUpgrade? m_itemUpgrade;
    CommonHeader_Heros? m_heros;
    CommonHeader_TowerBattle? m_towerBattle;
    CommonHeader_PersistEffect? m_persistEffect;
    CommonHeader_Formation? m_formation;
    CommonHeader_Rewards? m_rewards;

    /// <summary>The current world's tables (a run may adjust its own).</summary>
    public static CommonHeader Instance => Engine.PerWorld<CommonHeader>.Value ??= new CommonHeader();

    public bool IsInitialized => m_bIsInit;

    public void Initialize()
    {
        if (m_bIsInit) return;
        m_bIsInit = true;
        m_relics = new CommonHeader_Relics();
        m_battleReward = new CommonHeader_BattleReward();
        m_purchase = new CommonHeader_Purchase();
        m_gotcha = new CommonHeader_Gotcha();
        m_itemUpgrade = new CommonHeader_ItemUpgrade();
        m_heros = new CommonHeader_Heros();
        m_towerBattle = new CommonHeader_TowerBattle();
        m_persistEffect = new CommonHeader_PersistEffect();
        m_formation = new CommonHeader_Formation();
        m_rewards = new CommonHeader_Rewards();
    }

    public static CommonHeader_Relics? Relics => Instance.m_relics;
    public static CommonHeader_BattleReward? BattleReward => Instance.m_battleReward;
    public static CommonHeader_Purchase? Purchase => Instance.m_purchase;
    public static CommonHeader_Gotcha? Gotcha => Instance.m_gotcha;
    public static CommonHeader_ItemUpgrade? ItemUpgrade => Instance.m_itemUpgrade;
    public static CommonHeader_Heros? Heros => Instance.m_heros;
    public static CommonHeader_TowerBattle? TowerBattle => Instance.m_towerBattle;
    public static CommonHeader_PersistEffect? PersistEffect => Instance.m_persistEffect;
    public static CommonHeader_Formation? Formation => Instance.m_formation;
    public static CommonHeader_Rewards? Rewards => Instance.m_rewards;
}
