using QzModel;

namespace TableBuilder;

/// <summary>Values of one row by column name, turned into a row in the schema's order.</summary>
public sealed class RowValues
{
    readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);

    public object this[string column]
    {
        set => m_values[column] = value;
    }

    /// <summary>The common unit columns a monster-drawn row (a tower monster, a boss-relay boss) starts with.</summary>
    public RowValues UnitStats(int index, string nameKey, long damage, long hp, int evade, int criRate, int criPower,
        int attackPeriod, int moveSpeed, int range, int size)
    {
        this["index"] = index;
        this["name_key"] = nameKey;
        this["damage"] = damage;
        this["hp"] = hp;
        this["evade"] = evade;
        this["cri_rate"] = criRate;
        this["cri_power"] = criPower;
        this["attack_period"] = attackPeriod;
        this["move_speed"] = moveSpeed;
        this["attack_range"] = range;
        this["size"] = size;
        return this;
    }

    /// <summary>The shape columns of a unit drawn as a monster: no hero class, costume or equipment, only its look.</summary>
    public RowValues MonsterShape(int monsterInfo)
    {
        foreach (var c in new[] { "class", "grade", "costume" }) this[c] = -1;
        for (int g = 1; g <= 3; g++)
            foreach (var part in new[] { "hand1", "hand2", "body", "head" }) this[$"g{g}_{part}"] = -1;
        this["monster_info"] = monsterInfo;
        return this;
    }

    public TableRow ToRow(TableSchema schema)
    {
        var values = new object[schema.Columns.Count];
        for (int i = 0; i < values.Length; i++)
        {
            var name = schema.Columns[i].Name;
            if (!m_values.TryGetValue(name, out var v))
                throw new InvalidOperationException($"{schema.Name}: no value for column {name}");
            values[i] = v;
        }
        if (m_values.Count != values.Length)
        {
            var extra = m_values.Keys.First(k => !schema.TryIndexOf(k, out _));
            throw new InvalidOperationException($"{schema.Name}: has no column {extra}");
        }
        return schema.MakeRow(values);
    }
}
