using Game.Tests.Tables;
using Model;
using TableBuilder;

namespace Game.Tests.Battle;

/// <summary>The shipped class hero table ("Data/PlinkettHeroInfo"), built once from the sources, put in the current world's unit model.</summary>
static class ClassHeroTable
{
    static readonly Lazy<byte[]> s_bytes = new(() => BuiltTables.Files[PlinkettHeroInfo.ResourcePath]);

    public static HeroResourceManager Use(Func<string, byte[]?>? tables = null)
    {
        var bytes = s_bytes.Value;
        var m = new HeroResourceManager(tables ?? (_ => bytes), _ => null);
        Roster.Roster.RunToEnd(m.loadDataFile());
        HeroResourceManager.Use(m, null, null);
        return m;
    }
}
