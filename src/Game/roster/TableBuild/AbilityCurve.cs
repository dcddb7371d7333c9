using QzModel;

namespace TableBuilder;

/// <summary>
/// "Data/Upgrade": per ability column a number of levels, the effect of level L and the price of L -> L + 1.
/// Effects are whole percents except attack range and ticket cap (whole amounts) and equipment upgrade
/// (a percent chance). Rows from a column's level count on hold -1 (no such level) and price 0.
/// </summary>
public static class AbilityCurve
{
    public const int Rows = 300;

    public sealed record Curve(int Levels, Func<int, long> Value, Func<int, long> Price);

    static Curve Quadratic(int levels, int valuePerLevel, int p0, int p1, int p2Div, long valueAt0 = 0) =>
        new(levels, l => valueAt0 + (long)valuePerLevel * l, l => p0 + (long)p1 * l + (long)l * l / p2Div);

    /// <summary>The curve of a column of <see cref="GameTables.AbilityColumns"/>.</summary>
    public static Curve For(string column)
    {
        bool Starts(string part) => column.StartsWith(part, StringComparison.Ordinal);
        bool Ends(string part) => column.EndsWith(part, StringComparison.Ordinal);
        if (Starts("equip_"))
        {
            // Paid with limit-break stones, so cheap in count: 1 + L/10 stones, more for higher tiers.
            int tier = column[^1] - '0';
            return new Curve(100, l => 3L * l, l => (1 + l / 10) * (2 + tier) / 2);
        }
        if (Ends("_cri_damage")) return Quadratic(101, 3, 15, 5, 4);
        if ((Starts("battle_") && Ends("_damage")) || (Starts("survival_") && Ends("_hp")))
            return Quadratic(300, 2, 10, 4, 25);
        if (Ends("_attack_speed")) return Quadratic(31, 1, 20, 10, 1);
        if (Ends("_cri_rate") || Ends("_move_speed")) return Quadratic(51, 2, 15, 6, 2);
        if (Ends("_evade")) return Quadratic(51, 1, 15, 6, 2);
        if (Ends("_attack_range"))
        {
            long[] prices = { 500, 2000, 6000, 0 };
            return new Curve(4, l => l, l => prices[l]);
        }
        switch (column)
        {
            case "gain_party_exp":
            case "gain_tower_gold":
            case "gain_dungeon_gold":
                return Quadratic(201, 2, 20, 5, 10);
            case "gain_equipment_upgrade":
                return Quadratic(31, 1, 50, 25, 1);
            case "gain_ticket_max":
                // The cap starts at 10 tickets: a player with none bought still gets tickets from kills.
                return new Curve(41, l => 10 + l, l => 100 + 30L * l);
        }
        if (column.Contains("_stone_")) return Quadratic(101, 3, 15, 5, 8);
        throw new InvalidOperationException($"no ability curve for column {column}");
    }

    public static void Build(TableSet set)
    {
        var table = set.Add(GameTables.Upgrade);
        var curves = GameTables.AbilityColumns.Select(For).ToArray();
        for (int l = 0; l < Rows; l++)
        {
            var v = new RowValues();
            v["level"] = l;
            for (int c = 0; c < curves.Length; c++)
            {
                var name = GameTables.AbilityColumns[c];
                bool exists = l < curves[c].Levels;
                v[$"{name}_value"] = exists ? curves[c].Value(l) : -1;
                v[$"{name}_price"] = exists ? curves[c].Price(l) : 0;
            }
            table.Add(v.ToRow(GameTables.Upgrade), new Origin("curve:Upgrade", l));
        }
    }
}
