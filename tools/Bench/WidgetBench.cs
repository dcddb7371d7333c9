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
        var host = new HeadlessHost(simulated: true, screen: View.UiScreen.Virtual) { BuildDrawList = true };
        var root = new GameObject("Screen");
        root.AddComponent<UIPanel>();
        var labels = new List<UILabel>();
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
                labels.Add(l);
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

        // The same screen with every label's text changing every frame, as counting numbers do. The
        // texts are made up front, so what is measured is the labels' own layout and drawing.
        var texts = new string[1009];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "[F2C75C]Gold[-] " + ((long)i * 104_729 % 10_000_000).ToString("#,##0", CultureInfo.InvariantCulture);
        int frame = 0;
        void Changing()
        {
            for (int i = 0; i < labels.Count; i++) labels[i].Text = texts[(frame + i * 7) % texts.Length];
            frame++;
            host.Frame();
        }
        double changingMs = Bench.Measure.MedianMs(Changing, runs: 600, warmup: 1200);
        double changingBytes = Bench.Measure.BytesPerCall(Changing, runs: 1009);
        yield return new Bench.Figure($"  with all {labels.Count} labels changing text every frame", changingMs, "ms", 3);
        yield return new Bench.Figure($"  allocation per frame, {labels.Count} labels changing text, steady state", changingBytes, "bytes", 0);
    }
}
