using System.Numerics;

namespace View;

/// <summary>
/// The boss relay field's places: the party's 5 × 5 grid in the heroes' area (divided 6 × 6, a place left of and
/// below the area's origin, as on the tower field) and the one spot where each boss enters, at the left edge of
/// the boss's area halfway down.
/// </summary>
public sealed class BossRelayBattleFieldBattlePositions : BattlePositions
{
    public FieldArea Heros { get; }
    public FieldArea Boss { get; }

    public float HerosCellWidth { get; private set; }
    public float HerosCellHeight { get; private set; }

    public BossRelayBattleFieldBattlePositions(int width, int height, FieldArea heros, FieldArea boss) : base(width, height)
    {
        Heros = heros;
        Boss = boss;
    }

    /// <summary>
    /// The headless layout, the drawn field's proportions: a 1440 × 560 area, the party right of the middle and the
    /// boss near the right edge. A new boss throws every hero 400 to the left; the party stands far enough right
    /// that a hero fighting at the boss lands on the grid.
    /// </summary>
    public static BossRelayBattleFieldBattlePositions Standard() => new(1440, 560,
        new FieldArea(860, 20, 600, 480),
        new FieldArea(1260, 40, 200, 400));

    protected override void prepare()
    {
        HerosCellWidth = Heros.Width / 6;
        HerosCellHeight = Heros.Height / 6;
    }

    public float CellWidth => HerosCellWidth;
    public float CellHeight => HerosCellHeight;

    /// <summary>The heroes' area height, the depth range of the units' perspective.</summary>
    public float height => Heros.Height;

    public Vector3 HerosPosition(int location)
    {
        int c = location % 5, r = location / 5;
        return Heros.trans(-HerosCellWidth * (5 - c), -HerosCellHeight * (r + 1));
    }

    public Vector3 BossPosition() => Boss.trans(0, -(Boss.Height / 2));

    /// <summary>Whether a position's nearest cell lies on the grid.</summary>
    public bool IsValidPosition(Vector3 position)
    {
        var p = GetNearPoint(position);
        return p.Row >= 0 && p.Col >= 0 && p.Row < GridCellY && p.Col < GridCellX;
    }

    /// <summary>
    /// Where a unit off the grid walks to get back on it: the nearest point one cell inside the grid's edge. A
    /// hero thrown past the left edge so walks right, back toward the fight, never further away.
    /// </summary>
    public Vector3 WayBack(Vector3 position)
    {
        float x = Math.Clamp(position.X, GridCellW, GridW - GridCellW);
        float y = Math.Clamp(position.Y, GridCellH, GridH - GridCellH);
        return new Vector3(x, y, y);
    }
}
