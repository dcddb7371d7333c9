/*
 * Installs features into the World, brings up the lobby and checks that buttons, plus signs,
 * badges and panels react to what was registered. FeatureSetup.Install has to come before the
 * lobby is built, because the registrations are picked up as it is put together. Most tests then
 * go through Enter, which plays the start-up up to a signed-in lobby, and press buttons by calling
 * their handlers or the lobby's methods. The last two tests install nothing and check how
 * displayed counters follow their values.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Core;
using Model;
using QzModel;
using QzViewController;
using View;

namespace Game.Tests.UI;

/// <summary>What features add to the lobby through their registration: button actions, badges and panels.</summary>
public class LobbyEntriesTests : MainSceneFixture
{
    /// <summary>
    /// Plays the start-up in its needed order: save manager, scene, sign-in, end of loading. The
    /// lobby instance is read last, after further frames have passed.
    /// </summary>
    Loby Enter()
    {
        StartSaveManager();
        BuildMainScene();
        // The sign-in handler appears only while frames run, so it must be awaited before it can
        // be called with a success result.
        Until(() => SignInHandler != null);
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        Frames(40);
        return Loby.Instance!;
    }

    static void Tap(GameObject button)
    {
        // Runs the click handlers directly, with no input or enabled check, so a test that cares
        // about IsEnabled asserts it separately. ToList makes a copy, which lets a handler change
        // the list during the loop.
        foreach (var a in button.GetComponent<QzButton>()!.OnClickHandlers.ToList()) a();
    }

    /// <summary>
    /// A minimal feature whose counters show which action ran. HeroDot drives a badge, and Built
    /// keeps the object handed to the panel's build callback so that a test can compare it with the
    /// lobby's own entry.
    /// </summary>
    sealed class Missions : GameFeature
    {
        public int Shop, Gems;
        public readonly Bindable<bool> HeroDot = new(false);
        public GameObject? Built;
        public override string Name => "missions";
        public override void Register(FeatureSetup setup)
        {
            setup.LobbyButton(LobbyButton.Shop, () => Shop++);
            setup.LobbyButton(LobbyButton.GemPlus, () => Gems++);
            setup.LobbyBadge(LobbyButton.Hero, HeroDot);
            setup.LobbyPanel("MissionPanel", Pivot.Left, new Vector2(20, 0), new UiSize(300, 400), parent => Built = parent);
        }
    }

    [Theory]
    [InlineData("Upgrade", "popup open AbilityUpgradePopup")]
    [InlineData("Dungeon", "popup open DungeonPopup")]
    public void The_games_own_features_light_their_lobby_buttons_and_a_tap_opens_the_popup(string button, string line)
    {
        DataFile.ResourceLoader = AppResources.LoadBytes;
        // Takes the game's own instances but leaves out the other features, so the lit button must
        // come from one of these three.
        var mine = GameEntry.Features().Where(f => f is AbilityFeature or DungeonHubFeature or UiShellFeature).ToArray();
        FeatureSetup.Install(World, null, mine);
        var l = Enter();
        var b = l.MainMenu!.FindChild(button)!;
        Assert.True(b.GetComponent<QzButton>()!.IsEnabled);
        // Capturing starts after the lobby is up, so the expected line has to come from the tap.
        using var log = new LogCapture();
        Tap(b);
        Assert.True(log.Has(line), string.Join("\n", log.Lines.Select(x => x.Text)));
    }

    [Fact]
    public void In_the_shipped_game_no_lobby_button_or_plus_still_answers_coming_soon()
    {
        DataFile.ResourceLoader = AppResources.LoadBytes;
        FeatureSetup.Install(World, null, GameEntry.Features());
        var l = Enter();
        // Inactive objects are searched too, so a marker on a hidden button also fails the test,
        // and the parent and object names tell which one it was.
        var waiting = World.FindObjectsOfType<ComingSoonTap>(includeInactive: true)
            .Select(t => t.GameObject.Parent?.Name + "/" + t.GameObject.Name).ToList();
        Assert.True(waiting.Count == 0, "still coming soon: " + string.Join(", ", waiting));
        using var log = new LogCapture();
        Tower.FloorTapped(0);
        Assert.False(log.Has("no entry popup in the game yet"));
        Assert.NotNull(l.MainMenu);
    }

    [Fact]
    public void A_feature_lights_a_button_and_a_plus_shows_a_badge_and_a_panel_without_the_lobby_knowing_it()
    {
        var f = new Missions();
        FeatureSetup.Install(World, null, new UiShellFeature(), f);
        var l = Enter();
        var shop = l.MainMenu!.FindChild(Loby.ShopButtonName)!;
        // Registering an action must leave the button without its coming-soon marker.
        Assert.Null(shop.GetComponent<ComingSoonTap>());
        Tap(shop);
        Assert.Equal(1, f.Shop);

        var plus = ResourcePanel.Instance!.GameObject;
        ResourcePanel.Instance.GemPlusButton();
        // Gold has no registered action, so this press must leave Gems at 1, and the gold slot
        // keeps its marker.
        ResourcePanel.Instance.GoldPlusButton();
        Assert.Equal(1, f.Gems);
        Assert.Null(plus.FindChild("Slot1/Plus")!.GetComponent<ComingSoonTap>());
        Assert.NotNull(plus.FindChild("Slot0/Plus")!.GetComponent<ComingSoonTap>());

        var badge = l.MainMenu.FindChild(Loby.HeroButtonName + "/Badge")!;
        Assert.False(badge.ActiveSelf);
        f.HeroDot.Value = true;
        // No frame passes in between: the badge follows the bindable value at once.
        Assert.True(badge.ActiveSelf);

        var panel = l.FeaturePanels["MissionPanel"];
        Assert.Same(f.Built, panel);
        Assert.False(panel.ActiveSelf);
        // Left edge plus the inset of 20 plus half the panel's width of 300; Pivot.Left keeps it
        // centred vertically.
        Assert.Equal(new Vector3(-UiScreen.Width / 2f + 20 + 150, 0, 0), panel.Transform.LocalPosition);
        using var log = new LogCapture();
        Assert.True(l.OpenPanel("MissionPanel"));
        Assert.True(panel.ActiveSelf);
        Assert.True(log.Has("panel open MissionPanel"));
        l.Show(false);
        Assert.False(l.FeaturePanelLayer!.ActiveSelf);
    }

    [Fact]
    public void The_guide_missions_plate_comes_onto_the_lobby_through_its_registration()
    {
        // Single also checks that the game lists this feature exactly once.
        var guide = GameEntry.Features().OfType<GuideMissionFeature>().Single();
        FeatureSetup.Install(World, null, new UiShellFeature(), guide);
        // The lobby is built directly under an inactive root here, without the main scene or a
        // sign-in.
        var root = new GameObject(World, "MainRoot", null);
        root.SetActive(false);
        var l = Loby.Build(root);
        var panel = l.FeaturePanels[GuideMissionFeature.PanelName];
        Assert.NotNull(panel.GetComponent<GuideMissionView>());
        // The panel is looked up by name like other feature panels but hangs on OwnPanelLayer,
        // whose zero offset keeps panel positions equal to lobby positions.
        Assert.Same(l.OwnPanelLayer, panel.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, l.OwnPanelLayer!.Transform.LocalPosition);
        // A battle hides the lobby, its panels with it.
        l.Show(false);
        Assert.False(panel.ActiveInHierarchy);
        l.Show(true);
        Assert.True(l.OwnPanelLayer.ActiveSelf);
    }

    [Fact]
    public void A_registered_action_wins_over_the_older_seam_and_the_tutorial_still_holds_it()
    {
        int seam = 0;
        Loby.ShowShop = () => seam++;
        var f = new Missions();
        FeatureSetup.Install(World, null, new UiShellFeature(), f);
        var l = Enter();
        // While the tutorial is not done, the press is swallowed before the registered action;
        // afterwards the same call runs that action and leaves the seam at 0.
        TutorialDone = false;
        l.Shop();
        Assert.Equal(0, f.Shop);
        TutorialDone = true;
        l.Shop();
        Assert.Equal((1, 0), (f.Shop, seam));
    }

    [Fact]
    public void The_star_points_and_the_shop_dot_follow_their_counters_in_the_frame_they_change()
    {
        var l = Enter();
        CommonStatus.Instance.StarPoint.Value = 12345;
        // Read without stepping a frame, so the label must be updated by the value change itself,
        // thousands separator included.
        Assert.Equal("12,345", l.StarPointAmount!.Text);
        QzResource.TargetResource(QzResource.Types.GotchaTicketDia)!.Add(2);
        Assert.True(l.ShopNoti!.ActiveSelf);
        QzResource.TargetResource(QzResource.Types.GotchaTicketDia)!.Sub(2);
        Assert.False(l.ShopNoti.ActiveSelf);
    }

    [Fact]
    public void The_resource_bar_follows_a_counter_at_the_end_of_the_frame_and_a_count_in_progress_first()
    {
        Enter();
        var rp = ResourcePanel.Instance!;
        CommonStatus.Instance.Gem.Value = 40;
        Frames();
        Assert.Equal(40, rp.Gem!.CurrentValue);
        CommonStatus.Instance.Gem.Add(1000);
        // Starts an animated count towards 1040. The 60 added next arrives in the middle of it and
        // must not make the display jump, so the count is still running after the following Frames
        // call.
        rp.UpdateGem();
        CommonStatus.Instance.Gem.Add(60);
        Frames();
        Assert.True(rp.Gem.IsAnimating);
        Frames(70);
        // The finished count includes the late addition: 40 + 1000 + 60 = 1100.
        Assert.Equal(1100, rp.Gem.CurrentValue);
    }
}
