using Engine.Rendering;
using FontStashSharp;

namespace Engine.MonoGame;

/// <summary>
/// Font families built from the same fallback chains the engine measures with
/// (<see cref="FontFaces.ChainFor"/>), so text draws where the engine laid it out. A family's faces join its font
/// system in chain order as the texts drawn need them, so a player who reads one language never has the others' faces
/// read: before a text is drawn, every face up to the last one its characters need is in.
/// </summary>
internal sealed class FontLibrary
{
    readonly Dictionary<string, Family?> m_families = new(StringComparer.Ordinal);
    bool m_reported;

    sealed class Family(FontSystem system, FaceChainMeasurer measurer)
    {
        public readonly FontSystem System = system;
        public readonly FaceChainMeasurer Measurer = measurer;
        public int Added;
        // For each code point of the basic plane, 1 + the index of the face that draws it once looked up (0: not yet).
        public readonly byte[] FaceOf = new byte[0x10000];

        /// <summary>Adds the faces the text needs that are not in yet, in chain order.</summary>
        public void Cover(ReadOnlySpan<char> text)
        {
            var chain = Measurer.Chain;
            if (Added == chain.Count) return;
            int need = Added == 0 ? 0 : -1;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                int at;
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    at = Measurer.IndexOf(char.ConvertToUtf32(text[i], text[i + 1]));
                    i++;
                }
                else
                {
                    int known = FaceOf[cp];
                    if (known == 0)
                    {
                        int found = Measurer.IndexOf(cp);
                        // A code point no face has is drawn as the first face's space: it needs no face beyond that one.
                        known = FaceOf[cp] = (byte)(Math.Max(found, 0) + 1);
                    }
                    at = known - 1;
                }
                if (at > need) need = at;
            }
            while (Added <= need && Added < chain.Count)
            {
                var face = chain[Added++];
                if (!face.Load()) continue;
                try { System.AddFont(face.Data); }
                catch (Exception e) { Log.Error($"font {face.Name} unusable: {e.Message}"); }
            }
        }
    }

    /// <summary>The family's font system with every face the text needs in it; none when no fonts ship.</summary>
    public FontSystem? Get(FontRef font, ReadOnlySpan<char> text)
    {
        var family = font.HostHandle as Family;
        if (family == null)
        {
            if (!m_families.TryGetValue(font.Name, out family))
            {
                family = Build(font.Name);
                m_families[font.Name] = family;
            }
            font.HostHandle = family;
        }
        if (family == null) return null;
        family.Cover(text);
        return family.System;
    }

    Family? Build(string name)
    {
        var chain = FontFaces.ChainFor(name);
        if (chain.Length == 0)
        {
            if (!m_reported) Log.Error("no font files found under Fonts/");
            m_reported = true;
            return null;
        }
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
        return new Family(system, new FaceChainMeasurer(chain));
    }
}
