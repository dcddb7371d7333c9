using System.Text;

namespace Engine.Rendering;

/// <summary>
/// Asks the window host to make a text's glyphs at a size ahead of their first draw, with the spacing of each pair of
/// them side by side, so a frame in the middle of play that first shows them neither rasterises them nor grows its
/// font's tables. A request changes nothing that is drawn, only when the glyphs are made. The window host answers,
/// one request a frame; without it (headless, tests) a request does nothing.
/// </summary>
public static class TextPreload
{
    /// <summary>The host's queue of texts to make; it belongs to the process (the one window's renderer), as
    /// <see cref="TexturePreload.Host"/> does.</summary>
    public static Action<FontRef, string, int>? Host { get; set; }

    /// <summary>Whether anything answers requests (only a window does).</summary>
    public static bool Answered => Host != null;

    /// <summary>Queues the text's glyphs in the font at the size.</summary>
    public static void Request(FontRef font, string text, int size) => Host?.Invoke(font, text, size);

    /// <summary>
    /// The characters with every ordered pair of them side by side somewhere: requested, any text made of them (a number
    /// made of digits and signs) is drawn from glyphs and pair spacings the font already holds.
    /// </summary>
    public static string Pairs(string chars)
    {
        var sb = new StringBuilder(chars.Length * chars.Length * 2);
        foreach (char a in chars)
            foreach (char b in chars)
                sb.Append(a).Append(b);
        return sb.ToString();
    }
}
