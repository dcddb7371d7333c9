/*
 * Measures 200 animated skeletons in two ways: updated and turned into quads directly, then drawn
 * through renderer components by a headless host. Both parts use the same rented instances, so the
 * second carries on from the poses the first left. The allocation goals are 0, so a frame must
 * reuse its buffers.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Skeleton;
using Galleries;

namespace Bench;

/// <summary>Animating many skeletons: pose, world transforms and the quads a frame draws.</summary>
public static class SkeletonBench
{
    public static IEnumerable<Figure> Run()
    {
        AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
        // The heaviest looks first, so the figure speaks for skeletons of about 20 bones.
        var templates = SkeletonGallery.Templates()
            .Select(t => (t, bones: SkeletonLibrary.Pool.GetTemplate(t)?.Bones.Count ?? 0))
            .Where(x => x.bones >= 16).OrderByDescending(x => x.bones).Select(x => x.t).ToList();
        // With no templates there are no figures, so Program has nothing to judge and ends this
        // benchmark after one run.
        if (templates.Count == 0)
        {
            Console.WriteLine("skeletons: no generated skeletons found; build src/Assets first");
            yield break;
        }
        var pool = SkeletonLibrary.Pool;
        var units = new List<SkeletonInstance>();
        int bones = 0;
        // Here i counts tries, not units: when Rent gives null, the next template is tried until
        // 200 are held.
        for (int i = 0; units.Count < 200; i++)
        {
            var inst = pool.Rent(templates[i % templates.Count]);
            if (inst == null) continue;
            var anims = inst.Data.Animations;
            if (anims.Count > 0) inst.State.SetAnimation(anims[i % anims.Count].Name, true);
            units.Add(inst);
            bones += inst.Data.Bones.Count;
        }
        var quads = new SkeletonQuad[4096];
        void Frame()
        {
            int at = 0;
            foreach (var u in units)
            {
                u.Update(1f / 60f);
                // Filling stops once fewer than 65 places are left, so the last start allowed is
                // 4031. Later skeletons are still updated.
                if (at + 64 < quads.Length) at += u.FillQuads(quads, at);
            }
        }
        double ms = Measure.MedianMs(Frame, runs: 300);
        double bytes = Measure.BytesPerCall(Frame, runs: 200);
        yield return new Figure($"200 animated skeletons (about {bones / units.Count} bones each): update and quads", ms, "ms", 2);
        yield return new Figure("skeleton frame allocation", bytes, "bytes", 0);

        // The path a battle takes: each skeleton on its object, animated by its renderer component,
        // drawn into the frame's draw list, which is then sorted.
        var host = new HeadlessHost(simulated: true, screen: View.UiScreen.Virtual) { BuildDrawList = true };
        var field = new GameObject("Field");
        for (int i = 0; i < units.Count; i++)
        {
            var go = new GameObject("Unit" + i, field);
            // A grid of 20 columns: unit 45 is in column 5, row 2, at (-325, -180, -2).
            go.Transform.LocalPosition = new Vector3(-650 + (i % 20) * 65, -300 + (i / 20) * 60, -(i / 20));
            var r = go.AddComponent<SkeletonRenderer>();
            r.Instance = units[i];
            // Depths cycle through 0 to 6, so units made in turn are not already in depth order.
            r.Depth = i % 7;
        }
        double realMs = Measure.MedianMs(host.Frame, runs: 300, warmup: 60);
        double realBytes = Measure.BytesPerCall(host.Frame, runs: 200);
        // An empty draw list would meet the time goal without measuring any drawing.
        if (host.DrawList.Count == 0) throw new InvalidOperationException("the skeletons drew nothing");
        yield return new Figure($"200 skeletons on their objects: renderer, draw list, sort ({host.DrawList.Count} quads)", realMs, "ms", 2);
        yield return new Figure("  its allocation per frame", realBytes, "bytes", 0);
    }
}
