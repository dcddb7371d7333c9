/*
 * Checks the loading cover when a data table has been refused: a notice naming the table's file
 * takes the place of the progress display, no sign-in is sent, and quitting writes no save. The
 * refusal is reported to ModelLoader before the save manager and scene start, because the cover
 * has to meet it while loading.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class DamagedInstallNoticeTests : MainSceneFixture
{
    int m_quits;

    /// <summary>
    /// Counts quit requests instead of letting the button end the test process.
    /// </summary>
    public DamagedInstallNoticeTests() => MainsceneLoading.Quit = () => m_quits++;

    MainsceneLoading Cover => World.FindObjectOfType<MainsceneLoading>()!;

    [Theory]
    [InlineData("Data/Hero", "Data/Hero.bytes")]
    [InlineData("Data/Scripts", "Data/Scripts.bytes")]
    [InlineData(TableManifest.TablesManifest, "Manifests/Tables.txt")]
    public void A_refused_table_replaces_the_endless_percentage_with_a_notice_that_names_it_and_quits_without_saving(string table, string file)
    {
        ModelLoader.StopLoading(table, "the file's contents differ from what was shipped");
        var dm = StartSaveManager();
        BuildMainScene();
        Frames(120);

        var cover = Cover;
        Assert.NotNull(cover.DamagedNotice);
        Assert.True(cover.DamagedNotice!.ActiveInHierarchy);
        Assert.False(cover.Spinner!.ActiveSelf);
        Assert.False(cover.ProgressPlate!.ActiveSelf);
        Assert.Equal(TextManager.Get("TableDamaged", file), cover.DamagedMessage!.Text);
        Assert.Contains(file, cover.DamagedMessage.Text);
        Assert.Equal(0, SignInCalls); // a damaged install does not sign in either
        Assert.False(dm.IsLoadCompleted);

        var quit = cover.DamagedNotice.GetComponentInChildren<UIButton>()!;
        quit.Click();
        Assert.Equal(1, m_quits);
        // Saves both directly and through the quit event; neither may write a file while loading
        // is incomplete.
        dm.SaveData();
        World.DispatchQuit();
        Assert.False(File.Exists(Path.Combine(Dir.Path, SaveManager.SaveFileName)));
    }

    [Fact]
    public void Without_a_refused_table_the_cover_shows_the_percentage_and_no_notice()
    {
        // Sign-in is left unanswered, so the cover is still up to be inspected.
        StartSaveManager();
        BuildMainScene();
        Frames(10);
        Assert.Null(Cover.DamagedNotice);
        Assert.True(Cover.Spinner!.ActiveSelf);
    }
}
