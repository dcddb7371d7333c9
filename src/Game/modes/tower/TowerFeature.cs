using QzModel;
using View;

namespace Model;

/// <summary>The tower: its model in the loader at its place, and its worlds for the lobby.</summary>
public sealed class TowerFeature : GameFeature
{
    public override string Name => "tower";

    public override void Register(FeatureSetup setup)
    {
        setup.Model(ModelSlot.Tower, () => TowerModel.Instance);
        setup.Services<Loby.Services>().WorldOfFloor = floor => TowerWorld.Get(Math.Max(floor, 0)).World;
    }
}
