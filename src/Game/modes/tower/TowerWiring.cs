using QzModel;
using View;

namespace Model;

/// <summary>Puts the tower model into the loader at its place and gives the lobby the tower's worlds.</summary>
public static class TowerWiring
{
    public static void Wire()
    {
        DataManager.ModelFactories[3] = () => TowerModel.Instance;
        Loby.WorldOfFloor = floor => TowerWorld.Get(Math.Max(floor, 0)).World;
    }
}
