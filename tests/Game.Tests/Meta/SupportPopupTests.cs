/*
 * Drives the feedback form, the nickname popup and the options popup over a lobby, and checks what
 * they send, store, show and switch. Apart from the plain check of Clean, a test enters the lobby,
 * opens a popup by its lobby button or by its static Show, and lets thirty frames pass before
 * touching it. The assertions then read the popup's widgets, the requests caught by a local hook,
 * or the static settings behind the switches. Uploads cross a real loopback connection, so those
 * tests wait on the clock through RealUntil, while the rest advance by counted frames.
 */
using Engine;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>The feedback form, the nickname popup and the options' switches in the lobby, through the game's registration.</summary>
public class SupportPopupTests : MetaScreenFixture
{
    /// <summary>
    /// The features are picked by type from the game's own list, so the popups are wired as the
    /// game wires them; anything else a test needs, such as PlatformFeature, it has to install
    /// itself.
    /// </summary>
    public SupportPopupTests() : base(GameEntry.Features()
        .Where(f => f is SupportFeature or FeedbackFormFeature or NicknameFeature or OptionsFeature).ToArray())
    { }

    /// <summary>Frames until the condition holds, letting real time pass for a transfer on the loopback.</summary>
    void RealUntil(Func<bool> condition)
    {
        // The limit is wall-clock time, not frames: simulated frames run far faster than a
        // transfer, so a frame count could run out before the answer arrives.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            Frames(1);
        }
        // The condition is asked once more here, so it must be cheap to repeat and free of side
        // effects.
        Assert.True(condition(), "condition not reached");
    }

    /// <summary>A click on the entry, then the keys typed one a frame's text.</summary>
    void Type(Engine.UI.UIInputField field, string text)
    {
        // The characters go to the world's input and name no field, so the click has to come first
        // to select the one that receives them.
        Click(field.GameObject);
        foreach (char c in text) World.Input.FeedText(c);
        Frames(2);
    }

    [Fact]
    public void Feedback_is_sent_once_with_the_message_and_the_address_is_kept_for_next_time()
    {
        var lobby = Enter();
        using var hook = new HookCapture();
        new NetworkSettings { FeedbackServer = hook.Base }.Apply();
        Click(Named("LobbyFeedback", lobby.TopMenu));
        Frames(30);
        var form = World.FindObjectOfType<VOCPopup>()!;
        Type(form.Email, "me@example.com");
        Type(form.Message, "  The boss relay froze  ");
        // The service's answer is held until the second tap has landed, so that tap is one made while sending.
        hook.Hold();
        var send = Named("Send", form.GameObject);
        Click(send);
        hook.WaitForRequests(1);
        Assert.True(form.IsSending);
        Click(send);
        // The reply is set before the release, so the held request is answered with result 0,
        // which the form takes as success.
        hook.Reply = """{"result":0}""";
        hook.Release();
        RealUntil(() => !form.IsSending);
        // The closing may still be running or already over when the sending flag drops, so either
        // state counts.
        Assert.True(form.IsClosing || form.IsDestroyed);
        // A tap that lands on the closing form sends nothing more.
        form.Submit();
        Frames(5);
        // Three attempts were made, the first tap, the tap while sending and the Submit after
        // success, and one request may come of them.
        Assert.Single(hook.Requests);
        var (path, type, body) = hook.Requests[0];
        Assert.Equal("/dev/voc/", path);
        Assert.StartsWith("multipart/form-data", type);
        string text = System.Text.Encoding.UTF8.GetString(body);
        Assert.Contains("The boss relay froze", text);
        // The text was typed with two spaces on either side; finding the bare sentence but not the
        // padded one shows it was trimmed before sending.
        Assert.DoesNotContain("  The boss relay froze  ", text);
        Assert.Contains("`[email]` : me@example.com", text);
        Assert.Equal("me@example.com", PlayerPrefs.GetString(VOCPopup.EmailPreference));
    }

    [Fact]
    public void A_failed_upload_keeps_the_form_open_with_its_text_and_says_so()
    {
        var lobby = Enter();
        using var hook = new HookCapture { Hang = true };
        new NetworkSettings { FeedbackServer = hook.Base }.Apply();
        // The hook never answers, so the failure can only come from this timeout; 200 ms keeps it
        // well inside the twenty seconds RealUntil allows.
        Slack.RequestTimeout = TimeSpan.FromMilliseconds(200);
        var form = VOCPopup.Show()!;
        Frames(30);
        Type(form.Message, "Lost my gems");
        form.Submit();
        RealUntil(() => !form.IsSending);
        Frames(5);
        Assert.False(form.IsDestroyed);
        // The typed text must survive the failure so that the player can send it again.
        Assert.Equal("Lost my gems", form.Message.Value);
        Assert.Equal(TextManager.Get("VOCFailed"), World.FindObjectOfType<ToastPopup>()?.Message?.Text);
    }

    [Fact]
    public void An_empty_message_sends_nothing_and_asks_for_one()
    {
        Enter();
        var form = VOCPopup.Show()!;
        Frames(30);
        Type(form.Message, "   ");
        form.Submit();
        // No frame runs between Submit and this check, so the refusal has to happen inside Submit
        // itself, before an upload begins.
        Assert.False(form.IsSending);
        Assert.Equal(TextManager.Get("VOCNeedMessage"), World.FindObjectOfType<ToastPopup>()?.Message?.Text);
    }

    /// <summary>
    /// A line break is removed, not turned into a space, so "A\nB" gives "AB"; a name of only
    /// spaces and breaks comes out empty.
    /// </summary>
    [Theory]
    [InlineData("  Neo  ", "Neo")]
    [InlineData("A\nB", "AB")]
    [InlineData(" \n ", "")]
    public void A_nickname_is_sent_without_surrounding_spaces_or_line_breaks(string typed, string sent) =>
        Assert.Equal(sent, SetNicknamePopup.Clean(typed));

    [Fact]
    public void Without_a_sign_in_the_nickname_popup_says_there_is_no_connection_and_stays_open()
    {
        Enter();
        var p = SetNicknamePopup.Show()!;
        Frames(30);
        Type(p.Nickname, "Neo");
        p.Submit();
        Frames(5);
        Assert.False(p.IsDestroyed || p.IsClosing);
        Assert.Equal(TextManager.Get("NicknameNoConnection"), World.FindObjectOfType<ToastPopup>()?.Message?.Text);
    }

    [Fact]
    public void Music_switched_off_stays_off_after_a_restart_and_stops_the_lobby_music()
    {
        var lobby = Enter();
        // Every clip is reported as present, so the music can count as playing without depending
        // on the audio files.
        SoundManager.ClipExists = _ => true;
        var sound = new GameObject(World, "SoundManager", null).AddComponent<SoundManager>();
        sound.PlayMainBGM();
        Assert.True(sound.Source(SoundType.GameBGM1)!.IsPlaying);
        Click(Named("LobbyOption", lobby.TopMenu));
        Frames(30);
        var options = World.FindObjectOfType<OptionPopup>()!;
        Assert.True(options.BGMOn.ActiveSelf);
        // The face named "On" is the one shown while the music plays, so clicking it switches the
        // music off; further down, "Off" switches it on again.
        Click(Named("On", Named("BGM", options.GameObject)));
        Assert.False(CommonStatus.BGM);
        Assert.True(options.BGMOff.ActiveSelf && !options.BGMOn.ActiveSelf);
        Assert.False(sound.Source(SoundType.GameBGM1)!.IsPlaying);

        // A new run reads the preferences from the data folder's file.
        var restarted = new PreferenceStore(Dir.File("prefs.json"));
        // The fallback is 1, so a missing key would read as on; only a 0 really written to the
        // file passes.
        Assert.Equal(0, restarted.GetInt("BGM", 1));

        Click(Named("Off", Named("BGM", options.GameObject)));
        Assert.True(CommonStatus.BGM);
        Assert.True(sound.Source(SoundType.GameBGM1)!.IsPlaying);
    }

    [Fact]
    public void Sound_effects_switched_off_silence_the_effects_only()
    {
        Enter();
        var options = OptionPopup.Show()!;
        Frames(30);
        Click(Named("On", Named("Effect", options.GameObject)));
        Assert.False(CommonStatus.EffectSound);
        Assert.True(CommonStatus.BGM);
        Assert.True(options.EffectOff.ActiveSelf);
    }

    [Fact]
    public void The_options_show_the_players_ids()
    {
        CommonStatus.UUID = "test-player";
        Platform.SignedIn = true;
        FeatureSetup.Install(World, null, new PlatformFeature());
        Enter();
        var options = OptionPopup.Show()!;
        Frames(30);
        Assert.Equal("ID : test-player", options.UUID.Text);
        // The expected text is built with the same AccessId the cloud save offers, so this checks
        // that the label shows that id, not how the id is made up.
        Assert.Equal("Cloud : " + CloudSaveManager.AccessId("player-1", "", Director.AppName), options.CloudID.Text);
    }

    [Fact]
    public void The_options_two_columns_share_their_rows_and_clear_the_ids()
    {
        Enter();
        var options = OptionPopup.Show()!;
        Frames(30);
        // Gives a widget's lowest and highest world Y; taking the minimum and maximum over its
        // corners makes the order of the corners irrelevant.
        static (float B, float T) Span(GameObject go)
        {
            var c = go.GetComponent<Engine.UI.UIWidget>()!.WorldCorners;
            return (c.Min(q => q.Y), c.Max(q => q.Y));
        }
        // The two lists pair up by index, so "BGM" must sit beside "Language" and "Nickname"
        // beside "CloudLoad"; a new row needs an entry in both.
        string[] left = { "BGM", "Effect", "CloudSave", "CloudLoad" }, right = { "Language", "Coupon", "VOC", "Nickname" };
        float idsBottom = Span(Named("Ids", options.GameObject)).B;
        for (int i = 0; i < left.Length; i++)
        {
            var l = Named(left[i], options.GameObject);
            // A switch row is a bare node: its middle is its "On" face's.
            var (lb, lt) = Span(l.GetComponent<Engine.UI.UIWidget>() != null ? l : Named("On", l));
            var (rb, rt) = Span(Named(right[i], options.GameObject));
            // Middles are compared, to one decimal place, because the two sides of a row may
            // differ in height.
            Assert.Equal((rb + rt) / 2, (lb + lt) / 2, 1);
            // Y grows upwards and the ids lie above the rows, so the higher top of each pair may
            // touch the ids' bottom edge but not pass it.
            Assert.True(Math.Max(lt, rt) <= idsBottom, $"row {i} reaches into the ids");
        }
    }
}
