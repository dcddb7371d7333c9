using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using View;

/// <summary>
/// One column of the party grid: five places, row 0 at the top. A long press on a hero lifts a copy of the line
/// carrying only that hero, which follows the finger; the drop goes to the grid. A quick tap opens the picker.
/// </summary>
public sealed class PartyManagementMembersLine : UIDragDropItem
{
    public const int Rows = 5;
    /// <summary>Real seconds a press on a hero is held before the hero is lifted.</summary>
    public const float LongPressSeconds = 0.2f;
    /// <summary>How far below the middle of its place a hero stands, as a share of half the place's height: on the level tag along the bottom, not over it.</summary>
    public const float StandRatio = 0.5f;
    public const float EmptyPlaceAlpha = 0.47f;
    public const float ViewScale = 0.85f;

    public UISprite[] m_slot = Array.Empty<UISprite>();
    public UISprite[] m_attrs = Array.Empty<UISprite>();
    public UILabel[] m_levels = Array.Empty<UILabel>();
    /// <summary>Under each place, where its hero stands: below the middle, a little larger than a battle figure.</summary>
    public GameObject[] m_stands = Array.Empty<GameObject>();
    public GameObject?[]? ExtraObject;
    public GameObject? AboveSpine;

    internal int m_col;
    readonly Unit?[] m_units = new Unit?[Rows];
    readonly UnitView?[] m_views = new UnitView?[Rows];
    int m_selectedSlot = -1;
    bool m_bMightLongPress;
    float m_longPressTime;
    bool m_bNeedDrag;
    bool m_isCopy;
    // On the drag copy only.
    Unit? m_draggingUnit;
    UnitView? m_draggingView;
    PartyManagementMembers? m_parentView;

    public PartyManagementMembersLine() { CloneOnDrag = true; }

    public int Column => m_col;
    public bool IsArmed => m_bMightLongPress;
    public Unit? DraggingUnit => m_draggingUnit;
    public UnitView? ViewAt(int row) => row >= 0 && row < Rows ? m_views[row] : null;

    protected override void OnStart()
    {
        if (!m_isCopy) Clear();
    }

    public Unit? GetUnit(int row) => row >= 0 && row < Rows ? m_units[row] : null;

    public void Clear()
    {
        for (int r = 0; r < Rows; r++)
        {
            ReturnView(r);
            if (r < m_slot.Length) m_slot[r].Alpha = EmptyPlaceAlpha;
            if (r < m_attrs.Length) m_attrs[r].GameObject.SetActive(false);
            if (r < m_levels.Length) m_levels[r].GameObject.SetActive(false);
            m_units[r] = null;
        }
    }

    public void SetUnit(int row, Unit? unit)
    {
        if (row < 0 || row >= Rows) return;
        ReturnView(row);
        if (unit?.Stat is not HeroStat stat)
        {
            if (row < m_attrs.Length) m_attrs[row].GameObject.SetActive(false);
            if (row < m_levels.Length) m_levels[row].GameObject.SetActive(false);
            if (row < m_slot.Length) m_slot[row].Alpha = EmptyPlaceAlpha;
            m_units[row] = null;
            if (ExtraObject != null && row < ExtraObject.Length) ExtraObject[row]?.SetActive(false);
            return;
        }
        m_units[row] = unit;
        if (row < m_slot.Length) m_slot[row].Alpha = 1;
        if (row < m_stands.Length) m_views[row] = PartyUnitViews.Show(unit, m_stands[row]);
        if (row < m_attrs.Length)
        {
            m_attrs[row].SpriteName = stat.HeroDesc.Category.GetHeroTypeImage(true);
            m_attrs[row].GameObject.SetActive(true);
        }
        if (row < m_levels.Length)
        {
            m_levels[row].Text = string.Format(CultureInfo.InvariantCulture, "Lv. {0}", stat.Level + 1);
            m_levels[row].GameObject.SetActive(true);
        }
    }

    /// <summary>Where a hero's feet stand on a place: below its middle, so the figure fills the frame.</summary>
    public static Vector3 StandOffset(UIWidget frame) => new(0, -(frame.Height / 2) * StandRatio, 0);

    /// <summary>Moves the figures on by a frame's time (the battle is not there to do it).</summary>
    public void SyncViews(float dt)
    {
        for (int r = 0; r < Rows; r++) m_views[r]?.Sync(dt);
    }

    void ReturnView(int row)
    {
        var view = m_views[row];
        m_views[row] = null;
        PartyUnitViews.Return(view, m_units[row]);
    }

    /// <summary>The row whose place strictly contains a world point; −1 for none.</summary>
    public int FindSlot(Vector2 p)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        for (int r = 0; r < Rows && r < m_slot.Length; r++)
        {
            if (!m_slot[r].GameObject.ActiveInHierarchy) continue;
            m_slot[r].GetWorldCorners(c);
            float left = MathF.Min(c[0].X, c[2].X), right = MathF.Max(c[0].X, c[2].X);
            float bottom = MathF.Min(c[0].Y, c[2].Y), top = MathF.Max(c[0].Y, c[2].Y);
            if (left < p.X && p.X < right && bottom < p.Y && p.Y < top) return r;
        }
        return -1;
    }

    // ---- the places' buttons -------------------------------------------------------------------------------

    public void Touch1() => Touch(0);
    public void Touch2() => Touch(1);
    public void Touch3() => Touch(2);
    public void Touch4() => Touch(3);
    public void Touch5() => Touch(4);

    void Touch(int row)
    {
        if (m_isCopy) return;
        if (UiSeams.TutorialState() <= 6)
        {
            ToastPopup.Show("AfterTutorial");
            return;
        }
        PartyAddHeroPopup.Show(row, m_col);
    }

    // ---- long press and drag -------------------------------------------------------------------------------

    /// <summary>A place's press, handed on by the place (the pointer talks to the place under it, not to its line).</summary>
    internal void PlacePressed(bool pressed) => OnPress(pressed);
    internal void PlaceDragStarted() => OnDragStart();

    protected override void OnPress(bool pressed)
    {
        base.OnPress(pressed);
        if (m_isCopy) return;
        if (!pressed)
        {
            m_bMightLongPress = false;
            return;
        }
        var input = UIInput.Current;
        int row = input == null ? -1 : FindSlot(input.PointerWorld);
        if (row >= 0 && m_units[row] != null)
        {
            m_bMightLongPress = true;
            m_longPressTime = Time.RealtimeSinceStartup;
            m_selectedSlot = row;
        }
        else
        {
            m_bMightLongPress = false;
            m_selectedSlot = -1;
        }
    }

    protected override void LateUpdate()
    {
        if (m_isCopy)
        {
            m_draggingView?.Sync(Time.DeltaTime);
            return;
        }
        if (!m_bMightLongPress || m_selectedSlot < 0) return;
        if (Time.RealtimeSinceStartup - m_longPressTime < LongPressSeconds) return;
        m_bMightLongPress = false;
        m_bNeedDrag = true;
        OnDragStart();
    }

    // The pointer's own drag start (a finger that moved before the hold time) only cancels the long press.
    protected override void OnDragStart()
    {
        m_bMightLongPress = false;
        if (!m_bNeedDrag) return;
        m_bNeedDrag = false;
        var input = UIInput.Current;
        if (input == null) return;
        input.TakeOverPress(GameObject, startDrag: false);
        StartDragging();
    }

    public override void StartDragging()
    {
        if (!Interactable || IsDragging || m_isCopy) return;
        int row = m_selectedSlot;
        var unit = GetUnit(row);
        if (unit == null || m_parentView == null) return;
        base.StartDragging();
        if (Dragged is not PartyManagementMembersLine copy || copy.Source != this) return;
        copy.m_draggingUnit = unit;
        copy.m_parentView = m_parentView;
        var input = UIInput.Current;
        var at = input?.PointerWorld ?? Vector2.Zero;
        var view = m_views[row];
        m_views[row] = null;
        if (view != null && row < m_stands.Length)
        {
            // The figure keeps its size and stands under the finger as it stood on its place.
            var stand = new GameObject(World, "Stand", copy.GameObject);
            stand.AddComponent<UIWidget>().SetSize(10, 10);
            var local = copy.Transform.InverseTransformPoint(new Vector3(at, 0));
            stand.Transform.LocalPosition = new Vector3(local.X, local.Y, 0) + StandOffset(m_slot[row]);
            stand.Transform.LocalScale = m_stands[row].Transform.LocalScale;
            view.GameObject.SetParent(stand);
            copy.m_draggingView = view;
        }
        // The hero left its place for the copy; the source line shows it empty until the drop.
        SetUnit(row, null);
    }

    protected override GameObject MakeCopy()
    {
        // The copy only carries the lifted hero: no frames, icons, background or decoration above the figures.
        var go = new GameObject(World, GameObject.Name + "Drag", GameObject.Parent);
        go.Transform.LocalPosition = Transform.LocalPosition;
        go.Transform.LocalEulerAngles = Transform.LocalEulerAngles;
        go.Transform.LocalScale = Transform.LocalScale;
        var copy = go.AddComponent<PartyManagementMembersLine>();
        copy.m_isCopy = true;
        copy.m_col = m_col;
        return go;
    }

    protected override void OnDragDropRelease(GameObject? surface)
    {
        var unit = m_draggingUnit;
        var grid = m_parentView;
        var view = m_draggingView;
        m_draggingUnit = null;
        m_draggingView = null;
        var source = Source as PartyManagementMembersLine;
        if (source != null)
        {
            source.m_bMightLongPress = false;
            source.m_selectedSlot = -1;
        }
        if (unit == null || grid == null) return;
        PartyUnitViews.Return(view, unit);
        var at = UIInput.Current?.PointerWorld ?? Vector2.Zero;
        BattlePowerChange.DoAndShowIfNeeded(() => grid.DragAndDropUnit(at, unit));
    }

    internal void SetParent(PartyManagementMembers grid) => m_parentView = grid;

    protected override void OnDestroy()
    {
        if (m_draggingView != null) PartyUnitViews.Return(m_draggingView, m_draggingUnit);
        for (int r = 0; r < Rows; r++) ReturnView(r);
    }
}

/// <summary>A place of the party grid: hands its presses and drag starts to its line.</summary>
public sealed class PartyPlaceTouch : Component, IPointerHandler
{
    public PartyManagementMembersLine? Line;

    void IPointerHandler.OnPress(bool pressed) => Line?.PlacePressed(pressed);
    void IPointerHandler.OnDragStart() => Line?.PlaceDragStarted();
}
