/*
 * Plays the lobby and its popups through queued pointer events, so a button that is covered, off
 * the picture or not wired up makes a test fail. Enter starts the save manager, builds the main
 * scene, answers the sign-in and hands back the lobby. Named then finds a live object, and Click
 * turns the middle of its widget into a window pixel and queues the press and release there. The
 * held flag chooses between a quick click and a long press. The constructor and Dispose both reset
 * static state that outlives a scene.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using View;
using Tab = Model.AbilityModel.TabType;

namespace Game.Tests.UI;

/// <summary>
/// Real lobby and popup buttons pressed and released the way a mouse does it: a pointer position in
/// the pixels of a 1600x900 window, mapped through the letterbox, queued as press and release
/// events, hit-tested among every widget of the scene.
/// </summary>
public class ClickPathTests : MainSceneFixture
{
    static readonly Letterbox Box = Letterbox.Fit(1600, 900, UiScreen.Virtual);

    /// <summary>
    /// The order matters: ability data is unloaded before the ability feature is installed, and the
    /// static statuses are reset before the shell and lobby features go in, so nothing left by an
    /// earlier test shows up in this lobby.
    /// </summary>
    public ClickPathTests()
    {
        DataFile.ResourceLoader = AppResources.LoadBytes;
        AbilityModel.UnloadData();
        FeatureSetup.Install(World, null, new AbilityFeature());
        AbilityUpgradeCellSlot.ResetSelections();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Level = 0;
        FeatureSetup.Install(World, null, new UiShellFeature(), new LobbyFeature());
    }

    /// <summary>
    /// Puts back the statics these tests change, then lets the base class take the world down.
    /// </summary>
    public override void Dispose()
    {
        AbilityModel.UnloadData();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Level = 0;
        // Undoes the stub of the grey button test. The lookup drops the first six characters of
        // the clip name and searches for the rest under Sounds/.
        SoundManager.ClipExists = clip => AppResources.Exists("Sounds/" + clip[6..]);
        base.Dispose();
    }

    /// <summary>
    /// Sign-in is answered by hand: the handler exists only after the scene has asked for it, and
    /// the loading cover has to be gone before clicks are sent, or it would still lie over the
    /// lobby.
    /// </summary>
    Loby Enter()
    {
        StartSaveManager();
        BuildMainScene();
        Until(() => SignInHandler != null);
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        Frames(40);
        return Loby.Instance!;
    }

    /// <summary>The window pixel over the middle of an object's widget.</summary>
    static Vector2 WindowPixelOf(GameObject go)
    {
        var w = go.GetComponent<UIWidget>()!;
        var r = w.LocalRect;
        // LocalRect holds two opposite corners, not a corner and a size, so the middle is the mean
        // of X and Z and of Y and W: corners (-50, -20) and (50, 20) give (0, 0).
        var world = go.Transform.TransformPoint(new Vector3((r.X + r.Z) / 2, (r.Y + r.W) / 2, 0));
        var screen = UiScreen.Virtual.WorldToScreen(new Vector2(world.X, world.Y));
        return Box.ToWindow(screen);
    }

    /// <summary>Presses and releases the mouse over an object; held, it stays down for a fifth of a second.</summary>
    void Click(GameObject go, bool held)
    {
        var px = WindowPixelOf(go);
        Assert.True(Box.Contains(px), $"{go.Name} is off the picture at {px}");
        // Input events carry virtual screen coordinates, so the window pixel goes back through the
        // letterbox, as a mouse position would.
        var at = Box.ToVirtual(px);
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Down, at));
        // Without held no frame runs between the two events, so press and release wait in the
        // queue together. Pressed can be checked only in the held case, after frames have handled
        // the press.
        if (held)
        {
            Frames(12);
            Assert.True(go == UIInput.Current!.Pressed, $"pressed {UIInput.Current.Pressed?.Name} under {UIInput.Current.Pressed?.Parent?.Name}/{UIInput.Current.Pressed?.Parent?.Parent?.Name} instead of {go.Name} at {px}");
            var b = go.GetComponent<QzButton>();
            // The shrinking is expected of an enabled QzButton only; tabs, slots and grey buttons
            // may be clicked without it.
            if (b != null && b.IsEnabled) Assert.True(go.Transform.LocalScale.X < 1, $"{go.Name} did not sink");
        }
        World.Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        Frames(3);
    }

    /// <summary>
    /// Takes the first live, active match and throws when there is none. Names such as Plus or
    /// Slot1 recur in the scene, so pass the parent to search below.
    /// </summary>
    GameObject Named(string name, GameObject? under = null) =>
        World.AllObjects.First(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == name && (under == null || o.IsChildOf(under)));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_control_of_the_ability_popup_answers_the_mouse(bool held)
    {
        var lobby = Enter();
        StatusHolder<PartyStatus>.Instance.Level = 10;
        // Enough stones to pay for the upgrade; the last check on the balance compares with this
        // same number.
        CommonStatus.Instance.SoulStone.Value = 1_000_000;

        Click(Named("Upgrade", lobby.MainMenu), held);
        Frames(30);
        var popup = AbilityUpgradePopup.Instance;
        Assert.NotNull(popup);
        var root = popup!.GameObject;

        // Going to Tab4, Tab1 and Tab4 again makes each click change the tab, so a dead button
        // cannot pass because its tab was already open.
        Click(Named("Tab4", root), held);
        Assert.Equal(Tab.Common, popup.CurrentTab);
        Click(Named("Tab1", root), held);
        Assert.Equal(Tab.DEX, popup.CurrentTab);
        Click(Named("Tab4", root), held);
        Frames(10);
        // The tab pressed stays lit once the mouse has let go of it, the others dim.
        Assert.Equal(Skin.Tab(true), Named("Tab4", root).GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(Skin.Tab(false), Named("Tab1", root).GetComponent<UISprite>()!.SpriteName);

        // The first row's second slot of the open list.
        var slot = World.FindObjectsOfType<AbilityUpgradeCellSlot>()
            .Where(s => s.GameObject.ActiveInHierarchy && s.GameObject.Name == "Slot1")
            .OrderByDescending(s => s.Transform.Position.Y).First();
        // Read before the click, because the slot must move the selection away from whatever the
        // popup chose itself.
        var before = popup.SelectedAddress;
        Click(slot.GameObject, held);
        Assert.NotEqual(before, popup.SelectedAddress);
        Assert.True(slot.Selected!.ActiveSelf);

        var address = popup.SelectedAddress!;
        int level = AbilityUpgradePopupHelper.GetItem(address).Level;
        Assert.True(popup.UpgradeButton!.ActiveSelf);
        // Asks the hit test directly before clicking, so that a widget lying over the upgrade
        // button is named in the failure message.
        var hit = UIInput.Current!.HitTest(UiScreen.Virtual.ScreenToWorld(Box.ToVirtual(WindowPixelOf(popup.UpgradeButton))));
        Assert.True(hit?.GameObject == popup.UpgradeButton, $"hit {hit?.GameObject.Name} {address} {popup.UpgradeButton.Transform.Position}");
        Click(popup.UpgradeButton, held);
        Assert.True(level + 1 == AbilityUpgradePopupHelper.GetItem(address).Level, $"{address} {popup.Price!.Text} {popup.StoneIcon!.ActiveSelf} {ToastPopup.LastToast?.Message?.Text}");
        Assert.True(CommonStatus.CurrSoulStone < 1_000_000);

        Click(Named("Close", root), held);
        Until(() => !PopupManager.instance.PopupList.Any(p => p.GetComponent<AbilityUpgradePopup>() != null), 120);
        Assert.Null(AbilityUpgradePopup.Instance);
    }

    /// <summary>
    /// The locked floor is clicked first, while 150 is selected, and must leave it so. The cleared
    /// cell is then the one nearest to a point one cell height above the list's origin, which keeps
    /// the click away from the clipped edges.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_floor_cell_selects_its_floor(bool held)
    {
        var lobby = Enter();
        CommonStatus.Instance.LastFloor = 150;
        UseTowerTables();
        lobby.Tower!.Fill();
        lobby.SelectFloor(150);
        Frames(10);
        // A locked floor above the reached one does not take the selection.
        var locked = World.FindObjectsOfType<TowerCell>().First(c => c.GameObject.ActiveInHierarchy && c.Item?.Floor == 151);
        Click(locked.GameObject, held);
        Assert.Equal(150, lobby.CurrentFloor);
        // A visible cleared cell, well inside the list's clip.
        var cell = World.FindObjectsOfType<TowerCell>()
            .Where(c => c.GameObject.ActiveInHierarchy && c.Item != null && c.Item.Floor < 150)
            .OrderBy(c => MathF.Abs(c.Transform.Position.Y - (lobby.Tower!.Transform.Position.Y + Tower.CellHeight)))
            .First();
        int floor = cell.Item!.Floor;
        Click(cell.GameObject, held);
        Assert.Equal(floor, lobby.CurrentFloor);
    }

    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, 2, false)]
    public void A_plus_button_opens_its_shop_tab(int slot, int tab, bool held)
    {
        // Starts at -1, which is no tab in the data: with 0 the row that expects tab 0 would pass
        // even if nothing had been called.
        int shown = -1;
        ResourcePanel.ShowShop = t => shown = t;
        try
        {
            Enter();
            var plus = Named("Plus", Named("Slot" + slot, ResourcePanel.Instance!.GameObject));
            Click(plus, held);
            Assert.Equal(tab, shown);
        }
        finally { ResourcePanel.ShowShop = null; }
    }

    [Theory]
    [InlineData("Cancel", false, false)]
    [InlineData("Cancel", true, false)]
    [InlineData("Confirm", false, true)]
    [InlineData("Confirm", true, true)]
    public void The_quit_question_answers_yes_and_no(string button, bool held, bool quits)
    {
        Enter();
        // Runs the back key's steps directly; only the answer to the question goes through the
        // mouse.
        Assert.Equal(BackKeySteps.Outcome.AskedToQuit, BackKeySteps.Run()); // what Escape runs in the lobby
        Frames(30);
        var q = World.FindObjectOfType<YesOrNoPopup>()!;
        Assert.Equal(TextManager.Get("AreYouSureQuitGame"), q.Message!.Text);
        Click(Named(button, q.GameObject), held);
        Frames(30);
        // Both answers close the question, so the quit request is what tells them apart.
        Assert.Equal(quits, World.QuitRequested);
        Assert.Null(World.FindObjectOfType<YesOrNoPopup>());
    }

    [Theory]
    [InlineData("Shop", false)]
    [InlineData("Shop", true)]
    [InlineData("LobbyRanking", false)]
    public void A_grey_button_says_coming_soon_with_a_click(string name, bool held)
    {
        var lobby = Enter();
        // Every clip is reported as present before the sound manager is created, so the click
        // sound can play whatever sounds are installed.
        SoundManager.ClipExists = _ => true;
        var sound = new GameObject(World, "SoundManager", null).AddComponent<SoundManager>();
        Frames(40);
        var b = Named(name, lobby.GameObject);
        Assert.False(b.GetComponent<QzButton>()!.IsEnabled);
        Click(b, held);
        Assert.Equal(TextManager.Get("ComingSoon"), ToastPopup.LastToast?.Message?.Text);
        Assert.True(sound.Source(SoundType.ButtonClick)!.IsPlaying);
        // The message is a toast and does not count as a popup, so a grey button must leave the
        // count at zero.
        Assert.Equal(0, PopupManager.CurrentPopups);
    }
}
