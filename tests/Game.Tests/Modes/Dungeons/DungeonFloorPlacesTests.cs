using Model;
using View;

namespace Game.Tests.Modes.Dungeons;

/// <summary>Every place a dungeon puts a unit lies on the drawn floor, below the wall art of its background.</summary>
public class DungeonFloorPlacesTests
{
    public static TheoryData<string, IEnumerable<float>> Places()
    {
        var gold = GoldDungeonBattleFieldBattlePosition.Standard();
        gold.PrepareStuffs();
        var survival = SurvivalDungeonBattleFieldBattlePosition.Standard();
        survival.PrepareStuffs();
        var hitFest = HitFestDungeonBattleFieldBattlePosition.Standard();
        hitFest.PrepareStuffs();
        // A gold enemy stands up to 14 above its place.
        return new()
        {
            { "gold heroes", Enumerable.Range(0, 20).Select(a => gold.HeroPlace(a).Y) },
            { "gold enemies", Enumerable.Range(0, 18).Select(a => gold.EnemyPlace(a).Y + 14) },
            { "survival heroes", Enumerable.Range(0, 25).Select(a => survival.HerosPosition(a).Y) },
            { "survival enemies", Enumerable.Range(0, 40).SelectMany(a => new[] { survival.EnemyPosition(a, true).Y, survival.EnemyPosition(a, false).Y }) },
            // The hit-fest party's rows lie on its area's 5 × 5 grid, the lowest one cell below its origin.
            { "hit-fest heroes", Enumerable.Range(0, 5).Select(r => hitFest.HerosArea.trans(0, -hitFest.HeroCellHeight * (r + 1)).Y) },
            { "hit-fest enemies", Enumerable.Range(0, 25).Select(a => hitFest.EnemyPosition(a).Y) },
        };
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void No_place_lies_on_the_wall_above_the_floor(string who, IEnumerable<float> feet)
    {
        var ys = feet.ToList();
        Assert.NotEmpty(ys);
        Assert.True(ys.Max() <= DungeonFloor.Top, $"{who}: a place at y {ys.Max()} stands on the wall (floor ends at {DungeonFloor.Top})");
        Assert.True(ys.Min() >= 0, $"{who}: a place below the area");
    }
}
