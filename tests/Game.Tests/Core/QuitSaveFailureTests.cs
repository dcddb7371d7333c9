using Engine;
using Model;
using QzModel;

namespace Game.Tests.Core;

/// <summary>The quit save of the real game, when the files cannot be written: the run ends failed, and the player is told.</summary>
public class QuitSaveFailureTests : IDisposable
{
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Theory]
    [InlineData("journal", false)]
    [InlineData("journal", true)]
    [InlineData("save file", false)]
    [InlineData("save file", true)] // the promotion fails on the save worker, after the save itself returned
    public void A_failed_quit_save_fails_the_run_with_a_notice(string blocked, bool worker)
    {
        var dm = ShippedSaveGame.Boot(m_dir);
        var m = dm.Storage;
        m.UsesSaveWorker = worker;
        using var log = new LogCapture();
        StatusHolder<CommonStatus>.Instance.Gold.Value = 4321;
        // A folder where the file must go: the write or the replace fails whoever runs the tests.
        File.Delete(blocked == "journal" ? m.JournalPath : m.SaveFilePath);
        Directory.CreateDirectory(blocked == "journal" ? m.JournalPath : m.SaveFilePath);

        var world = World.Current!;
        world.DispatchQuit();

        Assert.True(m.QuitSaveFailed);
        Assert.Equal(DataManagerBase.QuitSaveFailedExitCode, world.ExitCode);
        Assert.Equal(TextManager.Get(DataManagerBase.QuitSaveFailedTextKey(m.LastFailure)), world.QuitNotice);
        Assert.Contains(log.Errors(), e => e.StartsWith("The save before quit failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quit_save_that_worked_leaves_the_run_ending_well()
    {
        var dm = ShippedSaveGame.Boot(m_dir);
        var world = World.Current!;
        world.DispatchQuit();
        Assert.False(dm.Storage.QuitSaveFailed);
        Assert.Equal(0, world.ExitCode);
        Assert.Null(world.QuitNotice);
        Assert.True(File.Exists(dm.Storage.SaveFilePath));
    }
}
