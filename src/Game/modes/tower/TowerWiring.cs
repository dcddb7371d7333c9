using QzModel;

namespace Model;

/// <summary>Puts the tower model into the loader at its place.</summary>
public static class TowerWiring
{
    public static void Wire()
    {
        DataManager.ModelFactories[3] = () => TowerModel.Instance;
    }
}
