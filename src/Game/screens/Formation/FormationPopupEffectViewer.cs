using View;
using QzModel;
using Engine;
using Engine.UI;
using Model;

/// <summary>The formation bonuses of one column of the party grid, a panel per row.</summary>
public sealed class FormationPopupEffectLine : Component
{
    public GameObject[] Panel = Array.Empty<GameObject>();
    public UILabel[] Effect = Array.Empty<UILabel>();

    /// <summary>Shows a place's bonuses (ratios over 100, whole percent); a place with none shows no panel.</summary>
    public void Set(int row, SecValueRatio att, SecValueRatio hp)
    {
        int a = att.Value(100), h = hp.Value(100);
        if (a == 0 && h == 0)
        {
            Empty(row);
            return;
        }
        string text = a > 0
            ? TextManager.Get("FormationATTIncrease", a) + (h > 0 ? "\n" + TextManager.Get("FormationHPIncrease", h) : "")
            : TextManager.Get("FormationHPIncrease", h);
        Effect[row].Text = text;
        Panel[row].SetActive(true);
    }

    public void Empty(int row) => Panel[row].SetActive(false);
}

/// <summary>The formation bonuses over the party grid: what each occupied place gets from the equipped formations.</summary>
public sealed class FormationPopupEffectViewer : Component
{
    public FormationPopupEffectLine[] Lines = Array.Empty<FormationPopupEffectLine>();

    public void UpdateEffects()
    {
        var party = StatusHolder<PartyStatus>.Instance;
        var model = FormationModel.Instance;
        for (int location = 0; location < GameTables.PartyLocations; location++)
        {
            int line = location % PartyManagementMembers.Columns, row = location / PartyManagementMembers.Columns;
            if (line >= Lines.Length) continue;
            if (party.HeroUUIDInLocation(location) == -1) Lines[line].Empty(row);
            else Lines[line].Set(row, model.GetATTIncrease(location), model.GetHPIncrease(location));
        }
    }

    /// <summary>The text shown on a place, or null when it shows no bonus.</summary>
    public string? Shown(int location)
    {
        var line = Lines[location % PartyManagementMembers.Columns];
        int row = location / PartyManagementMembers.Columns;
        return line.Panel[row].ActiveSelf ? line.Effect[row].Text : null;
    }
}
