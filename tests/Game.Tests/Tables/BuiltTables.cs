using TableBuilder;

namespace Game.Tests.Tables;

/// <summary>The shipped tables as the build makes them from data/tables, by file name: built once for the run, only read.</summary>
static class BuiltTables
{
    static readonly Lazy<Dictionary<string, byte[]>> s_files = new(() => Builder.Encode(Builder.Build(new DirectorySources(Repo.Root))));

    public static Dictionary<string, byte[]> Files => s_files.Value;
}
