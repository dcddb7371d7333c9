using System.Collections;
using System.Numerics;
using Engine;

namespace View;

/// <summary>
/// Makes the one-shot effects by type, anywhere in the scene, from one pool per type; a particle effect goes
/// back to its pool by itself once its emitting time is over and its last particle is gone.
/// </summary>
public sealed class EffectManager : Component
{

    struct Playing
    {
        public EffectObject Effect;
        public int Generation;
        public float Elapsed;
    }

    readonly GameObjectPool?[] m_pools = new GameObjectPool?[(int)EffectType.NumberOfEffects];
    readonly List<Playing> m_playing = new(128);

    // Each world knows its own manager, so a run never sees the manager of an earlier run in the same process.
    sealed class Slot { public EffectManager? Manager; }

    /// <summary>The manager of the current world, or none before it starts.</summary>
    public static EffectManager? Instance
    {
        get
        {
            if (!World.HasCurrent) return null;
            var m = World.Current.Services.Get<Slot>().Manager;
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    /// <summary>The manager of the current world, made (kept across scenes) when there is none.</summary>
    public static EffectManager Ensure() => Instance ?? World.Current.FindOrCreate<EffectManager>("EffectManager", persistent: true);

    /// <summary>Particle effects now playing.</summary>
    public int PlayingCount => m_playing.Count;

    protected override void Awake() => World.Services.Get<Slot>().Manager = this;

    protected override void OnDestroy()
    {
        var slot = World.Services.Get<Slot>();
        if (slot.Manager == this) slot.Manager = null;
    }

    GameObjectPool Pool(EffectType type)
    {
        EffectPaths.Of(type); // an argument error outside the 26 types
        return m_pools[(int)type] ??= NewPool(type);
    }

    // Apart from the lookup, so that the lookup makes no closure on every call.
    GameObjectPool NewPool(EffectType type)
    {
        var path = EffectPaths.Of(type);
        var world = World;
        return new GameObjectPool(world, "Pool " + path, holder =>
        {
            var go = world.Prefabs.Instantiate(path, holder.Transform) ?? new GameObject(world, type.ToString(), holder);
            var fx = go.GetComponent<EffectObject>() ?? go.AddComponent<EffectObject>();
            fx.Type = type;
            // What its first use in a fight would make: its emitters' list and the component a battle registers it by.
            fx.FindEmitters();
            if (go.GetComponent<BattleStuffEffect>() == null) go.AddComponent<BattleStuffEffect>();
            return go;
        }, persistent: true);
    }

    /// <summary>Objects of a type the manager has made (for checks of the pooling).</summary>
    public int CreatedCount(EffectType type) => m_pools[(int)type]?.CreatedCount ?? 0;

    /// <summary>Makes an effect under a parent at a local position with scale 1; a particle effect starts playing.</summary>
    public static GameObject Make(EffectType type, Vector3 pos, Transform? parent)
    {
        EffectPaths.Of(type); // an argument error for a type outside the 26
        return Ensure().MakeHere(type, pos, parent);
    }

    public static T? Make<T>(EffectType type, Vector3 pos, Transform? parent) where T : class =>
        Make(type, pos, parent).GetComponent<T>();

    GameObject MakeHere(EffectType type, Vector3 pos, Transform? parent)
    {
        var go = Pool(type).Get(parent?.GameObject);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = Vector3.One;
        var fx = go.GetComponent<EffectObject>()!;
        fx.m_generation++;
        if (fx.HasParticles)
        {
            fx.Play();
            m_playing.Add(new Playing { Effect = fx, Generation = fx.m_generation });
        }
        return go;
    }

    /// <summary>Gives an effect back: to its pool when the manager made it, else it is destroyed.</summary>
    public static void Release(GameObject go)
    {
        if (go.IsDestroyed) return;
        var fx = go.GetComponent<EffectObject>();
        var m = Instance;
        var pool = fx != null && m != null ? m.m_pools[(int)fx.Type] : null;
        if (fx != null) fx.m_generation++;
        if (pool != null && go.World == m!.World)
        {
            try { pool.Release(go); return; }
            catch (ArgumentException) { }
        }
        go.Destroy();
    }

    protected override void Update()
    {
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < m_playing.Count;)
        {
            var p = m_playing[i];
            var fx = p.Effect;
            if (fx.IsDestroyed || fx.m_generation != p.Generation)
            {
                RemoveAt(i);
                continue;
            }
            p.Elapsed += fx.Unscaled ? real : scaled;
            m_playing[i] = p;
            if (p.Elapsed >= fx.MainDuration && !fx.IsAlive)
            {
                RemoveAt(i);
                var stuff = fx.GetComponent<IBattleEffectStuff>();
                if (stuff != null) stuff.Finished();
                else Release(fx.GameObject);
                continue;
            }
            i++;
        }
    }

    void RemoveAt(int i)
    {
        int last = m_playing.Count - 1;
        m_playing[i] = m_playing[last];
        m_playing.RemoveAt(last);
    }

    /// <summary>
    /// Readies every effect type, one a frame, so that no frame of play pays for building one: the loader waits
    /// for it after the data models have parsed their tables.
    /// </summary>
    public IEnumerator PrepareAllEffects()
    {
        for (int i = 0; i < (int)EffectType.NumberOfEffects; i++)
        {
            yield return null;
            Pool((EffectType)i).Prewarm(1);
        }
    }

    /// <summary>Makes one more effect of the type to rest in its pool when fewer than <paramref name="count"/> rest there; false when enough do.</summary>
    public static bool PrewarmOne(EffectType type, int count)
    {
        var pool = Instance?.Pool(type);
        if (pool == null || pool.FreeCount >= count) return false;
        pool.Prewarm(pool.FreeCount + 1);
        return true;
    }

    /// <summary>Starts the preparation on the current world's manager; none when there is no manager.</summary>
    public static Routine? StartPreparation()
    {
        var m = Instance;
        return m == null ? null : m.StartRoutine(m.PrepareAllEffects());
    }
}
