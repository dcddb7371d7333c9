using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// A pooled effect over the battle with a position tween and a fade tween, both set in its template: played at a
/// point of the effect panel, it ends when its tween ends (or the panel's clear ends it) and waits hidden under
/// the panel for its next use. One pool per concrete class.
/// </summary>
public abstract class InstantEffect<T> : Component, IBattleEffectStuff where T : InstantEffect<T>, new()
{
    // Per thread: the game plays effects on its main thread only, and tests run worlds side by side.
    [ThreadStatic] static List<T>? t_pool;
    static List<T> m_pool => t_pool ??= new List<T>(32);

    /// <summary>The template path of T (set once for every class by <see cref="InstantEffects.SetPaths"/>).</summary>
    public static string PrefabPath { get; set; } = EffectPaths.Folder + typeof(T).Name;

    public TweenPosition? tweenPosition;
    public TweenAlpha? tweenAlpha;
    protected Vector3 m_tweenFrom, m_tweenTo;
    bool m_playing;
    bool m_inPool;

    public bool IsPlaying => m_playing;

    /// <summary>Effects of T resting in the pool (for checks of the pooling).</summary>
    public static int PooledCount => m_pool.Count;

    /// <summary>An effect of T: the last one finished when any rests, else a new one under the effect panel.</summary>
    public static T Get()
    {
        while (m_pool.Count > 0)
        {
            var last = m_pool[^1];
            m_pool.RemoveAt(m_pool.Count - 1);
            // Effects of an ended scene (or another world) went with their panel.
            if (last.IsDestroyed || !World.HasCurrent || last.World != World.Current) continue;
            last.m_inPool = false;
            return last;
        }
        return Make();
    }

    static T Make()
    {
        var world = World.Current;
        var panel = AttackEffectPanel.Instance;
        // Built at the root, where it wakes whole, and only then parked hidden under the panel: the panel is hidden
        // while a battle is prepared, when most effects are made ahead, and an effect made under it would wake (its
        // widgets making their own state) in the frame of its first showing, in the middle of a fight.
        var go = world.Prefabs.Has(PrefabPath) ? world.Prefabs.Instantiate(PrefabPath) : null;
        T? effect = go?.GetComponent<T>();
        if (effect == null)
        {
            Log.Error($"no template {PrefabPath}; the effect shows nothing");
            go ??= new GameObject(world, typeof(T).Name, null);
            effect = go.AddComponent<T>();
        }
        if (effect.tweenPosition != null)
        {
            effect.m_tweenFrom = effect.tweenPosition.From;
            effect.m_tweenTo = effect.tweenPosition.To;
        }
        // Its texts show first in a busy frame: their layout's buffers are made now, while it is made.
        InstantEffects.PrepareLabels(effect.GameObject);
        effect.GameObject.SetActive(false);
        if (panel != null) effect.GameObject.SetParent(panel.GameObject);
        return effect;
    }

    /// <summary>Plays at the origin of a parent, converted into the panel's space.</summary>
    public virtual void Play(Component parent)
    {
        var panel = AttackEffectPanel.Instance;
        var world = parent.Transform.Position;
        Play(panel != null ? panel.WorldToLocal(world) : world);
    }

    /// <summary>Plays at a point of the panel's space.</summary>
    public void Play(Vector3 pos)
    {
        if (tweenPosition != null)
        {
            tweenPosition.From = pos + m_tweenFrom;
            tweenPosition.To = pos + m_tweenTo;
        }
        else Transform.LocalPosition = pos;
        Transform.LocalScale = Vector3.One;
        AttackEffectPanel.Instance?.Regist(this);
        // A clear that runs right now ends it at once; it is then back in the pool.
        if (m_inPool) return;
        play();
    }

    /// <summary>Shows the effect and runs its tweens from their beginning.</summary>
    protected virtual void play()
    {
        m_inPool = false;
        GameObject.SetActive(true);
        m_playing = true;
        if (tweenPosition != null) { tweenPosition.ResetToBeginning(); tweenPosition.PlayForward(); }
        if (tweenAlpha != null) { tweenAlpha.ResetToBeginning(); tweenAlpha.PlayForward(); }
    }

    protected virtual void finishedCallback() { }

    /// <summary>Ends the effect: hidden, back in T's pool, out of the panel's registry.</summary>
    public virtual void Finished()
    {
        if (m_inPool) return;
        m_playing = false;
        finishedCallback();
        if (!IsDestroyed) GameObject.SetActive(false);
        m_inPool = true;
        if (!IsDestroyed) m_pool.Add((T)this);
        AttackEffectPanel.Instance?.UnRegist(this);
    }

    // The tween that ends the effect: the fade when there is one, else the motion.
    UITweener? EndTween => tweenAlpha != null ? tweenAlpha : tweenPosition;

    protected override void LateUpdate()
    {
        if (!m_playing) return;
        var end = EndTween;
        if (end == null || !end.Enabled) Finished();
    }

    /// <summary>Forgets the pooled effects (a test starting over).</summary>
    public static void ResetPool() => m_pool.Clear();

    /// <summary>Makes one more effect of T to rest in the pool when fewer than <paramref name="count"/> rest there; false when enough do.</summary>
    public static bool PrewarmOne(int count)
    {
        if (m_pool.Count >= count || !World.HasCurrent) return false;
        var e = Make();
        e.m_inPool = true;
        m_pool.Add(e);
        return true;
    }
}

/// <summary>The template paths of the instant effects, set together before the first use of any of them.</summary>
public static class InstantEffects
{
    // The same paths for every world; setting them twice writes the same values.
    static volatile bool s_set;

    public static void SetPaths()
    {
        if (s_set) return;
        InstantEffect<ItemEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(ItemEarnEffect);
        InstantEffect<GoldEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(GoldEarnEffect);
        InstantEffect<CriticalNotifier>.PrefabPath = EffectPaths.Folder + nameof(CriticalNotifier);
        InstantEffect<EvadeNotifier>.PrefabPath = EffectPaths.Folder + nameof(EvadeNotifier);
        InstantEffect<PieceEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(PieceEarnEffect);
        InstantEffect<GemEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(GemEarnEffect);
        InstantEffect<DustEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(DustEarnEffect);
        InstantEffect<HeroStoneEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(HeroStoneEarnEffect);
        InstantEffect<TicketEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(TicketEarnEffect);
        InstantEffect<DamageNotifier>.PrefabPath = EffectPaths.Folder + nameof(DamageNotifier);
        InstantEffect<SoulStoneEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(SoulStoneEarnEffect);
        InstantEffect<ItemLimitBreakStoneEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(ItemLimitBreakStoneEarnEffect);
        InstantEffect<StarPointEarnEffect>.PrefabPath = EffectPaths.Folder + nameof(StarPointEarnEffect);
        s_set = true;
    }

    /// <summary>The 13 instant-effect template names, in the order their paths are set.</summary>
    public static readonly string[] Names =
    {
        nameof(ItemEarnEffect), nameof(GoldEarnEffect), nameof(CriticalNotifier), nameof(EvadeNotifier),
        nameof(PieceEarnEffect), nameof(GemEarnEffect), nameof(DustEarnEffect), nameof(HeroStoneEarnEffect),
        nameof(TicketEarnEffect), nameof(DamageNotifier), nameof(SoulStoneEarnEffect),
        nameof(ItemLimitBreakStoneEarnEffect), nameof(StarPointEarnEffect),
    };

    /// <summary>The longest text an effect's label shows: a whole number with its separators ("-9,223,372,036,854,775,808").</summary>
    public const int LongestText = 26;

    [ThreadStatic] static List<UILabel>? t_labels;

    /// <summary>Lays out the labels of a new effect and makes their buffers for any text it shows (<see cref="UILabel.PrepareLayout"/>).</summary>
    public static void PrepareLabels(GameObject effect)
    {
        var labels = t_labels ??= new List<UILabel>();
        effect.GetComponentsInChildren(true, labels);
        foreach (var l in labels) l.PrepareLayout(LongestText);
        labels.Clear();
    }

    /// <summary>Empties every class's pool (a test starting over in a new world).</summary>
    public static void ResetPools()
    {
        InstantEffect<ItemEarnEffect>.ResetPool();
        InstantEffect<GoldEarnEffect>.ResetPool();
        InstantEffect<CriticalNotifier>.ResetPool();
        InstantEffect<EvadeNotifier>.ResetPool();
        InstantEffect<PieceEarnEffect>.ResetPool();
        InstantEffect<GemEarnEffect>.ResetPool();
        InstantEffect<DustEarnEffect>.ResetPool();
        InstantEffect<HeroStoneEarnEffect>.ResetPool();
        InstantEffect<TicketEarnEffect>.ResetPool();
        InstantEffect<DamageNotifier>.ResetPool();
        InstantEffect<SoulStoneEarnEffect>.ResetPool();
        InstantEffect<ItemLimitBreakStoneEarnEffect>.ResetPool();
        InstantEffect<StarPointEarnEffect>.ResetPool();
    }
}
