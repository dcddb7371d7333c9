/*
 * Tests the way from the title scene, through the story on a first run, to the main scene, and the
 * textures requested ahead for it. Tests load a scene directly, find its component, and run frames
 * until it reports that it can go on or the active scene changes. Stored preferences, the language
 * and the last floor steer the outcome, so they are set before the scene or texture list that
 * depends on them is used.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class StartupFlowTests : MainSceneFixture
{
    public StartupFlowTests()
    {
        FeatureSetup.Install(World, null, new AbilityFeature(), new StartupFeature());
    }

    void Tap() { World.Input.FeedTap(UiScreen.Virtual.WorldToScreen(System.Numerics.Vector2.Zero)); Frames(); }

    [Fact]
    public void First_run_goes_through_the_story_and_the_second_run_does_not()
    {
        World.Scenes.LoadImmediate(TitleScene.SceneName);
        var title = World.FindObjectOfType<TitleScene>()!;
        // CanNext is still false right after loading, so this tap must leave the title scene
        // active.
        Tap(); // too early: nothing happens
        Assert.Equal(TitleScene.SceneName, World.Scenes.ActiveScene);
        Until(() => title.CanNext);
        Assert.Equal(StoryScene.SceneName, title.NextSceneName);
        Tap();
        Until(() => World.Scenes.ActiveScene == StoryScene.SceneName, 20);
        Frames(2);
        // The mark is stored within the first frames of the story, not at its end, and it is what
        // sends the second run straight to the main scene.
        Assert.True(PlayerPrefs.HasKey(StoryScene.ShownPreference));
        Until(() => World.Scenes.ActiveScene == MainScene.SceneName, 800);

        World.Scenes.LoadImmediate(TitleScene.SceneName);
        // Loading again creates a new title component, so it has to be looked up afresh.
        title = World.FindObjectOfType<TitleScene>()!;
        Until(() => title.CanNext);
        Assert.Equal(MainScene.SceneName, title.NextSceneName);
        Tap();
        Until(() => World.Scenes.ActiveScene == MainScene.SceneName, 20);
    }

    [Fact]
    public void The_story_ends_three_seconds_after_a_touch_at_the_earliest_and_three_seconds_later_without_one()
    {
        World.Scenes.LoadImmediate(StoryScene.SceneName);
        var story = World.FindObjectOfType<StoryScene>()!;
        double t0 = Clock.Seconds;
        Until(() => story.CanNext);
        story.btnNext();
        Until(() => World.Scenes.ActiveScene == MainScene.SceneName, 800);
        // An accepted touch does not leave at once: the story still lasts 3 seconds from loading.
        // Without a touch it lasts 6, and the extra 0.2 allows for the frames around the switch.
        Assert.InRange(Clock.Seconds - t0, 3.0, 3.2);

        World.Scenes.LoadImmediate(StoryScene.SceneName);
        t0 = Clock.Seconds;
        Until(() => World.Scenes.ActiveScene == MainScene.SceneName, 800);
        Assert.InRange(Clock.Seconds - t0, 6.0, 6.2);
    }

    [Fact]
    public void A_touch_before_the_main_scene_is_ready_is_ignored()
    {
        World.Scenes.LoadImmediate(StoryScene.SceneName);
        var story = World.FindObjectOfType<StoryScene>()!;
        Assert.False(story.CanNext);
        story.btnNext();
        // An early touch that was accepted would end the story after about 3 seconds. Reaching 6
        // shows that it was dropped and not remembered for later.
        double t0 = Clock.Seconds;
        Until(() => World.Scenes.ActiveScene == MainScene.SceneName, 800);
        Assert.True(Clock.Seconds - t0 >= 6.0);
    }

    [Theory]
    [InlineData(SupportedLanguages.Korean, "title_kor")]
    [InlineData(SupportedLanguages.English, "title_en")]
    [InlineData(SupportedLanguages.Japanese, "title_jp")]
    [InlineData(SupportedLanguages.CN_Simplified, "title_tw")]
    [InlineData(SupportedLanguages.CN_Traditional, "title_tw")]
    public void The_title_shows_the_art_of_the_language(SupportedLanguages language, string art)
    {
        LocaleManager.ChangeLanguage(language);
        World.Scenes.LoadImmediate(TitleScene.SceneName);
        // Only pictures active in the hierarchy count, so the comparison also fails if a second
        // language's art is visible. Both Chinese settings share title_tw.
        var shown = World.FindObjectsOfType<UIPicture>().Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.Picture).ToList();
        Assert.Equal(new[] { art }, shown);
        // The window is asked ahead for the very picture the title shows.
        Assert.Contains(UIPicture.PathOf(art), StartupTextures.TitleAndLobby());
        // The language is shared state, so it is set to English again for the tests that follow.
        LocaleManager.ChangeLanguage(SupportedLanguages.English);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(57)]
    public void The_first_battles_background_is_asked_for_ahead(int floor)
    {
        // The list of textures depends on the last floor played, so the floor is set before
        // TitleAndLobby is called.
        QzModel.StatusHolder<CommonStatus>.Instance.LastFloor = floor;
        // The battle screen shows the background of the floor the lobby opens on.
        Assert.Contains(UIPicture.PathOf(Model.Theme.IngameBG(floor)), StartupTextures.TitleAndLobby());
    }

    [Fact]
    public void Every_texture_the_start_up_asks_for_ahead_is_a_built_file()
    {
        // The check reads the built assets on disk, so they must have been built before this test
        // runs.
        var assets = Path.Combine(Tables.Repo.Root, "artifacts", "assets");
        var asked = StartupTextures.Logo().Concat(StartupTextures.TitleAndLobby()).ToList();
        // Equal counts mean that no texture is requested twice, either within one list or across
        // the two.
        Assert.Equal(asked.Count, asked.Distinct().Count());
        var missing = asked.Where(p => !File.Exists(Path.Combine(assets, p))).ToList();
        Assert.True(missing.Count == 0, "asked for ahead but not built: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_title_music_follows_the_music_setting(int bgm, bool plays)
    {
        FeatureSetup.Install(World, null, new UiShellFeature());
        // The preference is stored before the scene loads, because the music state is checked
        // right after loading with no frames run in between.
        PlayerPrefs.SetInt("BGM", bgm);
        World.Scenes.LoadImmediate(TitleScene.SceneName);
        Assert.Equal(plays, World.FindObjectOfType<TitleScene>()!.MusicPlaying);
    }
}
