using Engine;
using QzModel;

/// <summary>
/// The typed way to open a popup: <c>Popups.Open&lt;AbilityUpgradePopup&gt;()</c> finds the popup type its
/// feature registered with <c>setup.Popup&lt;T&gt;(type, template)</c>, opens it on the stack and hands back
/// the popup, or says why it could not.
/// </summary>
public static class Popups
{
    // Each world's popup classes and the types they were registered under.
    sealed class Registry
    {
        public readonly Dictionary<Type, QzPopupType> ByClass = new();
        public readonly Dictionary<QzPopupType, Type> ByType = new();
    }

    static Registry Own => World.CurrentServices.Get<Registry>();

    /// <summary>Registers a feature's popup template under its type and class.</summary>
    public static void Popup<T>(this FeatureSetup setup, QzPopupType type, Action<Engine.GameObject> template) where T : PopupBase
    {
        var r = setup.World.Services.Get<Registry>();
        if (r.ByType.TryGetValue(type, out var other) && other != typeof(T))
            throw new InvalidOperationException($"{type} is registered as {other.Name} already, not {typeof(T).Name}");
        if (r.ByClass.TryGetValue(typeof(T), out var otherType) && otherType != type)
            throw new InvalidOperationException($"{typeof(T).Name} is registered as {otherType} already, not {type}");
        r.ByClass[typeof(T)] = type;
        r.ByType[type] = typeof(T);
        setup.Popup(type, template);
    }

    /// <summary>The popup type a popup class was registered under, none when it was not.</summary>
    public static QzPopupType? TypeOf<T>() where T : PopupBase => Own.ByClass.TryGetValue(typeof(T), out var t) ? t : null;

    /// <summary>
    /// Opens the popup of class <typeparamref name="T"/>. <paramref name="init"/> fills it once it is open: at
    /// once, or, when another popup was still opening, right after that one (the result is then
    /// <see cref="PopupManager.OpenStatus.Queued"/> with no popup yet).
    /// </summary>
    public static PopupOpening<T> Open<T>(Action<T>? init = null, bool showTouchBlock = true) where T : PopupBase
    {
        if (TypeOf<T>() is not QzPopupType type)
        {
            Log.Error($"no popup registered for {typeof(T).Name}");
            return new(null, PopupManager.OpenStatus.NoTemplate, $"no popup registered for {typeof(T).Name}");
        }
        return Open(type, init, showTouchBlock);
    }

    /// <summary>Opens a popup type as <typeparamref name="T"/> (for popups registered without their class).</summary>
    public static PopupOpening<T> Open<T>(QzPopupType type, Action<T>? init = null, bool showTouchBlock = true) where T : PopupBase
    {
        T? opened = null;
        string? wrong = null;
        var status = PopupManager.instance.Request(type, go =>
        {
            var p = go.GetComponent<T>();
            if (p == null)
            {
                wrong = $"{type} is not a {typeof(T).Name}";
                Log.Error($"popup {wrong}");
                PopupManager.instance.DeletePopup(go);
                return;
            }
            opened = p;
            init?.Invoke(p);
        }, showTouchBlock);
        if (wrong != null) return new(null, PopupManager.OpenStatus.NoTemplate, wrong);
        return status switch
        {
            PopupManager.OpenStatus.Opened => new(opened, status, ""),
            PopupManager.OpenStatus.Queued => new(null, status, $"{type} opens after the popup opening now"),
            PopupManager.OpenStatus.AlreadyOpening => new(null, status, $"{type} is opening already"),
            _ => new(null, status, $"no popup template for {type}"),
        };
    }

    /// <summary>Opens a popup type whatever its class, as the lobby's buttons do.</summary>
    public static PopupManager.OpenStatus Open(QzPopupType type, bool showTouchBlock = true) =>
        PopupManager.instance.Request(type, null, showTouchBlock);
}

/// <summary>The outcome of <see cref="Popups.Open{T}(Action{T}?, bool)"/>: the popup when it opened, else why not.</summary>
public readonly record struct PopupOpening<T>(T? Popup, PopupManager.OpenStatus Status, string Why) where T : PopupBase
{
    public bool IsOpen => Popup != null;
}
