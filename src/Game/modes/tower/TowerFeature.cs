using QzModel;

namespace Model;

/// <summary>The tower: its model in the loader at its place (the lobby reads the tower's worlds itself).</summary>
public sealed class TowerFeature : GameFeature
{
    public override string Name => "tower";

    public override void Register(FeatureSetup setup) => setup.Model(ModelSlot.Tower, () => TowerModel.Instance);
}
