using System.Globalization;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The gold dungeon's field: its enemies come on with the spawn effect, each kill's gold shows where it fell, and
/// the time left counts down over the battle.
/// </summary>
public sealed class GoldDungeonBattleField : FloorDungeonBattleField
{
    public UILabel? RemainSecond;
    int m_shownSeconds = -1;

    public override DungeonType Mode => DungeonType.Gold;
    protected override string Background => Theme.GoldDungeonBG();

    /// <summary>The time left as the label shows it: whole seconds, never below zero.</summary>
    public static string Clock(float remainSeconds)
    {
        int s = remainSeconds > 0 ? (int)remainSeconds : 0;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }

    public override void UnitPlaced(Unit unit, bool isEnemy)
    {
        if (isEnemy) PlaySpawnEffect(unit);
        if (Model is GoldDungeonBattleModel gold && gold.GoldEarnEffect == null) gold.GoldEarnEffect = ShowGold;
    }

    void ShowGold(Unit unit, long amount)
    {
        var panel = AttackEffectPanel.Instance;
        if (panel == null || !panel.GameObject.ActiveInHierarchy || !unit.HasView || amount <= 0) return;
        GoldEarnEffect.Drop(panel.AreaToWorld(unit.View.Position), amount);
    }

    protected override void LateUpdate()
    {
        if (RemainSecond == null || Model is not GoldDungeonBattleModel gold) return;
        int s = gold.RemainSeconds > 0 ? (int)gold.RemainSeconds : 0;
        if (s == m_shownSeconds) return;
        m_shownSeconds = s;
        LabelNumbers.Clock(RemainSecond, s);
    }
}
