using Model;
using QzModel;

namespace Pace;

/// <summary>
/// A boss-relay run with the climbing party as it stands: how many bosses it beats before it falls. The run is
/// given its own tickets and the record it leaves is put back, so probing never changes the climb.
/// </summary>
public static class PaceRelay
{
    /// <summary>A run still going after this long is over: a fight of the relay's berserk bosses never lasts it.</summary>
    const float MaxRunSeconds = 3600f;

    public readonly record struct Outcome(int BossesBeaten, float Seconds, long BattlePower);

    public static Outcome Run(int seed)
    {
        var common = StatusHolder<CommonStatus>.Instance;
        var record = StatusHolder<DungeonStatus>.Instance;
        long tickets = common.BossRelayTicket.Value;
        long stones = common.ItemLimitBreakStone.Value;
        int best = record.BossRelayFloor;
        int finished = record.BossRelayFinished;
        common.BossRelayTicket.Value = DungeonTickets.TicketsPerBattle;
        BossRelaySeams.SetTimeScale = _ => { };
        BossRelaySeams.GameSpeed = () => 1f;
        var field = new HeadlessBossRelayField { ResultCountDown = 0.5f };
        var model = new BossRelayBattleModel(seed, null, field);
        try
        {
            if (!model.EnterBattle(BattleRepeatType.Once)) throw new InvalidOperationException("the boss relay would not start");
            float t = 0;
            const float dt = PaceClimb.FrameSeconds;
            while (!model.IsFinished && model.InFieldNow && t < MaxRunSeconds)
            {
                model.Tick(dt);
                t += dt;
            }
            // The boss standing at the end was not beaten, unless the table ran out.
            int beaten = model.CurrentBoss is { } boss && boss.CurrentHP > 0 ? model.CurrentFloor - 1 : model.CurrentFloor;
            var outcome = new Outcome(Math.Max(0, beaten), t, model.AlliesBattlePower);
            model.RetireBattle();
            return outcome;
        }
        finally
        {
            common.BossRelayTicket.Value = tickets;
            common.ItemLimitBreakStone.Value = stones;
            record.BossRelayFloor = best;
            record.BossRelayFinished = finished;
        }
    }
}
