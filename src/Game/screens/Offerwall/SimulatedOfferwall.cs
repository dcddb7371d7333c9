using Engine;
using Model;

namespace View;

/// <summary>
/// A stand-in for the offerwall provider, for a desktop with none: its list is the simulated offer panel, and
/// completing an offer queues that offer's gems for the player on the bundled server, as a provider's report to
/// the game's server would. Where no bundled server runs, offers cannot be completed, and the panel says so.
/// </summary>
public sealed class SimulatedOfferwall : IOfferwallProvider
{
    /// <summary>The offers: the text key of each and the gems it pays.</summary>
    public static readonly (string TextKey, int Gems)[] Offers = { ("OfferwallOffer0", 30), ("OfferwallOffer1", 50), ("OfferwallOffer2", 120) };

    string m_userId = string.Empty;
    readonly Func<Action<string, int>?> m_queue;

    /// <param name="queue">Queues gems for a player on the server; none when no server takes them.</param>
    public SimulatedOfferwall(Func<Action<string, int>?>? queue = null) => m_queue = queue ?? (() => LocalServer.QueueOfferwallGems);

    public event Action? Closed;
    public event Action<OfferwallRewardInfo>? RewardInfo;

    public string UserId => m_userId;
    public bool InSession { get; private set; }
    public int Confirmed { get; private set; }
    public bool CanComplete => m_queue() != null && m_userId.Length > 0;

    public void Initialize(string userId) => m_userId = userId ?? string.Empty;
    public void StartSession() => InSession = true;
    public void EndSession() => InSession = false;

    public bool Open() => World.HasCurrent && OfferwallPanel.Open(this) != null;

    public void ConfirmReward(string cv, string rewardKey) => Confirmed++;

    /// <summary>Completes an offer: its gems wait on the server for the reward request. False when they could not be queued.</summary>
    public bool Complete(int offer)
    {
        var queue = m_queue();
        if (queue == null || m_userId.Length == 0 || offer < 0 || offer >= Offers.Length) return false;
        try { queue(m_userId, Offers[offer].Gems); }
        catch (Exception e)
        {
            Log.Warn($"offerwall stand-in: the gems could not be queued: {e.Message}");
            return false;
        }
        RewardInfo?.Invoke(new OfferwallRewardInfo("standin-" + offer, Offers[offer].TextKey, Offers[offer].Gems, "cv-" + offer, "reward-" + offer));
        return true;
    }

    internal void ReportClosed() => Closed?.Invoke();
}
