namespace Model;

/// <summary>A boss-relay series: the next run also needs the tickets of one run.</summary>
public sealed class BossRelayBattleRepeatModel : BattleRepeatModel
{
    public BossRelayBattleRepeatModel(BattleRepeatType type) : base(type) { }
    public override bool CanNextBattle() => base.CanNextBattle() && DungeonTickets.IsEnoughForBattle;
}
