using Game.Tests.Core;
using Game.Tests.Tables;
using Model;
using QzModel;

namespace Game.Tests.App;

/// <summary>How a run of the real game ends when it cannot do what it was asked: a clear word and an exit code that is not 0.</summary>
public class RunEndTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData("--data-dir needs a folder", "--data-dir", "")]
    [InlineData("--sntp: :::: is not a time server", "--sntp", "::::")]
    [InlineData("--sntp: 127.0.0.1:99999 is not a time server", "--sntp", "127.0.0.1:99999")]
    [InlineData("--window needs a size such as 1600x900", "--window", "99999x99999")]
    public void A_bad_command_line_value_exits_2_with_what_is_wrong_and_plays_nothing(string message, params string[] args)
    {
        using var dir = new TempFolder();
        var ended = GameProcess.Run(Limit, new[] { "--headless", "--simulated", "--frames", "5" }.Concat(args).ToArray());
        Assert.Equal(2, ended.ExitCode);
        Assert.Contains(message, ended.Errors);
        Assert.Contains("options:", ended.Errors);
    }

    [Fact]
    public void A_headless_start_refused_for_a_damaged_table_ends_by_itself_and_not_with_0()
    {
        using var dir = new TempFolder();
        using var tables = new ShippedTables();
        ShippedTables.Damage(tables, "flip-middle", "Data/Hero");
        // No frame budget: the refused run must end on its own.
        var ended = GameProcess.Run(Limit, "--headless", "--simulated", "--assets", tables.Root, "--data-dir", dir.Path);
        Assert.Equal(CoreFeature.DamagedInstallExitCode, ended.ExitCode);
        Assert.Contains("data table Data/Hero is broken", GameProcess.Log(dir.Path));
        Assert.False(File.Exists(Path.Combine(dir.Path, SaveManager.SaveFileName)));
    }

    [Fact]
    public void A_quit_save_that_cannot_be_written_is_logged_said_and_not_0()
    {
        using var dir = new TempFolder();
        // The journal's place is taken by a folder: every save fails, the quit save too.
        Directory.CreateDirectory(Path.Combine(dir.Path, SaveManager.SaveFileName + ".journal"));
        var ended = GameProcess.Run(Limit, "--headless", "--simulated", "--frames", "900", "--data-dir", dir.Path);
        string log = GameProcess.Log(dir.Path);
        Assert.Contains("load completed", log);
        Assert.Equal(DataManagerBase.QuitSaveFailedExitCode, ended.ExitCode);
        Assert.Contains("The save before quit failed", log);
        Assert.Contains("couldn't be saved before quitting", ended.Errors);
    }
}
