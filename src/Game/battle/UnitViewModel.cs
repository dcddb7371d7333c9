using System.Numerics;
using Engine;
using Model;

namespace View;

/// <summary>
/// The rules half of a unit's view: position and facing, the motions and their clocks (lengths and event times from
/// the skeleton data), the attack-motion protocol, the hit reaction, the death fade-out and the HP bar's values.
/// A drawn view wraps one of these and shows what it says; a battle with no window runs it alone, with the same
/// timing. Pooled: <see cref="GetUnitView"/> and <see cref="Return"/>.
/// </summary>
public sealed class UnitViewModel
{
    public enum AnimationState { None = 0, Attack = 1, MissileFired = 2, Move = 3, Wait = 4, Dead = 5 }
    public enum UnitDirection { Left = 0, Right = 1 }

    /// <summary>What raises an attack's impact: the skeleton event rule of the unit's kind.</summary>
    public enum ImpactRule
    {
        /// <summary>The first event of the attack, else its end (melee monsters, captain, two guest heroes).</summary>
        FirstEvent,
        /// <summary>An event whose value is 0 or 1, else the end.</summary>
        EventZeroOrOne,
        /// <summary>A missile fired at the first event, else at the end, delivers it on arrival.</summary>
        Missile,
    }

    public const float FadeWait = 1f;
    public const float FadeStep = 0.05f;
    public const float FadeDelta = 0.04f;
    public const float NoAttackTimeOut = 3f;

    // Each world keeps its free views and counts what it made.
    sealed class Slot
    {
        public readonly List<UnitViewModel> Pool = new();
        public int Made;
    }

    static Slot Own => World.CurrentServices.Get<Slot>();

    Unit? m_unit;
    UnitStat? m_stat;
    UnitStateBase? m_curState;
    UnitMotionSet m_motions = UnitMotionSet.None;
    UnitShape? m_shape;
    ImpactRule m_rule;
    bool m_isMonster;
    float m_missileSpeed;
    AttackMissilType m_missileKind;
    MissileField? m_missiles;

    AnimationState m_animationState;
    AttackHit? m_attackCallback;
    Action? m_attackMotionFinishedCallback;
    float m_attackAnimationDuration = NoAttackTimeOut;
    float m_spendTimeFromAttack;
    Vector3 m_attackEffectOffset;
    Vector3 m_curPosition;
    UnitDirection m_seeDirection;
    bool m_bIsWaiting = true;
    bool m_bNeedPerspective;
    float m_perspectiveHeight;
    float m_depthScale = 1f;

    // The motion being played and its clock.
    UnitMotion? m_motion;
    bool m_motionLoop;
    float m_motionTime;
    int m_nextEvent;
    bool m_motionDone;
    int m_motionSerial;

    // Fade-out after death.
    bool m_bNeedFadeOut;
    bool m_fading;
    float m_fadeClock;
    bool m_fadeWaited;

    public static int PoolCount => Own.Pool.Count;
    public static int MadeCount => Own.Made;

    // ---- pooling ------------------------------------------------------------------------------------------------

    /// <summary>A view for a unit's stats, facing right, with the motions of its skeleton.</summary>
    public static UnitViewModel GetUnitView(UnitStat stat)
    {
        var v = GetUnitView(stat.UnitDesc.Shape);
        v.InitHero(stat);
        v.Direction = UnitDirection.Right;
        return v;
    }

    public static UnitViewModel GetUnitView(UnitShape shape)
    {
        var pool = Own.Pool;
        UnitViewModel v;
        if (pool.Count > 0)
        {
            v = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else
        {
            v = new UnitViewModel();
            Own.Made++;
            // Room for every view made to come back, kept from its making (a death mid-fight gives one back).
            pool.EnsureCapacity(Own.Made);
        }
        v.m_attackEffectOffset = shape.GetAttackEffectOffset();
        v.setShape(shape);
        return v;
    }

    void setShape(UnitShape shape)
    {
        m_shape = shape;
        SkeletonScale = Vector3.One;
        m_motions = UnitMotionLibrary.Get(shape);
        m_isMonster = shape.Type == UnitShape.CharacterType.Monsters;
        m_rule = shape.Type switch
        {
            UnitShape.CharacterType.PlinkettHeros => ImpactRule.Missile,
            UnitShape.CharacterType.Monsters when m_attackEffectOffset.X != 0 => ImpactRule.Missile,
            UnitShape.CharacterType.PallixKorvath => ImpactRule.EventZeroOrOne,
            _ => ImpactRule.FirstEvent,
        };
        m_missileSpeed = m_rule == ImpactRule.Missile ? MissileField.Speed(shape) : 0;
        m_missileKind = m_rule == ImpactRule.Missile ? AttackMissileTable.For(shape)?.Kind ?? AttackMissilType.MonsterArcher : AttackMissilType.MonsterArcher;
        // Binding a skeleton: no motion, no pending attack, time-out from the "attack" animation.
        m_animationState = AnimationState.None;
        DropAttackActions();
        var attack = m_motions.Find("attack");
        m_attackAnimationDuration = attack != null ? attack.Duration + 0.1f : NoAttackTimeOut;
        StopMotion();
        Opacity = 1f;
        m_bNeedFadeOut = false;
        m_fading = false;
    }

    public void InitHero(UnitStat stat) => m_stat = stat;

    /// <summary>Gives the view back to the pool; position, facing and depth scaling stay for the next use.</summary>
    public void Return()
    {
        DropAttackActions();
        StopMotion();
        m_unit = null;
        m_stat = null;
        m_curState = null;
        m_shape = null;
        m_missiles = null;
        m_motions = UnitMotionSet.None;
        m_bIsWaiting = true;
        m_fading = false;
        m_bNeedFadeOut = false;
        ReturnHPBar();
        // By reference in place of Contains, whose equality comparer is made the first time a view comes back (a death
        // in the middle of a fight).
        var pool = Own.Pool;
        for (int i = 0; i < pool.Count; i++)
            if (ReferenceEquals(pool[i], this)) return;
        pool.Add(this);
    }

    internal void BindUnit(Unit unit) => m_unit = unit;

    // ---- plain state ----------------------------------------------------------------------------------------------

    public Unit? Owner => m_unit;
    public UnitStat? Stat => m_stat;
    public UnitStateBase? CurrentState => m_curState;
    public UnitMotionSet Motions => m_motions;
    public ImpactRule Rule => m_rule;
    public AnimationState State => m_animationState;
    public bool IsWaiting => m_bIsWaiting;
    public bool HasPendingImpact => m_attackCallback != null;
    public float AttackTimeOut => m_attackAnimationDuration;
    public float SpendTimeFromAttack => m_spendTimeFromAttack;
    public Vector3 AttackEffectOffset => m_attackEffectOffset;
    public bool IsDefaultLeftDirection => m_motions.FacesLeft;
    /// <summary>The motion now playing ("walking", "attack", …), empty for none.</summary>
    public string MotionName => m_motion?.Name ?? string.Empty;
    public float MotionTime => m_motionTime;
    public bool MotionLoops => m_motionLoop;
    /// <summary>Changes whenever a motion starts or stops, so a drawing can tell a restarted motion from a running one.</summary>
    public int MotionSerial => m_motionSerial;
    /// <summary>The shape the view was taken for; none once returned.</summary>
    public UnitShape? Shape => m_shape;
    /// <summary>The missile kind of a view that fires missiles.</summary>
    public AttackMissilType MissileKind => m_missileKind;

    /// <summary>The position in the battle area; its z carries the draw order (a larger z draws behind).</summary>
    public Vector3 Position
    {
        get => m_curPosition;
        set => m_curPosition = value;
    }

    /// <summary>Whether the drawn view is shown.</summary>
    public bool Shown { get; set; }

    /// <summary>Uniform scale of the skeleton holder.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Per-axis skeleton scale multiplier (bosses are drawn 1.2 times larger).</summary>
    public Vector3 SkeletonScale { get; private set; } = Vector3.One;

    public void TranslateSkeletonScale(Vector3 by) => SkeletonScale *= by;

    /// <summary>The depth scale of the late update, 1 while depth scaling is off.</summary>
    public float DepthScale => m_depthScale;

    public float Opacity { get; private set; } = 1f;
    public bool IsFadingOut => m_fading;

    /// <summary>Hit reactions played since the view was taken (the drawn view tints and shakes on each).</summary>
    public int HitReactions { get; private set; }

    /// <summary>The sorting layer the battle's skeletons draw on.</summary>
    public string LayerName { get; private set; } = string.Empty;
    public int SortingOrder { get; private set; }
    public void SetLayerName(string name) => LayerName = name;
    public void SetSortingOrderInLayer(int order) => SortingOrder = order;

    public UnitDirection Direction
    {
        get => m_seeDirection;
        set => m_seeDirection = value;
    }

    /// <summary>The drawn skeleton is turned about its vertical axis: the facing differs from the art's.</summary>
    public bool IsTurned => (m_seeDirection == UnitDirection.Left) != IsDefaultLeftDirection;

    public void SetPerspective(float fieldHeight)
    {
        m_perspectiveHeight = fieldHeight;
        m_bNeedPerspective = true;
    }

    /// <summary>Where the battle's missiles fly; the battle model sets it when it takes the unit in.</summary>
    public void SetMissileField(MissileField? field) => m_missiles = field;

    public void ChangeState(UnitStateBase? state)
    {
        m_curState = state;
        DropAttackActions();
    }

    public void Resume() => m_bIsWaiting = false;

    public void Revive()
    {
        m_bIsWaiting = false;
        m_animationState = AnimationState.Wait;
        DropAttackActions();
        m_bNeedFadeOut = false;
        Opacity = 1f;
    }

    // ---- HP bar --------------------------------------------------------------------------------------------------

    public bool HasHPBar { get; private set; }
    public bool HPBarIsEnemy { get; private set; }
    public long HPCurrent { get; private set; }
    public long HPMax { get; private set; }

    public void SetupHPBar(bool isEnemy)
    {
        if (HasHPBar) return;
        HasHPBar = true;
        HPBarIsEnemy = isEnemy;
    }

    public void SetHPProgress(long current, long max)
    {
        if (!HasHPBar) return;
        HPCurrent = current;
        HPMax = max;
    }

    public void ReturnHPBar()
    {
        HasHPBar = false;
        HPCurrent = HPMax = 0;
    }

    // ---- battle step ------------------------------------------------------------------------------------------------

    /// <summary>One battle sub-step: runs the current state (initialising it once) unless the view is stopped.</summary>
    public void UpdateSelf(float timeDelta)
    {
        if (m_bIsWaiting) return;
        m_curState?.UpdateState(timeDelta);
    }

    /// <summary>Advances the playing motion by game time, raising its events and its end in time order.</summary>
    public void AdvanceMotion(float dt)
    {
        var m = m_motion;
        if (m == null || m_motionDone || dt <= 0) return;
        int serial = m_motionSerial;
        m_motionTime += dt;
        while (true)
        {
            var times = m.EventTimes;
            float limit = m_motionLoop ? Math.Min(m_motionTime, m.Duration) : m_motionTime;
            while (m_nextEvent < times.Length && times[m_nextEvent] <= limit)
            {
                int value = m.EventInts[m_nextEvent++];
                StateChanged(value);
                if (serial != m_motionSerial) return;
            }
            if (m_motionTime < m.Duration) return;
            if (!m_motionLoop)
            {
                m_motionDone = true;
                AnimationComplete();
                return;
            }
            AnimationComplete();
            if (serial != m_motionSerial) return;
            if (m.Duration <= 0)
            {
                m_motionTime = 0;
                return;
            }
            m_motionTime -= m.Duration;
            m_nextEvent = 0;
        }
    }

    /// <summary>The late update: depth scale, the attack time-out and the fade-out, all on game time.</summary>
    public void LateUpdate(float dt)
    {
        if (m_bNeedPerspective && m_perspectiveHeight != 0)
            m_depthScale = 0.9f - 0.2f * (m_curPosition.Y / m_perspectiveHeight);
        if (m_animationState == AnimationState.Attack)
        {
            m_spendTimeFromAttack += dt;
            if (m_spendTimeFromAttack > m_attackAnimationDuration) AnimationComplete();
        }
        if (m_fading) StepFadeOut(dt);
    }

    // ---- motions ----------------------------------------------------------------------------------------------------

    void Play(string name, bool loop)
    {
        m_motionSerial++;
        m_motion = m_motions.Find(name);
        m_motionLoop = loop;
        m_motionTime = 0;
        m_nextEvent = 0;
        m_motionDone = false;
    }

    void StopMotion()
    {
        m_motionSerial++;
        m_motion = null;
        m_motionTime = 0;
        m_nextEvent = 0;
        m_motionDone = false;
    }

    public void MovingMotion()
    {
        Scale = 1f;
        Play(MoveAnimationName(), loop: true);
        m_animationState = AnimationState.Move;
    }

    public void WaitingMotion()
    {
        m_animationState = AnimationState.Wait;
        Scale = 1f;
        if (m_isMonster) StopMotion();
        else Play("waiting", loop: true);
    }

    public void DeadMotion()
    {
        Play("dead", loop: false);
        m_animationState = AnimationState.Dead;
        m_curPosition = new Vector3(m_curPosition.X, m_curPosition.Y, m_curPosition.Z * 5);
    }

    /// <summary>
    /// Starts an attack motion that will raise <paramref name="impact"/> at most once and <paramref name="finish"/> at
    /// its end. Refused while an impact is pending or an attack motion runs; a refused request keeps nothing.
    /// </summary>
    public bool AttackMotion(AttackHit impact, Action finish)
    {
        if (m_attackCallback != null || m_animationState == AnimationState.Attack) return false;
        m_spendTimeFromAttack = 0;
        m_animationState = AnimationState.Attack;
        m_attackCallback = impact;
        m_attackMotionFinishedCallback = finish;
        Scale = 1f;
        Play(AttackAnimationName(), loop: false);
        return true;
    }

    /// <summary>Each kind's walk: monsters and the class heroes "walking", the captain and one guest "run", the other two "running".</summary>
    string MoveAnimationName() => m_shape?.Type switch
    {
        UnitShape.CharacterType.Monsters or UnitShape.CharacterType.PlinkettHeros => "walking",
        UnitShape.CharacterType.PallixKorvath or UnitShape.CharacterType.CaskelTollmark => "running",
        _ => "run",
    };

    static readonly string[] s_attackN = { "attack1", "attack2", "attack3", "attack4", "attack5", "attack6" };

    /// <summary>
    /// The attack of each kind: the captain's "attack1" or "attack2", the guest heroes' "attack1" to "attack6"
    /// (Korvath), to "attack5" (Tollmark) or to "attack3" (Wardel), drawn anew for every attack from the battle's
    /// own random; everyone else "attack".
    /// </summary>
    string AttackAnimationName()
    {
        int count = m_shape?.Type switch
        {
            UnitShape.CharacterType.PlinkettCaptain => 2,
            UnitShape.CharacterType.PallixKorvath => 6,
            UnitShape.CharacterType.CaskelTollmark => 5,
            UnitShape.CharacterType.PallixWarrior => 3,
            _ => 0,
        };
        if (count == 0) return "attack";
        var random = m_unit?.Random;
        if (m_shape!.Type == UnitShape.CharacterType.PlinkettCaptain)
            return random != null && random.Range(0, 2) == 1 ? "attack2" : "attack1";
        return s_attackN[random != null ? random.Range(0, count) : 0];
    }

    /// <summary>Whether the attack motion now playing has skeleton data (an unknown name leaves the set-up pose).</summary>
    public bool MotionFound => m_motion != null;

    public void UnderAttack() => HitReactions++;

    void DropAttackActions()
    {
        m_attackCallback?.Release();
        m_attackCallback = null;
        m_attackMotionFinishedCallback = null;
    }

    // ---- notices ------------------------------------------------------------------------------------------------------

    /// <summary>A skeleton event of the playing motion.</summary>
    void StateChanged(int eventValue)
    {
        if (m_animationState != AnimationState.Attack) return;
        switch (m_rule)
        {
            case ImpactRule.FirstEvent:
                // The sword hero's blow sounds with its event.
                if (m_attackCallback != null && m_shape?.Type == UnitShape.CharacterType.PallixWarrior) m_missiles?.Battle?.SwordSwing();
                RaiseImpact();
                break;
            case ImpactRule.EventZeroOrOne:
                if (eventValue is 0 or 1) RaiseImpact();
                break;
            case ImpactRule.Missile:
                FireMissile();
                break;
        }
    }

    /// <summary>The end of the playing motion, or the attack time-out.</summary>
    void AnimationComplete()
    {
        if (m_animationState == AnimationState.Dead)
        {
            var unit = m_curState?.Parent;
            if (m_curState == null || unit == null || !unit.IsAlive)
            {
                FadeOut();
                m_animationState = AnimationState.None;
            }
            return;
        }
        // The finish action runs on every end notice of an attack (also the time-out's) and is then dropped.
        var finish = m_attackMotionFinishedCallback;
        m_attackMotionFinishedCallback = null;
        if (m_animationState == AnimationState.MissileFired) WaitingMotion();
        else if (m_animationState == AnimationState.Attack)
        {
            if (m_rule == ImpactRule.Missile) FireMissile();
            else RaiseImpact();
            // A monster stays as its attack left it until its next motion (posed at the end, or still attacking
            // when its target died before the impact); the others go back to waiting.
            if (!m_isMonster) WaitingMotion();
        }
        finish?.Invoke();
    }

    bool TargetAlive => m_curState?.Parent?.Target is { IsAlive: true };

    void RaiseImpact()
    {
        var hit = m_attackCallback;
        if (m_isMonster && !TargetAlive)
        {
            DropAttackActionsKeepFinish();
            return;
        }
        m_attackCallback = null;
        if (m_isMonster) m_animationState = AnimationState.MissileFired;
        var target = m_isMonster ? m_curState?.Parent?.Target : null;
        hit?.Deliver();
        // A melee monster's blow shows a punch at a target that lives on.
        if (target is { IsAlive: true }) m_missiles?.Battle?.Punch(target);
    }

    void FireMissile()
    {
        var hit = m_attackCallback;
        m_attackCallback = null;
        if (!TargetAlive)
        {
            hit?.Release();
            return;
        }
        var target = m_curState!.Parent!.Target!;
        var p = m_curPosition;
        float sx = m_seeDirection == UnitDirection.Right ? p.X + m_attackEffectOffset.X : p.X - m_attackEffectOffset.X;
        var from = new Vector3(sx, p.Y + m_attackEffectOffset.Y, p.Z);
        var tp = target.HasView ? target.View.Position : p;
        var to = new Vector3(tp.X, tp.Y + 50, tp.Z);
        if (m_isMonster) m_animationState = AnimationState.MissileFired;
        if (m_missiles != null) m_missiles.Fire(from, to, m_missileSpeed, hit, m_missileKind);
        else hit?.Deliver();
    }

    void DropAttackActionsKeepFinish()
    {
        m_attackCallback?.Release();
        m_attackCallback = null;
    }

    // ---- fade-out -----------------------------------------------------------------------------------------------------

    public void FadeOut()
    {
        m_bNeedFadeOut = true;
        m_fading = true;
        m_fadeClock = 0;
        m_fadeWaited = false;
    }

    void StepFadeOut(float dt)
    {
        m_fadeClock += dt;
        if (!m_fadeWaited)
        {
            if (m_fadeClock < FadeWait) return;
            m_fadeClock -= FadeWait;
            m_fadeWaited = true;
            if (Opacity <= 0) { FinishFade(); return; }
        }
        while (m_fading && m_fadeClock >= FadeStep)
        {
            m_fadeClock -= FadeStep;
            if (!m_bNeedFadeOut)
            {
                Opacity = 1f;
                m_fading = false;
                return;
            }
            Opacity -= FadeDelta;
            if (Opacity <= 0) { FinishFade(); return; }
        }
    }

    void FinishFade()
    {
        Opacity = 0;
        m_fading = false;
        var unit = m_curState?.Parent ?? m_unit;
        unit?.ReturnView();
    }
}
