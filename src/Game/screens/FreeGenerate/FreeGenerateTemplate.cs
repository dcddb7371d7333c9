/*
 * Builds the gem and the soul-stone popup from one layout; BuildGem and BuildSoulStone choose only
 * the popup type, the title, the caption and the icon. The amounts, countdown and claims-left
 * labels are made without text: FreeGeneratePopup sets the amounts once as it starts and the other
 * two on every refresh.
 */
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// The generator popups' template: the resource's icon, its name over the amounts a claim may give, the countdown,
/// the claims left, a line that says when a claim is ready, and the claim button.
/// </summary>
public static class FreeGenerateTemplate
{
    static readonly UiSize Window = new(640, 460);

    public static void BuildGem(GameObject root) => Build(Shell<FreeGemGeneratePopup>(root), root, "FreeGemsTitle", "FreeGemsPerClaim", Skin.GemIcon);

    public static void BuildSoulStone(GameObject root) => Build(Shell<FreeSoulStoneGeneratePopup>(root), root, "FreeSoulTitle", "FreeSoulPerClaim", Skin.SoulStoneIcon);

    /// <summary>
    /// Returning the base type lets one Build serve both popups.
    /// </summary>
    static FreeGeneratePopup Shell<T>(GameObject root) where T : FreeGeneratePopup, new() => PopupTemplates.Shell<T>(root);

    static void Build(FreeGeneratePopup p, GameObject root, string titleKey, string captionKey, string icon)
    {
        var f = PopupFrame.Build(root, Window, titleKey, onClose: p.ClosePopup);
        var body = f.Body;
        UiKit.Icon(body, "Icon", icon, 0, 115, 80, 3);
        var caption = UiKit.TextLabel(body, "Caption", captionKey, 0, 58, 560, 30, 22, 3);
        caption.Color = Skin.GoldLight;
        var amounts = UiKit.Label(body, "Amounts", 0, 26, 560, 36, 26, 3);
        var remainTime = UiKit.Label(body, "RemainTime", 0, -18, 560, 44, 30, 3);
        var remainChance = UiKit.Label(body, "RemainChance", 0, -58, 560, 32, 22, 3);
        var ready = UiKit.TextLabel(body, "Ready", FreeGeneratePopup.ReadyKey, 0, -92, 560, 32, 24, 3);
        ready.Color = ReadyGreen;
        // Hidden until UpdateView finds that a claim can be received.
        ready.GameObject.SetActive(false);
        var enabled = UiKit.Button(body, "EnabledButton", UiKit.ButtonColor.Green, 0, -150, 260, 74, 6, "FreeGemsClaim", p.TakeReward);
        // The grey twin lies exactly over the green button and has no click handler. UpdateView
        // shows one of the two, so the place looks the same while a claim is refused.
        var disabled = UiKit.Button(body, "DisabledButton", UiKit.ButtonColor.Grey, 0, -150, 260, 74, 6, "FreeGemsClaim", null);
        p.Attach(new FreeGenerateWidgets(caption, amounts, remainTime, remainChance, ready, enabled.GameObject, disabled.GameObject));
    }

    static readonly Color ReadyGreen = UiKit.Hex("8CF07A");
}
