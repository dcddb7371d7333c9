using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// A pooled particle emitter drawn with a sprite (atlas and name), the white pixel or the soft
/// dot: bursts and a steady rate for a duration (or looping), with lifetime, speed, direction
/// spread, gravity, and colour and size over each particle's life. Playing with children plays
/// emitters below too; when every particle of the tree is gone, <see cref="Finished"/> is raised once.
/// </summary>
public sealed class ParticleEmitter : Renderer, IPoolPrepared
{
    public int MaxParticles = 64;
    /// <summary>Seconds the emitter emits for (unless looping).</summary>
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake = true;
    public int Burst = 10;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate;
    public float LifetimeMin = 0.6f, LifetimeMax = 1f;
    public float SpeedMin = 100f, SpeedMax = 200f;
    /// <summary>Direction in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float Angle = 90f, Spread = 360f;
    /// <summary>Acceleration in pixels per second squared (world space; negative y falls).</summary>
    public Vector2 Gravity;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public float StartSize = 16f, EndSize = 4f;
    public float StartSpin, EndSpin;
    /// <summary>Runs on real time, as effects shown over a paused game do.</summary>
    public bool UseUnscaledTime;
    public string AtlasName = "", SpriteName = "";
    /// <summary>Used when no sprite is set: the soft dot (true) or the white pixel.</summary>
    public bool SoftDot = true;
    public int Seed = 1;
    /// <summary>Under a widget panel, draw with the panel's layer, render queue and depth (at this widget depth), so effects in popups show above the popup.</summary>
    public bool FollowPanel = true;

    /// <summary>Raised once after a play when this emitter and its children have no particles left and stopped emitting.</summary>
    public event Action<ParticleEmitter>? Finished;

    struct Particle
    {
        public Vector2 Pos, Vel;
        public float Age, Life, Spin;
    }

    Particle[] m_pool = Array.Empty<Particle>();
    int m_count;
    float m_time;
    float m_emitDebt;
    bool m_emitting;
    bool m_playing;
    Random m_random = new(1);
    UIAtlas? m_atlas;
    SpriteData? m_sprite;
    bool m_spriteResolved;

    public int ParticleCount => m_count;
    public bool IsEmitting => m_emitting;
    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => m_emitting || m_count > 0;

    bool m_playedOnce;

    protected internal override void Awake()
    {
        // A pooled effect wakes on its first use, in the middle of a fight: what its pool made ahead is kept.
        if (m_preparedSeed != Seed || m_pool.Length != Math.Max(1, MaxParticles))
        {
            m_pool = new Particle[Math.Max(1, MaxParticles)];
            m_random = new Random(Seed);
        }
        m_preparedSeed = null;
    }

    int? m_preparedSeed;

    /// <summary>Makes what waking makes (the particles, the random source, the tree's list) while its pool makes it.</summary>
    void IPoolPrepared.PrepareInPool()
    {
        if (m_awoken) return;
        m_pool = new Particle[Math.Max(1, MaxParticles)];
        m_random = new Random(Seed);
        m_preparedSeed = Seed;
        m_tree ??= new List<ParticleEmitter>();
        m_tree.Clear();
        GameObject.GetComponentsInChildren(true, m_tree);
        m_tree.Clear();
    }

    /// <summary>Plays on its first frame unless told otherwise, so its settings are in place by then.</summary>
    protected internal override void Start()
    {
        if (PlayOnAwake && !m_playedOnce) Play(false);
    }

    /// <summary>Starts emitting from the beginning (with children: every emitter below as well).</summary>
    public void Play(bool withChildren = true)
    {
        m_playedOnce = true;
        if (m_pool.Length != Math.Max(1, MaxParticles))
        {
            var pool = new Particle[Math.Max(1, MaxParticles)];
            m_count = Math.Min(m_count, pool.Length);
            Array.Copy(m_pool, pool, m_count);
            m_pool = pool;
        }
        m_time = 0;
        m_emitDebt = 0;
        m_emitting = true;
        m_playing = true;
        Emit(Burst);
        if (withChildren)
            foreach (var e in Tree())
                if (e != this) e.Play(false);
    }

    /// <summary>Stops emitting; live particles finish their lives unless cleared.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        m_emitting = false;
        if (clear) m_count = 0;
        if (withChildren)
            foreach (var e in Tree())
                if (e != this) e.Stop(clear, false);
    }

    public void Emit(int n)
    {
        var origin = Transform.Position;
        for (int i = 0; i < n && m_count < m_pool.Length; i++)
        {
            float a = (Angle + ((float)m_random.NextDouble() - 0.5f) * Spread) * MathF.PI / 180f;
            float speed = SpeedMin + (SpeedMax - SpeedMin) * (float)m_random.NextDouble();
            m_pool[m_count++] = new Particle
            {
                Pos = new Vector2(origin.X, origin.Y),
                Vel = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                Life = Math.Max(0.01f, LifetimeMin + (LifetimeMax - LifetimeMin) * (float)m_random.NextDouble()),
                Spin = (float)m_random.NextDouble() * 360f,
            };
        }
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the particles by dt seconds (the update does this).</summary>
    public void Simulate(float dt)
    {
        if (m_emitting)
        {
            m_time += dt;
            if (Rate > 0)
            {
                m_emitDebt += Rate * dt;
                int n = (int)m_emitDebt;
                m_emitDebt -= n;
                Emit(n);
            }
            if (m_time >= Duration)
            {
                if (Looping) { m_time -= Duration; Emit(Burst); }
                else m_emitting = false;
            }
        }
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                m_pool[i] = m_pool[--m_count];
                i--;
                continue;
            }
            p.Vel += Gravity * dt;
            p.Pos += p.Vel * dt;
        }
        if (m_playing && !IsAlive && TreeDone())
        {
            m_playing = false;
            Finished?.Invoke(this);
        }
    }

    bool TreeDone()
    {
        foreach (var e in Tree())
            if (e != this && e.IsAlive) return false;
        return true;
    }

    // One list per emitter, filled afresh each time, so pooled effects that play and finish many times
    // a second make no garbage.
    List<ParticleEmitter>? m_tree;

    List<ParticleEmitter> Tree()
    {
        m_tree ??= new List<ParticleEmitter>();
        m_tree.Clear();
        return GameObject.GetComponentsInChildren(false, m_tree);
    }

    public override void Draw(DrawList list)
    {
        if (m_count == 0) return;
        if (!m_spriteResolved)
        {
            m_spriteResolved = true;
            m_atlas = AtlasName.Length > 0 ? UIAtlas.Get(AtlasName) : null;
            m_sprite = m_atlas?.GetSprite(SpriteName);
        }
        TextureRef tex;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (m_atlas != null && m_sprite != null)
        {
            tex = m_atlas.Texture;
            uv0 = new Vector2(m_sprite.X / (float)m_atlas.Width, m_sprite.Y / (float)m_atlas.Height);
            uv1 = new Vector2((m_sprite.X + m_sprite.Width) / (float)m_atlas.Width, (m_sprite.Y + m_sprite.Height) / (float)m_atlas.Height);
        }
        else tex = SoftDot ? TextureRef.SoftDot : TextureRef.White;
        ulong key = SortKey(Transform.Position.Z);
        RectF clip = default;
        Vector2 soft = default;
        if (FollowPanel)
        {
            var panel = UIPanel.Find(GameObject);
            if (panel != null)
            {
                key = panel.WidgetKey(Depth);
                clip = panel.GetScreenClip(out soft);
            }
        }
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_pool[i];
            float t = p.Age / p.Life;
            float size = StartSize + (EndSize - StartSize) * t;
            float rot = (p.Spin * (StartSpin != 0 || EndSpin != 0 ? 1 : 0) + (StartSpin + (EndSpin - StartSpin) * t) * p.Age) * MathF.PI / 180f;
            var c = Color.Lerp(StartColor, EndColor, t);
            float h = size / 2, cs = MathF.Cos(rot) * h, sn = MathF.Sin(rot) * h;
            var s = list.Screen.WorldToScreen(p.Pos);
            // Screen y runs down, so the rotation flips.
            var ax = new Vector2(cs, -sn);
            var ay = new Vector2(sn, cs);
            list.AddQuad(tex, s - ax - ay, s + ax - ay, s + ax + ay, s - ax + ay, uv0, uv1, c, key, clip, soft);
        }
    }
}
