using Engine;

namespace Model;

/// <summary>
/// The store page of each of the maker's other games, by its word ("korvath", "plinkett", ...): settings, empty
/// unless a build sets them. A house ad's touch opens only a link that is an absolute http(s) address, and only
/// through the platform's store page; an empty or malformed link does nothing.
/// </summary>
public static class HouseAdStores
{
    public static IDictionary<string, string> Links => Own.Links;

    /// <summary>The link to open for a game, or none when its setting is empty or not a web address.</summary>
    public static string? LinkOf(string game)
    {
        if (!Links.TryGetValue(game, out var link) || string.IsNullOrWhiteSpace(link)) return null;
        link = link.Trim();
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>Opens the game's store page through the platform; false (nothing opened) when no usable link is set.</summary>
    public static bool Open(string game)
    {
        var link = LinkOf(game);
        if (link == null)
        {
            Log.Info($"house ad for {game}: no store page is set");
            return false;
        }
        Platform.StorePage.Open(link);
        return true;
    }

    /// <summary>These settings in the current world; a new world starts with none set.</summary>
    public sealed class Services
    {
        public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal);
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
