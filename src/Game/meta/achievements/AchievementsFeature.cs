using QzModel;

namespace Model;

/// <summary>The achievements: their model at its place in the loader (its table is read on a worker).</summary>
public sealed class AchievementsFeature : GameFeature
{
    public override string Name => "achievements";

    public override void Register(FeatureSetup setup)
    {
        setup.Model(ModelSlot.Achievement, () => AchievementModel.Instance);
        setup.SaveRecord(SaveRecordSlot.Achievement, () => StatusHolder<AchievementStatus>.Instance);
    }
}
