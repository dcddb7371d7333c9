using QzModel;

namespace Model;

/// <summary>A world of 100 tower floors, 0-based; made on every call and compared by its number.</summary>
public readonly record struct TowerWorld
{
    readonly int m_world;

    public TowerWorld(int world) { m_world = world; }

    public int World => m_world;

    public static TowerWorld Get(int floor) => new(floor / TowerTables.FloorsEachWorld);

    /// <summary>The world being climbed: that of the floor after the last one cleared.</summary>
    public static TowerWorld Current => Get(StatusHolder<CommonStatus>.Instance.LastClearFloor + 1);

    public int FirstFloor => m_world * TowerTables.FloorsEachWorld;
    public int LastFloor => FirstFloor + TowerTables.FloorsEachWorld - 1;
    public TowerInfoDataRow? LastFloorData => TowerModel.GetData(LastFloor);
}
