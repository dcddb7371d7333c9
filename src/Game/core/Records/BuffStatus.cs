using QzModel;

namespace Model;

/// <summary>The four timed boosts: remaining seconds and the on/off switch of each.</summary>
public sealed class BuffStatus : StatusHolder<BuffStatus>
{
    public enum Type { GoldEarn = 0, PartyExp = 1, MagicDust = 2, AutoChest = 3, NumberOfBuff = 4 }

    public const uint Signature = 0xB6FF57A7;
    public const int CurrentLocalVersion = 0;
    const int Count = (int)Type.NumberOfBuff;

    float[] m_remainTimes = null!;
    bool[] m_isRemainTime = null!;
    bool[] m_isEnabled = null!;

    public override void Initialize()
    {
        m_remainTimes = new float[Count];
        m_isRemainTime = new bool[Count];
        m_isEnabled = new bool[Count];
        Reset();
    }

    public override void Reset()
    {
        for (int i = 0; i < Count; i++)
        {
            m_remainTimes[i] = 0f;
            m_isRemainTime[i] = false;
            m_isEnabled[i] = true;
        }
    }

    public float Get(Type type) => m_remainTimes[(int)type];
    public bool IsActivated(Type type) => m_isRemainTime[(int)type] && m_isEnabled[(int)type];
    public bool Enabled(Type type) => m_isEnabled[(int)type];
    public void SetEnable(Type type, bool on) => m_isEnabled[(int)type] = on;

    /// <summary>
    /// The most a boost can hold: 100 days. Far beyond any stack of purchases a player makes, low enough that the
    /// seconds stay exact in the saved float and the badge's minutes stay readable.
    /// </summary>
    public const float MaxSeconds = 100f * 24 * 3600;

    /// <summary>
    /// Extends a boost. Zero or negative seconds (or not a number) change nothing: they must not switch a boost on
    /// with no time, nor take time away. The total never passes <see cref="MaxSeconds"/>.
    /// </summary>
    public void AddTime(Type type, float seconds)
    {
        if (!(seconds > 0f)) return;
        int i = (int)type;
        m_remainTimes[i] = Math.Min(MaxSeconds, m_remainTimes[i] + Math.Min(seconds, MaxSeconds));
        m_isRemainTime[i] = true;
    }

    public void Pulse(float timeDelta)
    {
        for (int i = 0; i < Count; i++)
        {
            if (!m_isRemainTime[i] || !m_isEnabled[i]) continue;
            m_remainTimes[i] -= timeDelta;
            if (m_remainTimes[i] <= 0f)
            {
                m_remainTimes[i] = 0f;
                m_isRemainTime[i] = false;
            }
        }
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        for (int i = 0; i < Count; i++)
        {
            Save(stream, m_remainTimes[i]);
            Save(stream, m_isEnabled[i] ? 1 : 0);
        }
    }

    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        for (int i = 0; i < Count; i++)
        {
            m_remainTimes[i] = LoadFloat(stream, b);
            m_isRemainTime[i] = m_remainTimes[i] > 0f;
            m_isEnabled[i] = LoadInt32(stream, b) == 1;
        }
        return true;
    }
}
