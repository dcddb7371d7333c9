using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>One timed buff over the battle: its icon, lit with the time left while the buff runs, dimmed otherwise.</summary>
public sealed class BuffIndicator : Component
{
    public const float DimAlpha = 0.35f;
    public UISprite? Icon;
    public UILabel? Remain;
    BuffStatus.Type m_type = BuffStatus.Type.NumberOfBuff;
    int m_shownSeconds = -2;

    public BuffStatus.Type Type => m_type;

    public static string IconSprite(BuffStatus.Type type) => type switch
    {
        BuffStatus.Type.GoldEarn => "ui_buff_goldearn",
        BuffStatus.Type.PartyExp => "ui_buff_partyexp",
        BuffStatus.Type.MagicDust => "ui_buff_magicdust",
        _ => "ui_buff_autochest",
    };

    public void Set(BuffStatus.Type type)
    {
        m_type = type;
        Icon?.Set(Skin.IconAtlas, IconSprite(type));
        m_shownSeconds = -2;
        Refresh();
    }

    protected override void FixedUpdate() => Refresh();

    void Refresh()
    {
        if (m_type == BuffStatus.Type.NumberOfBuff) return;
        int seconds = TowerSeams.BuffActive(m_type) ? Math.Max(0, (int)StatusHolder<BuffStatus>.Instance.Get(m_type)) : -1;
        if (seconds == m_shownSeconds) return;
        m_shownSeconds = seconds;
        if (Icon != null) Icon.Alpha = seconds >= 0 ? 1f : DimAlpha;
        if (Remain == null) return;
        Remain.GameObject.SetActive(seconds >= 0);
        if (seconds >= 0) Remain.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }
}
