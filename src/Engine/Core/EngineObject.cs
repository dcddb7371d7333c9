namespace Engine;

/// <summary>
/// Base of everything that lives in the world. A destroyed object tests as false, so
/// game code can keep a reference around and write <c>if (obj)</c> as its existence check.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True when the object is missing or destroyed.</summary>
    public static bool IsNone(EngineObject? o) => o is null || o.IsDestroyed;
}
