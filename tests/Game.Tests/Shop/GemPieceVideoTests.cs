/*
 * Drives the rewarded video for a gem piece from request to payment, with a video network whose
 * events the test raises by hand. GemPieceVideo.Show starts the video, Frames lets play time pass,
 * Complete and Close report its end, and further frames let the payment arrive. Each test then
 * compares the gem pieces held, and mostly also m_paid, the number of times the caller's callback
 * ran.
 */
using Engine;
using Game.Tests.UI;
using Model;
using QzModel;
using static Game.Tests.Shop.GoodsFixture;

namespace Game.Tests.Shop;

/// <summary>The video offered for a missing gem piece pays one piece once per video watched to the end.</summary>
public sealed class GemPieceVideoTests : UiFixture
{
    /// <summary>
    /// Holds one loaded video: a successful Show uses it up, and RequestLoad brings no new one, so
    /// a test that needs another sets IsLoaded itself.
    /// </summary>
    sealed class Network : IRewardedVideoNetwork
    {
        public string Name => "test";
        public bool IsLoaded { get; set; } = true;
        public event Action? Completed;
        public event Action? Closed;
        public void Initialize(string version) { }
        public void RequestLoad() { }
        public bool Show(string userId)
        {
            if (!IsLoaded) return false;
            IsLoaded = false;
            return true;
        }
        public void Complete() => Completed?.Invoke();
        public void Close() => Closed?.Invoke();
    }

    readonly Network m_network = new();
    int m_paid;

    public GemPieceVideoTests()
    {
        Platform.AdMob = m_network;
        // The second network has nothing loaded, so a video can come only from m_network.
        Platform.AudienceNetwork = new Network { IsLoaded = false };
        // The networks are in place before the manager is reset and made again, so the new manager
        // starts with them.
        Singleton<AdsManager>.ResetForNewRun();
        _ = Singleton<AdsManager>.Instance;
        Frames(1);
        // The day's count starts at zero under today's date, so videos counted earlier cannot
        // affect the result.
        PlayerPrefs.SetInt(AdsManager.DatePreference, AdsManager.Today);
        PlayerPrefs.SetInt(AdsManager.CountPreference, 0);
    }

    [Theory]
    [InlineData(6f, true, 1)]
    [InlineData(6f, false, 0)]  // closed before the end
    [InlineData(2f, true, 0)]   // too short to count
    public void A_video_pays_one_piece_only_when_it_was_watched_to_the_end(float seconds, bool complete, int pieces)
    {
        Assert.True(GemPieceVideo.Show(() => m_paid++));
        // The play time passes between Show and Complete: 6 seconds count as watched, 2 do not,
        // even when the network reports the end.
        Frames(1, seconds);
        if (complete) m_network.Complete();
        m_network.Close();
        Frames(3);
        Assert.Equal(pieces, Held(QzResource.Types.GemPiece));
        Assert.Equal(pieces, m_paid);
    }

    [Fact]
    public void A_network_that_reports_the_end_twice_pays_once()
    {
        Assert.True(GemPieceVideo.Show(() => m_paid++));
        Frames(1, 6f);
        m_network.Complete();
        m_network.Close();
        // This second pair of events has no Show of its own, so it must find nothing left to pay.
        m_network.Complete();
        m_network.Close();
        Frames(5);
        Assert.Equal(1, Held(QzResource.Types.GemPiece));
        Assert.Equal(1, m_paid);
    }

    [Fact]
    public void With_no_video_ready_nothing_starts_and_nothing_is_paid()
    {
        m_network.IsLoaded = false;
        Assert.False(GemPieceVideo.Show(() => m_paid++));
        Frames(3);
        Assert.Equal(0, Held(QzResource.Types.GemPiece));
        // A second request while one is out is refused by the manager and pays nothing extra.
        m_network.IsLoaded = true;
        Assert.True(GemPieceVideo.Show(() => m_paid++));
        Assert.False(GemPieceVideo.Show(() => m_paid++));
        Frames(1, 6f);
        m_network.Complete();
        m_network.Close();
        Frames(3);
        Assert.Equal(1, Held(QzResource.Types.GemPiece));
    }
}
