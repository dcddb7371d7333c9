using System.Globalization;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>The texts of an item's figures and option lines, as the selected-item and re-roll panels show them.</summary>
public static class ItemLines
{
    public static string Amount(long v) => string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", v);

    /// <summary>Sub-option i: grey with the level that opens it while closed, "- text" once open.</summary>
    public static string Option(InventoryItem item, int i, string text) =>
        i > item.OptionOpenCount
            ? string.Format(CultureInfo.InvariantCulture, "[6F6F6F]{0} : {1}[-]", TextManager.Get("ItemOptionOpenLevel", 3 + 2 * i), text)
            : "- " + text;
}
