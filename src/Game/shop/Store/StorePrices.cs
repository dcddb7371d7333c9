using System.Text.Json;
using Engine;

namespace Model;

/// <summary>
/// The prices the desktop's stand-in store shows, by product id: built-in defaults, each of which the "prices" object of
/// "store.json" in the data folder may replace (for example <c>{ "prices": { "GEM_2": "€5.49" } }</c>). Only a price
/// text is read; nothing in the file can be charged or run.
/// </summary>
public sealed class StorePrices
{
    public const string FileName = "store.json";
    public const int MaxPriceLength = 24;

    static readonly (IAPProduct Product, string Price)[] Defaults =
    {
        (IAPProduct.Gold1, "$1.99"), (IAPProduct.Gold2, "$4.99"),
        (IAPProduct.Package_Challenge_1, "$4.99"), (IAPProduct.Package_Challenge_2, "$9.99"), (IAPProduct.Package_Challenge_3, "$19.99"),
        (IAPProduct.GEM_1, "$0.99"), (IAPProduct.GEM_2, "$4.99"), (IAPProduct.GEM_3, "$9.99"), (IAPProduct.GEM_4, "$19.99"),
        (IAPProduct.GEM_5, "$29.99"), (IAPProduct.GEM_6, "$49.99"), (IAPProduct.GEM_7, "$99.99"),
        (IAPProduct.DailyGem1, "$4.99"), (IAPProduct.DailyGem2, "$19.99"),
        (IAPProduct.Package_Buff_1, "$4.99"), (IAPProduct.Package_Buff_2, "$9.99"),
        (IAPProduct.Package_Growth_1, "$9.99"), (IAPProduct.Package_Growth_2, "$19.99"),
        (IAPProduct.GemEvent1, "$19.99"), (IAPProduct.GemEvent2, "$49.99"), (IAPProduct.GemEvent3, "$99.99"),
        (IAPProduct.Package_Hero_1, "$19.99"), (IAPProduct.Package_Hero_2, "$19.99"), (IAPProduct.Package_Hero_3, "$19.99"), (IAPProduct.Package_Hero_4, "$19.99"),
        (IAPProduct.Package_Equipment_1, "$9.99"), (IAPProduct.Package_Equipment_2, "$9.99"), (IAPProduct.Package_Equipment_3, "$19.99"), (IAPProduct.Package_Equipment_4, "$19.99"),
        (IAPProduct.MagicDust1, "$1.99"), (IAPProduct.MagicDust2, "$4.99"),
    };

    readonly Dictionary<string, string> m_prices;

    StorePrices(Dictionary<string, string> prices) { m_prices = prices; }

    /// <summary>The price text of a product id, or none for an id the store does not sell.</summary>
    public string? Of(string productId) => m_prices.TryGetValue(productId, out var p) ? p : null;

    /// <summary>
    /// The defaults with the file's prices over them. A missing file is normal; an unreadable file, an unknown product
    /// or a price that is not short plain text is said and skipped, never fatal.
    /// </summary>
    public static StorePrices Load(string? folder)
    {
        var prices = Defaults.ToDictionary(d => d.Product.ToString(), d => d.Price, StringComparer.Ordinal);
        if (string.IsNullOrEmpty(folder)) return new StorePrices(prices);
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new StorePrices(prices);
        try
        {
            if (new FileInfo(path).Length > 64 * 1024) { Log.Warn($"{FileName} is larger than 64 KiB; ignored"); return new StorePrices(prices); }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("prices", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"{FileName} holds no \"prices\" object; ignored");
                return new StorePrices(prices);
            }
            foreach (var p in list.EnumerateObject())
            {
                string? text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()?.Trim() : null;
                if (!prices.ContainsKey(p.Name)) Log.Warn($"{FileName}: no product \"{p.Name}\"; ignored");
                else if (text is not { Length: > 0 and <= MaxPriceLength } || text.Any(char.IsControl)) Log.Warn($"{FileName}: the price of {p.Name} is not short plain text; ignored");
                else prices[p.Name] = text;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName} could not be read ({e.GetType().Name}); the built-in prices are used");
        }
        return new StorePrices(prices);
    }
}
