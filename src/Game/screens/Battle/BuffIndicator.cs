using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// One timed boost's badge: its icon lit while the boost is active and dimmed while it is not, with the time left
/// beside it whenever there is time (a boost switched off keeps and shows its time, dimmed). Bound badges redraw
/// every third frame, and only what changed.
/// </summary>
public sealed class BuffIndicator : Component
{
    public const float DimAlpha = 0.35f;
    public const int RefreshFrames = 3;
    public UISprite? Icon;
    public UILabel? Remain;
    BuffStatus.Type m_type = BuffStatus.Type.NumberOfBuff;
    bool m_bIsEnabled;
    float m_befTime = -1;
    int m_updateSkip;

    public BuffStatus.Type Type => m_type;

    /// <summary>Whether the badge shows the active look now.</summary>
    public bool ShowsActive => m_bIsEnabled;

    public static string IconSprite(BuffStatus.Type type) => type switch
    {
        BuffStatus.Type.GoldEarn => "ui_buff_goldearn",
        BuffStatus.Type.PartyExp => "ui_buff_partyexp",
        BuffStatus.Type.MagicDust => "ui_buff_magicdust",
        _ => "ui_buff_autochest",
    };

    /// <summary>Minutes are not capped at two digits: 6000 s reads "100:00".</summary>
    public static string FormatTime(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0#}:{1:0#}", (int)(seconds / 60), (int)(seconds % 60));

    public void Set(BuffStatus.Type type)
    {
        m_type = type;
        Icon?.Set(Skin.IconAtlas, IconSprite(type));
        // The opposite of the truth, so the first refresh draws the look.
        m_bIsEnabled = !Active(type);
        m_befTime = -1;
        m_updateSkip = RefreshFrames;
        Refresh();
    }

    static bool Active(BuffStatus.Type type) => TowerSeams.BuffActive(type);

    protected override void LateUpdate()
    {
        if (m_type == BuffStatus.Type.NumberOfBuff) return;
        if (--m_updateSkip > 0) return;
        m_updateSkip = RefreshFrames;
        Refresh();
    }

    void Refresh()
    {
        if (m_type == BuffStatus.Type.NumberOfBuff) return;
        bool a = Active(m_type);
        if (a != m_bIsEnabled)
        {
            m_bIsEnabled = a;
            if (Icon != null) Icon.Alpha = a ? 1f : DimAlpha;
        }
        float t = StatusHolder<BuffStatus>.Instance.Get(m_type);
        if (t != 0 || a)
        {
            if (t == m_befTime) return;
            m_befTime = t;
            if (Remain == null) return;
            if (!Remain.GameObject.ActiveSelf) Remain.GameObject.SetActive(true);
            Remain.Text = FormatTime(t);
        }
        else if (Remain != null && Remain.GameObject.ActiveSelf)
        {
            Remain.GameObject.SetActive(false);
            m_befTime = -1;
        }
    }
}
