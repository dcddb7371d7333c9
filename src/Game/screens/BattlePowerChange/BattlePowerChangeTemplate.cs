/*
 * Builds the overlay's widgets and stores them in the fields of the BattlePowerChangePopup that
 * Shell returns. No figures are written here: Show fills the number, the change and the arrow for
 * each use, and StartPopup hands the fade to FadeHold.
 */
using System.Numerics;
using Engine;
using Model;
using QzViewController;
using Engine.UI;
using View;

/// <summary>The battle-power overlay: a plate under the resource bar with the counting figure, the arrow and the change.</summary>
public static class BattlePowerChangeTemplate
{
    static readonly UiSize PlateSize = new(560, 76);
    const float FadeSeconds = 0.3f;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<BattlePowerChangePopup>(root, backdrop: false);
        var plate = UiKit.Sprite(root, "Plate", Skin.NoticeFrame, at: new(0, 200), size: PlateSize, depth: 0);
        var number = UiKit.Label(plate.GameObject, "BattlePower", at: new(-70, 1), size: new(330, 50), fontSize: 28, depth: 2);
        number.Color = Skin.GoldLight;
        var sweeper = number.AddComponent<NumberSweaper>();
        sweeper.Number = number;
        p.BattlePower = sweeper;
        // The up arrow is only a starting sprite, since Show picks the up or down one from the
        // sign of the change.
        p.Arrow = UiKit.Sprite(plate.GameObject, "Arrow", BattlePowerChangePopup.UpArrow, at: new(130, 0), size: new(30, 36), depth: 2, type: SpriteType.Simple);
        p.Difference = UiKit.Label(plate.GameObject, "Difference", at: new(205, 1), size: new(130, 44), fontSize: 26, depth: 2,
            align: TextAlignment.Left, font: Skin.DigitsFont);
        var fade = plate.AddComponent<TweenAlpha>();
        // Left off, with the plate at alpha 0 below, so the plate stays unseen until the fade is
        // begun.
        fade.Enabled = false;
        fade.From = 0;
        fade.To = 1;
        fade.Duration = FadeSeconds;
        plate.Alpha = 0;
        p.Tween = fade;
    }
}
