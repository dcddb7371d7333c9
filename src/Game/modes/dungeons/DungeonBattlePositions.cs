using System.Numerics;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The gold dungeon's places: one area divided 10 × 6, the party on the odd columns of the even rows (20 places)
/// and the enemies on the even columns of the odd rows between them (18 places). Both lists are shuffled before
/// every battle; an enemy's place comes back to the list when it dies.
/// </summary>
public sealed class GoldDungeonBattleFieldBattlePosition : BattlePositions
{
    public const int HeroPlaces = 20;
    public const int EnemyPlaces = 18;

    readonly List<int> m_herosPosition = new(HeroPlaces);
    readonly List<int> m_enemiesPosition = new(EnemyPlaces);
    readonly Dictionary<int, int> enemyLocations = new();

    public FieldArea Area { get; }
    public float AreaCellWidth { get; private set; }
    public float AreaCellHeight { get; private set; }

    public GoldDungeonBattleFieldBattlePosition(int width, int height, FieldArea area) : base(width, height) { Area = area; }

    /// <summary>
    /// The layout, drawn and headless alike: a 1440 × 560 battle area with the gold area inside it, its places kept
    /// below <see cref="DungeonFloor.Top"/> so no unit stands on the wall art above the floor.
    /// </summary>
    public static GoldDungeonBattleFieldBattlePosition Standard() => new(1440, 560, new FieldArea(1270, 40, 1100, 400));

    protected override void prepare()
    {
        AreaCellWidth = Area.Width / 10;
        AreaCellHeight = Area.Height / 6;
    }

    public float CellWidth => AreaCellWidth;
    public float CellHeight => AreaCellHeight;
    public float height => Area.Height;

    /// <summary>Free hero and enemy places left, in the order they will be taken (from the end).</summary>
    public IReadOnlyList<int> FreeHeroPlaces => m_herosPosition;
    public IReadOnlyList<int> FreeEnemyPlaces => m_enemiesPosition;

    /// <summary>An empty grid and freshly shuffled places, before every battle.</summary>
    public void Reset(IRandomSource random)
    {
        PathFinder.Init();
        m_herosPosition.Clear();
        for (int i = 0; i < HeroPlaces; i++) m_herosPosition.Add(i);
        Util.Shuffle(m_herosPosition, random);
        enemyLocations.Clear();
        m_enemiesPosition.Clear();
        for (int i = 0; i < EnemyPlaces; i++) m_enemiesPosition.Add(i);
        Util.Shuffle(m_enemiesPosition, random);
    }

    static int TakeLast(List<int> list)
    {
        if (list.Count == 0) return 0;
        int a = list[^1];
        list.RemoveAt(list.Count - 1);
        return a;
    }

    /// <summary>The point of hero place <paramref name="a"/> (0..19).</summary>
    public Vector3 HeroPlace(int a) => Area.trans(-AreaCellWidth * (9 - 2 * (a % 5)), -AreaCellHeight * 2 * (a / 5));

    /// <summary>The point of enemy place <paramref name="a"/> (0..17).</summary>
    public Vector3 EnemyPlace(int a) => Area.trans(-AreaCellWidth * 2 * (5 - a % 6), -AreaCellHeight * (2 * (a / 6) + 1));

    /// <summary>Takes the next free hero place; place 0 again once all are taken.</summary>
    public Vector3 HerosPosition() => HeroPlace(TakeLast(m_herosPosition));

    /// <summary>Takes the next free enemy place and remembers it for the unit.</summary>
    public Vector3 EnemyPosition(int id)
    {
        int a = TakeLast(m_enemiesPosition);
        enemyLocations[id] = a;
        return EnemyPlace(a);
    }

    /// <summary>Gives a dead enemy's place back to the free places, which are shuffled again.</summary>
    public void EnqueEnemyPosition(int id, IRandomSource random)
    {
        if (!enemyLocations.TryGetValue(id, out int a))
        {
            Engine.Log.Error("Error");
            return;
        }
        m_enemiesPosition.Add(a);
        Util.Shuffle(m_enemiesPosition, random);
    }
}

/// <summary>
/// The survival dungeon's places: the party's 5 × 5 grid in the middle and two enemy areas of 10 × 4 places, one
/// on each side, numbered together 0..79 (the left side first).
/// </summary>
public sealed class SurvivalDungeonBattleFieldBattlePosition : BattlePositions
{
    public const int EnemiesHorizon = 10;
    public const int EnemiesVertical = 4;
    public readonly int EnemiesASide = EnemiesHorizon * EnemiesVertical;

    public FieldArea LeftEnemyArea { get; }
    public FieldArea RightEnemyArea { get; }
    public FieldArea HerosArea { get; }
    public float HeroCellWidth { get; private set; }
    public float HeroCellHeight { get; private set; }
    public float EnemyCellWidth { get; private set; }
    public float EnemyCellheight { get; private set; }

    public SurvivalDungeonBattleFieldBattlePosition(int width, int height, FieldArea left, FieldArea right, FieldArea heros) : base(width, height)
    {
        LeftEnemyArea = left;
        RightEnemyArea = right;
        HerosArea = heros;
    }

    public static SurvivalDungeonBattleFieldBattlePosition Standard() => new(1440, 560,
        new FieldArea(520, 40, 500, 400), new FieldArea(1420, 40, 500, 400), new FieldArea(870, 40, 300, 400));

    protected override void prepare()
    {
        HeroCellWidth = HerosArea.Width / 5;
        HeroCellHeight = HerosArea.Height / 5;
        EnemyCellWidth = LeftEnemyArea.Width / EnemiesHorizon;
        EnemyCellheight = LeftEnemyArea.Height / EnemiesVertical;
    }

    public float height => HerosArea.Height;

    public Vector3 HerosPosition(Unit unit) => HerosPosition(unit.Location);

    public Vector3 HerosPosition(int location)
    {
        int c = location % 5, r = location / 5;
        return HerosArea.trans(-HeroCellWidth * (5 - c), -HeroCellHeight * (r + 1));
    }

    /// <summary>Place <paramref name="location"/> (0..39) of one side's enemy area.</summary>
    public Vector3 EnemyPosition(int location, bool isLeft)
    {
        int q = location / EnemiesHorizon, r = location % EnemiesHorizon;
        var area = isLeft ? LeftEnemyArea : RightEnemyArea;
        return area.trans(-EnemyCellWidth * (EnemiesHorizon - r), -EnemyCellheight * (q + 1));
    }
}

/// <summary>The hit-fest dungeon's places: a 5 × 5 grid for the heroes on the left and one for the enemies on the right.</summary>
public sealed class HitFestDungeonBattleFieldBattlePosition : BattlePositions
{
    public FieldArea HerosArea { get; }
    public FieldArea EnemyArea { get; }
    public float HeroCellWidth { get; private set; }
    public float HeroCellHeight { get; private set; }
    public float EnemyCellWidth { get; private set; }
    public float EnemyCellheight { get; private set; }

    public HitFestDungeonBattleFieldBattlePosition(int width, int height, FieldArea heros, FieldArea enemy) : base(width, height)
    {
        HerosArea = heros;
        EnemyArea = enemy;
    }

    public static HitFestDungeonBattleFieldBattlePosition Standard() => new(1440, 560,
        new FieldArea(700, 40, 600, 400), new FieldArea(1360, 40, 600, 400));

    protected override void prepare()
    {
        HeroCellWidth = HerosArea.Width / 5;
        HeroCellHeight = HerosArea.Height / 5;
        EnemyCellWidth = EnemyArea.Width / 5;
        EnemyCellheight = EnemyArea.Height / 5;
    }

    public float height => HerosArea.Height;

    public Vector3 HerosPosition(Unit unit) => Grid5(HerosArea, HeroCellWidth, HeroCellHeight, unit.Location);

    public Vector3 EnemyPosition(int location) => Grid5(EnemyArea, EnemyCellWidth, EnemyCellheight, location);

    static Vector3 Grid5(FieldArea area, float w, float h, int location)
    {
        int c = location % 5, r = location / 5;
        return area.trans(-w * (5 - c), -h * (r + 1));
    }
}

/// <summary>The dungeons' drawn floor: their backgrounds put a wall (or fence) above it.</summary>
public static class DungeonFloor
{
    /// <summary>The highest a unit's feet may stand in the battle area: the wall art starts 20 above.</summary>
    public const float Top = 460f;
}
