/*
 * Maps a refused action's result to the key of the text to show; a result without a case of its
 * own gets "FormationSelectionChanged", so a newly added one shows that text.
 */
using Engine.UI;
using Engine;
using View;
using QzModel;
using Model;

/// <summary>The text a formation screen shows for a refused action.</summary>
public static class FormationRefusal
{
    public static string TextKey(FormationActionResult result) => result switch
    {
        FormationActionResult.NotEnoughFormationInventory => "NotEnoughFormationInventory",
        FormationActionResult.NotEnoughSoulStone => "NotEnoughSoulStone",
        FormationActionResult.NotEnoughGold => "NotEnoughGold",
        FormationActionResult.IsLockedFormation => "IsLockedFormation",
        _ => "FormationSelectionChanged",
    };
}
