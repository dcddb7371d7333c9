using Engine;
using Engine.Particles;

namespace View;

/// <summary>
/// The root of a made effect: its type, its emitters (found once, so playing and checking them makes no garbage)
/// and whether it runs on real time (effects shown over a stopped game: result panels, popups).
/// </summary>
public sealed class EffectObject : Component
{
    public EffectType Type;
    public bool Unscaled;
    ParticleEmitter[] m_emitters = Array.Empty<ParticleEmitter>();
    internal int m_generation;

    public IReadOnlyList<ParticleEmitter> Emitters => m_emitters;
    public bool HasParticles => m_emitters.Length > 0;

    /// <summary>The longest emitting time of its emitters: how long the effect waits before it may end.</summary>
    public float MainDuration { get; private set; }

    // Found already when its pool made it: a pooled effect wakes on its first use, in a fight.
    protected override void Awake()
    {
        if (!m_emittersFound) FindEmitters();
    }

    bool m_emittersFound;

    public void FindEmitters()
    {
        m_emittersFound = true;
        m_emitters = GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).ToArray();
        float d = 0;
        foreach (var e in m_emitters) d = Math.Max(d, e.Duration);
        MainDuration = d;
    }

    /// <summary>Starts every emitter from the beginning.</summary>
    public void Play()
    {
        for (int i = 0; i < m_emitters.Length; i++)
        {
            m_emitters[i].Stop(clear: true, withChildren: false);
            m_emitters[i].Play(false);
        }
    }

    /// <summary>Some emitter still emits or shows particles.</summary>
    public bool IsAlive
    {
        get
        {
            for (int i = 0; i < m_emitters.Length; i++)
                if (m_emitters[i].IsAlive) return true;
            return false;
        }
    }

    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_emitters.Length; i++) n += m_emitters[i].ParticleCount;
            return n;
        }
    }
}
