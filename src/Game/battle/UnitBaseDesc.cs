using System.Numerics;
using QzModel;

namespace Model;

/// <summary>
/// The unit columns every unit row begins with (heroes, monsters, boss-relay bosses), read once here so the
/// hero table and the battle core's tables cannot read them differently.
/// </summary>
public class UnitBaseDesc
{
    protected int m_unitIndex;
    protected string m_nameKey = string.Empty;
    protected long m_unitDamage;
    protected long m_unitHP;
    protected int m_evade;
    protected int m_criRate;
    protected int m_criPower;
    protected int m_attSpeed;
    protected int m_moveSpeed;
    protected int m_attRange;
    protected float m_scale;
    protected UnitShape? m_shape;
    protected Vector3 m_attackEffectOffset;

    public int Index => m_unitIndex;
    public string NameKey => m_nameKey;
    public virtual string Name => RosterText.Get(m_nameKey);
    public long Damage => m_unitDamage;
    public long HP => m_unitHP;
    public int EvadeRate => m_evade;
    public int CriticalRate => m_criRate;
    public int CriticalPower => m_criPower;
    public int AttackSpeed => m_attSpeed;
    public int MoveSpeed => m_moveSpeed;
    public int AttackRange => m_attRange;
    public float Scale => m_scale;
    public UnitShape Shape => m_shape ?? throw new InvalidOperationException("Unit row is not initialised");
    public UnitShape.CharacterType CharacterType => Shape.Type;
    public Vector3 AttackEffectOffset => m_attackEffectOffset;

    public void Init(int index, string nameKey, long damage, long hp, int evade, int criRate, int criPower,
        int attSpeed, int moveSpeed, int attRange, int size, UnitShape shape)
    {
        m_unitIndex = index;
        m_nameKey = nameKey;
        m_unitDamage = damage;
        m_unitHP = hp;
        m_evade = evade;
        m_criRate = criRate;
        m_criPower = criPower;
        m_attSpeed = attSpeed;
        m_moveSpeed = moveSpeed;
        m_attRange = attRange;
        m_scale = size / 1000f;
        m_shape = shape;
        m_attackEffectOffset = shape.GetAttackEffectOffset();
    }

    public virtual void CopyFrom(UnitBaseDesc from) =>
        Init(from.m_unitIndex, from.m_nameKey, from.m_unitDamage, from.m_unitHP, from.m_evade, from.m_criRate,
            from.m_criPower, from.m_attSpeed, from.m_moveSpeed, from.m_attRange, (int)(from.m_scale * 1000), Shape);

    /// <summary>
    /// Reads the unit columns, then lets <paramref name="make"/> read the table's own columns and make the row
    /// object, which gets the unit columns. Null when the made row is not a <typeparamref name="T"/>.
    /// </summary>
    public static T? ReadFrom<T>(DataFile.RowReader reader, Func<int, UnitBaseDesc> make) where T : UnitBaseDesc
    {
        int index = reader.getInt();
        string nameKey = reader.getString();
        long damage = reader.getLong();
        long hp = reader.getLong();
        int evade = reader.getByte();
        int criRate = reader.getByte();
        int criPower = reader.getShort();
        int attSpeed = reader.getShort();
        int moveSpeed = reader.getShort();
        int attRange = reader.getByte();
        int size = reader.getShort();
        var shape = UnitShape.Get(reader);
        var row = make(index);
        row.Init(index, nameKey, damage, hp, evade, criRate, criPower, attSpeed, moveSpeed, attRange, size, shape);
        return row as T;
    }
}
