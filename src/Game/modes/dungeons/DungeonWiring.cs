namespace Model;

/// <summary>Puts the dungeon model at its position in the loader.</summary>
public static class DungeonWiring
{
    /// <summary>Position 7 of the nine: after the achievement model, before the guide-mission model.</summary>
    public const int LoaderPosition = 6;

    public static void Wire() => DataManager.ModelFactories[LoaderPosition] = () => DungeonModel.Instance;
}
