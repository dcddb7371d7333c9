using GameServer.Data;
using GameServer.Services;

namespace GameServer.Admin;

public sealed record PlayerInfo(string Uuid, int ActionCount, bool Blocked, string? Nick, bool HasToken);

/// <summary>
/// The maintainer's switches: blocking players, update notices, coupons and offerwall grants. Reached through
/// <see cref="RunningServer.Admin"/> in-process, or the "admin" command against a data folder.
/// </summary>
public sealed class GameAdmin
{
    readonly GameStore m_store;
    readonly TimeProvider m_clock;

    internal GameAdmin(GameStore store, TimeProvider clock)
    {
        m_store = store;
        m_clock = clock;
    }

    /// <summary>Blocks or unblocks a player; false when the uuid is unknown.</summary>
    public bool SetBlocked(string uuid, bool blocked) =>
        m_store.Write((c, t) => GameStore.Exec(c, t, "UPDATE players SET blocked = $b WHERE uuid = $u;",
            ("$b", blocked ? 1 : 0), ("$u", uuid)) == 1);

    /// <summary>Clients whose version code is below <paramref name="softBelow"/> get the soft-update notice,
    /// below <paramref name="forceBelow"/> the forced update; null switches a notice off.</summary>
    public void SetUpdateNotice(int? softBelow, int? forceBelow) =>
        m_store.Write((c, t) =>
        {
            Settings.SetInt(c, t, Settings.SoftUpdateBelow, softBelow);
            Settings.SetInt(c, t, Settings.ForceUpdateBelow, forceBelow);
            return 0;
        });

    public (int? SoftBelow, int? ForceBelow) GetUpdateNotice() =>
        m_store.Write((c, t) => (Settings.GetInt(c, t, Settings.SoftUpdateBelow), Settings.GetInt(c, t, Settings.ForceUpdateBelow)));

    /// <summary>Adds a coupon, or replaces the reward, limit and expiry of an existing one (its uses stay).
    /// Each player can redeem a coupon once; <paramref name="maxUses"/> bounds the redemptions of all players.</summary>
    public void AddCoupon(string code, string rewardJson, int? maxUses = null, DateTimeOffset? expiresAt = null)
    {
        var normalized = PrimaryService.NormalizeCode(code)
            ?? throw new ArgumentException($"coupon code '{code}' must be 1 to 64 letters, digits, '-' or '_'");
        if (maxUses is < 0) throw new ArgumentException("the use limit must not be negative");
        var reward = PrimaryService.ValidateReward(rewardJson);
        long now = m_clock.GetUtcNow().ToUnixTimeSeconds();
        m_store.Write((c, t) => GameStore.Exec(c, t, """
            INSERT INTO coupons(code, reward, max_uses, expires_at, created_at) VALUES($c, $r, $m, $e, $t)
            ON CONFLICT(code) DO UPDATE SET reward = excluded.reward, max_uses = excluded.max_uses, expires_at = excluded.expires_at;
            """, ("$c", normalized), ("$r", reward), ("$m", maxUses), ("$e", expiresAt?.ToUnixTimeSeconds()), ("$t", now)));
    }

    /// <summary>Queues an existing coupon for a player's gift button; the player redeems it like a typed coupon.</summary>
    public void GrantAutoReward(string uuid, string code)
    {
        var normalized = PrimaryService.NormalizeCode(code) ?? throw new ArgumentException($"'{code}' is not a coupon code");
        long now = m_clock.GetUtcNow().ToUnixTimeSeconds();
        m_store.Write((c, t) =>
        {
            if (Players.Find(c, t, uuid) is null) throw new ArgumentException($"no player {uuid}");
            if (GameStore.Scalar(c, t, "SELECT 1 FROM coupons WHERE code = $c;", ("$c", normalized)) is null)
                throw new ArgumentException($"no coupon {normalized}; add it first");
            return GameStore.Exec(c, t, "INSERT INTO auto_rewards(uuid, code, created_at) VALUES($u, $c, $t);",
                ("$u", uuid), ("$c", normalized), ("$t", now));
        });
    }

    /// <summary>The most one offerwall grant may queue.</summary>
    public const int MaxOfferwallGems = 1_000_000;

    /// <summary>Queues gems for the player's next offerwall reward request, which pays them once.</summary>
    public void QueueOfferwallGems(string uuid, int gems)
    {
        if (gems is < 1 or > MaxOfferwallGems) throw new ArgumentException($"gems must be 1 to {MaxOfferwallGems}");
        long now = m_clock.GetUtcNow().ToUnixTimeSeconds();
        m_store.Write((c, t) =>
        {
            if (Players.Find(c, t, uuid) is null) throw new ArgumentException($"no player {uuid}");
            return GameStore.Exec(c, t, "INSERT INTO offerwall_rewards(uuid, gems, created_at) VALUES($u, $g, $t);",
                ("$u", uuid), ("$g", gems), ("$t", now));
        });
    }

    public PlayerInfo? GetPlayer(string uuid) =>
        m_store.Write((c, t) => Players.Find(c, t, uuid) is { } p
            ? new PlayerInfo(p.Uuid, p.ActionCount, p.Blocked, p.Nick, p.TokenHash is not null)
            : null);
}
