/*
 * Drives the tower floor list in a headless main scene, from the arithmetic behind its top floor
 * and theme names to selection, battle entry and the sparkle for a new highest floor. Enter signs
 * in, sets the highest floor and refills the list; CellOf then finds the visible cell of a floor.
 * The tests run frames between starting a build and reading its cells.
 */
using Engine;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class TowerListTests : MainSceneFixture
{
    /// <summary>
    /// The floor is set only after sign-in and loading are over, and Fill is then called by hand,
    /// so the list is built from this value and not from the one the scene came up with.
    /// </summary>
    Loby Enter(int lastFloor)
    {
        UseTowerTables();
        StartSaveManager();
        BuildMainScene();
        Until(() => SignInHandler != null);
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        Frames(10);
        CommonStatus.Instance.LastFloor = lastFloor;
        var l = Loby.Instance!;
        l.Tower!.Fill();
        Frames(3);
        return l;
    }

    /// <summary>
    /// Cells may be inactive or hold no item, so both are passed over. Single also fails the test
    /// when two active cells show the same floor.
    /// </summary>
    TowerCell CellOf(int floor) =>
        World.FindObjectsOfType<TowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Item?.Floor == floor);

    /// <summary>
    /// The rows fit min(max(last + 2, 4), max - 1): 1 gives 3, raised to 4, and 998 gives 1000, cut
    /// to 999.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 4)]
    [InlineData(1, 1000, 4)]
    [InlineData(2, 1000, 4)]
    [InlineData(3, 1000, 5)]
    [InlineData(250, 1000, 252)]
    [InlineData(998, 1000, 999)]
    [InlineData(999, 1000, 999)]
    public void The_list_reaches_two_floors_above_the_highest_and_at_least_floor_four(int last, int max, int top) =>
        Assert.Equal(top, Tower.TopFloor(last, max));

    /// <summary>
    /// The rows fit floor / 100 % 10 + 1: 999 gives 9 + 1 = 10, while 1000 wraps round to 1.
    /// Integer division turns -1 into 0, hence picture 1.
    /// </summary>
    [Theory]
    [InlineData(-1, "ui_main_bg_1")]
    [InlineData(99, "ui_main_bg_1")]
    [InlineData(100, "ui_main_bg_2")]
    [InlineData(999, "ui_main_bg_10")]
    [InlineData(1000, "ui_main_bg_1")]
    public void Themes_repeat_every_ten_worlds(int floor, string picture) => Assert.Equal(picture, Theme.MainBG(floor));

    [Theory]
    [InlineData(0, 4, "ui_tower1_on")]
    [InlineData(250, 252, "ui_tower3_on")]
    [InlineData(999, 999, "ui_tower10_on")]
    public void A_build_lists_the_floors_and_selects_the_highest_open_one(int last, int top, string lit)
    {
        var l = Enter(last);
        var tower = l.Tower!;
        Assert.Equal(top + 1, tower.Grid!.MaxCellData);
        // Index 0 holds the top floor, so the data runs downwards; floors 0 to 252 make 253
        // entries.
        Assert.Equal(top, ((TowerCellData)tower.Grid.GetCellData(0)).Floor);
        Assert.Equal(last, tower.CurrentFloor);
        Assert.Equal(last, l.CurrentFloor);
        Assert.Equal(lit, CellOf(last).Image!.SpriteName);
        Assert.True(CellOf(last).Selected!.ActiveSelf);
        for (int f = last + 1; f <= top; f++) Assert.False(new TowerCellData(f).IsEnabled);
        // At 999 the highest floor is also the top, so there is no next cell to look for.
        if (last < top) Assert.EndsWith("_next", CellOf(last + 1).Image!.SpriteName);
    }

    [Fact]
    public void The_battle_button_hands_the_selected_floor_to_the_entry_seam_except_while_the_party_is_taught()
    {
        var tapped = new List<int>();
        // Both hooks are static, so they are put back in the finally block or later tests would
        // inherit them.
        var saved = Tower.FloorTapped;
        var savedState = UiSeams.TutorialState;
        Tower.FloorTapped = tapped.Add;
        try
        {
            Enter(12);
            var cell = CellOf(12);
            Assert.True(cell.EnterButton!.ActiveSelf);
            Assert.False(CellOf(11).EnterButton!.ActiveSelf);
            UiSeams.TutorialState = () => 7;
            cell.TryBattle();
            Assert.Empty(tapped);
            UiSeams.TutorialState = () => 20;
            cell.TryBattle();
            Assert.Equal(new[] { 12 }, tapped);
        }
        finally
        {
            Tower.FloorTapped = saved;
            UiSeams.TutorialState = savedState;
        }
    }

    [Fact]
    public void A_new_highest_floor_rebuilds_and_sparkles_once()
    {
        var l = Enter(11);
        var tower = l.Tower!;
        tower.PrepareTower();
        Assert.True(tower.IsPrepared);
        Assert.False(tower.DoSparkleIfNeeded());

        CommonStatus.Instance.LastFloor = 12;
        tower.PrepareTower();
        // A raised LastFloor makes PrepareTower start a rebuild instead of reporting the list
        // ready.
        Assert.False(tower.IsPrepared);
        Frames(5);
        // The build has finished, yet the list counts as prepared only at the next check.
        Assert.Equal(12, tower.CurrentFloor);
        Assert.False(tower.IsPrepared);
        var cell = CellOf(12);
        // The new floor's picture starts dark; the sparkle brings it to full colour within the 120
        // frames.
        Assert.True(cell.Image!.Color.R < 0.5f);
        Assert.True(tower.DoSparkleIfNeeded());
        Frames(120);
        Assert.Equal(1f, cell.Image.Color.R, 2);

        tower.PrepareTower();
        Assert.True(tower.IsPrepared);
        Assert.False(tower.DoSparkleIfNeeded());
    }

    [Fact]
    public void Touching_a_locked_or_the_selected_floor_changes_nothing()
    {
        var l = Enter(20);
        // Floor 22 is listed but locked and 20 is already selected; 19 is open, so only that touch
        // moves the selection.
        CellOf(22).Touch();
        CellOf(20).Touch();
        Assert.Equal(20, l.Tower!.CurrentFloor);
        CellOf(19).Touch();
        Assert.Equal(19, l.Tower.CurrentFloor);
        Assert.False(CellOf(20).Selected!.ActiveSelf);
        Assert.True(CellOf(19).Selected!.ActiveSelf);
    }
}
