/*
 * Checks the coordinate arithmetic of the relay's field without running a battle. Places builds
 * and prepares a 1440 by 560 field, and the tests ask it for hero places, the boss spot, the
 * validity of points and the way back for a unit off the grid. The last test puts the same
 * questions to the standard layout.
 */
using System.Numerics;
using View;

namespace Game.Tests.Modes.BossRelay;

/// <summary>The boss relay field's places and grid.</summary>
public class BossRelayPositionsTests
{
    /// <summary>
    /// Prepares the field as well, so the tests get one whose cells and grid can be read at once.
    /// The boss area's odd height of 401 makes its halving round.
    /// </summary>
    static BossRelayBattleFieldBattlePositions Places(int heroW, int heroH)
    {
        var p = new BossRelayBattleFieldBattlePositions(1440, 560, new FieldArea(700, 30, heroW, heroH), new FieldArea(1200, 40, 201, 401));
        p.PrepareStuffs();
        return p;
    }

    /// <summary>
    /// Cell sizes are cut to whole numbers: 605 / 6 and 485 / 6 give 100 and 80, the same as 600
    /// and 480.
    /// </summary>
    [Theory]
    [InlineData(600, 480)]
    [InlineData(605, 485)]
    public void Hero_places_are_whole_cells_of_a_sixth_of_the_heroes_area(int w, int h)
    {
        var p = Places(w, h);
        Assert.Equal((100f, 80f), (p.HerosCellWidth, p.HerosCellHeight));
        // Location 7 is row 1, column 2: three cells left of the area's origin and two below; depth follows y.
        Assert.Equal(new Vector3(700 - 300, 30 + 160, 30 + 160), p.HerosPosition(7));
        // A location is row * 5 + column, with x = 700 - (5 - column) * 100 and y = 30 + (row + 1)
        // * 80, so 0 lies five cells left and 24 only one.
        Assert.Equal(new Vector3(700 - 500, 30 + 80, 30 + 80), p.HerosPosition(0));
        Assert.Equal(new Vector3(700 - 100, 30 + 400, 30 + 400), p.HerosPosition(24));
    }

    [Fact]
    public void The_boss_enters_at_the_left_edge_of_its_area_halfway_down()
    {
        // 401 / 2 is cut to 200.
        Assert.Equal(new Vector3(1200, 40 + 200, 40 + 200), Places(600, 480).BossPosition());
    }

    [Fact]
    public void A_position_is_valid_only_when_its_nearest_cell_lies_on_the_grid()
    {
        var p = Places(600, 480);
        float w = p.GridCellW, h = p.GridCellH;
        Assert.True(p.IsValidPosition(new Vector3(0, 0, 0)));
        Assert.True(p.IsValidPosition(new Vector3(w * (p.GridCellX - 1), h * (p.GridCellY - 1), 0)));
        // Nearest cells are rounded toward zero: a cell's width left of the grid still counts as column 0.
        Assert.True(p.IsValidPosition(new Vector3(-w, h * 3, 0)));
        Assert.False(p.IsValidPosition(new Vector3(w * 3, -2 * h, 0)));
        Assert.False(p.IsValidPosition(new Vector3(-2 * w, h * 3, 0)));
        Assert.False(p.IsValidPosition(new Vector3(w * p.GridCellX, h * 3, 0)));
        Assert.False(p.IsValidPosition(new Vector3(w * 3, h * p.GridCellY, 0)));
    }

    [Theory]
    [InlineData(-300f, 200f)]
    [InlineData(-20f, -50f)]
    [InlineData(2000f, 900f)]
    [InlineData(700f, -400f)]
    public void The_way_back_from_off_the_grid_leads_onto_it(float x, float y)
    {
        var p = Places(600, 480);
        var to = p.WayBack(new Vector3(x, y, 0));
        Assert.True(p.IsValidPosition(to));
        Assert.Equal(to.Y, to.Z);
        // Straight back in: a coordinate already inside the grid is kept.
        if (x is > 0 and < 1440) Assert.Equal(x, to.X);
        // Only the row with y = 200 is checked here and only the one with x = 700 above; the other
        // coordinates start outside the field.
        if (y is > 0 and < 560) Assert.Equal(y, to.Y);
    }

    [Fact]
    public void The_standard_field_keeps_every_hero_place_and_the_boss_spot_on_its_grid()
    {
        var p = BossRelayBattleFieldBattlePositions.Standard();
        p.PrepareStuffs();
        // The 25 locations are the five rows of five columns.
        for (int l = 0; l < 25; l++) Assert.True(p.IsValidPosition(p.HerosPosition(l)), $"location {l}");
        Assert.True(p.IsValidPosition(p.BossPosition()));
        Assert.Equal(480f, p.height);
    }
}
