using System.Collections;

namespace QzModel;

/// <summary>A data model loaded at start: a load step that opens its tables, then a parse step.</summary>
public interface IModelBase
{
    IEnumerator loadDataFile();
    IEnumerator parseData();
}

/// <summary>Base of the data models: one object per type, made on first use.</summary>
public abstract class ModelBase<T> : NonMonoSingleton<T>, IModelBase where T : class, new()
{
    public abstract IEnumerator loadDataFile();
    public abstract IEnumerator parseData();
}
