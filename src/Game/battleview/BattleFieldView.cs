using System.Numerics;
using Engine;
using Model;

namespace View;

/// <summary>
/// The drawn battle area: it keeps a drawn view for every unit of a battle that has a view, and a drawn missile
/// for every flight, and shows them as the battle says after its frame. The area's origin is this object's
/// position; its units stand at their area coordinates (y up, depth in z). It feeds nothing back into the battle.
/// </summary>
public sealed class BattleFieldView : Component, IBattleEffects
{
    BattleModelBase? m_battle;
    readonly List<UnitView> m_views = new(64);
    readonly Dictionary<UnitViewModel, UnitView> m_byModel = new(64, ReferenceEqualityComparer.Instance);
    readonly List<AttackMissile> m_missiles = new(64);
    readonly List<MissileFlight> m_seen = new(64);
    IBattleViewNotifier? m_notifier;
    IBattleEffects? m_chained;

    public BattleModelBase? Battle => m_battle;
    public IReadOnlyList<UnitView> Views => m_views;
    public IReadOnlyList<AttackMissile> Missiles => m_missiles;

    /// <summary>Where the battle effects hook in: hits, critical hits, evasions, hit reactions and landings.</summary>
    public IBattleViewNotifier? Notifier
    {
        get => m_notifier;
        set
        {
            m_notifier = value;
            for (int i = 0; i < m_views.Count; i++) m_views[i].Notifier = value;
        }
    }

    /// <summary>Draws a battle; its damage notices come to this field (passed on to effects it already had).</summary>
    public void Bind(BattleModelBase battle)
    {
        Unbind();
        m_battle = battle;
        if (!ReferenceEquals(battle.Effects, this)) m_chained = battle.Effects;
        battle.Effects = this;
    }

    /// <summary>Stops drawing: every view and missile goes back to its pool.</summary>
    public void Unbind()
    {
        for (int i = m_views.Count - 1; i >= 0; i--) m_views[i].Return();
        m_views.Clear();
        m_byModel.Clear();
        for (int i = m_missiles.Count - 1; i >= 0; i--) m_missiles[i].Finished();
        m_missiles.Clear();
        if (m_battle != null && ReferenceEquals(m_battle.Effects, this)) m_battle.Effects = m_chained;
        m_battle = null;
        m_chained = null;
        m_reservedFor = null;
        m_glyphsAsked = false;
    }

    // The glyphs of the battle's screen are asked of the window once a bound battle is prepared (BattleGlyphs).
    bool m_glyphsAsked;

    protected override void OnDestroy() => Unbind();

    protected override void LateUpdate() => Sync(Time.DeltaTime);

    /// <summary>Shows the battle as it stands; the demo and the tests call it after stepping the battle.</summary>
    public void Sync(float frameDelta)
    {
        var battle = m_battle;
        if (battle == null) return;
        // Views whose unit gave its view back (death fade done, battle released) go back to their pools.
        for (int i = m_views.Count - 1; i >= 0; i--)
        {
            var v = m_views[i];
            var u = v.Unit;
            var model = v.Model;
            if (u != null && model != null && u.HasView && ReferenceEquals(u.View, model) && ReferenceEquals(model.Owner, u)) continue;
            if (model != null) m_byModel.Remove(model);
            m_views.RemoveAt(i);
            v.Return();
        }
        AddViews(battle.Allies);
        AddViews(battle.Enemies);
        ReserveForWaiting(battle.Enemies);
        if (!battle.IsFighting && ReferenceEquals(m_chained, BattleEffects.Instance))
        {
            bool more = false;
            for (int i = 0; i < PrewarmPerFrame && (more = BattleEffects.PrewarmOne()); i++) { }
            // Once the effects are made, their labels' glyphs are asked with the screen's.
            if (!more && !m_glyphsAsked)
            {
                m_glyphsAsked = true;
                BattleGlyphs.Prepare(GameObject);
            }
        }
        // The drawings of as many missiles as the battle readies flights for, while it is prepared in its field.
        if (!battle.IsFighting && battle.InFieldNow)
            for (int i = 0; i < PrewarmPerFrame && BattleViewPools.PrewarmMissile(GameObject, BattleModelBase.FightHits); i++) { }
        for (int i = 0; i < m_views.Count; i++) m_views[i].Sync(frameDelta);
        SyncMissiles(battle.Missiles, frameDelta);
    }

    void AddViews(UnitTeam team)
    {
        var members = team.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var u = members[i];
            if (!u.HasView) continue;
            var model = u.View;
            if (m_byModel.ContainsKey(model)) continue;
            var view = UnitView.GetUnitView(u, model, GameObject);
            if (view == null) continue;
            view.Notifier = m_notifier;
            m_byModel[model] = view;
            m_views.Add(view);
        }
    }

    /// <summary>Effects and missile drawings made ahead in each frame of a battle's preparation (<see cref="BattleEffects.PrewarmOne"/>).</summary>
    const int PrewarmPerFrame = 4;

    IAdditionalUnitSource? m_reservedFor;
    int m_reservedStamp;
    readonly List<Unit> m_waiting = new(64);
    readonly List<UnitView> m_reserved = new(64);

    /// <summary>
    /// A battle's later waves are made when it is prepared: their views (with skeletons, HP bars and pictures) are
    /// made then too and wait in the pools, so a wave that walks in mid-fight makes nothing.
    /// </summary>
    void ReserveForWaiting(UnitTeam team)
    {
        var source = team.AdditionalUnit;
        int stamp = source?.WaitingStamp ?? 0;
        if (ReferenceEquals(source, m_reservedFor) && stamp == m_reservedStamp) return;
        m_reservedFor = source;
        m_reservedStamp = stamp;
        if (source == null) return;
        m_waiting.Clear();
        source.CopyWaiting(m_waiting);
        for (int i = 0; i < m_waiting.Count; i++)
            if (m_waiting[i].Stat.UnitDesc.Shape is { } shape) UnitView.Prepare(shape, true, m_reserved);
        for (int i = 0; i < m_reserved.Count; i++) m_reserved[i].Return();
        m_reserved.Clear();
        m_waiting.Clear();
    }

    void SyncMissiles(MissileField field, float frameDelta)
    {
        var flying = field.Flying;
        // Drawings whose flight landed (or flies again for another attack) land.
        for (int i = m_missiles.Count - 1; i >= 0; i--)
        {
            var d = m_missiles[i];
            var f = d.Flight;
            if (f != null && d.IsDrawing(f)) continue;
            m_missiles.RemoveAt(i);
            d.Finished();
        }
        for (int i = 0; i < flying.Count; i++)
        {
            var f = flying[i];
            if (!f.Flying || Drawn(f)) continue;
            var d = AttackMissile.Get(GameObject);
            d.Init(f);
            m_missiles.Add(d);
            PlaySound(d.Type);
            MissileFired?.Invoke(d);
        }
        for (int i = 0; i < m_missiles.Count; i++) m_missiles[i].Step(frameDelta);
    }

    // The sword clip is a matter of sound only, so it draws from the drawing's own random, never the battle's.
    readonly Random m_soundRandom = new(17);

    void PlaySound(AttackMissilType kind)
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) return;
        var (sound, volume) = MissileSounds.Of(kind);
        if (sound == MissileSounds.NoSound) return;
        if (sound == MissileSounds.SwordSound) sound = MissileSounds.Sword(m_soundRandom.Next(10));
        sounds.PlaySound(sound, volume, false);
    }

    bool Drawn(MissileFlight f)
    {
        for (int i = 0; i < m_missiles.Count; i++) if (m_missiles[i].IsDrawing(f)) return true;
        return false;
    }

    /// <summary>A missile began to be drawn (its sound plays here).</summary>
    public event Action<AttackMissile>? MissileFired;

    /// <summary>The drawn view of a unit, if it has one.</summary>
    public UnitView? ViewOf(Unit unit) => unit.HasView && m_byModel.TryGetValue(unit.View, out var v) ? v : null;

    // ---- the battle's notices, passed to the effects -------------------------------------------------------------

    void IBattleEffects.Damage(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical)
    {
        m_chained?.Damage(fromView, toLocal, damage, isCritical);
        if (m_notifier != null && m_byModel.TryGetValue(fromView, out var v)) m_notifier.Damage(v, toLocal, damage, isCritical);
    }

    void IBattleEffects.Evade(Unit unit)
    {
        m_chained?.Evade(unit);
        if (m_notifier != null && ViewOf(unit) is { } v) m_notifier.Evade(v);
    }

    void IBattleEffects.Clear()
    {
        m_chained?.Clear();
        m_notifier?.Clear();
    }

    bool IBattleEffects.MissileLanded(AttackMissilType kind, Vector3 atLocal, bool arrived)
    {
        bool made = m_chained?.MissileLanded(kind, atLocal, arrived) ?? false;
        m_notifier?.MissileLanded(kind, AttackMissileTable.ImpactEffect(kind), atLocal);
        return made;
    }

    bool IBattleEffects.Punch(Unit target) => m_chained?.Punch(target) ?? false;

    void IBattleEffects.SwordSwing() => m_chained?.SwordSwing();
}
