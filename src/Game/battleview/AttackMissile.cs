using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace View;

/// <summary>
/// The drawing of one missile in flight: it follows its flight (which moves it and delivers the hit), points toward
/// the target, and plays the frames of its kind, 0.03 s each, or spins 30° an update when the kind has one frame.
/// Pooled: <see cref="Get"/> and <see cref="Finished"/>.
/// </summary>
public sealed class AttackMissile : Renderer
{
    public const string AtlasName = "battle";
    public const float FrameSeconds = 0.03f;
    public const float SpinPerUpdate = 30f;

    MissileFlight? m_flight;
    int m_serial;
    AttackMissilType m_type;
    float m_timeDelta;
    int m_animIndex;
    int m_numFrames;
    readonly string[] m_frameSprites = new string[8];
    readonly SpriteData?[] m_frames = new SpriteData?[8];
    UIAtlas? m_atlas;
    bool m_atlasSought;
    float m_spin;
    bool m_turned;
    Vector3 m_position;

    public AttackMissilType Type => m_type;
    public int AnimIndex => m_animIndex;
    public int NumFrames => m_numFrames;
    public float Spin => m_spin;
    public bool Turned => m_turned;
    public Vector3 AreaPosition => m_position;
    public MissileFlight? Flight => m_flight;
    public string CurrentSprite => m_numFrames > 0 ? m_frameSprites[m_animIndex] : "";
    /// <summary>Witch and devil missiles are drawn half as large again.</summary>
    public float ImageScale => m_type is AttackMissilType.Witch or AttackMissilType.Devil ? 1.5f : 1f;

    public static AttackMissile Get(GameObject panel) => BattleViewPools.TakeMissile(panel);

    /// <summary>
    /// Finds the atlas of the frames now (the pool calls it when it makes the drawing), not at its first flight; once,
    /// also when there is none (the resources keep the answer either way).
    /// </summary>
    internal void FindAtlas()
    {
        if (m_atlasSought) return;
        m_atlasSought = true;
        m_atlas = UIAtlas.Get(AtlasName);
    }

    /// <summary>Whether it is drawn (a missile resting in the pool is hidden).</summary>
    public bool Shown { get; private set; }

    /// <summary>Starts drawing a flight: frames built once, first frame shown, turned toward the target.</summary>
    public void Init(MissileFlight flight)
    {
        m_flight = flight;
        m_serial = flight.Serial;
        m_type = flight.Kind;
        m_timeDelta = 0;
        m_animIndex = 0;
        m_spin = 0;
        var names = AttackMissileTable.FrameNames(m_type);
        m_numFrames = Math.Min(names.Length, m_frameSprites.Length);
        FindAtlas();
        for (int i = 0; i < m_numFrames; i++)
        {
            m_frameSprites[i] = names[i];
            m_frames[i] = m_atlas?.GetSprite(m_frameSprites[i]);
        }
        m_turned = flight.To.X < flight.From.X;
        m_position = flight.Position;
        Shown = true;
        SortingLayer = "Effect";
        Transform.LocalPosition = m_position;
        Transform.LocalEulerAngles = new Vector3(0, m_turned ? 180 : 0, 0);
    }

    /// <summary>Whether this still draws the flight it was given (a landed flight's object may fly again for another attack).</summary>
    public bool IsDrawing(MissileFlight flight) => ReferenceEquals(m_flight, flight) && flight.Flying && flight.Serial == m_serial;

    /// <summary>One update: the flight's place, and the frame (or the spin) by the frame time.</summary>
    public void Step(float frameDelta)
    {
        if (m_flight != null && m_flight.Serial == m_serial) m_position = m_flight.Position;
        Transform.LocalPosition = m_position;
        m_timeDelta += frameDelta;
        if (m_numFrames == 1)
        {
            m_spin -= SpinPerUpdate;
            if (m_spin <= -360f) m_spin += 360f;
        }
        else if (m_numFrames > 1 && m_timeDelta > FrameSeconds)
        {
            m_animIndex = (m_animIndex + 1) % m_numFrames;
            m_timeDelta -= FrameSeconds;
        }
        Transform.LocalEulerAngles = new Vector3(0, m_turned ? 180 : 0, m_spin);
    }

    /// <summary>Lands the drawing: back to the pool. The flight itself delivers (or dropped) the hit.</summary>
    public void Finished()
    {
        m_flight = null;
        Shown = false;
        BattleViewPools.GiveMissile(this);
    }

    public override void Draw(DrawList list)
    {
        if (!Shown || m_numFrames == 0 || m_atlas == null) return;
        var s = m_frames[m_animIndex];
        if (s == null) return;
        var m = Transform.LocalToWorld;
        float k = ImageScale / SpriteDraw.AtlasScale;
        SpriteDraw.Centered(list, m_atlas, s, m, 0, 0, s.Width * k, s.Height * k, Color.White, SortKey(m.M43));
    }
}
