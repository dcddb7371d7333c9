using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame;

/// <summary>
/// Font families built from the same fallback chains the engine measures with
/// (<see cref="FontFaces.ChainFor"/>), so text draws where the engine laid it out.
/// </summary>
internal sealed class FontLibrary
{
    readonly Dictionary<string, FontSystem?> m_families = new(StringComparer.Ordinal);
    bool m_reported;

    public FontSystem? Get(FontRef font)
    {
        if (font.HostHandle is FontSystem fs) return fs;
        if (!m_families.TryGetValue(font.Name, out var system))
        {
            system = Build(font.Name);
            m_families[font.Name] = system;
        }
        font.HostHandle = system;
        return system;
    }

    FontSystem? Build(string family)
    {
        var chain = FontFaces.ChainFor(family);
        if (chain.Length == 0)
        {
            if (!m_reported) Log.Error("no font files found under Fonts/");
            m_reported = true;
            return null;
        }
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        foreach (var f in chain)
        {
            try { system.AddFont(f.Data); }
            catch (Exception e) { Log.Error($"font {f.Name} unusable: {e.Message}"); }
        }
        return system;
    }
}
