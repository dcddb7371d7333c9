using QzModel;

namespace Model;

/// <summary>The side dungeons: their hub model at its place in the loader.</summary>
public sealed class DungeonFeature : GameFeature
{
    public override string Name => "dungeons";

    /// <summary>Position 7 of the nine: after the achievement model, before the guide-mission model.</summary>
    public override void Register(FeatureSetup setup) => setup.Model(ModelSlot.Dungeon, () => DungeonModel.Instance);
}
