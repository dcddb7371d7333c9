namespace QzModel;

/// <summary>A lazily created single instance of a plain class.</summary>
public class NonMonoSingleton<T> where T : class, new()
{
    static T? _Instance;

    public static T Instance => _Instance ??= new T();
}
