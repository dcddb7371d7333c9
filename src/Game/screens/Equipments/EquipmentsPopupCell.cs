namespace View;

/// <summary>A row of the inventory grid: five item places bound from its row, the places past its lock selling space.</summary>
public sealed class EquipmentsPopupCell : ReuseCell<EquipmentsPopupCellData>
{
    public EquipmentsCellSlot[] Slots = System.Array.Empty<EquipmentsCellSlot>();

    public override void UpdateData()
    {
        var row = m_data;
        for (int i = 0; i < Slots.Length; i++)
        {
            if (row == null) Slots[i].Setup(null);
            else if (row.IsLocked(i)) Slots[i].ShowSpaces();
            else Slots[i].Setup(row.ItemData(i));
        }
    }
}
