using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A screen of 2,000 widgets, 200 of them labels and 400 anchored to their row, laid out and
/// turned into a draw list every frame headless. Reports the mean frame time and the bytes allocated per steady frame; the
/// budget is 3 ms and no allocation.
/// </summary>
public static class WidgetBench
{
    public static IEnumerable<Bench.Figure> Run()
    {
        AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
        var host = new HeadlessHost(simulated: true);
        var root = new GameObject("Screen");
        root.AddComponent<UIPanel>();
        var rows = new UIWidget[40];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = new GameObject("Row" + r.ToString(CultureInfo.InvariantCulture), root).AddComponent<UIWidget>();
            rows[r].SetSize(1400, 18);
            rows[r].Transform.LocalPosition = new Vector3(0, 360 - r * 18, 0);
        }
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("W" + i.ToString(CultureInfo.InvariantCulture), root);
            go.Transform.LocalPosition = new Vector3(-700 + (i % 50) * 28, 360 - (i / 50) * 18, 0);
            if (i % 10 == 0)
            {
                var l = go.AddComponent<UILabel>();
                l.SetSize(120, 20);
                l.FontSize = 16;
                l.Text = "[F2C75C]Gold[-] " + (i * 1234).ToString("#,##0", CultureInfo.InvariantCulture);
                l.Depth = 2;
            }
            else
            {
                var s = go.AddComponent<UISprite>();
                s.Set("ui", "ui_panel_cell");
                s.SetSize(26, 16);
                s.Depth = i % 3;
                // Every fifth one keeps to a slot of its row through anchors updated each frame.
                if (i % 5 == 1)
                {
                    var row = rows[(i / 50) % rows.Length].Transform;
                    float f = (i % 50) / 50f;
                    s.SetAnchor(row, f, 0, 0, 1, f, 26, 1, -1);
                }
            }
        }
        double ms = Bench.Measure.MedianMs(host.Frame, runs: 600, warmup: 120);
        double bytes = Bench.Measure.BytesPerCall(host.Frame, runs: 300);
        yield return new Bench.Figure($"2,000 widgets with 200 labels: layout and draw list ({host.DrawList.Count} commands)", ms, "ms", 3);
        yield return new Bench.Figure("widget frame allocation in steady state", bytes, "bytes", 0);
    }
}
