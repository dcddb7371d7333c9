using System.Numerics;

namespace View;

/// <summary>
/// A widget of a battle field as the places see it: its origin in the battle area's space and its integer size.
/// A place inside is given in the widget's local space, x to the right and y up (so "below" is negative y), and
/// carried into the area's space, whose y runs downward.
/// </summary>
public readonly record struct FieldArea(float OriginX, float OriginY, int Width, int Height)
{
    /// <summary>The area-space point of a local point of this widget; depth follows y.</summary>
    public Vector3 trans(float localX, float localY)
    {
        float x = OriginX + localX, y = OriginY - localY;
        return new Vector3(x, y, y);
    }
}

/// <summary>
/// The tower field's places: the party's 5 × 5 grid in the heroes' area, one 5 × 5 enemy grid per wave, and the
/// floor boss's place. Areas are divided 6 × 6 and a 5 × 5 place sits left of and below the area's origin, so the
/// sixth row and column are the margin between the grid and the area's edge.
/// </summary>
public sealed class TowerBattleFieldBattlePositions : BattlePositions
{
    public const int Waves = 3;

    // Declared before the cell below, which static initialisation reads from it.
    static readonly FieldArea StandardHeros = new(620, 20, 600, 480);

    public FieldArea Heros { get; }
    public IReadOnlyList<FieldArea> Enemies { get; }
    public FieldArea Boss { get; }

    public float HerosCellWidth { get; private set; }
    public float HerosCellHeight { get; private set; }
    readonly float[] m_enemiesCellWidth = new float[Waves];
    readonly float[] m_enemiesCellHeight = new float[Waves];
    public IReadOnlyList<float> EnemiesCellWidth => m_enemiesCellWidth;
    public IReadOnlyList<float> EnemiesCellHeight => m_enemiesCellHeight;

    public TowerBattleFieldBattlePositions(int width, int height, FieldArea heros, IReadOnlyList<FieldArea> enemies, FieldArea boss)
        : base(width, height)
    {
        if (enemies.Count != Waves) throw new ArgumentException($"The tower field has {Waves} enemy areas, not {enemies.Count}", nameof(enemies));
        Heros = heros;
        Enemies = enemies;
        Boss = boss;
    }

    /// <summary>
    /// The tower field's layout, drawn and headless alike: a 1440 × 560 area, the party on the left, the first wave on
    /// the right inside the grid. The later waves gather in one narrow area wholly beyond the right edge of the
    /// screen (the drawn area starts 80 left of it, so the screen ends at x 1520; their nearest places lie 110
    /// past it, more than half a body): they walk in from off screen, close together as a wave.
    /// </summary>
    public static TowerBattleFieldBattlePositions Standard() => new(1440, 560,
        StandardHeros,
        [new FieldArea(1380, 20, 600, 480), new FieldArea(1880, 20, 300, 480), new FieldArea(1880, 20, 300, 480)],
        new FieldArea(1420, 40, 200, 400));

    /// <summary>
    /// The hero cell of the tower's own layout: every mode's target search reaches by its diagonal, the same in every
    /// run whatever battle ran before.
    /// </summary>
    public static readonly Vector2 StandardHeroCell = HeroCellOf(StandardHeros);

    static Vector2 HeroCellOf(FieldArea heros) => new(heros.Width / 6, heros.Height / 6);

    protected override void prepare()
    {
        HerosCellWidth = HeroCellOf(Heros).X;
        HerosCellHeight = HeroCellOf(Heros).Y;
        for (int s = 0; s < Waves; s++)
        {
            m_enemiesCellWidth[s] = Enemies[s].Width / 6;
            m_enemiesCellHeight[s] = Enemies[s].Height / 6;
        }
    }

    /// <summary>The hero cell size (the search radius of the tower's states is built on its diagonal).</summary>
    public float CellWidth => HerosCellWidth;
    public float CellHeight => HerosCellHeight;

    /// <summary>The heroes' area height, the depth range of the units' perspective.</summary>
    public float height => Heros.Height;

    static Vector3 Grid5(FieldArea area, float w, float h, int location)
    {
        int c = location % 5, r = location / 5;
        return area.trans(-w * (5 - c), -h * (r + 1));
    }

    public Vector3 HerosPosition(int location) => Grid5(Heros, HerosCellWidth, HerosCellHeight, location);

    public Vector3 EnemyPosition(int stage, int location) =>
        Grid5(Enemies[stage], m_enemiesCellWidth[stage], m_enemiesCellHeight[stage], location);

    public Vector3 BossPosition() => Boss.trans(-(Boss.Width / 2), -(Boss.Height / 2));

    /// <summary>Whether a position's nearest cell lies on the grid.</summary>
    public bool IsValidPosition(Vector3 position)
    {
        var p = GetNearPoint(position);
        return p.Row >= 0 && p.Col >= 0 && p.Row < GridCellY && p.Col < GridCellX;
    }
}
