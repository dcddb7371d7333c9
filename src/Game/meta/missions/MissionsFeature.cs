using QzModel;

namespace Model;

/// <summary>The guide missions: their model at its place in the loader and the first mission's start at first play.</summary>
public sealed class MissionsFeature : GameFeature
{
    public override string Name => "guide missions";

    public override void Register(FeatureSetup setup)
    {
        setup.Model(ModelSlot.GuideMission, () => GuideMissionModel.Instance);
        setup.SaveRecord(SaveRecordSlot.GuideMission, () => StatusHolder<GuideMissionStatus>.Instance);
        setup.Services<RosterHooks.Services>().SetGuideMissionTarget = GuideMissionModel.SetFirstPlay;
    }
}
