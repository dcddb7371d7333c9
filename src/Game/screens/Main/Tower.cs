using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>
/// The lobby's tower: every floor up to two above the highest reached one, the highest at the top, on a
/// recycling list. Cleared floors show their world's open stone, the reached floor the lit one, the floors
/// above it the closed one. The list is built in frame-sized slices once the save has loaded, so the loading
/// cover keeps drawing while a thousand floors are added, and it is rebuilt only when the highest floor changed.
/// </summary>
public sealed class Tower : Component, ITranslatable
{
    public const int CellWidth = 360, CellHeight = 92, ViewHeight = 520;
    /// <summary>Wall-clock milliseconds of list building per frame; half a 60 Hz frame leaves room for drawing.</summary>
    public const double SliceMilliseconds = 4;
    /// <summary>At least this many floors (0 up to it) are listed, so a new player sees a tower and not one stone.</summary>
    public const int LowestTop = 4;
    const int FrameBorder = 20;
    const float ListY = -45;

    public UIReuseScrollView? ScrollView;
    UIReuseGrid? m_grid;
    int m_befLastClearedFloor;
    TowerCell? m_selectedCell;
    TowerCellData? m_selectedCellData;
    bool m_bIsPrepared, m_bNeedSparkle;

    /// <summary>
    /// A tap on the battle button of the selected floor. The floor entry popup's feature sets it to open the
    /// popup for the floor; without that feature a tap says the battle is coming.
    /// </summary>
    public static Action<int> FloorTapped { get => Own.FloorTapped; set => Own.FloorTapped = value; }

    /// <summary>The tower list's seams in the current world, each with its default.</summary>
    public sealed class Services
    {
        // The floor entry popup takes this over; a world without it answers "Fight" as the grey buttons do.
        public Action<int> FloorTapped { get; set; } = floor =>
        {
            Log.Info($"floor {floor + 1} tapped: no entry popup in the game yet");
            ToastPopup.Show(ComingSoonTap.TextKey);
        };
    }

    static Services Own => QzModel.GameServices.Get<Services>();

    public UIReuseGrid? Grid => m_grid;
    public int CurrentFloor => m_selectedCellData?.Floor ?? 0;
    public TowerInfoDataRow? CurrentFloorData => TowerModel.GetData(CurrentFloor);
    public TowerCellData? SelectedData => m_selectedCellData;
    public bool IsPrepared => m_bIsPrepared;
    public bool NeedsSparkle => m_bNeedSparkle;
    /// <summary>A build is adding floors (it runs over several frames).</summary>
    public bool IsBuilding { get; private set; }
    /// <summary>The frames the last build took (1 when it fitted in one slice).</summary>
    public int LastBuildFrames { get; private set; }

    public static Tower Build(GameObject parent)
    {
        var go = UiKit.Node(parent, "Tower", at: new(LobyTemplate.LeftColumnX, ListY));
        go.SetActive(false);
        UiKit.Sprite(go, "Frame", Skin.Panel, at: Vector2.Zero, size: new(CellWidth + 2 * FrameBorder, ViewHeight + 2 * FrameBorder), depth: 0);
        var viewRoot = UiKit.Node(go, "ViewRoot");
        var view = UiKit.Node(viewRoot, "View");
        var (panel, scroll, grid) = UiKit.VerticalReuseList(view, viewRoot, CellWidth, ViewHeight, CellHeight, softness: 12, dragDepth: -5);
        panel.StartingRenderQueue = 3010;
        var tower = go.AddComponent<Tower>();
        tower.ScrollView = scroll;
        tower.m_grid = grid;
        go.AddComponent<TowerViewController>().Tower = tower;
        go.SetActive(true);
        return tower;
    }

    protected override void Start() => TextManager.Instance.AddTranslator(this);

    /// <summary>The highest floor listed when the player has reached <paramref name="lastFloor"/>.</summary>
    public static int TopFloor(int lastFloor, int maxFloor)
    {
        int top = lastFloor + 2;
        if (top >= maxFloor) top = maxFloor - 1;
        if (top <= LowestTop) top = LowestTop;
        return top;
    }

    /// <summary>Builds the whole list at once (tests and tools that do not run frames).</summary>
    public void Fill()
    {
        m_grid?.ClearItem(false);
        var e = BuildList();
        while (e.MoveNext()) { }
    }

    /// <summary>Adds the floors from the top down, a slice a frame, then selects the highest open floor.</summary>
    public IEnumerator BuildList()
    {
        if (m_grid == null || ScrollView == null) yield break;
        if (!m_grid.IsInit()) m_grid.InitData(() => TowerCell.Make(ScrollView));
        IsBuilding = true;
        var clock = Stopwatch.StartNew();
        int frames = 1;
        int top = TopFloor(CommonStatus.CurrLastFloor, TowerModel.MaxFloor);
        TowerCellData? first = null;
        for (int i = top; i >= 0; i--)
        {
            var item = new TowerCellData(i);
            m_grid.AddItem(item, false);
            if (first == null && item.IsEnabled) first = item;
            if (clock.Elapsed.TotalMilliseconds > SliceMilliseconds && i > 0)
            {
                frames++;
                yield return null;
                clock.Restart();
            }
        }
        m_grid.UpdateAllCellBound();
        m_selectedCell = null;
        m_selectedCellData = null;
        if (first != null)
        {
            ShowFloor(top - first.Floor, top + 1);
            Select(first);
        }
        m_befLastClearedFloor = CommonStatus.CurrLastFloor;
        if (m_bNeedSparkle) m_selectedCell?.PrepareSparkle();
        LastBuildFrames = frames;
        IsBuilding = false;
    }

    /// <summary>Scrolls so the item at <paramref name="index"/> sits as near the middle as the list allows.</summary>
    void ShowFloor(int index, int count)
    {
        if (ScrollView == null || m_grid == null) return;
        float y = Math.Clamp(index * CellHeight - (ViewHeight - CellHeight) / 2f, 0, Math.Max(0, count * CellHeight - ViewHeight));
        ScrollView.MoveRelative(new Vector3(0, y - ScrollView.Transform.LocalPosition.Y, 0));
        m_grid.Validate(false);
    }

    /// <summary>Back from a battle: keeps the list when the highest floor is unchanged, else builds it again.</summary>
    public void PrepareTower()
    {
        if (m_befLastClearedFloor == CommonStatus.CurrLastFloor)
        {
            m_bIsPrepared = true;
            m_bNeedSparkle = false;
            return;
        }
        m_bIsPrepared = false;
        m_grid?.ClearItem(false);
        m_bNeedSparkle = m_befLastClearedFloor < TowerModel.MaxFloor - 1;
        StartRoutine(BuildList());
    }

    /// <summary>Plays the newly opened floor's sparkle; true when there was one to play.</summary>
    public bool DoSparkleIfNeeded()
    {
        if (!m_bNeedSparkle || m_selectedCell == null) return false;
        m_selectedCell.SetSparkle();
        return true;
    }

    public void CellSelected(TowerCell? cell)
    {
        if (cell?.Item is { } data) Select(data, cell);
    }

    void Select(TowerCellData data, TowerCell? cell = null)
    {
        if (m_selectedCellData != null)
        {
            m_selectedCellData.IsSelected = false;
            if (m_selectedCell != null && m_selectedCell.Item == m_selectedCellData) m_selectedCell.UpdateData();
        }
        // The item may not be on a cell yet (the build selects before the grid has drawn it).
        cell ??= data.Parent is { } p && p.Item == data ? p : null;
        m_selectedCell = cell;
        m_selectedCellData = data;
        data.IsSelected = true;
        cell?.UpdateData();
        Loby.Instance?.SelectFloor(data.Floor);
    }

    public void ApplyTranslate() => m_grid?.UpdateAllCellData();
}

/// <summary>Runs the tower's first build once the save has loaded; the loading cover waits for it.</summary>
public sealed class TowerViewController : Component
{
    /// <summary>The current world's controller.</summary>
    public static TowerViewController? Instance { get => PerWorld<TowerViewController>.Value; private set => PerWorld<TowerViewController>.Value = value; }
    /// <summary>The first build has finished (the main scene's entrance waits for it).</summary>
    public static bool IsPrepared { get => Own.IsPrepared; set => Own.IsPrepared = value; }

    /// <summary>This world's answer; a new world starts unprepared.</summary>
    public sealed class Services
    {
        public bool IsPrepared { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
    public Tower? Tower;

    protected override void Awake()
    {
        Instance = this;
        IsPrepared = false;
    }

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        yield return null;
        while (QzModel.DataManagerBase.Instance is not { IsLoadCompleted: true }) yield return null;
        if (Tower != null)
        {
            var build = Tower.BuildList();
            while (build.MoveNext()) yield return build.Current;
        }
        IsPrepared = true;
    }

    public void CellSelected(TowerCell cell) => Tower?.CellSelected(cell);
}

/// <summary>One floor of the list; the floor's row is fetched once, on first use.</summary>
public sealed class TowerCellData : ReuseCellData
{
    readonly int m_floor;
    TowerInfoDataRow? m_dataRow;
    bool m_rowFetched;

    public TowerCellData(int floor) => m_floor = floor;

    public int Floor => m_floor;
    public bool IsSelected { get; set; }
    /// <summary>The cell that last drew this item.</summary>
    public TowerCell? Parent { get; set; }

    public TowerInfoDataRow? DataRow
    {
        get
        {
            if (!m_rowFetched) { m_dataRow = TowerModel.GetData(m_floor); m_rowFetched = true; }
            return m_dataRow;
        }
    }

    public bool IsEnabled => m_floor < TowerModel.MaxFloor && m_floor <= CommonStatus.CurrLastFloor;

    /// <summary>Open art once cleared, lit where the player stands, closed above it.</summary>
    public Skin.StoneState State
    {
        get
        {
            int last = CommonStatus.CurrLastFloor;
            return !IsEnabled || m_floor > last ? Skin.StoneState.Locked : m_floor < last ? Skin.StoneState.Cleared : Skin.StoneState.Reached;
        }
    }

    public string SpriteName => Skin.TowerStone(Loby.WorldOfFloor(m_floor), State);
}

/// <summary>One pooled floor cell: the world's tower stone, the floor's name, the selection and the battle button.</summary>
public sealed class TowerCell : ReuseCell<TowerCellData>
{
    public const string EnterButtonName = "Enter";
    const int CellGap = 8;
    static readonly Color SelectedText = new(0.7f, 0.99f, 0.2f, 1);
    static readonly Color SparkleGrey = new(90 / 255f, 90 / 255f, 90 / 255f, 1);
    public UISprite? Image;
    public UILabel? Floor;
    public GameObject? Selected;
    public GameObject? EnterButton;
    public TweenColor? NewOpenTween;

    public static GameObject Make(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Floor", null);
        go.SetActive(false);
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Top;
        back.SetSize(Tower.CellWidth - 2 * CellGap, Tower.CellHeight - CellGap);
        back.Depth = 1;
        // The cell hangs from its top, and its content sits in the middle of the back below the gap.
        float middle = -Tower.CellHeight / 2f + CellGap / 2f;
        var selected = UiKit.Sprite(go, "Selected", Skin.PanelCell, at: new(0, middle), size: new(Tower.CellWidth - 2 * CellGap, Tower.CellHeight - CellGap), depth: 2);
        selected.Color = new Color(0.7f, 0.99f, 0.2f, 0.35f);
        var stone = UiKit.Sprite(go, "Stone", Skin.TowerStone(0, Skin.StoneState.Reached), at: new(-120, middle), size: UiSize.Square(72), depth: 3,
            type: SpriteType.Simple, atlas: Skin.TowerAtlas);
        var name = UiKit.Label(go, "Name", at: new(0, middle), size: new(160, 44), fontSize: 26, depth: 4);
        var cell = go.AddComponent<TowerCell>();
        var enter = UiKit.Button(go, EnterButtonName, UiKit.ButtonColor.Green, at: new(118, middle), size: new(92, 56), depth: 5, textKey: "TowerEnter", onClick: cell.TryBattle, fontSize: 22);
        enter.GameObject.AddComponent<UIDragScrollView>().ScrollView = scroll;
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        go.AddComponent<QzButton>().AddClick(cell.Touch);
        var tween = stone.GameObject.AddComponent<TweenColor>();
        tween.From = SparkleGrey;
        tween.To = Color.White;
        tween.Duration = 1.2f;
        tween.Enabled = false;
        cell.Image = stone;
        cell.Floor = name;
        cell.Selected = selected.GameObject;
        cell.EnterButton = enter.GameObject;
        cell.NewOpenTween = tween;
        return go;
    }

    public override void UpdateData(IReuseCellData CellData)
    {
        if (NewOpenTween != null) NewOpenTween.Enabled = false;
        base.UpdateData(CellData);
    }

    public override void UpdateData()
    {
        var d = m_data;
        if (d == null || Image == null || Floor == null) return;
        d.Parent = this;
        Image.SpriteName = d.SpriteName;
        Image.Color = Color.White;
        bool open = d.IsEnabled;
        Selected?.SetActive(d.IsSelected && open);
        EnterButton?.SetActive(d.IsSelected && open);
        Floor.Text = TextManager.Get("LobbyFloorName", d.Floor + 1);
        Floor.Color = d.IsSelected ? SelectedText : open ? Color.White : Skin.TextLocked;
    }

    /// <summary>A tap on the cell selects an open floor that is not selected yet.</summary>
    public void Touch()
    {
        if (m_data is { IsEnabled: true, IsSelected: false }) TowerViewController.Instance?.CellSelected(this);
    }

    /// <summary>The battle button: hands the floor to the entry seam, except while the tutorial teaches the party.</summary>
    public void TryBattle()
    {
        if (m_data is not { IsEnabled: true } d || UiSeams.TutorialState() == TutorialPartyManageState) return;
        Tower.FloorTapped(d.Floor);
    }

    const int TutorialPartyManageState = 7;

    public void PrepareSparkle()
    {
        if (Image != null) Image.Color = SparkleGrey;
    }

    public void SetSparkle()
    {
        if (NewOpenTween == null) return;
        NewOpenTween.Enabled = true;
        NewOpenTween.ResetToBeginning();
        NewOpenTween.PlayForward();
    }
}
