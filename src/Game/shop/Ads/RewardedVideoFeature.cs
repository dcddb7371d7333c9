using QzModel;

namespace Model;

/// <summary>The rewarded-video manager, made with the first scene and kept for the whole app.</summary>
public sealed class RewardedVideoFeature : GameFeature
{
    public override string Name => "rewarded videos";

    public override void Register(FeatureSetup setup) =>
        setup.Services<Boot.Services>().LongLivedObjects += () => _ = Singleton<AdsManager>.Instance;
}
