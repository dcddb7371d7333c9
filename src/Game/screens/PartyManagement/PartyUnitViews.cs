using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using View;

/// <summary>Shows a party unit's animated figure on a place of a popup, drawn with the popup's widgets.</summary>
public static class PartyUnitViews
{
    /// <summary>The unit's figure under a stand; none when its kind has no drawing yet.</summary>
    public static UnitView? Show(Unit unit, GameObject stand)
    {
        var model = unit.View;
        model.Position = Vector3.Zero;
        model.Direction = UnitViewModel.UnitDirection.Right;
        model.SetLayerName(UnitView.SortingLayer);
        model.WaitingMotion();
        unit.Visible = true;
        var view = UnitView.GetUnitView(unit, model, stand);
        if (view == null) return null;
        view.Sync(0);
        DrawInPanel(view, stand);
        return view;
    }

    // A battle draws its figures in their own layer above the interface; these belong to their popup, so they draw
    // right after its widgets and under every popup that opens over it.
    static void DrawInPanel(UnitView view, GameObject stand)
    {
        var panel = stand.GetComponentInParent<UIPanel>();
        var inst = view.SpineHolder?.Instance;
        if (panel == null || inst == null) return;
        inst.Renderer.SortingLayer = panel.SortingLayer;
        // The view's step writes the model's order every frame, so the order is the model's to keep.
        view.Model?.SetSortingOrderInLayer(panel.EffectiveDepth + 1);
        inst.Renderer.OrderInLayer = panel.EffectiveDepth + 1;
        view.SpineHolder!.Renderer.RenderQueue = panel.RenderQueue;
    }

    /// <summary>Gives a figure back to its pool, and the unit's view half with it.</summary>
    public static void Return(UnitView? view, Unit? unit)
    {
        if (view != null && !view.IsDestroyed && view.Unit == unit) view.Return();
        unit?.ReturnView();
    }
}
