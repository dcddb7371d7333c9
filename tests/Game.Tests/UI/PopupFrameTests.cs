/*
 * Builds popup frames and a tab bar directly, without PopupManager, and checks title fit,
 * placement and tab selection. PopupFrame.Build returns the pieces it made: title, close button
 * and tabs are null when not asked for, while the footer is then an empty list. TabBar keeps the
 * selected index and reports changes through an event, which the last test records.
 */
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class PopupFrameTests : UiFixture
{
    sealed class Host : PopupBase { }

    // The longest titles the game puts on a plate today, and a long generated one.
    [Theory]
    [InlineData(SupportedLanguages.Korean)]
    [InlineData(SupportedLanguages.English)]
    [InlineData(SupportedLanguages.Japanese)]
    [InlineData(SupportedLanguages.CN_Simplified)]
    [InlineData(SupportedLanguages.CN_Traditional)]
    public void A_title_fits_its_plate_in_every_language(SupportedLanguages language)
    {
        // The texts are reset and loaded again after the language change and before a frame is
        // built, because the title is looked up from its key during Build.
        LocaleManager.ChangeLanguage(language);
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        foreach (var key in new[] { "AbilityUpgradeTitle", "DungeonName_Boss", "ChangeLanguageTitle", "NoticeTitle" })
        {
            var root = new GameObject(World, "Popup", null);
            var parts = PopupFrame.Build(root, new UiSize(700, 500), key, onClose: () => { });
            Assert.True(PopupFrame.Fits(parts.Title!), $"{key} in {language}: {parts.Title!.Text}");
            // The text is replaced on a finished frame, so the title has to fit itself again when
            // its text changes, not just when it is built.
            parts.Title.Text = parts.Title.Text + " - " + TextManager.Get("BossRelayNextBoss", new object[] { 1, parts.Title.Text });
            Assert.True(PopupFrame.Fits(parts.Title), $"long {key} in {language}: {parts.Title.Text}");
        }
    }

    [Fact]
    public void The_frame_has_its_close_button_tabs_and_footer_where_asked()
    {
        var root = new GameObject(World, "Popup", null);
        int closed = 0, agreed = 0;
        var parts = PopupFrame.Build(root, new UiSize(800, 600), "NoticeTitle", onClose: () => closed++,
            tabs: new[] { "AttrStr", "AttrDex" },
            footer: new[] { new FooterButton("Yes", UiKit.ButtonColor.Green, "PopupYes", () => agreed++), new FooterButton("No", UiKit.ButtonColor.Red, "PopupNo", () => { }) });
        // An 800 by 600 frame reaches 400 and 300 from its centre, so the close button sits 40
        // inside the top and right edges.
        Assert.Equal(new System.Numerics.Vector3(360, 260, 0), parts.Close!.Transform.LocalPosition);
        Assert.Equal(2, parts.Tabs!.Count);
        Assert.Equal(2, parts.Footer.Count);
        // -230 is 70 above the lower edge at -300. The next check wants the two buttons mirrored
        // about the centre, with opposite x values.
        Assert.Equal(-230, parts.Footer[0].Transform.LocalPosition.Y);
        Assert.Equal(-parts.Footer[1].Transform.LocalPosition.X, parts.Footer[0].Transform.LocalPosition.X);
        // A null title key and a null close handler leave those pieces out instead of building
        // empty ones.
        var none = PopupFrame.Build(new GameObject(World, "Bare", null), new UiSize(400, 300), null, onClose: null);
        Assert.Null(none.Title);
        Assert.Null(none.Close);
        Assert.Null(none.Tabs);
        Assert.Empty(none.Footer);
    }

    [Fact]
    public void A_tab_bar_lights_the_selected_tab_and_tells_only_changes()
    {
        var bar = TabBar.Build(new GameObject(World, "Root", null), System.Numerics.Vector2.Zero, new[] { "AttrStr", "AttrDex", "AttrInt" }, depth: 3);
        var told = new List<int>();
        bar.Selected.Changed += told.Add;
        bar.Select(2);
        bar.Select(2);
        // Three tabs allow 0 to 2, so 7 is ignored: no event is raised and tab 2 stays lit. The
        // repeated 2 before it is silent as well, which leaves a single event.
        bar.Select(7);
        Assert.Equal(new[] { 2 }, told);
        Assert.Equal(new[] { Skin.Tab(false), Skin.Tab(false), Skin.Tab(true) }, bar.Tabs.Select(t => t.SpriteName));
    }
}
