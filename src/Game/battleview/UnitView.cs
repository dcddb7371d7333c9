using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Skeleton;
using Model;

namespace View;

/// <summary>
/// Draws one battle unit: the rules half (<see cref="UnitViewModel"/>) decides everything that happens, and this
/// shows it: the skeleton posed at the model's motion and time, facing, depth scale, hit tint and shake, death
/// fade and the HP bar. Nothing here feeds back into the battle, so a drawn battle lands the same hits as one
/// with no window. Views are pooled per class (<see cref="Get"/>, <see cref="Return"/>).
/// </summary>
public abstract class UnitView : Component
{
    public const string SortingLayer = "Character";
    public const float HitTweenSeconds = 0.2f;
    static readonly SkeletonColor HitTint = new(1f, 0.4f, 0f, 1f);

    UnitViewModel? m_model;
    Unit? m_unit;
    UnitSpineHolder? m_spineHolder;
    UnitHPBar? m_hpBar;
    Animation? m_animation;
    int m_motionSerial = int.MinValue;
    int m_hitsSeen;
    float m_hitClock = -1;
    float m_originScale = 1;

    public UnitViewModel? Model => m_model;
    public Unit? Unit => m_unit;
    public UnitSpineHolder? SpineHolder => m_spineHolder;
    public UnitHPBar? HPBar => m_hpBar;
    public SkeletonInstance? Skeleton => m_spineHolder?.Instance;
    public IBattleViewNotifier? Notifier { get; set; }

    /// <summary>The skeleton's base scale for this class (before the unit's size and the boss factor).</summary>
    public float OriginScale => m_originScale;

    /// <summary>Seconds left of the hit reaction; 0 when none plays.</summary>
    public float HitReactionLeft => m_hitClock < 0 ? 0 : Math.Max(0, HitTweenSeconds - m_hitClock);

    /// <summary>Width and height of the unit's body, in pixels at its drawn size (0 without a skeleton).</summary>
    public Vector2 AttackZone
    {
        get
        {
            var data = Skeleton?.Data;
            if (data == null) return Vector2.Zero;
            return new Vector2(data.ZoneWidth, data.ZoneHeight) * (m_model?.Stat?.Scale ?? 1f);
        }
    }

    // Shapes belong to their rows, which live for the run: a view taken again finds its template without making
    // text. Each world keeps its own, as its tables are its own; it also tells each missing view class once.
    sealed class Known
    {
        public readonly Dictionary<UnitShape, string?> Templates = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<UnitShape.CharacterType> MissingReported = new();
    }

    static Known Own => World.CurrentServices.Get<Known>();

    /// <summary>The skeleton template that draws a shape, worked out once per shape.</summary>
    protected static string? TemplateFor(UnitShape shape, Func<UnitShape, string?> find)
    {
        var templates = Own.Templates;
        if (templates.TryGetValue(shape, out var t)) return t;
        t = find(shape);
        templates[shape] = t;
        return t;
    }

    // ---- classes and pools --------------------------------------------------------------------------------------

    static readonly Func<UnitView>?[] s_makers = new Func<UnitView>?[(int)UnitShape.CharacterType.NumberOfCharacterType];

    static UnitView()
    {
        Register(UnitShape.CharacterType.Monsters, () => UnitViewMonster.Get());
        Register(UnitShape.CharacterType.PlinkettCaptain, () => UnitViewCaptain.Get());
        Register(UnitShape.CharacterType.PlinkettHeros, () => UnitViewPlinkettHero.Get());
        Register(UnitShape.CharacterType.PallixWarrior, () => UnitViewHeroWardel.Get());
        Register(UnitShape.CharacterType.PallixKorvath, () => UnitViewHeroKorvath.Get());
        Register(UnitShape.CharacterType.CaskelTollmark, () => UnitViewHeroTollmark.Get());
    }

    /// <summary>Names the view class that draws a character type; its maker takes a view from that class's pool.</summary>
    public static void Register(UnitShape.CharacterType type, Func<UnitView> make) => s_makers[(int)type] = make;

    public static bool IsDrawn(UnitShape.CharacterType type) => s_makers[(int)type] != null;

    /// <summary>A drawn view for a unit's rules half, of the class its shape selects; none for a kind not drawn yet.</summary>
    public static UnitView? GetUnitView(Unit unit, UnitViewModel model, GameObject parent)
    {
        var shape = model.Shape;
        if (shape == null) return null;
        var make = s_makers[(int)shape.Type];
        if (make == null)
        {
            if (Own.MissingReported.Add(shape.Type)) Log.Warn($"unit views: no view class draws {shape.Type} yet");
            return null;
        }
        var view = make();
        view.GameObject.SetParent(parent);
        view.GameObject.SetActive(true);
        view.Bind(unit, model);
        return view;
    }

    /// <summary>
    /// Makes a view of the shape ready for a unit that comes later (its skeleton from the pools, an HP bar) and gives it
    /// back at once, so the pools hold it when the unit comes. False when no view class draws the shape.
    /// </summary>
    public static bool Prepare(UnitShape shape, bool enemy, List<UnitView> into)
    {
        var make = s_makers[(int)shape.Type];
        if (make == null) return false;
        // It stays in the hidden pool parent: nothing of it is enabled or drawn.
        var view = make();
        BattleViewPools.Stock(view.GameObject);
        view.setShape(shape);
        view.m_hpBar = UnitHPBar.Set(view, enemy);
        into.Add(view);
        return true;
    }

    void Bind(Unit unit, UnitViewModel model)
    {
        m_unit = unit;
        m_model = model;
        m_hitsSeen = model.HitReactions;
        m_hitClock = -1;
        m_motionSerial = int.MinValue;
        m_animation = null;
        setShape(model.Shape!);
        Sync(0);
    }

    /// <summary>Chooses and prepares the skeleton for the model's shape (<see cref="SetSkeleton"/>).</summary>
    protected abstract void setShape(UnitShape shape);

    /// <summary>Whether the class's art faces left when not turned (the model reads the skeleton's own facing).</summary>
    public abstract bool IsDefaultLeftDirection { get; }

    /// <summary>Gives the view and its holder back to the class's pools.</summary>
    public void Return()
    {
        ReturnHPBar();
        if (m_spineHolder != null)
        {
            var holder = m_spineHolder;
            m_spineHolder = null;
            ReturnHolder(holder);
        }
        m_model = null;
        m_unit = null;
        m_animation = null;
        Notifier = null;
        PushToPool();
        BattleViewPools.Stock(GameObject);
    }

    protected abstract void PushToPool();
    protected virtual void ReturnHolder(UnitSpineHolder holder) => holder.Clean();

    protected void SetSkeleton(UnitSpineHolder holder, float originScale)
    {
        m_spineHolder = holder;
        m_originScale = originScale;
        holder.SetParent(Transform);
        holder.Instance!.Skeleton.SetToSetupPose();
        holder.Instance.State.SetEmptyAnimation();
        holder.Instance.Renderer.SortingLayer = SortingLayer;
    }

    // ---- per frame --------------------------------------------------------------------------------------------------

    /// <summary>Shows what the model says now; <paramref name="frameDelta"/> runs only the drawing's own tweens.</summary>
    public void Sync(float frameDelta)
    {
        var model = m_model;
        var holder = m_spineHolder;
        if (model == null || holder == null) return;
        var inst = holder.Instance!;
        var p = model.Position;
        Transform.LocalPosition = p;
        float depth = model.DepthScale;
        Transform.LocalScale = new Vector3(depth, depth, 1);

        // The skeleton: origin scale × unit size × boss factor, turned when the facing differs from the art's.
        var sk = inst.Skeleton;
        float size = model.Stat?.Scale ?? 1f;
        sk.ScaleX = m_originScale * size * model.SkeletonScale.X;
        sk.ScaleY = m_originScale * size * model.SkeletonScale.Y;
        sk.FlipX = model.IsTurned;
        PoseMotion(inst, model);

        // The hit reaction: a short swell and shake, tinted until it ends.
        if (model.HitReactions != m_hitsSeen)
        {
            m_hitsSeen = model.HitReactions;
            m_hitClock = 0;
            Notifier?.UnderAttack(this);
        }
        float swell = 1f, shake = 0f;
        var color = SkeletonColor.White;
        if (m_hitClock >= 0)
        {
            float t = m_hitClock / HitTweenSeconds;
            swell = 1f + 0.12f * MathF.Sin(MathF.PI * Math.Min(t, 1f));
            shake = 4f * MathF.Sin(m_hitClock * 90f) * (1f - Math.Min(t, 1f));
            color = HitTint;
            m_hitClock += frameDelta;
            if (m_hitClock > HitTweenSeconds) m_hitClock = -1;
        }
        color.A = model.Opacity;
        sk.Color = color;
        var (hx, hy) = HolderScale(model, frameDelta);
        holder.Transform.LocalScale = new Vector3(hx * swell, hy * swell, 1);
        holder.Transform.LocalPosition = new Vector3(shake, 0, 0);
        inst.Renderer.Visible = model.Shown && model.Opacity > 0;
        inst.Renderer.OrderInLayer = model.SortingOrder;

        // The HP bar lives from the set-up to the death.
        if (model.HasHPBar)
        {
            if (m_hpBar == null) m_hpBar = UnitHPBar.Set(this, model.HPBarIsEnemy);
            m_hpBar.UpdateBar(model.HPCurrent, model.HPMax);
            m_hpBar.Visible = model.Shown;
        }
        else ReturnHPBar();
    }

    /// <summary>The holder's scale: the model's uniform scale; monsters breathe while they wait.</summary>
    protected virtual (float X, float Y) HolderScale(UnitViewModel model, float frameDelta) => (model.Scale, model.Scale);

    void PoseMotion(SkeletonInstance inst, UnitViewModel model)
    {
        var sk = inst.Skeleton;
        if (model.MotionSerial != m_motionSerial)
        {
            m_motionSerial = model.MotionSerial;
            string name = model.MotionName;
            // Setting the animation puts the pose back (also the slots the last one keyed); an unknown or empty name poses the set-up.
            m_animation = name.Length == 0 ? null : inst.State.SetAnimation(name, model.MotionLoops)?.Animation;
            if (m_animation == null) inst.State.SetEmptyAnimation();
        }
        if (m_animation != null)
        {
            sk.SetBonesToSetupPose();
            m_animation.Apply(sk, model.MotionTime, model.MotionLoops);
        }
        sk.InvalidateWorldTransform();
    }

    void ReturnHPBar()
    {
        if (m_hpBar == null) return;
        m_hpBar.Return();
        m_hpBar = null;
    }
}
