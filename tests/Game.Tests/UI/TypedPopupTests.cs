/*
 * Ties small popup classes to popup types and opens them through Popups.Open, checking the status,
 * the reason and the log lines. Register has to run before an open by class, because that is where
 * a class gets its type. Requests made while opening is held back wait in
 * PopupManager.instance.Waiting and open in a later frame, so those tests run frames before they
 * count popups.
 */
using Engine;
using Engine.UI;
using Game.Tests.Core;
using QzModel;
using View;

namespace Game.Tests.UI;

/// <summary>Opening popups by class: the popup or the reason, taps during another's opening, the open and close lines.</summary>
public class TypedPopupTests : UiFixture
{
    sealed class Probe : PopupBase
    {
        /// <summary>
        /// Raised by the callback given to Open, so a value of 1 shows that the popup was filled
        /// exactly once, even when it had to wait.
        /// </summary>
        public int Inits;
        public static int Opened;
        protected override void CreateInit() => Opened++;
    }

    sealed class Other : PopupBase { }

    // A popup whose creation asks for another popup: the one case the opening lock is still taken.
    sealed class Nester : PopupBase
    {
        /// <summary>
        /// Keeps the answer to the nested request, which the test can read only after the outer
        /// popup is open.
        /// </summary>
        public PopupOpening<Probe> Inner;
        protected override void InitializePopup()
        {
            base.InitializePopup();
            // Runs while the Nester itself is still being opened, so the answer is Queued and not
            // Opened.
            Inner = Popups.Open<Probe>(p => p.Inits++);
        }
    }

    void Register()
    {
        var setup = new FeatureSetup(World, new Engine.Hosting.HostOptions());
        setup.Popup<Probe>(QzPopupType.VOCPopup, root => PopupTemplates.Shell<Probe>(root));
        setup.Popup<Nester>(QzPopupType.OptionPopup, root => PopupTemplates.Shell<Nester>(root));
        // With no class named, CouponPopup gets a template but Other gets no type. Opening Other
        // by class therefore finds nothing, and opening CouponPopup as a Probe meets the wrong
        // class.
        setup.Popup(QzPopupType.CouponPopup, root => PopupTemplates.Shell<Other>(root));
    }

    [Fact]
    public void Opening_by_class_gives_the_popup_filled_and_logs_its_open_and_close()
    {
        Register();
        using var log = new LogCapture();
        var r = Popups.Open<Probe>(p => p.Inits++);
        Assert.Equal(PopupManager.OpenStatus.Opened, r.Status);
        Assert.True(r.IsOpen);
        Assert.Equal(1, r.Popup!.Inits);
        Assert.True(log.Has("popup open VOCPopup"));
        r.Popup.ClosePopup();
        // Closing takes some frames; 40 of them are two thirds of a simulated second, after which
        // the popup must be destroyed.
        Frames(40);
        Assert.True(r.Popup.IsDestroyed);
        Assert.True(log.Has("popup close VOCPopup"));
    }

    [Theory]
    [InlineData(typeof(Other), PopupManager.OpenStatus.NoTemplate)]
    public void A_class_never_registered_says_so(Type _, PopupManager.OpenStatus expected)
    {
        Register();
        var r = Popups.Open<Other>();
        Assert.Equal(expected, r.Status);
        Assert.Null(r.Popup);
        Assert.Contains("Other", r.Why);
    }

    [Fact]
    public void A_type_opened_as_the_wrong_class_is_refused_and_leaves_nothing_open()
    {
        Register();
        // The template builds an Other, so the class check fails after a template was found. The
        // count of 0 shows that no half-opened popup stays behind.
        var r = Popups.Open<Probe>(QzPopupType.CouponPopup);
        Assert.Null(r.Popup);
        Assert.Contains("not a Probe", r.Why);
        Assert.Equal(0, PopupManager.CurrentPopups);
    }

    [Fact]
    public void A_request_while_another_popup_opens_is_queued_and_opens_right_after()
    {
        Register();
        var outer = Popups.Open<Nester>();
        Assert.True(outer.IsOpen);
        Assert.Equal(PopupManager.OpenStatus.Queued, outer.Popup!.Inner.Status);
        Assert.Equal(new[] { QzPopupType.VOCPopup }, PopupManager.instance.Waiting);
        Frames(2);
        var probe = Assert.Single(PopupManager.instance.FindPopups<Probe>());
        Assert.Equal(1, probe.Inits);
        Assert.Empty(PopupManager.instance.Waiting);
        // The Nester and the Probe that waited are both open now.
        Assert.Equal(2, PopupManager.CurrentPopups);
    }

    [Fact]
    public void A_second_tap_on_a_popup_already_waiting_is_refused_visibly()
    {
        Register();
        using var log = new LogCapture();
        // Holds back opening, so the first request waits. The second finds its type already in the
        // queue and is turned away, which is why one Probe, not two, appears once the flag is
        // cleared.
        PopupManager.instance.PopupUseTouchImpossible = true;
        Assert.Equal(PopupManager.OpenStatus.Queued, Popups.Open<Probe>().Status);
        var again = Popups.Open<Probe>();
        Assert.Equal(PopupManager.OpenStatus.AlreadyOpening, again.Status);
        Assert.True(log.Has("popup refused VOCPopup"));
        PopupManager.instance.PopupUseTouchImpossible = false;
        Frames(2);
        Assert.Single(PopupManager.instance.FindPopups<Probe>());
    }

    [Fact]
    public void The_old_way_refuses_in_the_log_instead_of_in_silence()
    {
        using var log = new LogCapture();
        PopupManager.instance.PopupUseTouchImpossible = true;
        // CreatePopup hands back only a popup or null, with no status, so the log line is what
        // tells the caller's reader why.
        Assert.Null(PopupManager.instance.CreatePopup(QzPopupType.YesOrNoPopup));
        Assert.True(log.Has("popup refused YesOrNoPopup"));
    }

    [Fact]
    public void One_type_cannot_be_registered_for_two_classes()
    {
        var setup = new FeatureSetup(World, new Engine.Hosting.HostOptions());
        setup.Popup<Probe>(QzPopupType.VOCPopup, root => PopupTemplates.Shell<Probe>(root));
        // The pairing is one to one in both directions: here the type is already taken by Probe,
        // and in the next line Probe already has a type.
        Assert.Throws<InvalidOperationException>(() => setup.Popup<Other>(QzPopupType.VOCPopup, root => PopupTemplates.Shell<Other>(root)));
        Assert.Throws<InvalidOperationException>(() => setup.Popup<Probe>(QzPopupType.OptionPopup, root => PopupTemplates.Shell<Probe>(root)));
    }

    [Fact]
    public void Hiding_the_popups_drops_the_waiting_ones_with_a_line()
    {
        Register();
        using var log = new LogCapture();
        PopupManager.instance.PopupUseTouchImpossible = true;
        Popups.Open<Probe>();
        // Hiding empties the queue instead of postponing it, and each dropped request must leave a
        // line in the log.
        PopupManager.instance.Visible(false);
        Frames(2);
        Assert.Empty(PopupManager.instance.FindPopups<Probe>());
        Assert.True(log.Has("popup dropped VOCPopup"));
    }
}
