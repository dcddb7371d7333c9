using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A clipped scroll view of 200x100 cells stacked downwards, with a drag area beside the content.</summary>
internal static class UIScrollLists
{
    public static (UIScrollView view, UITestWorld t) Make(int items)
    {
        var t = new UITestWorld();
        var go = new GameObject("List");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 200, 300);
        var sv = go.AddComponent<UIScrollView>();
        // The drag area stays put while the content scrolls, so it is not part of the content.
        var area = new GameObject("Area").AddComponent<UIWidget>();
        area.SetSize(200, 300);
        area.AddComponent<UIBoxCollider>();
        area.AddComponent<UIDragScrollView>().ScrollView = sv;
        for (int i = 0; i < items; i++)
        {
            var cell = new GameObject("Cell" + i, go);
            cell.Transform.LocalPosition = new Vector3(0, 100 - i * 100, 0);
            cell.AddComponent<UIWidget>().SetSize(200, 100);
        }
        t.Frames();
        return (sv, t);
    }
}
