using Engine;
using Engine.UI;
using Model;
using View;

/// <summary>One reward of the entry popup's list: an item of the catalogue, or the floor's level stone.</summary>
public sealed class EnterBattlePopupRewardItemCellData : IReuseCellData
{
    int m_index;
    readonly ItemDataRow? m_dataRow;
    readonly QzResource.Types m_stoneType = QzResource.Types.NumberOfTypes;

    public EnterBattlePopupRewardItemCellData(ItemDataRow row) => m_dataRow = row;
    public EnterBattlePopupRewardItemCellData(QzResource.Types stone) => m_stoneType = stone;

    public int Index { get => m_index; set => m_index = value; }
    /// <summary>The item's catalogue row; none for the stone.</summary>
    public ItemDataRow? ItemData => m_dataRow;
    public QzResource.Types StoneType => m_stoneType;
    public bool IsStone => m_dataRow == null;
}

/// <summary>A pooled cell of the reward list: the item's slot, or the stone on a slot of its own.</summary>
public sealed class EnterBattlePopupRewardItemCell : UIReuseScrollViewCell
{
    EnterBattlePopupRewardItemCellData? m_data;
    public EquipmentsItemSlotViewer? ItemView;
    public GameObject? StoneSlot;
    public UISprite? StoneImage;
    /// <summary>How much of its slot's height the stone's picture takes.</summary>
    public const float StoneShare = 0.72f;

    public override IReuseCellData? Data => m_data;
    public EnterBattlePopupRewardItemCellData? Item => m_data;

    public override void Clear() { }

    public override void UpdateData(IReuseCellData CellData)
    {
        m_data = CellData as EnterBattlePopupRewardItemCellData;
        UpdateData();
    }

    public override void UpdateData()
    {
        var d = m_data;
        if (d == null) return;
        if (d.ItemData is { } row)
        {
            StoneSlot?.SetActive(false);
            ItemView?.GameObject.SetActive(true);
            ItemView?.Set(row);
            return;
        }
        StoneSlot?.SetActive(true);
        ItemView?.GameObject.SetActive(false);
        if (StoneImage == null || StoneSlot == null) return;
        StoneImage.SpriteName = HeroCategory.GetStoneImage(d.StoneType);
        // The stone keeps its picture's proportions and fills most of its slot's height.
        var slot = StoneSlot.GetComponent<UIWidget>();
        int h = Math.Max(2, (int)((slot?.Height ?? 0) * StoneShare));
        float aspect = StoneImage.Sprite is { Width: > 0, Height: > 0 } s ? s.Width / (float)s.Height : 1f;
        StoneImage.KeepAspectRatio = AspectRatioSource.Free;
        StoneImage.SetSize(Math.Max(2, (int)MathF.Round(h * aspect)), h);
    }
}
