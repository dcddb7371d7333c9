/*
 * Drives the house ads through the installed game features and checks which popup, banner or store
 * page comes of it. HouseAdsTests asks through UiSeams.ShowInterstitialPopup with scripted random
 * draws, lets frames pass, then looks at the open popups, their widgets and the links a recording
 * store page received. IngameBannerTests builds the battle banner alone and checks when it shows
 * and what it picks. Draws, seams and battle state are shared statics, so they are set before the
 * call that reads them.
 */
using System.Reflection;
using Engine;
using Engine.Hosting;
using Game.Tests.Core;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Idle;

/// <summary>The house ads as the shipped game installs them: the hourly popup or the shop, its banner and icons, the store pages.</summary>
public sealed class HouseAdsTests : UiFixture
{
    /// <summary>
    /// Records the links instead of opening them, so a test can tell no call at all from a call
    /// with the wrong link.
    /// </summary>
    sealed class StorePages : IStorePage
    {
        public readonly List<string> Opened = new();
        public void Open(string appId) => Opened.Add(appId);
    }

    readonly StorePages m_store = new();

    /// <summary>
    /// The tutorial gate is opened here because no popup comes while it is shut; the test of the
    /// gate shuts it again.
    /// </summary>
    public HouseAdsTests()
    {
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
        UiSeams.TutorialFinished = () => true;
        Platform.StorePage = m_store;
        Frames(30);
    }

    static InterstitialPopup? Open => PopupManager.instance.FindPopups<InterstitialPopup>().FirstOrDefault();

    /// <summary>
    /// The first draw decides between popup and shop: 7 gives the popup, 4 the shop. The second is
    /// the place in the language's game list, counted from 0, so ShowPopup(7, 2) puts the third
    /// game on the banner. Without a popup the type assertion fails here, before a test touches its
    /// widgets.
    /// </summary>
    InterstitialPopup ShowPopup(params int[] draws)
    {
        GameRandom.Source = new ScriptedRandom(draws);
        UiSeams.ShowInterstitialPopup();
        Frames(30);
        return Assert.IsType<InterstitialPopup>(Open);
    }

    [Fact]
    public void The_popup_comes_at_most_once_an_hour_and_not_even_the_shop_comes_in_between()
    {
        var popup = ShowPopup(7, 0);
        Assert.Same(popup, InterstitialPopup.m_instance);
        popup.ClosePopup();
        Frames(30);
        Assert.Null(InterstitialPopup.m_instance);

        // Popup and shop are both looked for below, since the limit has to stop the request
        // whichever way the draw goes. 1800 steps of a third of a second are 600 seconds, a sixth
        // of the hour.
        GameRandom.Source = new ScriptedRandom(0, 0);
        Frames(60 * 30, 1f / 3);                        // ten minutes
        UiSeams.ShowInterstitialPopup();
        Frames(30);
        Assert.Empty(PopupManager.instance.FindPopups<InterstitialPopup>());
        Assert.Empty(PopupManager.instance.FindPopups<ShopPopup>());
    }

    [Fact]
    public void Half_of_the_draws_open_the_shop_on_its_package_tab_instead()
    {
        GameRandom.Source = new ScriptedRandom(4);
        UiSeams.ShowInterstitialPopup();
        Frames(30);
        Assert.Empty(PopupManager.instance.FindPopups<InterstitialPopup>());
        Assert.Single(PopupManager.instance.FindPopups<ShopPopup>());
    }

    void StepAutoplayFor(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            InterstitialAutoplay.Step(World);
            Frames(1);
        }
    }

    [Fact]
    public void The_autoplay_closes_the_shop_the_house_ad_opened_and_a_package_list_over_it_first()
    {
        GameRandom.Source = new ScriptedRandom(4);
        UiSeams.ShowInterstitialPopup();
        Frames(30);
        PackageListPopup.Show(PackageModel.PackageCategory.Growth);
        Frames(30);
        Assert.NotNull(PackageListPopup.Instance);

        // Goes one frame at a time and stops as soon as the list is gone, so that the shop is
        // checked before the autoplay has had time to close it as well. The bound of 150 turns a
        // list that stays open into a failed assertion and not an endless loop.
        for (int i = 0; i < 150 && PackageListPopup.Instance != null; i++) StepAutoplayFor(1);
        Assert.Null(PackageListPopup.Instance);
        Assert.NotNull(ShopPopup.Instance);
        StepAutoplayFor(150);
        Assert.Null(ShopPopup.Instance);
    }

    /// <summary>
    /// The shop is opened by hand first, so the draw of 4 meets one that is already there. 300
    /// steps are twice what the test above allows for closing the house ad's own shop, so a shop
    /// still open here was left alone and is not merely slow to close.
    /// </summary>
    [Fact]
    public void The_autoplay_leaves_a_shop_the_house_ad_did_not_open()
    {
        ShopPopup.Show(ShopPopup.GotchaTab);
        Frames(30);
        GameRandom.Source = new ScriptedRandom(4);
        UiSeams.ShowInterstitialPopup();
        Frames(30);
        StepAutoplayFor(300);
        Assert.NotNull(ShopPopup.Instance);
    }

    [Fact]
    public void Before_the_tutorial_is_finished_nothing_comes()
    {
        UiSeams.TutorialFinished = () => false;
        GameRandom.Source = new ScriptedRandom(7, 0);
        UiSeams.ShowInterstitialPopup();
        Frames(30);
        Assert.Null(Open);
        // A request turned down by the tutorial leaves the last show time at 0, so it does not use
        // up the hour.
        Assert.Equal(0f, InterstitialPopup.m_fLastShowTime);
    }

    /// <summary>
    /// The list has 7 games in Korean and 4 in the other three languages, but place 2 is Plinkett
    /// in each, so the same draws serve all the rows.
    /// </summary>
    [Theory]
    [InlineData(SupportedLanguages.Korean, 7, "interstitial_plinkett_logo_kr", 1.0f)]
    [InlineData(SupportedLanguages.English, 7, "interstitial_plinkett_logo_en", 1.0f)]
    [InlineData(SupportedLanguages.Japanese, 4, "interstitial_plinkett_logo_jp", 1.2f)]
    [InlineData(SupportedLanguages.CN_Traditional, 4, "interstitial_plinkett_logo_tw", 1.3f)]
    public void The_list_and_the_logo_follow_the_language(SupportedLanguages language, int games, string logo, float scale)
    {
        LocaleManager.ChangeLanguage(language);
        var popup = ShowPopup(7, 2);                    // the third game of the list is Plinkett
        Assert.Equal(games, popup.Games.Count);
        Assert.Equal(games, popup.Widgets.Grid.Children.Count);
        Assert.Equal(InterstitialPopup.BannerType.Plinkett, popup.CurrentType);
        Assert.Equal(logo, popup.Widgets.PlinkettLogo.SpriteName);
        Assert.Equal(scale, popup.Widgets.PlinkettLogo.Transform.LocalScale.X, 3);
        Assert.True(popup.Widgets.PlinkettLabel.GameObject.ActiveSelf);
        Assert.Equal("big_banner_plinkett", popup.Widgets.BannerImage.Picture);
    }

    [Fact]
    public void An_icon_puts_its_game_on_the_banner_and_the_same_game_again_changes_nothing()
    {
        LocaleManager.ChangeLanguage(SupportedLanguages.Korean);
        var popup = ShowPopup(7, 0);
        Assert.Equal(InterstitialPopup.BannerType.Korvath, popup.CurrentType);
        popup.SetBanner(InterstitialPopup.BannerType.Morphelle);
        Assert.True(popup.Widgets.VelmorphLogoKR.ActiveSelf);
        Assert.False(popup.Widgets.VelmorphLogoEN.ActiveSelf);
        Assert.Equal("big_banner_morphix", popup.Widgets.BannerImage.Picture);
        // Hides the logo by hand as a probe: a second SetBanner that redrew would turn it on
        // again.
        popup.Widgets.VelmorphLogoKR.SetActive(false);
        popup.SetBanner(InterstitialPopup.BannerType.Morphelle);
        Assert.False(popup.Widgets.VelmorphLogoKR.ActiveSelf);   // nothing redrawn
    }

    /// <summary>
    /// A null expectation means that no call reaches the platform, not a call with an empty link.
    /// Outer spaces are cut from a web link before it is opened.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("https://store.example.com/app/glimtrove", "https://store.example.com/app/glimtrove")]
    [InlineData(" http://store.example.com/x?id=1 ", "http://store.example.com/x?id=1")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("calc.exe", null)]
    [InlineData("/usr/bin/xdg-open", null)]
    public void The_banner_opens_only_a_web_link_set_for_its_game_through_the_platform(string link, string? opened)
    {
        HouseAdStores.Links["glimtrove"] = link;
        var popup = ShowPopup(7, 1);                    // the second game of the list is Glimtrove
        Assert.Equal(InterstitialPopup.BannerType.Glimtrove, popup.CurrentType);
        popup.TouchBanner();
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, m_store.Opened);
    }

    /// <summary>
    /// A bad entry costs only itself: the number 7 for plinkett is left out while korvath beside it
    /// is kept. A file without the section, broken JSON and an array at the root leave the
    /// dictionary empty, and Read must not throw for them.
    /// </summary>
    [Theory]
    [InlineData("{\"houseAdStores\":{\"korvath\":\"https://store.example.com/k\",\"plinkett\":7}}", "https://store.example.com/k", null)]
    [InlineData("{\"server\":\"http://127.0.0.1:1\"}", null, null)]
    [InlineData("{ not json", null, null)]
    [InlineData("[1,2]", null, null)]
    public void The_store_links_come_from_the_data_folders_settings_file(string file, string? korvath, string? plinkett)
    {
        var path = Dir.File("settings.json");
        File.WriteAllText(path, file);
        var links = new Dictionary<string, string>();
        HouseAdStores.Read(path, links);
        Assert.Equal(korvath, links.GetValueOrDefault("korvath"));
        Assert.Equal(plinkett, links.GetValueOrDefault("plinkett"));
    }

    [Fact]
    public void Every_picture_and_sprite_the_house_ads_name_is_drawn_by_the_generators()
    {
        // The second tab-separated column is the sprite's name. Lines starting with # are skipped;
        // any other line needs a tab, or the index fails.
        var sprites = File.ReadAllLines(Path.Combine(Game.Tests.Tables.Repo.Root, "data", "art", "sprites.txt"))
            .Where(l => !l.StartsWith('#')).Select(l => l.Split('\t')[1]).ToHashSet();
        var names = new List<string>();
        // NumberOfTypes is an end mark and not a game, so the loops stop before it, and a type
        // added ahead of it is checked with no change here. The logo names below are spelled out
        // by hand, 5 words in 4 languages.
        for (var t = InterstitialPopup.BannerType.Korvath; t < InterstitialPopup.BannerType.NumberOfTypes; t++) names.Add(InterstitialPopup.IconSprite(t));
        foreach (var s in new[] { "kr", "en", "jp", "tw" })
            foreach (var w in new[] { "plinkett", "glimtrove", "velmorph", "korvath2", "hirebrand" }) names.Add($"interstitial_{w}_logo_{s}");
        foreach (var l in new[] { SupportedLanguages.Korean, SupportedLanguages.English, SupportedLanguages.Japanese, SupportedLanguages.CN_Simplified })
            for (var t = IngameBanner.Types.Korvath; t < IngameBanner.Types.NumberOfTypes; t++) names.Add(IngameBanner.SpriteOf(t, l));
        names.Add(AutoRewardButton.GiftSprite);
        Assert.DoesNotContain(names, n => !sprites.Contains(n));
        for (var t = InterstitialPopup.BannerType.Korvath; t < InterstitialPopup.BannerType.NumberOfTypes; t++)
            Assert.True(UIPictureExists(InterstitialPopup.BannerPicture(t)!), InterstitialPopup.BannerPicture(t));
        Assert.Equal("", InterstitialPopup.IconSprite(InterstitialPopup.BannerType.NumberOfTypes));
        Assert.Null(InterstitialPopup.BannerPicture(InterstitialPopup.BannerType.NumberOfTypes));
    }

    static bool UIPictureExists(string name) => AppResources.Exists(Engine.UI.UIPicture.PathOf(name));
}

/// <summary>The battle screen's small house banner.</summary>
public sealed class IngameBannerTests : UiFixture
{
    readonly IngameBanner m_banner;

    public IngameBannerTests()
    {
        FeatureSetup.Install(World, new HostOptions(), GameEntry.Features());
        m_banner = IngameBanner.Build(new GameObject("Screen"));
    }

    /// <summary>
    /// GetField does not return private fields inherited from a base class, hence the step to
    /// BaseType; a renamed or moved field ends in a null reference here. The model is a shared
    /// instance, so the flag outlives the test unless it is put back.
    /// </summary>
    static void TowerInField(bool on) =>
        typeof(TowerBattleModel).BaseType!.GetField("m_bInFieldNow", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(TowerBattleModel.Instance, on);

    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, false, false, false)]               // bought something: never
    [InlineData(0, true, true, false)]                 // a tower battle with the magic-dust boost
    [InlineData(0, true, false, true)]
    [InlineData(0, false, true, true)]                 // the boost runs, but this is another mode's battle
    public void The_banner_shows_unless_the_player_bought_or_a_tower_battle_runs_the_magic_dust_boost(int purchased, bool tower, bool dust, bool shown)
    {
        StatusHolder<CommonStatus>.Instance.Purchased = purchased;
        TowerInField(tower);
        if (dust)
        {
            StatusHolder<BuffStatus>.Instance.AddTime(BuffStatus.Type.MagicDust, 600);
            StatusHolder<BuffStatus>.Instance.SetEnable(BuffStatus.Type.MagicDust, true);
        }
        // The early return for a hidden banner still passes through finally, so the flag is
        // cleared for the next test even when an assertion fails.
        try
        {
            // With 1 and 4 drawn, the banner is Plinkett with its message 4, and of the three
            // labels only the middle one is on.
            GameRandom.Source = new ScriptedRandom(1, 4);
            m_banner.Show();
            Assert.Equal(shown, m_banner.Banner!.ActiveSelf);
            if (!shown) return;
            Assert.Equal(IngameBanner.Types.Plinkett, m_banner.CurrentType);
            Assert.Equal("banner_plinkett_en", m_banner.Image!.SpriteName);
            Assert.Equal(TextManager.Get("PlinkettBannerMSG4"), m_banner.AdsMessage[1].Text);
            Assert.Equal(new[] { false, true, false }, m_banner.AdsMessage.Select(l => l.GameObject.ActiveSelf));
        }
        finally { TowerInField(false); }
    }
}
