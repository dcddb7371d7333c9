using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The hero detail's item list: the unworn items, those that suit the hero first, five a row. Touching a suitable
/// item previews the hero with it and shows its equip button; equipping puts it on the hero inside the party's
/// battle-power change. The hero detail popup hosts it and tells it the hero and what to do on a preview or an equip.
/// </summary>
public sealed class HeroManagementDetailItemScrollView : Component
{
    /// <summary>A row is this much wider than tall.</summary>
    public const float RowRatio = 4.8f;

    public UIReuseScrollView? ScrollView;
    public UIReuseGrid? Grid;
    public UIWidget? Area;
    public UIReuseGrid.Func? MakeRow;

    /// <summary>The hero shown (the detail popup's).</summary>
    public Hero? Hero;
    /// <summary>The detail popup previews the hero with the touched item (its stats panel's difference).</summary>
    public Action<InventoryItem>? Preview;
    /// <summary>After an equip: the detail popup shows the item on the hero and his stats without a preview.</summary>
    public Action<InventoryItem>? Equipped;

    readonly BindableList<HeroManagementDetailItemCellData> m_rows = new();
    bool m_bIsInit;

    public static HeroManagementDetailItemScrollView? Instance => PerWorld<HeroManagementDetailItemScrollView>.Value;

    /// <summary>The touched place: its row and its position in the row (none touched: no row).</summary>
    sealed class Touched { public HeroManagementDetailItemCellData? Row; public int Index; }
    static Touched Selection => World.CurrentServices.Get<Touched>();
    public static HeroManagementDetailItemCellData? Secected => Selection.Row;
    public static int SelectedIndex => Selection.Index;

    public IReadOnlyList<HeroManagementDetailItemCellData> Rows => m_rows;
    public bool IsReady => m_bIsInit;

    public void Show()
    {
        PerWorld<HeroManagementDetailItemScrollView>.Value = this;
        if (m_bIsInit) PrepairItems();
        else StartRoutine(FirstShow());
    }

    System.Collections.IEnumerator FirstShow()
    {
        yield return null;
        if (Grid == null || Area == null) yield break;
        int width = (int)Area.Width;
        Grid.m_cellWidth = width;
        Grid.m_cellHeight = (int)(width / RowRatio);
        Grid.InitData(MakeRow);
        Grid.Bind(m_rows);
        m_bIsInit = true;
        PrepairItems();
    }

    /// <summary>Lists the items again (after an equip, or after the detail popup released the hero's item).</summary>
    public void PrepairItems()
    {
        foreach (var r in m_rows) r.Discard();
        var desc = Hero == null ? null : UnitModel.Instance.GetHeroDesc(Hero.UUID);
        m_rows.Reset(desc == null ? Array.Empty<HeroManagementDetailItemCellData>() : HeroManagementDetailItemCellData.Build(desc));
        Selection.Row = null;
        Selection.Index = 0;
        ScrollView?.MoveVerFront();
    }

    internal void Touch(HeroManagementDetailItemCellData row, int index, InventoryItem item)
    {
        Selection.Row = row;
        Selection.Index = index;
        Grid?.UpdateAllCellData();
        Preview?.Invoke(item);
    }

    internal void Equip(InventoryItem item)
    {
        if (Hero == null || !HeroManagementDetailItemCellData.Equip(Hero, item)) return;
        PrepairItems();
        Equipped?.Invoke(item);
    }

    protected override void OnDestroy()
    {
        foreach (var r in m_rows) r.Discard();
        PerWorld<HeroManagementDetailItemScrollView>.Forget(World, this);
    }

    /// <summary>Builds the list in an area of the host's: its clipped grid and the rows it makes.</summary>
    public static HeroManagementDetailItemScrollView Make(GameObject parent, string name, System.Numerics.Vector2 at, UiSize size)
    {
        var holder = UiKit.Node(parent, name, at: at);
        // Built asleep: the grid wakes once its scroll view is set, also under a host that is on screen already.
        holder.SetActive(false);
        var area = holder.AddComponent<UIWidget>();
        area.SetSize(size.W, size.H);
        var view = UiKit.Node(holder, "View");
        int rowHeight = (int)(size.W / RowRatio);
        var (panel, scroll, grid) = UiKit.VerticalReuseList(view, holder, size.W, size.H, rowHeight, softness: 8, dragDepth: 1);
        panel.Depth = 2;
        var list = holder.AddComponent<HeroManagementDetailItemScrollView>();
        list.ScrollView = scroll;
        list.Grid = grid;
        list.Area = area;
        list.MakeRow = () => HeroManagementDetailItemCell.Make(scroll, list, size.W, rowHeight);
        holder.SetActive(true);
        return list;
    }
}

/// <summary>A row of the hero detail's item list.</summary>
public sealed class HeroManagementDetailItemCell : ReuseCell<HeroManagementDetailItemCellData>
{
    public HeroManagementDetailItemCellSlot[] Slots = Array.Empty<HeroManagementDetailItemCellSlot>();

    public override void UpdateData()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i].Setup(m_data, i);
    }

    public static GameObject Make(UIReuseScrollView scroll, HeroManagementDetailItemScrollView list, int width, int height)
    {
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        var w = go.AddComponent<UIWidget>();
        w.Pivot = Pivot.Top;
        w.SetSize(width, height);
        var cell = go.AddComponent<HeroManagementDetailItemCell>();
        int side = Math.Min(height - 8, width / 5 - 10);
        var line = Line.CenteredRow(count: HeroManagementDetailItemCellData.Columns, pitch: width / 5f, y: -height / 2f);
        var slots = new HeroManagementDetailItemCellSlot[HeroManagementDetailItemCellData.Columns];
        for (int i = 0; i < slots.Length; i++)
        {
            var frame = UiKit.Sprite(go, "Slot" + i, EquipmentsItemSlotViewer.EmptySlot, line[i], UiSize.Square(side), 3, SpriteType.Sliced, Skin.IconAtlas);
            frame.AddComponent<UIBoxCollider>();
            frame.AddComponent<UIDragScrollView>().ScrollView = scroll;
            var s = frame.AddComponent<HeroManagementDetailItemCellSlot>();
            s.Button = frame.AddComponent<QzButton>();
            s.Button.AddClick(s.Touch);
            s.List = list;
            s.SlotBG = frame;
            int inner = side * 3 / 4;
            var itemArea = UiKit.Node(frame.GameObject, "ItemArea", at: new System.Numerics.Vector2(0, 4)).AddComponent<UIWidget>();
            itemArea.SetSize(inner, inner);
            s.ItemImage = UiKit.Icon(itemArea.GameObject, "Icon", "", at: System.Numerics.Vector2.Zero, size: inner, depth: 4).AddComponent<EquipmentsItemImageViewer>();
            s.Level = UiKit.Label(frame.GameObject, "Level", at: new(-side * 0.22f, side * 0.36f), size: new(side / 2, side / 5), fontSize: Math.Max(12, side / 6),
                depth: 7, align: TextAlignment.Left, font: Skin.DigitsFont);
            s.Level.Color = Skin.GoldLight;
            s.Index = UiKit.Label(frame.GameObject, "Grade", at: new(0, -side * 0.38f), size: new(side - 8, side / 5), fontSize: Math.Max(12, side / 7), depth: 7);
            s.AttributeImage = UiKit.Icon(frame.GameObject, "Attribute", "", at: new(side * 0.33f, side * 0.33f), size: side / 4, depth: 6);
            var selected = UiKit.Sprite(frame.GameObject, "Selected", Skin.SelectFrame, at: System.Numerics.Vector2.Zero, size: UiSize.Square(side + 8), depth: 8);
            selected.GameObject.SetActive(false);
            s.SelectedImage = selected.GameObject;
            var isNew = UiKit.Sprite(frame.GameObject, "New", "ui_badge_new", at: new(-side * 0.3f, -side * 0.06f), size: new(side * 3 / 8, side / 5), depth: 8,
                type: SpriteType.Simple);
            s.NewLabel = isNew.GameObject;
            isNew.GameObject.SetActive(false);
            var cannot = UiKit.Sprite(frame.GameObject, "CanNotEquip", "ui_popup_dim", at: System.Numerics.Vector2.Zero, size: UiSize.Square(side - 6), depth: 9);
            cannot.Alpha = 0.55f;
            UiKit.Sprite(cannot.GameObject, "Mark", "ui_lock", at: System.Numerics.Vector2.Zero, size: UiSize.Square(side / 3), depth: 10, type: SpriteType.Simple);
            s.CanNotEquip = cannot.GameObject;
            cannot.GameObject.SetActive(false);
            var equip = UiKit.Button(frame.GameObject, "EquipButton", UiKit.ButtonColor.Green, at: new(0, -side * 0.18f), size: new(side - 12, side / 3), depth: 11,
                textKey: "EquipmentsEquip", onClick: s.Equip, fontSize: Math.Max(14, side / 6));
            s.EquipButton = equip.GameObject;
            equip.GameObject.SetActive(false);
            slots[i] = s;
        }
        cell.Slots = slots;
        return go;
    }
}

/// <summary>An item place of the hero detail's list: items that do not suit the hero are marked and take no touch.</summary>
public sealed class HeroManagementDetailItemCellSlot : EquipmentsCellSlot
{
    public GameObject? EquipButton, CanNotEquip;
    public HeroManagementDetailItemScrollView? List;
    HeroManagementDetailItemCellData? m_data;
    int m_index;
    bool m_bIsMatchedItem;

    public bool IsMatched => m_bIsMatchedItem;

    public void Setup(HeroManagementDetailItemCellData? data, int index)
    {
        m_data = data;
        m_index = index;
        var item = data?.GetItem(index);
        Setup(item);
        var hero = List?.Hero;
        var desc = hero == null ? null : UnitModel.Instance.GetHeroDesc(hero.UUID);
        m_bIsMatchedItem = item != null && desc != null && item.Option.IsMatchedHero(desc);
        if (item != null && AttributeImage != null)
            AttributeImage.SpriteName = m_bIsMatchedItem ? item.Option.AttrTypeImage : item.Option.AttrTypeDisabledImage;
        CanNotEquip?.SetActive(item != null && !m_bIsMatchedItem);
        EquipButton?.SetActive(item != null && m_bIsMatchedItem && IsSelected());
    }

    public override bool IsSelected() =>
        m_data != null && ReferenceEquals(HeroManagementDetailItemScrollView.Secected, m_data) && HeroManagementDetailItemScrollView.SelectedIndex == m_index;

    public override void Touch()
    {
        if (m_item == null || !m_bIsMatchedItem || m_data == null || List == null) return;
        List.Touch(m_data, m_index, m_item);
    }

    public void Equip()
    {
        if (m_item != null && m_bIsMatchedItem) List?.Equip(m_item);
    }
}
