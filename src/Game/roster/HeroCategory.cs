/*
 * Packs a hero's type and attribute into one number, 0..3 for magical and 4..7 for physical, and
 * derives from it equality, stone resource types and sprite names. One constructor starts from the
 * pair and the other from the number, and both fill all three fields. The stone properties add a
 * family offset to the number, and GetStoneImage(Types) subtracts the same offset to get the pair
 * back. The enum order, the offsets and the split at 4 must therefore change together.
 */
using System.Globalization;
namespace Model;

/// <summary>A hero's type and attribute, and the characteristics (0..7) both make together.</summary>
public struct HeroCategory : IEquatable<HeroCategory>
{
    public enum Type { None = -1, STR = 0, DEX = 1, INT = 2, HP = 3, NumberOfType = 4 }

    public enum Attribute { None = -1, Physical = 0, Magical = 1, NumberOfAttributes = 2 }

    /// <summary>
    /// Start and End bound a half-open range, so Start shares 0 with STR_Magic and End is one past
    /// HP_Physical.
    /// </summary>
    public enum Characteristics
    {
        Start = 0, STR_Magic = 0, DEX_Magic = 1, INT_Magic = 2, HP_Magic = 3, STR_Physical = 4, DEX_Physical = 5,
        INT_Physical = 6, HP_Physical = 7, End = 8,
    }

    int m_type;
    int m_attribute;
    int m_characteristics;

    public HeroCategory(Type type, Attribute attribute)
    {
        // Type.None makes this throw, so the pair constructor can't build a category without a
        // type.
        m_characteristics = (int)GetCharacteristics(type, attribute);
        m_type = (int)type;
        m_attribute = (int)attribute;
    }

    public HeroCategory(Characteristics characteristics)
    {
        int c = (int)characteristics;
        m_characteristics = c;
        // For 0..6 the type is the remainder by 4, so 6 gives 2, INT; other numbers, 7 among them,
        // give HP. A number outside 0..7 doesn't throw and reads as HP and Physical.
        m_type = c >= 0 && c <= 6 ? c % 4 : (int)Type.HP;
        m_attribute = c >= 0 && c <= 3 ? (int)Attribute.Magical : (int)Attribute.Physical;
    }

    public static Characteristics GetCharacteristics(Type type, Attribute attribute)
    {
        if (type < Type.STR || type > Type.HP)
            throw new ArgumentOutOfRangeException(nameof(type), type, "Hero type must be 0..3");
        // Magical keeps the type's own number and the rest add 4: INT is 2 when Magical and 6 when
        // Physical. Attribute.None takes the physical branch as well.
        return (Characteristics)(attribute == Attribute.Magical ? (int)type : (int)type + 4);
    }

    public Type HeroType => (Type)m_type;
    public Attribute HeroAttribute => (Attribute)m_attribute;
    public Characteristics HeroCharacteristics => (Characteristics)m_characteristics;

    public bool IsEqual(HeroCategory other) => m_characteristics == other.m_characteristics;
    public bool Equals(HeroCategory other) => IsEqual(other);
    public override bool Equals(object? obj) => obj is HeroCategory c && IsEqual(c);
    /// <summary>
    /// Hashes the same number that IsEqual compares, as equal values must have equal hashes.
    /// </summary>
    public override int GetHashCode() => m_characteristics;

    /// <summary>
    /// Each family lies in characteristic order: stones at 7..14, level stones at 16..23, skill
    /// stones at 25..32. An INT Physical hero (6) therefore has 13, 22 and 31.
    /// </summary>
    public QzResource.Types StoneType => (QzResource.Types)(m_characteristics + 7);
    public QzResource.Types LevelStoneType => (QzResource.Types)(m_characteristics + 16);
    public QzResource.Types SkillStoneType => (QzResource.Types)(m_characteristics + 25);

    public string TypeString => HeroType switch
    {
        Type.STR => RosterText.Get("AttrStr"),
        Type.DEX => RosterText.Get("AttrDex"),
        Type.INT => RosterText.Get("AttrInt"),
        Type.HP => RosterText.Get("AttrHP"),
        _ => string.Empty,
    };

    public string AttributeString => HeroAttribute switch
    {
        Attribute.Magical => RosterText.Get("AttrMagic"),
        Attribute.Physical => RosterText.Get("AttrPhysics"),
        _ => string.Empty,
    };

    // ---- sprite names ------------------------------------------------------------------------------------

    static string FamilyWord(QzResource.HeroStoneType family) => family switch
    {
        QzResource.HeroStoneType.Stone => "stone",
        QzResource.HeroStoneType.LevelStone => "level_stone",
        QzResource.HeroStoneType.SkillStone => "skill_stone",
        _ => string.Empty,
    };

    public static string GetStoneImage(QzResource resource) => GetStoneImage(resource.Type);

    public static string GetStoneImage(QzResource.Types type)
    {
        int t = (int)type;
        var family = QzResource.GetHeroStoneType(type);
        int first = family switch
        {
            QzResource.HeroStoneType.Stone => 7,
            QzResource.HeroStoneType.LevelStone => 16,
            QzResource.HeroStoneType.SkillStone => 25,
            _ => -1,
        };
        if (first < 0) return string.Empty;
        // Undoes the family offset: a LevelStone numbered 20 gives c = 4, hence type 0, STR, with
        // Physical, and the name ui_hero_level_stone_str_phy.
        int c = t - first;
        return c <= 3
            ? GetStoneImage(family, (Type)c, Attribute.Magical)
            : GetStoneImage(family, (Type)(c - 4), Attribute.Physical);
    }

    public static string GetStoneImage(QzResource.HeroStoneType family, Type type, Attribute attribute)
    {
        string format = type switch
        {
            Type.STR => "ui_hero_{0}_str",
            Type.DEX => "ui_hero_{0}_dex",
            Type.INT => "ui_hero_{0}_int",
            Type.HP => "ui_hero_{0}_hp",
            _ => string.Empty,
        };
        string b = string.Format(CultureInfo.InvariantCulture, format, FamilyWord(family));
        return attribute switch
        {
            Attribute.Magical => b + "_mag",
            Attribute.Physical => b + "_phy",
            _ => string.Empty,
        };
    }

    public string GetStoneImage(QzResource.HeroStoneType family) => GetStoneImage(family, HeroType, HeroAttribute);

    public static string GetHeroTypeImage(Type type, Attribute attribute, bool enabled)
    {
        string b = type switch
        {
            Type.STR => "ui_party_attr_sword",
            Type.DEX => "ui_party_attr_shoe",
            Type.INT => "ui_party_attr_staff",
            Type.HP => "ui_party_attr_hp",
            _ => string.Empty,
        };
        // A disabled icon has no attribute variant, so this returns before the attribute is looked
        // at; Attribute.None throws only for an enabled icon.
        if (!enabled) return b + "_disable";
        return attribute switch
        {
            Attribute.Magical => b + "_magical",
            Attribute.Physical => b + "_physical",
            _ => throw new ArgumentOutOfRangeException(nameof(attribute), attribute, "No type icon for this attribute"),
        };
    }

    public string GetHeroTypeImage(bool enabled) => GetHeroTypeImage(HeroType, HeroAttribute, enabled);
}
