using QzModel;

namespace Model;

/// <summary>
/// One offer on show: its class, its stored reward code, what it pays now (none when the tables give it no
/// amount) and its place within its class, from 0.
/// </summary>
public sealed record StarShopCandidate(StarShopModel.Class Class, int Type, QzResource? Reward, int Index)
{
    /// <summary>The offer pays something, and all of it fits in the player's counter.</summary>
    public bool CanGrant => Reward is { Amount: > 0 } r && QzResource.TargetResource(r.Type) is { } counter && long.MaxValue - counter.Value >= r.Amount;
}
