namespace QzModel;

/// <summary>A lazily created single instance of a plain class, one per world (the models a run loads are its own).</summary>
public class NonMonoSingleton<T> where T : class, new()
{
    public static T Instance => Engine.PerWorld<T>.Value ??= new T();
}
