using QzModel;

namespace Model;

/// <summary>This game's save manager: image version 2 and its nine data models.</summary>
public sealed class DataManager : DataManagerBase
{
    /// <summary>
    /// The data models in loading order. Each feature adds its model at its position when it is built;
    /// positions: 1 party, 2 item, 3 unit, 4 tower, 5 inventory, 6 achievement, 7 dungeon, 8 guide mission, 9 formation.
    /// </summary>
    public static readonly Func<IModelBase>?[] ModelFactories = new Func<IModelBase>?[9];

    /// <summary>Opens the starting heroes and places them; set by the roster.</summary>
    public static Action? FirstPlaySetup { get; set; }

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
}
