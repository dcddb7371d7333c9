using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.App;

/// <summary>The game's features, each declaring what it adds to a world in one place.</summary>
public class FeatureTests
{
    [Fact]
    public void The_game_lists_each_feature_once()
    {
        var features = GameEntry.Features();
        Assert.Equal(features.Length, features.Select(f => f.GetType()).Distinct().Count());
        Assert.Equal(features.Length, features.Select(f => f.Name).Distinct().Count());
        Assert.IsType<CoreFeature>(features[0]);
    }

    [Fact]
    public void Installing_the_features_fills_a_fresh_world_with_their_models_records_scenes_and_popups()
    {
        var world = CoreState.Reset();
        // The network feature reads its settings from the data folder: the test's own, empty one.
        using var data = new TempFolder();
        DataFolder.Path = data.Path;
        Assert.All(DataManager.ModelFactories, Assert.Null);
        try
        {
            FeatureSetup.Install(world, new HostOptions(), GameEntry.Features());
            // Every place in the loading order has its model.
            foreach (var slot in Enum.GetValues<ModelSlot>())
                Assert.NotNull(DataManager.ModelFactories[(int)slot]);
            foreach (var slot in new[] { SaveRecordSlot.Ability, SaveRecordSlot.Party, SaveRecordSlot.Inventory, SaveRecordSlot.Hero, SaveRecordSlot.Formation })
                Assert.True(SaveRecordRegistry.IsRegistered(slot));
            foreach (var scene in new[] { LogoScene.SceneName, TitleScene.SceneName, StoryScene.SceneName, MainScene.SceneName })
                Assert.True(world.Scenes.Has(scene), scene);
            foreach (var popup in new[] { QzPopupType.YesOrNoPopup, QzPopupType.ToastPopup, QzPopupType.AbilityUpgradePopup })
                Assert.True(world.Prefabs.Has(QzPopupTemplates.Path(popup)), popup.ToString());
            // The popups the server clients ask for are the UI shell's.
            Assert.Equal((Action)LoadingPopup.Show, NetSeams.ShowLoading);
        }
        finally
        {
            new NetworkSettings().Apply();
        }
    }
}
