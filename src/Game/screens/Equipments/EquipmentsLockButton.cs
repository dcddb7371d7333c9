/*
 * Shows and flips one lock bit of an inventory item. Set binds the item and reads the bit, with a
 * missing item shown as unlocked; Touch flips the state, writes it to the item and then runs the
 * callback.
 */
using Engine;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>A lock toggle of one of an item's lock bits (the whole item, or one line a re-roll keeps).</summary>
public sealed class EquipmentsLockButton : Component
{
    public GameObject? m_Locked, m_UnLocked;
    bool m_bLocked;
    InventoryItem? m_item;
    InventoryItem.LockState m_target;
    Action? m_callback;

    public bool Locked => m_bLocked;
    public InventoryItem.LockState Target => m_target;

    public void Set(InventoryItem? item, InventoryItem.LockState target)
    {
        m_item = item;
        m_target = target;
        Show(item != null && item.IsLocked(target));
    }

    public void SetCallback(Action? callback) => m_callback = callback;

    public void Touch()
    {
        if (m_item == null) return;
        // Show stores the flipped value in m_bLocked, which the next line writes to the item.
        Show(!m_bLocked);
        m_item.SetLockState(m_target, m_bLocked);
        m_callback?.Invoke();
    }

    void Show(bool locked)
    {
        m_bLocked = locked;
        m_Locked?.SetActive(locked);
        m_UnLocked?.SetActive(!locked);
    }
}
