using Engine;
using Engine.Rendering;
using Engine.UI;

namespace View;

/// <summary>
/// The glyphs a fight draws in numbers that change all the time (HP, damage, gold, clocks, counts), asked of the window
/// while a drawn battle is prepared (<see cref="TextPreload"/>): for the font and size of every label of the battle's
/// screen (its pooled numbers and notices too, and the damage number's critical size), the digits and signs with each
/// pair of them side by side, and a resting label's own text. A fight then never makes a glyph or grows a font's spacing
/// table in its frames. Each font and size is asked once a run; without a window nothing is asked.
/// </summary>
public static class BattleGlyphs
{
    /// <summary>What the numbers of a fight are written with.</summary>
    public const string NumberChars = "0123456789,.:/%+-×";

    static readonly string s_pairs = TextPreload.Pairs(NumberChars);

    sealed class Slot
    {
        public readonly HashSet<(string font, int size)> Asked = new();
        public readonly List<UILabel> Labels = new();
    }

    /// <summary>Asks for the glyphs of the screen <paramref name="inBattle"/> is on.</summary>
    public static void Prepare(GameObject inBattle)
    {
        if (!TextPreload.Answered) return;
        var own = World.CurrentServices.Get<Slot>();
        var root = inBattle;
        while (root.Parent != null) root = root.Parent;
        var labels = own.Labels;
        root.GetComponentsInChildren(true, labels);
        foreach (var label in labels)
        {
            var font = label.EffectiveFont;
            AskNumbers(own, font, label.FontSize);
            AskNumbers(own, font, label.PrintedSize);
            // A label showing already has its glyphs made; a resting one (a notice in its pool) shows first mid-fight.
            if (!label.GameObject.ActiveInHierarchy && label.Text.Length > 0) TextPreload.Request(font, label.Text, label.PrintedSize);
        }
        labels.Clear();
        AskNumbers(own, UIFonts.Get(Skin.DigitsFont), DamageNotifier.CriticalSize);
    }

    static void AskNumbers(Slot own, FontRef font, int size)
    {
        if (own.Asked.Add((font.Name, size))) TextPreload.Request(font, s_pairs, size);
    }
}
