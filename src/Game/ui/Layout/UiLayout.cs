using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>How a <see cref="UiLayout"/> places its children.</summary>
public enum LayoutKind
{
    /// <summary>Left to right.</summary>
    Row,
    /// <summary>Top to bottom.</summary>
    Column,
    /// <summary>Rows of <see cref="UiLayout.Columns"/> cells of one size, filled left to right, then downwards.</summary>
    Grid,
    /// <summary>On top of each other, each at its own edge or corner of the box (<see cref="LayoutSlot.Anchor"/>).</summary>
    Stack,
}

/// <summary>Where a group of children sits in the free room of its box along one axis.</summary>
public enum Align { Start, Center, End }

/// <summary>Room kept free inside a box's edges, in design pixels.</summary>
public readonly record struct Padding(int Left, int Top, int Right, int Bottom)
{
    public static Padding All(int n) => new(n, n, n, n);
    public static Padding Sides(int horizontal, int vertical) => new(horizontal, vertical, horizontal, vertical);
    public int Width => Left + Right;
    public int Height => Top + Bottom;
}

/// <summary>
/// What a child tells its layout: the size it takes (when it has no widget, or should take another size than
/// its widget's) and, in a stack, the edge or corner of the box it sits at and how far in.
/// </summary>
public sealed class LayoutSlot : Component
{
    public UiSize? Size;
    public Pivot Anchor = Pivot.Center;
    public Vector2 Inset;
}

/// <summary>
/// A box that places its active children in a row, a column, a grid or a stack, inside its padding, with the
/// spacing between them and the group aligned in the free room; children are placed by their own pivot,
/// so a widget hung from its top sits as well as a centred one. With <see cref="AutoDepth"/> it also gives
/// every widget below it a depth in tree order (a later child, and a child's own children, draw above), so a
/// template writes no depth numbers. It lays out when asked, when it is enabled and when a child is shown
/// or hidden.
/// </summary>
public sealed class UiLayout : UIWidget
{
    public LayoutKind Kind = LayoutKind.Row;
    public Padding Padding;
    /// <summary>Between neighbours: x along a row (and between a grid's columns), y down a column (and between a grid's rows).</summary>
    public Vector2 Spacing;
    public int Columns = 1;
    /// <summary>The grid's cell; none takes the largest child.</summary>
    public UiSize? Cell;
    /// <summary>The group along the main axis (x for a row and a grid, y for a column).</summary>
    public Align MainAlign = Align.Center;
    /// <summary>Each child across the main axis (y for a row, x for a column).</summary>
    public Align CrossAlign = Align.Center;
    public bool AutoDepth;
    int m_laidOutChildren = -1;

    public UiSize Size => new(Width, Height);

    protected override void OnEnable()
    {
        base.OnEnable();
        Layout();
    }

    protected override void LateUpdate()
    {
        if (Kind != LayoutKind.Stack && CountActive() != m_laidOutChildren) Layout();
    }

    int CountActive()
    {
        int n = 0;
        foreach (var c in GameObject.Children) if (c.ActiveSelf) n++;
        return n;
    }

    readonly record struct Child(GameObject Go, UIWidget? Widget, UiSize Size, LayoutSlot? Slot);

    List<Child> ActiveChildren()
    {
        var list = new List<Child>();
        foreach (var go in GameObject.Children)
        {
            // A stack's children do not move each other, so a hidden one is placed too, ready to be shown.
            if (!go.ActiveSelf && Kind != LayoutKind.Stack) continue;
            var slot = go.GetComponent<LayoutSlot>();
            var w = go.GetComponent<UIWidget>();
            var size = slot?.Size ?? (w != null ? new UiSize(w.Width, w.Height) : default);
            list.Add(new Child(go, w, size, slot));
        }
        return list;
    }

    /// <summary>Places the children now (and gives the depths, with <see cref="AutoDepth"/>).</summary>
    public void Layout()
    {
        var kids = ActiveChildren();
        m_laidOutChildren = CountActive();
        // The inner box, relative to this box's centre.
        float left = -Width / 2f + Padding.Left, right = Width / 2f - Padding.Right;
        float top = Height / 2f - Padding.Top, bottom = -Height / 2f + Padding.Bottom;
        switch (Kind)
        {
            case LayoutKind.Row:
                {
                    float total = kids.Sum(k => k.Size.W) + Spacing.X * Math.Max(kids.Count - 1, 0);
                    float x = Start(left, right, total, MainAlign);
                    foreach (var k in kids)
                    {
                        float cy = Cross(bottom, top, k.Size.H, CrossAlign, upwards: true);
                        Put(k, new Vector2(x + k.Size.W / 2f, cy));
                        x += k.Size.W + Spacing.X;
                    }
                    break;
                }
            case LayoutKind.Column:
                {
                    float total = kids.Sum(k => k.Size.H) + Spacing.Y * Math.Max(kids.Count - 1, 0);
                    // Down from the top: the start of the free room is the top edge.
                    float y = top - Start(0, top - bottom, total, MainAlign);
                    foreach (var k in kids)
                    {
                        float cx = Cross(left, right, k.Size.W, CrossAlign, upwards: false);
                        Put(k, new Vector2(cx, y - k.Size.H / 2f));
                        y -= k.Size.H + Spacing.Y;
                    }
                    break;
                }
            case LayoutKind.Grid:
                {
                    int cols = Math.Max(Columns, 1);
                    var cell = Cell ?? new UiSize(kids.Count == 0 ? 0 : kids.Max(k => k.Size.W), kids.Count == 0 ? 0 : kids.Max(k => k.Size.H));
                    int usedCols = Math.Min(cols, kids.Count);
                    float total = usedCols * cell.W + Spacing.X * Math.Max(usedCols - 1, 0);
                    float x0 = Start(left, right, total, MainAlign);
                    for (int i = 0; i < kids.Count; i++)
                    {
                        int c = i % cols, r = i / cols;
                        Put(kids[i], new Vector2(x0 + c * (cell.W + Spacing.X) + cell.W / 2f, top - r * (cell.H + Spacing.Y) - cell.H / 2f));
                    }
                    break;
                }
            default:
                {
                    var inner = new UiSize((int)(right - left), (int)(top - bottom));
                    var middle = new Vector2((left + right) / 2f, (top + bottom) / 2f);
                    foreach (var k in kids)
                        Put(k, middle + inner.Place(k.Size, k.Slot?.Anchor ?? Pivot.Center, k.Slot?.Inset ?? Vector2.Zero));
                    break;
                }
        }
        if (AutoDepth) GiveDepths(GameObject, Depth + 1);
    }

    static float Start(float from, float to, float total, Align align) => align switch
    {
        Align.Start => from,
        Align.End => to - total,
        _ => (from + to - total) / 2f,
    };

    /// <summary>A child's centre across the main axis; for a row Start is the top.</summary>
    static float Cross(float low, float high, float size, Align align, bool upwards) => align switch
    {
        Align.Start => upwards ? high - size / 2f : low + size / 2f,
        Align.End => upwards ? low + size / 2f : high - size / 2f,
        _ => (low + high) / 2f,
    };

    /// <summary>Moves a child so that the centre of its box lands on <paramref name="centre"/>, whatever its pivot.</summary>
    static void Put(Child k, Vector2 centre)
    {
        var pivotShift = k.Widget == null ? Vector2.Zero
            : (k.Widget.PivotFraction - new Vector2(0.5f)) * new Vector2(k.Size.W, k.Size.H);
        var z = k.Go.Transform.LocalPosition.Z;
        k.Go.Transform.LocalPosition = new Vector3(MathF.Round(centre.X + pivotShift.X), MathF.Round(centre.Y + pivotShift.Y), z);
    }

    /// <summary>Depths in tree order from <paramref name="next"/>; returns the next free one.</summary>
    static int GiveDepths(GameObject go, int next)
    {
        foreach (var c in go.Children)
        {
            if (c.GetComponent<UIWidget>() is { } w && w is not UiLayout) w.Depth = next++;
            else if (c.GetComponent<UiLayout>() is { } inner) inner.Depth = next - 1;
            next = GiveDepths(c, next);
        }
        return next;
    }

    // ---- builders ----------------------------------------------------------------------------

    /// <summary>A layout box under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    public static UiLayout Make(GameObject parent, string name, LayoutKind kind, UiSize size, Vector2 at = default,
        float spacing = 0, Padding padding = default, Align main = Align.Center, Align cross = Align.Center, int columns = 1)
    {
        var go = new GameObject(parent.World, name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var l = go.AddComponent<UiLayout>();
        l.Kind = kind;
        l.SetSize(size.W, size.H);
        l.Spacing = new Vector2(spacing, spacing);
        l.Padding = padding;
        l.MainAlign = main;
        l.CrossAlign = cross;
        l.Columns = columns;
        return l;
    }

    /// <summary>A stack over the whole virtual screen, for a screen's own edges and corners.</summary>
    public static UiLayout Screen(GameObject parent, string name = "Screen") => Make(parent, name, LayoutKind.Stack, UiScreen.Size);

    /// <summary>Pins a child of a stack to an edge or corner of the box, <paramref name="inset"/> in from it.</summary>
    public static T Dock<T>(T child, Pivot at, Vector2 inset = default, UiSize? size = null) where T : Component
    {
        var slot = child.GetComponent<LayoutSlot>() ?? child.AddComponent<LayoutSlot>();
        slot.Anchor = at;
        slot.Inset = inset;
        if (size != null) slot.Size = size;
        return child;
    }
}
