/*
 * Tests the sound manager together with the buttons that play through it. The constructor installs
 * the shell feature, makes every clip count as present and runs frames until the manager has
 * prepared its sources. Sound tests then read play counts and volumes from the source of each
 * type, while button tests place a widget at the world origin and feed pointer input there.
 * Settings, the clip check and the random source are static, so tests that change them set them
 * again afterwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using View;

namespace Game.Tests.UI;

public class SoundAndButtonTests : UiFixture
{
    readonly SoundManager m_sound;

    public SoundAndButtonTests()
    {
        FeatureSetup.Install(World, null, new UiShellFeature());
        // Must be set before the manager is created, so that its sources do not depend on sound
        // files being there.
        SoundManager.ClipExists = _ => true;
        m_sound = new GameObject(World, "SoundManager", null).AddComponent<SoundManager>();
        Frames(40); // the sources are prepared, one per frame
    }

    public override void Dispose()
    {
        // The check is static and would outlive this test. The slice drops the six characters of
        // "Sound/", so "Sound/loby_bgm" is looked up as "Sounds/loby_bgm".
        SoundManager.ClipExists = clip => AppResources.Exists("Sounds/" + clip[6..]);
        base.Dispose();
    }

    QzAudioSource S(SoundType t) => m_sound.Source(t)!;

    [Fact]
    public void Sources_are_made_for_every_type_and_the_lobby_music_starts_after_them()
    {
        // NUMBER_OF_SOUNDS serves as the end of the enum. As one source is prepared per frame, a
        // much longer enum would also need a longer wait in the constructor.
        for (int i = 0; i < (int)SoundType.NUMBER_OF_SOUNDS; i++) Assert.NotNull(m_sound.Source((SoundType)i));
        Assert.True(S(SoundType.GameBGM1).IsPlaying);
        Assert.True(S(SoundType.GameBGM1).Loop);
        Assert.Equal("Sound/loby_bgm", S(SoundType.GameBGM1).Clip);
    }

    [Fact]
    public void Effects_follow_the_effect_setting_and_music_the_music_setting()
    {
        CommonStatus.EffectSound = false;
        m_sound.PlaySound(SoundType.ButtonClick);
        Assert.Equal(0, S(SoundType.ButtonClick).PlayCount);
        // The lobby music has already started in the constructor, so its count is compared with
        // this value and not with zero.
        int music = S(SoundType.GameBGM1).PlayCount;
        m_sound.PlayMainBGM();
        Assert.Equal(music + 1, S(SoundType.GameBGM1).PlayCount);
        CommonStatus.EffectSound = true;
        CommonStatus.BGM = false;
        m_sound.PlayMainBGM();
        m_sound.PlayBattleBGM();
        Assert.Equal(music + 1, S(SoundType.GameBGM1).PlayCount);
        Assert.Equal(0, S(SoundType.BattleBGM1).PlayCount);
        // PlaySound obeys the effect setting even for a music type: with music off and effects on,
        // this still plays.
        m_sound.PlaySound(SoundType.BattleBGM1, 0.3f, true);
        Assert.Equal(1, S(SoundType.BattleBGM1).PlayCount);
        CommonStatus.BGM = true;
    }

    [Fact]
    public void Volumes_and_delays_follow_the_sound()
    {
        m_sound.PlaySound(SoundType.HeroUpgrade);
        Assert.Equal(0.6f, S(SoundType.HeroUpgrade).Volume);
        // The delay is in seconds, about 60 frames: after 30 the count is still 1, and after 65 it
        // is 2. The delayed call uses volume 0.3 where the direct one used 0.6.
        m_sound.PlaySoundWithDelay(SoundType.HeroUpgrade, 1);
        Frames(30);
        Assert.Equal(1, S(SoundType.HeroUpgrade).PlayCount);
        Frames(35);
        Assert.Equal(2, S(SoundType.HeroUpgrade).PlayCount);
        Assert.Equal(0.3f, S(SoundType.HeroUpgrade).Volume);
    }

    /// <summary>
    /// Each type has one source, so a second play raises its count to 2 without making another.
    /// </summary>
    [Fact]
    public void A_type_played_twice_restarts_its_one_source()
    {
        m_sound.PlaySound(SoundType.ItemForge);
        var first = S(SoundType.ItemForge);
        m_sound.PlaySound(SoundType.ItemForge);
        Assert.Same(first, S(SoundType.ItemForge));
        Assert.Equal(2, first.PlayCount);
        Assert.True(first.IsPlaying);
    }

    /// <summary>
    /// With no delay no frame is run, so the sound must start inside the call. Half a second is 30
    /// frames, and one more lets it fire.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 31)]
    public void Sword_attacks_play_at_once_or_after_their_delay(float delay, int frames)
    {
        var saved = QzModel.GameRandom.Source;
        QzModel.GameRandom.Source = new Core.FixedRandom(3); // below 10: the first sword sound
        try { m_sound.SwordAttack(delay); }
        finally { QzModel.GameRandom.Source = saved; }
        Frames(frames);
        Assert.Equal(1, S(SoundType.SwordAttack1).PlayCount);
        Assert.Equal(0.5f, S(SoundType.SwordAttack1).Volume);
        Assert.Equal(0, S(SoundType.SwordAttack2).PlayCount);
    }

    QzButton MakeButton(out int[] clicks)
    {
        var go = new GameObject(World, "Button", null);
        go.AddComponent<UIPanel>();
        var w = go.AddComponent<UISprite>();
        w.SetSize(200, 80);
        var b = go.AddComponent<QzButton>();
        // A lambda cannot capture an out parameter, so the count lives in a one-element array
        // shared by the handler and the caller.
        var c = new int[1];
        b.AddClick(() => c[0]++);
        clicks = c;
        return b;
    }

    /// <summary>
    /// The world origin is the middle of the button from MakeButton, so the tap lands on it.
    /// </summary>
    void Tap() { World.Input.FeedTap(UiScreen.Virtual.WorldToScreen(Vector2.Zero)); Frames(); }

    [Fact]
    public void A_tap_sinks_then_pops_the_button_clicks_once_and_plays_the_click()
    {
        var b = MakeButton(out var clicks);
        Frames();
        // Press and release are fed apart so that the sunk scale of 0.93 can be seen while held.
        // Shortly after release the scale passes 1, and it settles at 1 within 20 more frames.
        World.Input.FeedPointerDown(UiScreen.Virtual.WorldToScreen(Vector2.Zero));
        Frames(5);
        Assert.Equal(0.93f, b.Transform.LocalScale.X, 3);
        World.Input.FeedPointerUp(UiScreen.Virtual.WorldToScreen(Vector2.Zero));
        Frames(2);
        Assert.Equal(1, clicks[0]);
        Assert.Equal(1, S(SoundType.ButtonClick).PlayCount);
        Assert.True(b.Transform.LocalScale.X > 1f);
        Frames(20);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
        Assert.Equal(QzButton.eButtonState.None, b.eState);
        Assert.Equal(0, b.Count);
    }

    [Fact]
    public void A_disabled_button_neither_sinks_nor_clicks()
    {
        var b = MakeButton(out var clicks);
        b.SetEnable(false);
        Frames();
        Tap();
        Frames(10);
        Assert.Equal(0, clicks[0]);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
        Assert.Equal(ButtonState.Disabled, b.State);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_button_goes_on()
    {
        var b = MakeButton(out var clicks);
        // Without this the world would rethrow the handler's exception into the test instead of
        // logging it and carrying on.
        World.RethrowExceptions = false;
        b.AddClick(() => throw new InvalidOperationException("broken handler"));
        Frames();
        Tap();
        Frames(20);
        Assert.Equal(1, clicks[0]);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_toggle_starts_off_and_a_touch_turns_it_on_before_its_callback()
    {
        var go = new GameObject(World, "Toggle", null);
        var on = new GameObject(World, "On", go);
        var off = new GameObject(World, "Off", go);
        var t = go.AddComponent<QzToggleButton>();
        t.m_On = on;
        t.m_Off = off;
        Frames();
        Assert.False(t.On);
        bool seen = false;
        // The state is read inside the callback, so the test fails if the toggle switches its
        // objects only afterwards.
        t.SetCallback(() => seen = t.On && on.ActiveSelf && !off.ActiveSelf);
        t.Touch();
        Assert.True(seen);
    }
}
