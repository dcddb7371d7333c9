using System.Numerics;
using Engine;
using Engine.UI;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// A row of tabs: the selected one lit, the others dim. A tap selects a tab; <see cref="Selected"/> tells
/// the popup, which shows that tab's page. Selecting the tab already selected tells no one.
/// </summary>
public sealed class TabBar : Component
{
    public static readonly UiSize DefaultTabSize = new(120, 56);
    public const float DefaultPitch = 124;

    readonly List<UISprite> m_tabs = new();
    readonly List<UILabel> m_labels = new();

    /// <summary>The index of the selected tab; tapping a tab sets it.</summary>
    public Bindable<int> Selected { get; } = new(0);

    public int Count => m_tabs.Count;
    public IReadOnlyList<UISprite> Tabs => m_tabs;
    public IReadOnlyList<UILabel> Labels => m_labels;

    void Show()
    {
        for (int i = 0; i < m_tabs.Count; i++) Light(m_tabs[i], i == Selected.Value);
    }

    /// <summary>Gives a tab its lit or dim look, for tab rows built by hand as well.</summary>
    public static void Light(UISprite tab, bool selected)
    {
        var look = Skin.Tab(selected);
        tab.SpriteName = look;
        // The tab's button puts its own normal face back when the pointer lets go or leaves: it must be this one.
        if (tab.GetComponent<QzButton>() is { } b) b.NormalSprite = look;
    }

    /// <summary>Taps a tab, as the player does.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= m_tabs.Count) return;
        Selected.Value = index;
    }

    /// <summary>
    /// A tab bar whose first tab's middle is at <paramref name="firstAt"/>, one tab per text key, each
    /// <paramref name="pitch"/> right of the one before.
    /// </summary>
    public static TabBar Build(GameObject parent, Vector2 firstAt, IReadOnlyList<string> keys, int depth,
        UiSize? tabSize = null, float pitch = DefaultPitch, int fontSize = 22)
    {
        var size = tabSize ?? DefaultTabSize;
        var go = UiKit.Node(parent, "Tabs", at: firstAt);
        var bar = go.AddComponent<TabBar>();
        bar.Selected.Changed += _ => bar.Show();
        var row = Line.Row(firstX: 0, pitch: pitch);
        for (int i = 0; i < keys.Count; i++)
        {
            int index = i;
            var t = UiKit.Sprite(go, "Tab" + i, Skin.Tab(i == 0), at: row[i], size: size, depth: depth);
            t.AddComponent<QzButton>().AddClick(() => bar.Select(index));
            bar.m_labels.Add(UiKit.TextLabel(t.GameObject, "Label", keys[i], at: new(0, 2), size: size.Grow(-12, -16), fontSize: fontSize, depth: depth + 1));
            bar.m_tabs.Add(t);
        }
        return bar;
    }
}
