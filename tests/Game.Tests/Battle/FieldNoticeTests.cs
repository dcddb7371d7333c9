/*
 * Checks what a single blow reports to the battle's effects, and which damage number it shows.
 * Pair joins an attacker, a target, a recording effects object and a Probe that serves as the
 * attacker's state. A test starts an attack with Probe.Hit, Play drives the attacker's view frame
 * by frame, and the hit comes back to Probe.attackImpact. For a ranged blow the test then updates
 * the battle's missile field itself. DamageNumberTests runs a whole BattleRunner fight instead.
 */
using System.Numerics;
using Model;
using View;

namespace Game.Tests.Battle;

/// <summary>What a battle tells its field of each blow: punches, sword sounds and missile landings.</summary>
public class FieldNoticeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from fresh tables. Dispose
    /// clears the motion library, which also drops the guest motions a test registered.
    /// </summary>
    readonly BattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>Counts the field's notices; answers that every effect was made.</summary>
    sealed class Recording : IBattleEffects
    {
        public int Punches, Swords;
        public readonly List<(AttackMissilType Kind, bool Arrived)> Landed = new();
        public void Damage(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical) { }
        public void Evade(Unit unit) { }
        public void Clear() { }
        public bool MissileLanded(AttackMissilType kind, Vector3 atLocal, bool arrived)
        {
            Landed.Add((kind, arrived));
            return true;
        }
        public bool Punch(Unit target)
        {
            Punches++;
            return true;
        }
        public void SwordSwing() => Swords++;
    }

    /// <summary>
    /// Takes the place of the attacker's fighting state: hits made by Hit name it as their source,
    /// so their impact lands in attackImpact. With kills set, the target dies inside the impact,
    /// which is how the killing row gets no punch.
    /// </summary>
    sealed class Probe(SkirmishBattleModel battle, bool kills) : UnitStateFightingBase
    {
        public int Impacts;
        /// <summary>
        /// -1 means no impact yet; only the first impact after a reset writes it.
        /// </summary>
        public float ImpactAt = -1;
        public float Clock;
        public override BattlePositions BattlePosition => battle.Positions;
        public override IBattleModelBase BattleModel => battle;
        public override UnitStateFindTargetBase GetFindTargetState() => battle.TakeFind();
        protected internal override void attackImpact(Unit target, long damage, bool isCritical)
        {
            Impacts++;
            if (ImpactAt < 0) ImpactAt = Clock;
            if (kills) target.IsAlive = false;
        }
        public AttackHit Hit(Unit target) => AttackHit.Get(this, target, 100, false);
    }

    static readonly UnitMotion Walk = new("walking", 1f, [], []), Wait = new("waiting", 1f, [], []), Dead = new("dead", 0.5f, [], []);

    static UnitShape Guest(UnitShape.CharacterType type) => new UnitShapePallix(type, new UnitShape.EquipmentsDesc { Hand1 = -1, Hand2 = -1, Body = -1, Head = -1 });

    /// <summary>
    /// Asks the library for the shape's own template name, so GuestMotions registers its set under
    /// the key used to look that shape up.
    /// </summary>
    static string GuestTemplate(UnitShape.CharacterType type) => UnitMotionLibrary.TemplateOf(Guest(type))!;

    /// <summary>A guest skeleton as the art has it: only "attack1".."attackN", each with its blow at 0.2 s.</summary>
    static void GuestMotions(UnitShape.CharacterType type, int attacks)
    {
        var motions = new List<UnitMotion> { Walk, Wait, Dead, new("running", 1f, [], []), new("run", 1f, [], []) };
        // The last array holds the event's value: 2 for "attack2", 0 for the others. Both lists
        // must stay the same length, one value for each event time.
        for (int i = 1; i <= attacks; i++) motions.Add(new UnitMotion("attack" + i, 0.5f, [0.2f], [i == 2 ? 2 : 0]));
        UnitMotionLibrary.Register(new UnitMotionSet(GuestTemplate(type), false, motions));
    }

    /// <summary>
    /// Builds a ready pair: effects and grid are set on the battle first, then the attacker gets
    /// its missile field, its state and its target. Callers return both units when done.
    /// </summary>
    static (Unit a, Unit t, Probe probe, SkirmishBattleModel battle, Recording field) Pair(UnitShape shape, bool kills = false)
    {
        var battle = new SkirmishBattleModel(5);
        var field = new Recording();
        battle.Effects = field;
        battle.Positions.PrepareStuffs();
        var d = new MonsterDesc(1);
        // The look number stays 0 for every attacker; the shape passed last is what makes one case
        // differ from another.
        d.Init(0, "Attacker", 100, 1000, 0, 0, 0, 1000, 100, 1, 1000, shape);
        var a = Unit.Get(new MonsterStat(d, false));
        var t = BattleFixture.Unit();
        a.IsAlive = t.IsAlive = true;
        a.Random = battle.Random;
        t.View.Position = new Vector3(300, 100, 100);
        a.View.SetMissileField(battle.Missiles);
        var probe = new Probe(battle, kills);
        a.ChangeState(probe);
        a.SetTarget(t);
        return (a, t, probe, battle, field);
    }

    /// <summary>
    /// Moves the clock before the motion, so an impact is stamped with the end of its frame: up to
    /// 0.05 s late, never early beyond float rounding.
    /// </summary>
    static void Play(Unit a, Probe probe, float seconds)
    {
        for (float s = 0; s < seconds; s += 0.05f)
        {
            probe.Clock += 0.05f;
            a.View.AdvanceMotion(0.05f);
            a.View.LateUpdate(0.05f);
        }
    }

    /// <summary>
    /// With no event in the motion the blow still falls once, at the motion's end, and still
    /// punches.
    /// </summary>
    public static TheoryData<string, int, bool, int, int> Blows => new()
    {
        // attacker, monster look (-1: the sword guest), the blow kills, punches, sword sounds
        { "a melee monster's event", BattleFixture.Melee, false, 1, 0 },
        { "a melee monster's blow at the end", BattleFixture.NoEvent, false, 1, 0 },
        { "a melee monster's killing blow", BattleFixture.Melee, true, 0, 0 },
        { "a ranged monster", BattleFixture.Ranged, false, 0, 0 },
        { "the sword guest", -1, false, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_melee_monster_punches_a_target_that_lives_on_and_the_sword_guest_sounds_its_blow(string attacker, int look, bool kills, int punches, int swords)
    {
        // The fixture registers motions for monster looks only, so the guest's set has to be added
        // here.
        if (look < 0) GuestMotions(UnitShape.CharacterType.PallixWarrior, 3);
        var shape = look < 0 ? Guest(UnitShape.CharacterType.PallixWarrior) : new UnitShapeMonster(look);
        var (a, t, probe, battle, field) = Pair(shape, kills);
        Assert.True(a.View.AttackMotion(probe.Hit(t), () => { }));
        Play(a, probe, 1f);
        // A ranged attack has only launched its missile by now. Up to 120 updates, two seconds,
        // let it arrive; with nothing in flight the loop ends at once.
        for (int i = 0; i < 120 && battle.Missiles.Flying.Count > 0; i++) battle.Missiles.Update(1 / 60f);
        Assert.True(probe.Impacts == 1, attacker);
        Assert.Equal((punches, swords), (field.Punches, field.Swords));
        a.Return(); t.Return();
    }

    [Theory]
    [InlineData(UnitShape.CharacterType.PallixKorvath, 6)]
    [InlineData(UnitShape.CharacterType.CaskelTollmark, 5)]
    [InlineData(UnitShape.CharacterType.PallixWarrior, 3)]
    public void A_guest_hero_swings_one_of_its_own_attacks_each_time_and_its_blow_lands_at_the_event(UnitShape.CharacterType type, int attacks)
    {
        GuestMotions(type, attacks);
        var (a, t, probe, _, _) = Pair(Guest(type));
        var seen = new HashSet<string>();
        // Sixty swings leave room for each attack to be drawn: with six equally likely attacks,
        // the chance that one is missing is about 1 in 10,000.
        for (int i = 0; i < 60; i++)
        {
            // Both are reset for each swing, since ImpactAt keeps the first impact it sees.
            probe.Clock = 0;
            probe.ImpactAt = -1;
            Assert.True(a.View.AttackMotion(probe.Hit(t), () => { }));
            string swing = a.View.MotionName;
            Assert.True(a.View.MotionFound, $"{type} swung \"{swing}\", which its skeleton does not have");
            seen.Add(swing);
            // Longer than the 0.5 s motion, so a blow that falls at the end is also seen before
            // the next swing starts.
            Play(a, probe, 0.6f);
            // Korvath's second attack carries the value 2, which is no blow: that one lands at its end.
            float expected = type == UnitShape.CharacterType.PallixKorvath && swing == "attack2" ? 0.5f : 0.2f;
            // The upper margin is one 0.05 s frame plus 0.01 for rounding: a blow at 0.2 may be
            // stamped 0.25.
            Assert.InRange(probe.ImpactAt, expected - 0.01f, expected + 0.06f);
        }
        // Set equality works both ways: no attack was left out and no other motion was swung.
        Assert.Equal(Enumerable.Range(1, attacks).Select(i => "attack" + i).ToHashSet(), seen);
        a.Return(); t.Return();
    }

    [Fact]
    public void Each_arrival_is_landed_once_before_its_hit_and_the_release_lands_the_rest_without_one()
    {
        var (a, t, probe, battle, field) = Pair(new UnitShapeMonster(BattleFixture.Ranged));
        battle.Missiles.Fire(Vector3.Zero, new Vector3(100, 0, 0), 1000, probe.Hit(t), AttackMissilType.MonsterSlimes);
        // Half a second of updates, going on after the arrival, so a second landing notice or a
        // second hit would show up below.
        for (int i = 0; i < 30; i++) battle.Missiles.Update(1 / 60f);
        Assert.Equal([(AttackMissilType.MonsterSlimes, true)], field.Landed);
        Assert.Equal(1, probe.Impacts);

        // A missile with no direction never moves and never arrives; the release lands it without its hit.
        battle.Missiles.Fire(new Vector3(50, 50, 0), new Vector3(50, 50, 0), 1000, probe.Hit(t), AttackMissilType.Archer);
        for (int i = 0; i < 600; i++) battle.Missiles.Update(1 / 60f);
        Assert.Single(battle.Missiles.Flying);
        Assert.Equal(new Vector3(50, 50, 0), battle.Missiles.Flying[0].Position);
        battle.Missiles.Clear();
        Assert.Empty(battle.Missiles.Flying);
        Assert.Equal(1, probe.Impacts);
        Assert.Equal((AttackMissilType.Archer, false), field.Landed[^1]);
        // Both shots count as missiles, but only the one that arrived counts as an impact effect,
        // although the recorder answered true to both landings.
        Assert.Equal((2, 1), (battle.Tally.Missiles, battle.Tally.ImpactEffects));
        a.Return(); t.Return();
    }
}

public class DamageNumberTests : IDisposable
{
    readonly BattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// MissileLanded, Punch and SwordSwing are left out, so the interface's own default bodies
    /// answer them.
    /// </summary>
    sealed class Numbers : IBattleEffects
    {
        public readonly List<long> Shown = new();
        public void Damage(UnitViewModel fromView, Vector3 toLocal, long damage, bool isCritical) => Shown.Add(damage);
        public void Evade(Unit unit) { }
        public void Clear() { }
    }

    [Theory]
    // target HP, blow: the number shows the blow, also the one that kills with HP to spare
    [InlineData(100, 500)]
    [InlineData(499, 500)]
    [InlineData(5000, 500)]
    public void The_damage_number_shows_the_blow_dealt_not_the_HP_lost(long hp, long blow)
    {
        // The enemy deals 1 and the ally deals the blow, so a number tells who struck. The ally's
        // 100,000 HP keeps it alive through the fight.
        var r = BattleFixture.Runner(3,
            [(BattleFixture.Stat(hp: 100_000, damage: blow), 5, 5)],
            [(BattleFixture.Stat(hp: hp, damage: 1), 5, 8)]);
        var numbers = new Numbers();
        r.Model.Effects = numbers;
        // The loop below steps until an ally's hit is logged. An empty log also satisfies All, so
        // it keeps going before the first hit, and 60 fight seconds stop a fight that never gets
        // there.
        r.Start();
        while (r.Model.HitLog!.Hits.All(h => h.AttackerIsEnemy) && r.Model.FightSeconds < 60) r.Step(1f / 60);
        var first = r.Model.HitLog.Hits.First(h => !h.AttackerIsEnemy);
        // The log holds the HP really lost, capped by what the target had: 100 HP against a blow
        // of 500 logs 100, while the number shown is 500.
        Assert.Equal(Math.Min(hp, blow), first.Lost);
        Assert.Contains(blow, numbers.Shown);
        Assert.DoesNotContain(numbers.Shown, n => n != blow && n != 1);
        r.Release();
    }
}
