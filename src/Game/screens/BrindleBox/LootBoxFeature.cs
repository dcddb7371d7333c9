using Model;
using QzModel;

namespace View;

/// <summary>Loot boxes: the box's template, and the tower battle's kills drop them.</summary>
public sealed class LootBoxFeature : GameFeature
{
    public override string Name => "loot boxes";

    public override void Register(FeatureSetup setup)
    {
        setup.Prefab(BrindleBox.PrefabPath, BrindleBoxTemplate.Build);
        var tower = setup.Services<TowerBattleSeams.Services>();
        tower.DropLootBoxes = BrindleBox.DropFor;
        tower.PrepareLootBoxes = _ => BrindleBox.Prewarm(BrindleBox.PrewarmCount);
    }
}
