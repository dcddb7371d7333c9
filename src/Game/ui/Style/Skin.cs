using Engine;

namespace View;

/// <summary>
/// The game's one look: its colours, its atlases, and the names of its sprites, grouped in families (the
/// frames and plates, the buttons with their pressed faces, the resource icons, the tower stones of each
/// world). Templates name a look here instead of spelling a sprite name.
/// </summary>
public static class Skin
{
    // ---- colours ----
    public static readonly Color Ink = Color.Hex("1A1020");
    public static readonly Color Gold = Color.Hex("F2C14E");
    public static readonly Color GoldLight = Color.Hex("FFE9A3");
    public static readonly Color Navy = Color.Hex("182241");
    public static readonly Color NavyDeep = Color.Hex("0E1530");
    /// <summary>The name of a floor not reached yet.</summary>
    public static readonly Color TextLocked = new(0.7f, 0.72f, 0.78f, 1);
    /// <summary>A counter at its maximum.</summary>
    public static readonly Color TextFull = new(1, 0, 0, 1);
    public static readonly Color Shade = new(0, 0, 0, 0.35f);

    // ---- atlases and fonts ----
    public const string UiAtlas = "ui";
    public const string IconAtlas = "icons";
    public const string TowerAtlas = "tower";
    /// <summary>The font of figures (amounts, levels, prices), the same in every language.</summary>
    public const string DigitsFont = "Default";

    // ---- frames and plates ----
    public const string Panel = "ui_panel";
    public const string PanelTitle = "ui_panel_title";
    public const string PanelInner = "ui_panel_inner";
    public const string PanelCell = "ui_panel_cell";
    public const string Badge = "ui_badge_navy";
    public const string ToastFrame = "ui_toast_frame";
    public const string NoticeFrame = "ui_notice_frame";
    public const string White = "ui_white";
    public const string SelectFrame = "ui_select_frame";
    public const string NotificationDot = "ui_dot_red";
    public const string Spinner = "ui_loading_spinner";
    public const string ResourceBar = "ui_resource_bar";
    public const string ResourceSlot = "ui_resource_slot";

    // ---- buttons ----
    public const string PlusButton = "ui_btn_plus";
    public const string CloseButton = "ui_btn_close";

    public static string Button(UiKit.ButtonColor c) => c switch
    {
        UiKit.ButtonColor.Green => "ui_btn_green",
        UiKit.ButtonColor.Blue => "ui_btn_blue",
        UiKit.ButtonColor.Red => "ui_btn_red",
        UiKit.ButtonColor.Yellow => "ui_btn_yellow",
        _ => "ui_btn_grey",
    };

    /// <summary>The face a button shows while held down.</summary>
    public static string Pressed(string buttonSprite) => buttonSprite + "_pressed";

    public static string Tab(bool selected) => selected ? "ui_tab_on" : "ui_tab_off";

    // ---- resource icons ----
    public const string GoldIcon = "ui_res_gold";
    public const string GemIcon = "ui_res_gem";
    public const string TicketIcon = "ui_res_ticket";
    public const string SoulStoneIcon = "ui_res_soul_stone";
    public const string StarPointIcon = "ui_res_star_point";
    public const string LimitBreakStoneIcon = "ui_res_limit_break_stone";

    // ---- the worlds ----
    /// <summary>The worlds' art repeats after this many worlds.</summary>
    public const int WorldLooks = 10;

    /// <summary>The lobby picture of a world (counted from 0).</summary>
    public static string LobbyPicture(int world) => $"ui_main_bg_{world % WorldLooks + 1}";

    public enum StoneState { Cleared, Reached, Locked }

    /// <summary>A world's tower stone in the floor list: open once cleared, lit where the player stands, closed above.</summary>
    public static string TowerStone(int world, StoneState state) =>
        $"ui_tower{world % WorldLooks + 1}_" + state switch { StoneState.Cleared => "off", StoneState.Reached => "on", _ => "next" };
}
