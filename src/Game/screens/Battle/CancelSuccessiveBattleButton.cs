using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// Books or cancels the exit after the current battle. A touch during a single battle makes it a repeat series;
/// later touches book and unbook the exit. Touches count only while the bound battle is fighting.
/// </summary>
public sealed class CancelSuccessiveBattleButton : Component
{
    public UILabel? Label;
    public GameObject? EnabledImage, DisabledImage;
    Func<bool>? isFighting;
    BattleRepeatModel? m_repeat;
    Action<BattleRepeatType>? m_changeCallback;

    public BattleRepeatModel? Repeat => m_repeat;
    public bool LooksEnabled => EnabledImage?.ActiveSelf ?? false;

    /// <summary>Binds the button to a battle's fighting flag and its series; the change callback is dropped.</summary>
    public void SetBattleModel(Func<bool> fighting, BattleRepeatModel? repeat)
    {
        m_changeCallback = null;
        isFighting = fighting;
        m_repeat = repeat;
    }

    public void SetBattleModel(TowerBattleModel model) => SetBattleModel(() => model.IsFighting, model.RepeatModel);

    public void SetCallback(Action<BattleRepeatType>? action) => m_changeCallback = action;

    /// <summary>A single battle looks disabled; a series looks enabled exactly while no exit is booked.</summary>
    public void Set()
    {
        if (m_repeat == null) return;
        Look(m_repeat.Type != BattleRepeatType.Once && !m_repeat.BookExit);
    }

    public void Touch()
    {
        var repeat = m_repeat;
        if (repeat == null || isFighting == null || !isFighting()) return;
        if (repeat.Type == BattleRepeatType.Once)
        {
            repeat.ChangeToRepeat();
            repeat.BookExit = false;
        }
        else repeat.BookExit = !repeat.BookExit;
        m_changeCallback?.Invoke(repeat.BookExit ? BattleRepeatType.Once : BattleRepeatType.Repeat);
        Look(!repeat.BookExit);
    }

    void Look(bool enabled)
    {
        EnabledImage?.SetActive(enabled);
        DisabledImage?.SetActive(!enabled);
    }
}
