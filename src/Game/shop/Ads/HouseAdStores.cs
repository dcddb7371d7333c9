using System.Text.Json;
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

    /// <summary>The settings file's key: an object of game word → store link.</summary>
    public const string SettingsKey = "houseAdStores";

    /// <summary>
    /// Reads the links from the data folder's settings file ("houseAdStores": {"korvath": "https://..."}); a missing
    /// file or key sets none, an unreadable file is logged and skipped, and only text values are taken.
    /// </summary>
    public static void Read(string settingsFile, IDictionary<string, string> into)
    {
        try
        {
            if (!File.Exists(settingsFile) || new FileInfo(settingsFile).Length > 64 * 1024) return;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(settingsFile),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(SettingsKey, out var links) || links.ValueKind != JsonValueKind.Object) return;
            foreach (var p in links.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) into[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"house-ad store links not read: {e.Message}");
        }
    }

    /// <summary>These settings in the current world; a new world starts with none set.</summary>
    public sealed class Services
    {
        public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal);
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
