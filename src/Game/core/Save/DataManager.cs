using QzModel;

namespace Model;

/// <summary>This game's save manager: image version 2 and its nine data models.</summary>
public sealed class DataManager : DataManagerBase
{
    public const int ModelSlotCount = 9;

    /// <summary>
    /// The data models in loading order, one per <see cref="ModelSlot"/> (the world's own list). Each feature
    /// places its model at its slot when it is built; a slot without a model loads nothing.
    /// </summary>
    public static Func<IModelBase>?[] ModelFactories => Own.ModelFactories;

    /// <summary>Places a feature's model at its slot of the loading order.</summary>
    public static void PlaceModel(ModelSlot slot, Func<IModelBase> model) => Own.ModelFactories[(int)slot] = model;

    /// <summary>Opens the starting heroes and places them; set by the roster.</summary>
    public static Action? FirstPlaySetup { get => Own.FirstPlaySetup; set => Own.FirstPlaySetup = value; }

    protected override SaveManager CreateStorage(string folder) => new(folder, new PlayerPrefsCopyStore());

    public override IModelBase[]? GetModels()
    {
        try
        {
            var list = new List<IModelBase>();
            foreach (var f in ModelFactories) if (f != null) list.Add(f());
            return list.ToArray();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, "building the model list");
            CrashReport.Report(e);
            return null;
        }
    }

    protected override void SetupModelAsFirstPlay() => FirstPlaySetup?.Invoke();

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public new sealed class Services
    {
        public Func<IModelBase>?[] ModelFactories { get; } = new Func<IModelBase>?[ModelSlotCount];
        public Action? FirstPlaySetup { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

/// <summary>The positions of the data models in the loading order.</summary>
public enum ModelSlot
{
    Party = 0,
    Item = 1,
    Unit = 2,
    Tower = 3,
    Inventory = 4,
    Achievement = 5,
    Dungeon = 6,
    GuideMission = 7,
    Formation = 8,
}
