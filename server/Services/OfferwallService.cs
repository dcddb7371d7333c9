using System.Text.Json.Nodes;
using GameServer.Data;
using GameServer.Protocol;
using GameProtocol;

namespace GameServer.Services;

/// <summary>
/// The offerwall's reward request: pays the gems queued for the player, each queued grant exactly once. The queue
/// is filled by the offer provider's report (here: the admin command, or the game's simulated offer panel through
/// the bundled server's admin switches).
/// </summary>
sealed class OfferwallService(GameStore store, TimeProvider clock, string appName)
{
    /// <summary>POST offerwall/adpopcorn/{app}.</summary>
    public Task<JsonObject> Reward(RequestFields body, string app)
    {
        if (!string.Equals(app, appName, StringComparison.Ordinal)) throw new BadRequestException($"unknown app '{app}'");
        string uuid = body.ReqString(Fields.Uuid);
        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        // One transaction behind the store's gate: two requests at once cannot both see the same unpaid rows.
        return store.WriteAsync((c, t) =>
        {
            var player = Players.Find(c, t, uuid);
            if (player is null) return Wire.Reply(ResultCode.NotFound);
            if (player.Blocked) return Wire.Reply(ResultCode.Blocked);
            long gems = (long)(GameStore.Scalar(c, t, "SELECT COALESCE(SUM(gems), 0) FROM offerwall_rewards WHERE uuid = $u AND paid_at IS NULL;",
                ("$u", uuid)) ?? 0L);
            GameStore.Exec(c, t, "UPDATE offerwall_rewards SET paid_at = $t WHERE uuid = $u AND paid_at IS NULL;", ("$t", now), ("$u", uuid));
            var reply = Wire.Reply(ResultCode.Success);
            reply[Fields.Rewards] = gems;
            return reply;
        });
    }
}
