/*
 * Checks that a data folder which cannot hold saves is reported before anything boots, first
 * through HostSetup.CheckDataFolder alone and then through a whole headless run. The tests put a
 * plain file where a folder is needed, inside a TempDir removed at the end.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

[Collection(ProcessResources.Name)]
public class DataFolderCheckTests
{
    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "cannot be created")]
    [InlineData("/proc/self", "is not writable")]
    [InlineData("new/folder", null)]
    public void AFolderThatCannotHoldSavesIsNamedWithWhatIsWrong(string where, string? problem)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "");
        // An absolute path is taken as it is: /proc/self exists on Linux but takes no new files,
        // even from root.
        string folder = where.StartsWith('/') ? where : dir.File(where);
        string? said = HostSetup.CheckDataFolder(folder);
        if (problem == null)
        {
            Assert.Null(said);
            // GetFiles throws if the folder is missing, so this also shows that the check created
            // "new/folder".
            Assert.Empty(Directory.GetFiles(folder)); // the write test leaves nothing behind
        }
        else
        {
            Assert.NotNull(said);
            Assert.Contains(folder, said);
            Assert.Contains(problem, said);
            Assert.Contains("--data-dir", said);
        }
    }

    [Fact]
    public void AHeadlessRunOnAnUnusableFolderExitsNonZeroWithoutBooting()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("data"), "");
        var options = HostOptions.Parse(new[] { "--headless", "--simulated", "--frames", "5", "--data-dir", dir.File("data") });
        bool booted = false;
        int code = HeadlessHost.Run(options, (_, _) => booted = true);
        Assert.Equal(HostSetup.StartupProblemExitCode, code);
        Assert.False(booted);
        // The file standing in the folder's place must be neither deleted nor overwritten.
        Assert.True(File.Exists(dir.File("data")));
        Assert.Equal("", File.ReadAllText(dir.File("data")));
    }
}
