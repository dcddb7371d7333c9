using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Party;
using Model;
using QzModel;
using View;

namespace Game.Tests.Formations;

/// <summary>The party screens' world with the formation screens installed from the game's own feature list.</summary>
public class FormationScreenFixture : PartyScreenFixture
{
    public FormationScreenFixture()
    {
        FeatureSetup.Install(World, null, GameEntry.Features().Where(f => f is FormationFeature).ToArray());
    }

    public static FormationStatus Formations => StatusHolder<FormationStatus>.Instance;

    /// <summary>Gives the player a formation (marked new, as a drawn one is).</summary>
    public static Model.Formation Own(int level, Model.Formation.Type type = Model.Formation.Type.ATT,
        HeroCategory.Characteristics c = HeroCategory.Characteristics.STR_Physical, params int[] places)
    {
        var f = new Model.Formation(level, places.Length == 0 ? new[] { 0, 1, 2 } : places, type, c);
        Formations.AddFormation(f);
        return f;
    }

    public static List<Model.Formation> OwnMany(int count, int level)
    {
        var list = new List<Model.Formation>();
        for (int i = 0; i < count; i++) list.Add(Own(level));
        return list;
    }

    public static void Equip(int slot, Model.Formation f)
    {
        while (Formations.NumberOfSlots <= slot) Formations.IncreaseSlot();
        Formations.EquipFormation(slot, f);
    }

    public static long Stones => CommonStatus.CurrSoulStone;
    public static long Gold => CommonStatus.CurrGold;

    protected FormationPopup OpenFormations() => Open(FormationPopup.Show);

    protected static string? ToastText() => ToastPopup.LastToast?.Message?.Text;

    protected static Vector2 Center(UIWidget w)
    {
        var c = w.WorldCorners;
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    protected static Vector2 PlaceCenter(PartyManagementMembers m, int location) => Center(m.VerLines[location % 5].m_slot[location / 5]);

    /// <summary>A long press on one place of a grid, dragged to another place in steps and released there.</summary>
    protected void DragOnGrid(PartyManagementMembers m, int from, int to)
    {
        var start = PlaceCenter(m, from);
        var end = PlaceCenter(m, to);
        PointerDown(start);
        Frames(15);
        MoveInSteps(start, end);
        PointerUp(end);
        Frames(2);
    }

    /// <summary>A tap on a widget with the real pointer.</summary>
    protected void Tap(UIWidget w)
    {
        var at = Center(w);
        PointerDown(at);
        PointerUp(at);
        Frames(2);
    }
}
