using Game.Tests.Tables;
using Model;

namespace Game.Tests.Modes;

/// <summary>A party of the first five shipped heroes, fought headless on the generated motions.</summary>
static class ShippedParty
{
    public static string MotionsFolder => Path.Combine(Repo.Root, "artifacts", "assets", "Skeletons");

    /// <summary>Heroes 0 to 4, one in the middle of each row of the party grid.</summary>
    public static List<Unit> FirstFiveHeroes()
    {
        var list = new List<Unit>();
        for (int h = 0; h < 5; h++)
        {
            var u = Unit.GetHeroWithUUID(h);
            u.Location = 5 * h + 2;
            list.Add(u);
        }
        return list;
    }
}
