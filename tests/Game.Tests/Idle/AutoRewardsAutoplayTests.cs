/*
 * Lets AutoRewardsAutoplay play the gift flow in a fully built main scene against a scripted
 * server. The server reports a waiting gift, hands out one code and pays 40 gems for it.
 * RunWithAutoplay alternates one autoplay step with one frame, and the test waits in turn for the
 * lit button, the result popup and its closing.
 */
using Engine;
using Game.Tests.Net;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Idle;

/// <summary>The autoplay collects a gift the lobby offers through the gift button and the result popup's own button.</summary>
public sealed class AutoRewardsAutoplayTests : MainSceneFixture
{
    readonly ScriptedHttpServer m_http = new();

    public AutoRewardsAutoplayTests()
    {
        FeatureSetup.Install(World, null, new UiShellFeature(), new OfflineRewardFeature(), new AutoRewardsFeature());
        new NetworkSettings { PrimaryServer = m_http.BaseUrl }.Apply();
        m_http.Answer = r =>
        {
            string target = ScriptedHttpServer.Target(r);
            if (target.EndsWith("/sign/hasautoreward", StringComparison.Ordinal)) return (200, "{\"result\":0,\"hasReward\":1}");
            if (target.EndsWith("/sign/autoreward", StringComparison.Ordinal)) return (200, "{\"result\":0,\"rewards\":[\"gift\"]}");
            if (target.EndsWith("/sign/coupon", StringComparison.Ordinal)) return (200, "{\"result\":1,\"gem_add\":40}");
            return (404, "{}");
        };
    }

    public override void Dispose()
    {
        m_http.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Steps until the condition holds or 10 s of real time pass, and the closing assert turns a
    /// timeout into a failure. The short sleep leaves the HTTP replies time to arrive between
    /// frames.
    /// </summary>
    void RunWithAutoplay(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            AutoRewardsAutoplay.Step(World);
            Frames(1, 0.05f);
            Thread.Sleep(2);
        }
        Assert.True(done());
    }

    [Fact]
    public void The_autoplay_taps_the_lit_gift_and_confirms_its_result()
    {
        StartSaveManager();
        BuildMainScene();
        Until(() => SignInHandler != null);
        // Completes the sign-in by hand; the handler exists only once the scene has asked for it,
        // hence the wait before.
        SignInHandler!(SubServer.ActionResult.Success);
        Until(() => World.FindObjectOfType<MainsceneLoading>() == null);
        // Gift checks are skipped while the player has no known UUID, so it must be set before the
        // button can light.
        CommonStatus.UUID = "test-player";
        long gems = StatusHolder<CommonStatus>.Instance.Gem.Value;
        var button = Assert.IsType<AutoRewardButton>(Loby.Instance!.FeaturePanels[AutoRewardButton.PanelName].GetComponent<AutoRewardButton>());

        RunWithAutoplay(() => button.AutoRewardButtonObject!.ActiveInHierarchy);
        RunWithAutoplay(() => PopupManager.instance.FindPopups<RewardResultPopup>().Any());
        // The button must already be dark while the popup is open, so the autoplay has only the
        // popup left to press.
        Assert.False(button.AutoRewardButtonObject!.ActiveInHierarchy);
        RunWithAutoplay(() => !PopupManager.instance.FindPopups<RewardResultPopup>().Any());
        Assert.Equal(gems + 40, StatusHolder<CommonStatus>.Instance.Gem.Value);
    }
}
