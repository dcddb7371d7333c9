using Engine;
using Engine.Skeleton;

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
        if (templates.Count == 0)
        {
            Console.WriteLine("skeletons: no generated skeletons found; build src/Assets first");
            yield break;
        }
        var pool = SkeletonLibrary.Pool;
        var units = new List<SkeletonInstance>();
        int bones = 0;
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
                if (at + 64 < quads.Length) at += u.FillQuads(quads, at);
            }
        }
        double ms = Measure.MedianMs(Frame, runs: 300);
        double bytes = Measure.BytesPerCall(Frame, runs: 200);
        yield return new Figure($"200 animated skeletons (about {bones / units.Count} bones each): update and quads", ms, "ms", 2);
        yield return new Figure("skeleton frame allocation", bytes, "bytes", 0);
    }
}
