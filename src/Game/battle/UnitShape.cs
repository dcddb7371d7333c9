using System.Globalization;
using System.Numerics;

namespace Model;

/// <summary>How a unit is drawn, chosen from the sixteen shape columns of its row.</summary>
public abstract class UnitShape
{
    public enum CharacterType
    {
        PallixWarrior = 0, PallixKorvath = 1, CaskelTollmark = 2, PlinkettCaptain = 3, PlinkettHeros = 4,
        Monsters = 5, NumberOfCharacterType = 6,
    }

    public enum PlinkettCaptainCostume
    {
        Red = 0, Attack = 1, Pheonix = 2, Fasten = 3, GOM = 4, Default = 5, Frog = 6, Miner = 7, Poor = 8,
        Bakery = 9, NumberOfCostume = 10,
    }

    public sealed class EquipmentsDesc
    {
        public int Hand1, Hand2, Body, Head;
    }

    /// <summary>
    /// Where attack effects start for a Plinkett hero shape, whose offset comes from the guest-hero resources.
    /// The battle core sets it when it loads them; until then those shapes start their effects at the unit's
    /// origin. Monster shapes ask the monster look table instead, and the captain and guest heroes have none.
    /// </summary>
    public static Func<UnitShape, Vector3>? AttackEffectOffsetSource { get => Own.AttackEffectOffsetSource; set => Own.AttackEffectOffsetSource = value; }

    protected readonly CharacterType m_type;

    protected UnitShape(CharacterType type) { m_type = type; }

    public CharacterType Type => m_type;

    public virtual Vector3 GetAttackEffectOffset() => AttackEffectOffsetSource?.Invoke(this) ?? Vector3.Zero;

    /// <summary>Reads the sixteen shape columns (class, grade, costume, three equipment groups, monster info).</summary>
    public static UnitShape Get(QzModel.DataFile.RowReader reader)
    {
        int heroClass = (short)reader.getShort();
        int grade = (short)reader.getShort();
        int costume = (short)reader.getShort();
        var groups = new EquipmentsDesc[3];
        for (int g = 0; g < 3; g++)
        {
            groups[g] = new EquipmentsDesc
            {
                Hand1 = (short)reader.getShort(),
                Hand2 = (short)reader.getShort(),
                Body = (short)reader.getShort(),
                Head = (short)reader.getShort(),
            };
        }
        int monsterInfo = (short)reader.getShort();

        if (heroClass != -1)
        {
            if (heroClass < 0 || heroClass >= (int)PlinkettHeros.NumberOfClass)
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Unknown Plinkett Class Number : {0}", heroClass));
            return new UnitShapePlinkett((PlinkettHeros)heroClass, grade);
        }
        if (costume != -1) return new UnitShapePlinkettCaptain((PlinkettCaptainCostume)costume);
        int last = -1;
        for (int g = 0; g < 3; g++) if (groups[g].Hand1 != -1) last = g;
        if (last == -1)
        {
            if (monsterInfo == -1) throw new InvalidOperationException("A unit row has no class, costume, equipment or monster info");
            return new UnitShapeMonster(monsterInfo);
        }
        return new UnitShapePallix((CharacterType)last, groups[last]);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<UnitShape, Vector3>? AttackEffectOffsetSource { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

public enum PlinkettHeros
{
    Warrior = 0, Magician = 1, Thief = 2, Archer = 3, Lancer = 4, Witch = 5, Summoner = 6, BlackMagician = 7,
    Sorcerer = 8, Knight = 9, Fighter = 10, Necromancer = 11, Priest = 12, Paladin = 13, ElfWarrior = 14,
    ElfArcher = 15, Angel = 16, Devil = 17, Merchant = 18, Gunner = 19, WitchDocter = 20, Alchemist = 21,
    NumberOfClass = 22,
}

public sealed class UnitShapePlinkett : UnitShape
{
    public UnitShapePlinkett(PlinkettHeros heroClass, int grade) : base(CharacterType.PlinkettHeros)
    {
        HeroClass = heroClass;
        HeroGrade = grade;
    }

    public PlinkettHeros HeroClass { get; }
    public int HeroGrade { get; }
}

public sealed class UnitShapePlinkettCaptain : UnitShape
{
    public UnitShapePlinkettCaptain(PlinkettCaptainCostume costume) : base(CharacterType.PlinkettCaptain) { Costume = costume; }
    public PlinkettCaptainCostume Costume { get; }
    public override Vector3 GetAttackEffectOffset() => Vector3.Zero;
}

public sealed class UnitShapePallix : UnitShape
{
    public UnitShapePallix(CharacterType kind, EquipmentsDesc equipments) : base(kind) { Equipments = equipments; }
    public EquipmentsDesc Equipments { get; }
    public override Vector3 GetAttackEffectOffset() => Vector3.Zero;
}

public sealed class UnitShapeMonster : UnitShape
{
    public UnitShapeMonster(int index) : base(CharacterType.Monsters) { Index = index; }
    public int Index { get; }
    public override Vector3 GetAttackEffectOffset() => UnitModel.Instance.MonsterInfo(Index).AttackEffectOffset;
}
