using Model;

namespace View;

/// <summary>
/// What the tower's result panel asks of features built elsewhere: the rewarded video of the ads feature and the
/// item-improvement ability. The game plays offline without ads, so by default no video can be shown and the
/// panel's video revive stays disabled; the ads feature answers both video seams once it exists.
/// </summary>
public static class BattleResultSeams
{
    /// <summary>A rewarded video can be shown now.</summary>
    public static Func<bool> RewardedVideoReady { get => Own.RewardedVideoReady; set => Own.RewardedVideoReady = value; }

    /// <summary>Shows a rewarded video and reports whether it was watched to the end (false when failed or skipped).</summary>
    public static Action<Action<bool>> ShowRewardedVideo { get => Own.ShowRewardedVideo; set => Own.ShowRewardedVideo = value; }

    /// <summary>The chance in percent that a won battle improves one of its items.</summary>
    public static Func<int> ItemImprovePercent { get => Own.ItemImprovePercent; set => Own.ItemImprovePercent = value; }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<bool> RewardedVideoReady { get; set; } = () => false;
        public Action<Action<bool>> ShowRewardedVideo { get; set; } = done => done(false);
        public Func<int> ItemImprovePercent { get; set; } = () => AbilityModel.GetItemImprove().EffectInt;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
