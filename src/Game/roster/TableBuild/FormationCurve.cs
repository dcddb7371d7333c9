using QzModel;

namespace TableBuilder;

/// <summary>"Data/Formation": level L gives +(5 + 3L)% attack or +(8 + 5L)% HP on its marked places;
/// combining ten of level L costs 5,000 x 1.5^L gold. Sell price 50 soul stones (stored only).</summary>
public static class FormationCurve
{
    public const int Levels = 30;

    public static void Build(TableSet set)
    {
        var table = set.Add(GameTables.Formation);
        for (int l = 0; l < Levels; l++)
        {
            var v = new RowValues();
            v["level"] = l;
            v["att"] = 5 + 3 * l;
            v["hp"] = 8 + 5 * l;
            v["combination_price"] = (long)Math.Round(5000 * Math.Pow(1.5, l));
            v["sell_price"] = 50;
            table.Add(v.ToRow(GameTables.Formation), new Origin("curve:Formation", l));
        }
    }
}
