/*
 * Gives the content tests absolute paths into the repository, whatever the working directory, and
 * scratch folders of their own.
 */
namespace Content.Tests;

internal static class Repo
{
    /// <summary>The repository root: the first folder above the test binaries that holds IdleTower.slnx.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "IdleTower.slnx"))) dir = dir.Parent;
        // The parent of a drive's root is null, which ends the search. As this runs in a static
        // initialiser, callers see the exception wrapped in a TypeInitializationException.
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// This method hides System.IO.Path inside the class, hence the full names here.
    /// </summary>
    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);

    /// <summary>
    /// The random name keeps parallel tests apart; the caller must delete the folder.
    /// </summary>
    public static string TempDir()
    {
        var d = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
