using System.Collections;

namespace QzModel;

/// <summary>A data model the start-up loader runs: every model's load step first, then every parse step.</summary>
public interface IModelBase
{
    /// <summary>Step routine that opens the model's tables.</summary>
    IEnumerator loadDataFile();

    /// <summary>Step routine that reads the rows the model needs and builds its lookups.</summary>
    IEnumerator parseData();
}

/// <summary>Base of the data models loaded at start; each is a single instance reached through <c>Instance</c>.</summary>
public abstract class ModelBase<T> : NonMonoSingleton<T>, IModelBase where T : class, new()
{
    public abstract IEnumerator loadDataFile();
    public abstract IEnumerator parseData();
}
