/// <summary>The popup kinds; each selects the template "Prefab/Popups/{template name}".</summary>
public enum QzPopupType
{
    PopupStart = 0,
    EquipmentsPopup = 0,
    ShopPopup = 1,
    AchievementPopup = 2,
    DungeonDecoPopup = 3,
    EnterBattlePopup = 4,
    PartyManagementPopup = 5,
    PartyAddHeroPopup = 6,
    HeroManagementPopup = 7,
    HeroManagementDetailPopup = 8,
    HeroManagementSkillUpPopup = 9,
    EquipmentEquipPopup = 10,
    AskWithPricePopup = 11,
    BossRelayEntrancePopup = 12,
    PackageListPopup = 13,
    RankingDetailPopup = 14,
    ToastPopup = 15,
    YesOrNoPopup = 16,
    CouponPopup = 17,
    CouponResultPopup = 18,
    GotchaResultPopup = 19,
    VOCPopup = 20,
    OptionPopup = 21,
    DungeonPopup = 22,
    DungeonEntrancePopup = 23,
    BattlePowerChangePopup = 24,
    SetNicknamePopup = 25,
    BattlePowerSuggestionPopup = 26,
    NotifyPopup = 27,
    AbilityUpgradePopup = 28,
    RewardResultPopup = 29,
    LoadingNotificationPopup = 30,
    ChangeLanguagePopup = 31,
    StarShopPopup = 32,
    FormationPopup = 33,
    FormationGotchaPopup = 34,
    FormationEquipPopup = 35,
    FormationCombinePopup = 36,
    InterstitialPopup = 37,
    GotchaProbabilityPopup = 38,
    FreeGemGeneratePopup = 39,
    FreeSoulStoneGeneratePopup = 40,
    NumberOfPopups = 41,
}

/// <summary>How a popup appears; closing plays the same tweens backwards.</summary>
public enum PopupAnimationType { UpDown = 0, Scale1 = 1, Scale2 = 2, Left = 3, Right = 4, DownUp = 5, None = 6, MAX = 7 }

/// <summary>How a popup joins the stack; every popup of the game is added with Overlap.</summary>
public enum PopupAddType { Overlap = 0, Push = 1, PrevDelete = 2, MAX = 3 }

/// <summary>Runs once a popup closed with a callback has been removed.</summary>
public delegate void CloseCallback();

public static class QzPopupTemplates
{
    public const string Folder = "Prefab/Popups/";

    static readonly string[] s_names =
    {
        "EquipmentsPopup", "ShopPopup", "AchievementPopup", "DungeonDecoPopup", "EnterBattlePopup",
        "PartyManagePopup", "PartyAddHeroPopup", "HeroManagementPopup", "HeroManagementDetailPopup", "HeroManagementSkillPopup",
        "EquipmentsEquipPopup", "AskWithPricePopup", "BossRelayEntrancePopup", "PackageListPopup", "RankingDetailPopup",
        "ToastPopup", "YesOrNoPopup", "CouponInputPopup", "CouponResultPopup", "GotchaResultPopup",
        "VOCPopup", "OptionPopup", "DungeonPopup", "DungeonEntrancePopup", "BattlePowerChangePopup",
        "SetNicknamePopup", "BattlePowerSuggestionPopup", "NotifyPopup", "AbilityUpgradePopup", "RewardResultPopup",
        "LoadingNotificationPopup", "ChangeLanguagePopup", "StarShopPopup", "FormationPopup", "FormationGotchaPopup",
        "FormationEquipPopup", "FormationCombinePopup", "InterstitialPopup", "GotchaProbabilityPopup", "FreeGemGeneratePopup",
        "FreeSoulStoneGeneratePopup",
    };

    /// <summary>The template name of a type; empty beyond the last type.</summary>
    public static string Name(QzPopupType type) => (int)type >= 0 && (int)type < s_names.Length ? s_names[(int)type] : "";

    /// <summary>The resource path of a type's template; empty beyond the last type.</summary>
    public static string Path(QzPopupType type) => Name(type).Length == 0 ? "" : Folder + Name(type);
}
