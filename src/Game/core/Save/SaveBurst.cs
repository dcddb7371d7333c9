using System.Globalization;
using Engine;

namespace QzModel;

/// <summary>
/// "--save-burst N": asks the game's save manager for N saves a second of real time, as a player who taps sell,
/// equip or buy in quick succession makes the features ask. With "--frame-stats" the frames then show what a save
/// costs the frame it is asked on (the bench measures this).
/// </summary>
public sealed class SaveBurst : Component
{
    public const string Option = "--save-burst";

    float m_every;
    float m_waited;

    /// <summary>Asked saves so far.</summary>
    public int Asked { get; private set; }

    public static void Install(World world, string? perSecond)
    {
        if (!int.TryParse(perSecond, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 1000)
        {
            Log.Warn($"{Option} needs a number of saves a second from 1 to 1000; none asked");
            return;
        }
        var go = new GameObject(world, "SaveBurst", null);
        go.DontDestroyOnLoad();
        go.AddComponent<SaveBurst>().m_every = 1f / n;
    }

    protected override void Update()
    {
        if (DataManagerBase.Instance is not { IsLoadCompleted: true } dm) return;
        m_waited += Time.UnscaledDeltaTime;
        if (m_waited < m_every) return;
        m_waited = Math.Min(m_waited - m_every, m_every);
        Asked++;
        dm.SaveData();
    }
}
