using Engine;

namespace QzModel;

/// <summary>
/// Where the game's seams and hooks live: in the current world's <see cref="World.Services"/>, one object
/// per group (each group's <c>Services</c> class holds its defaults). The static names the game calls forward
/// here, so a new world (a new run, each test) starts from the defaults and nothing needs putting back.
/// Code that runs before any world exists (the table tools) reads a detached set of defaults.
/// </summary>
public static class GameServices
{
    /// <summary>The current world's service of this type, made with its defaults on first use.</summary>
    public static T Get<T>() where T : class, new() => World.CurrentServices.Get<T>();
}
