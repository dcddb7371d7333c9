using Model;

namespace View;

/// <summary>Kind of missile: 0 to 20 are the hero classes' missiles, 21 to 44 the monsters'.</summary>
public enum AttackMissilType
{
    Alchemist = 0, Angel = 1, Archer = 2, BlackMagician = 3, Devil = 4, ElfArcher = 5, ElfWarrior = 6, Fighter = 7,
    Gunner = 8, Knight = 9, Lancer = 10, Magician = 11, Merchant = 12, Necromancer = 13, Paladin = 14, Priest = 15,
    Sorcerer = 16, Summoner = 17, Warrior = 18, Witch = 19, WitchDoctor = 20,
    MonsterStart = 21, MonsterArcher = 21, MonsterCactus = 22, MonsterDarkElf = 23, MonsterDarkKnight = 24,
    MonsterHorn = 25, MonsterLancer = 26, MonsterMiniDragon = 27, MonsterSuccubus = 28, MonsterWood = 29,
    MonsterWizard = 30, MonsterBombee = 31, MonsterFlyingFish = 32, MonsterFlyingGolem = 33, MonsterFlyingMon = 34,
    MonsterHorong = 35, MonsterIce = 36, MonsterPenguin = 37, MonsterPhocidae = 38, MonsterRobot = 39,
    MonsterSlimes = 40, MonsterThreeSlime = 41, MonsterYellowWarm = 42, MonsterWingmon = 43, MonsterStone = 44,
    MonsterEnd = 45,
}

/// <summary>The one-shot effect a missile leaves where it lands.</summary>
public enum MissileImpact { RangeAttack1, SwordAttack, PunchAttack, Explosion }

/// <summary>
/// What each missile kind is: its frames, landing effect and speed, and which kind a hero class or a
/// monster look fires. The speeds decide when a ranged hit lands, so a battle with no window reads them here too.
/// </summary>
public static class AttackMissileTable
{
    public const int Kinds = (int)AttackMissilType.MonsterEnd;

    readonly record struct Row(string Base, int Frames, MissileImpact Impact, float MonsterSpeed);

    const MissileImpact R = MissileImpact.RangeAttack1, S = MissileImpact.SwordAttack, P = MissileImpact.PunchAttack;

    static readonly Row[] s_rows =
    [
        new("alchemist_", 1, R, 0),
        new("angel_", 3, R, 0),
        new("archer_", 4, R, 0),
        new("black_magician_", 3, R, 0),
        new("devil_", 3, R, 0),
        new("elfarcher_", 4, R, 0),
        new("elfwarrior_", 4, S, 0),
        new("fighter_", 3, P, 0),
        new("gunner_", 3, R, 0),
        new("knight_", 3, S, 0),
        new("lancer_", 3, S, 0),
        new("magician_", 4, R, 0),
        new("merchant_", 3, R, 0),
        new("necromancer_", 3, R, 500),
        new("paladin_", 3, S, 0),
        new("priest_", 1, R, 0),
        new("sorcerer_", 4, R, 0),
        new("summoner_", 3, R, 0),
        new("warrior_", 3, S, 0),
        new("witch_", 3, R, 0),
        new("witchdoctor_", 4, R, 0),
        new("monster_effect_ahrcher_", 5, R, 1000),
        new("monster_effect_cactus_", 1, P, 1000),
        new("monster_effect_darkelf_", 5, R, 1000),
        new("monster_effect_darkknight_", 3, S, 1000),
        new("monster_effect_horn_", 3, P, 1000),
        new("monster_effect_lancer_", 4, S, 1000),
        new("monster_effect_minidragon_", 5, R, 1000),
        new("monster_effect_succubus_", 3, R, 1000),
        new("monster_effect_wood_", 1, P, 1000),
        new("witch_", 3, R, 1000),
        new("monster_effect_bombee_", 3, R, 1000),
        new("monster_effect_flyingfish_", 3, P, 1000),
        new("monster_effect_flyinggolem_", 1, R, 1000),
        new("monster_effect_flyingmon_", 3, R, 1000),
        new("monster_effect_horong_", 1, P, 1000),
        new("monster_effect_ice_", 1, P, 1000),
        new("monster_effect_penguin_", 4, P, 1000),
        new("monster_effect_phocidae_", 1, R, 1000),
        new("monster_effect_robot_", 1, R, 1000),
        new("monster_effect_slimes_", 3, MissileImpact.Explosion, 1000),
        new("monster_effect_threeslime_", 3, R, 1000),
        new("monster_effect_yellowwarm_", 3, P, 1000),
        new("monster_effect_wingmon_", 4, R, 800),
        new("monster_effect_stone_", 3, R, 800),
    ];

    static readonly IReadOnlyDictionary<string, AttackMissilType> s_monsterEffects = new Dictionary<string, AttackMissilType>(StringComparer.Ordinal)
    {
        ["littledevil"] = AttackMissilType.MonsterHorn,
        ["wood"] = AttackMissilType.MonsterWood,
        ["cactus"] = AttackMissilType.MonsterCactus,
        ["warrior"] = AttackMissilType.MonsterArcher,
        ["darknight"] = AttackMissilType.MonsterDarkKnight,
        ["lancer"] = AttackMissilType.MonsterLancer,
        ["minidragon"] = AttackMissilType.MonsterMiniDragon,
        ["darkelf"] = AttackMissilType.MonsterDarkElf,
        ["succubus"] = AttackMissilType.MonsterSuccubus,
        ["wizard"] = AttackMissilType.MonsterWizard,
        ["bombee"] = AttackMissilType.MonsterBombee,
        ["flygolem"] = AttackMissilType.MonsterFlyingGolem,
        ["flyingfish"] = AttackMissilType.MonsterFlyingFish,
        ["flyingmon"] = AttackMissilType.MonsterFlyingMon,
        ["horong"] = AttackMissilType.MonsterHorong,
        ["ice"] = AttackMissilType.MonsterIce,
        ["penguin"] = AttackMissilType.MonsterPenguin,
        ["phocidae"] = AttackMissilType.MonsterPhocidae,
        ["robot"] = AttackMissilType.MonsterRobot,
        ["slimes"] = AttackMissilType.MonsterSlimes,
        ["threeslime"] = AttackMissilType.MonsterThreeSlime,
        ["yellowwarm"] = AttackMissilType.MonsterYellowWarm,
        ["stone"] = AttackMissilType.MonsterStone,
        ["wingmon"] = AttackMissilType.MonsterWingmon,
    };

    static readonly (AttackMissilType Kind, float Speed)[] s_classes =
    [
        (AttackMissilType.Warrior, 1000), (AttackMissilType.Magician, 1000), (AttackMissilType.Warrior, 1000),
        (AttackMissilType.Archer, 1000), (AttackMissilType.Lancer, 1000), (AttackMissilType.Witch, 600),
        (AttackMissilType.Summoner, 500), (AttackMissilType.BlackMagician, 1000), (AttackMissilType.Sorcerer, 600),
        (AttackMissilType.Knight, 1000), (AttackMissilType.Fighter, 1000), (AttackMissilType.Necromancer, 300),
        (AttackMissilType.Priest, 1000), (AttackMissilType.Paladin, 1000), (AttackMissilType.ElfWarrior, 1000),
        (AttackMissilType.ElfArcher, 1000), (AttackMissilType.Angel, 1000), (AttackMissilType.Devil, 500),
        (AttackMissilType.Merchant, 1000), (AttackMissilType.Gunner, 1000), (AttackMissilType.WitchDoctor, 1000),
        (AttackMissilType.Alchemist, 500),
    ];

    static Row RowOf(AttackMissilType kind)
    {
        int k = (int)kind;
        if (k < 0 || k >= s_rows.Length) throw new ArgumentException($"Unknown missile kind {k}", nameof(kind));
        return s_rows[k];
    }

    public static int NumberOfImage(AttackMissilType kind) => RowOf(kind).Frames;
    public static string baseSpriteName(AttackMissilType kind) => RowOf(kind).Base;
    public static bool IsHeroKind(AttackMissilType kind) => kind < AttackMissilType.MonsterStart;

    /// <summary>The sprite of a frame: hero kinds count their frames from 0, monster kinds from 1.</summary>
    public static string FrameName(AttackMissilType kind, int frame) =>
        baseSpriteName(kind) + (IsHeroKind(kind) ? frame : frame + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Made from the fixed rows above, the same in every world, for every kind at once: a fight's first flight of a
    // kind (a tower floor's new monsters) names its frames without making them.
    static readonly string[][] s_frameNames = MakeFrameNames();

    static string[][] MakeFrameNames()
    {
        var all = new string[s_rows.Length][];
        for (int k = 0; k < all.Length; k++)
        {
            var kind = (AttackMissilType)k;
            var names = new string[NumberOfImage(kind)];
            for (int i = 0; i < names.Length; i++) names[i] = FrameName(kind, i);
            all[k] = names;
        }
        return all;
    }

    /// <summary>Every frame's sprite name of a kind, made with the table, so a flight names its frames without making text.</summary>
    public static string[] FrameNames(AttackMissilType kind)
    {
        _ = RowOf(kind); // an argument error outside the kinds
        return s_frameNames[(int)kind];
    }

    public static MissileImpact ImpactEffect(AttackMissilType kind) => RowOf(kind).Impact;

    public static AttackMissilType DefaultMissile(PlinkettHeros heroClass) => ClassRow(heroClass).Kind;
    public static float DefaultSpeed(PlinkettHeros heroClass) => ClassRow(heroClass).Speed;

    static (AttackMissilType Kind, float Speed) ClassRow(PlinkettHeros c)
    {
        int i = (int)c;
        if (i < 0 || i >= s_classes.Length) throw new ArgumentException($"Unknown Plinkett class {i}", nameof(c));
        return s_classes[i];
    }

    /// <summary>The kind a monster object fires; "Unknown Prefab {0}" for an object the table lacks.</summary>
    public static AttackMissilType DefaultMissile(string monsterObject) =>
        s_monsterEffects.TryGetValue(monsterObject, out var k) ? k : throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown Prefab {0}", monsterObject));

    public static float DefaultMonsterSpeed(AttackMissilType kind)
    {
        float s = RowOf(kind).MonsterSpeed;
        return s > 0 ? s : throw new ArgumentException($"Missile kind {kind} has no monster speed", nameof(kind));
    }

    /// <summary>
    /// The kind and speed a shape fires with, or none for a shape without missiles. A monster look whose object
    /// has no missile kind (a broken table) fires the default at <see cref="MissileField.DefaultSpeed"/>, logged once.
    /// </summary>
    public static (AttackMissilType Kind, float Speed)? For(UnitShape shape)
    {
        switch (shape)
        {
            case UnitShapePlinkett p when (int)p.HeroClass >= 0 && (int)p.HeroClass < s_classes.Length:
                return s_classes[(int)p.HeroClass];
            case UnitShapeMonster m:
                string? obj = MonsterObject(m.Index);
                if (obj != null && s_monsterEffects.TryGetValue(obj, out var kind)) return (kind, DefaultMonsterSpeed(kind));
                if (Engine.World.CurrentServices.Get<Reported>().Objects.Add(obj ?? "")) Engine.Log.Warn($"monster object {obj}: Unknown Prefab {obj}; its missiles fly as arrows");
                return (AttackMissilType.MonsterArcher, MissileField.DefaultSpeed);
            default:
                return null;
        }
    }

    // Each world tells each broken object once.
    sealed class Reported { public readonly HashSet<string> Objects = new(StringComparer.Ordinal); }

    static string? MonsterObject(int look)
    {
        try { return UnitModel.Instance.MonsterInfo(look).Prefab; }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or QzModel.DataTableException) { return null; }
    }
}
