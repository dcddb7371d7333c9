using Engine;
using Engine.UI;

namespace View;

/// <summary>The generator popups' template: the resource's icon and amounts, the countdown, the claims left and the claim button.</summary>
public static class FreeGenerateTemplate
{
    static readonly UiSize Window = new(640, 460);

    public static void BuildGem(GameObject root) => Build(Shell<FreeGemGeneratePopup>(root), root, "FreeGemsTitle", Skin.GemIcon);

    public static void BuildSoulStone(GameObject root) => Build(Shell<FreeSoulStoneGeneratePopup>(root), root, "FreeSoulTitle", Skin.SoulStoneIcon);

    static FreeGeneratePopup Shell<T>(GameObject root) where T : FreeGeneratePopup, new() => PopupTemplates.Shell<T>(root);

    static void Build(FreeGeneratePopup p, GameObject root, string titleKey, string icon)
    {
        var f = PopupFrame.Build(root, Window, titleKey, onClose: p.ClosePopup);
        var body = f.Body;
        UiKit.Icon(body, "Icon", icon, 0, 110, 80, 3);
        var amounts = UiKit.Label(body, "Amounts", 0, 45, 560, 40, 24, 3);
        var remainTime = UiKit.Label(body, "RemainTime", 0, -5, 560, 44, 30, 3);
        var remainChance = UiKit.Label(body, "RemainChance", 0, -50, 560, 36, 22, 3);
        var enabled = UiKit.Button(body, "EnabledButton", UiKit.ButtonColor.Green, 0, -125, 260, 74, 6, "FreeGemsClaim", p.TakeReward);
        var disabled = UiKit.Button(body, "DisabledButton", UiKit.ButtonColor.Grey, 0, -125, 260, 74, 6, "FreeGemsClaim", null);
        p.Attach(new FreeGenerateWidgets(amounts, remainTime, remainChance, enabled.GameObject, disabled.GameObject));
    }
}
