using Engine;
using Model;

namespace View;

/// <summary>
/// Runs the boss relay's frame every frame on real time (the relay applies its own speed). The speed button
/// changes the chosen speed between frames: a relay fighting unpaused follows it.
/// </summary>
public sealed class BossRelayBattleTicker : Component
{
    protected override void Update()
    {
        var relay = BossRelayBattleModel.Instance;
        if (!relay.InFieldNow) return;
        if (relay.IsFighting && relay.TimeScale > 0)
        {
            float speed = BossRelaySeams.GameSpeed();
            if (speed != relay.TimeScale) relay.SetTimeScale(speed);
        }
        relay.Tick(Time.UnscaledDeltaTime);
    }
}
