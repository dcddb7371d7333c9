/*
 * Builds one fixed scene of skeletons, labels and emitters in a headless host, then times whole
 * host frames. Run is an iterator, so nothing happens until its result is enumerated, and both
 * measurements finish before the first figure comes out. They share the same scene and frame
 * counter, so the allocation run continues where the timing run stopped.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Engine.Skeleton;
using Galleries;
using Engine.UI;

namespace Bench;

/// <summary>
/// A scene the size of a battle, run headless as the game's simulated runs do: 50 animated skeletons,
/// 50 labels of which five change text every frame, and 10 looping emitters. The figure is how many
/// times faster than real time it runs.
/// </summary>
public static class BattleSceneBench
{
    public static IEnumerable<Figure> Run()
    {
        AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
        // The roots must be set before this lookup. Only templates that the pool can load are
        // kept, which is what the null-forgiving Rent below relies on.
        var templates = SkeletonGallery.Templates().Where(t => SkeletonLibrary.Pool.GetTemplate(t) != null).ToList();
        if (templates.Count == 0)
        {
            Console.WriteLine("battle scene: no generated skeletons found; build src/Assets first");
            // Without skeletons the bench yields no figures at all, rather than timing a lighter
            // scene.
            yield break;
        }
        var host = new HeadlessHost(simulated: true, screen: View.UiScreen.Virtual);
        var field = new GameObject("Field");
        for (int i = 0; i < 50; i++)
        {
            // Templates and animations are dealt out round-robin, so the mix is the same on every
            // run. Units stand ten to a row: i = 23 lands in column 3, row 2, at (-240, -20).
            var inst = SkeletonLibrary.Pool.Rent(templates[i % templates.Count])!;
            var anims = inst.Data.Animations;
            if (anims.Count > 0) inst.State.SetAnimation(anims[i % anims.Count].Name, true);
            var go = new GameObject("Unit" + i.ToString(CultureInfo.InvariantCulture), field);
            go.Transform.LocalPosition = new Vector3(-600 + (i % 10) * 120, -200 + (i / 10) * 90, 0);
            go.AddComponent<SkeletonRenderer>().Instance = inst;
        }
        var hud = new GameObject("Hud");
        hud.AddComponent<UIPanel>();
        var labels = new UILabel[50];
        for (int i = 0; i < labels.Length; i++)
        {
            var go = new GameObject("Label" + i.ToString(CultureInfo.InvariantCulture), hud);
            go.Transform.LocalPosition = new Vector3(-600 + (i % 10) * 120, 300 - (i / 10) * 30, 0);
            var l = go.AddComponent<UILabel>();
            l.SetSize(110, 24);
            l.FontSize = 18;
            l.Text = "0";
            labels[i] = l;
        }
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("Emitter" + i.ToString(CultureInfo.InvariantCulture), field);
            go.Transform.LocalPosition = new Vector3(-500 + i * 100, 0, 0);
            var e = go.AddComponent<ParticleEmitter>();
            e.Looping = true;
            e.Rate = 30;
            // A different fixed seed for each emitter.
            e.Seed = i + 1;
        }
        // Numbers made up front, so the figure is the scene's work and not the making of strings.
        var numbers = new string[997];
        // 7919 shares no factor with 100,000, so the 997 strings are all different: i = 1 gives
        // "7,919" and i = 13 gives "2,947".
        for (int i = 0; i < numbers.Length; i++) numbers[i] = (i * 7919 % 100_000).ToString("#,##0", CultureInfo.InvariantCulture);
        int frame = 0;
        void Frame()
        {
            for (int k = 0; k < 5; k++)
            {
                // Five neighbouring labels change per frame, so each one's turn returns after ten
                // frames. Its text then comes from 50 entries further on, so it really differs and
                // the label cannot skip the work.
                int at = (frame * 5 + k) % labels.Length;
                labels[at].Text = numbers[(frame * 5 + k) % numbers.Length];
            }
            frame++;
            host.Frame();
        }
        double ms = Measure.MedianMs(Frame, runs: 600, warmup: 120);
        double bytes = Measure.BytesPerCall(Frame, runs: 300);
        // Game time per frame divided by the median wall time; higher is better, hence AtLeast.
        yield return new Figure("battle-sized scene headless (50 skeletons, 50 labels, 10 emitters)", HeadlessHost.FrameSeconds * 1000 / ms, "x real", 1000, AtLeast: true);
        // The same goal of 1,000 times real time, expressed as a frame time limit in milliseconds.
        yield return new Figure("  its frame time", ms, "ms", HeadlessHost.FrameSeconds * 1000 / 1000);
        yield return new Figure("  its allocation per frame", bytes, "bytes", 0);
    }
}
