namespace Model;

/// <summary>A gold-dungeon series: the next battle also needs the tickets of one battle.</summary>
public sealed class GoldDungeonBattleRepeatModel : BattleRepeatModel
{
    public GoldDungeonBattleRepeatModel(BattleRepeatType type) : base(type) { }
    public override bool CanNextBattle() => base.CanNextBattle() && DungeonTickets.IsEnoughForBattle;
}

/// <summary>A survival-dungeon series: the next battle also needs the tickets of one battle.</summary>
public sealed class SurvivalDungeonBattleRepeatModel : BattleRepeatModel
{
    public SurvivalDungeonBattleRepeatModel(BattleRepeatType type) : base(type) { }
    public override bool CanNextBattle() => base.CanNextBattle() && DungeonTickets.IsEnoughForBattle;
}

/// <summary>A hit-fest series: the next battle also needs the tickets of one battle.</summary>
public sealed class HitFestDungeonBattleRepeatModel : BattleRepeatModel
{
    public HitFestDungeonBattleRepeatModel(BattleRepeatType type) : base(type) { }
    public override bool CanNextBattle() => base.CanNextBattle() && DungeonTickets.IsEnoughForBattle;
}
