/*
 * Checks particle emitters and render targets by stepping a simulated world in 1/60 s frames and
 * reading the results back from the emitters, the target's list and the host's draw list. The
 * emitter tests set up a burst, start it with Play and follow the particle counts. The render
 * target test registers a fill callback that runs as frames are stepped, then inspects the draw
 * command of a widget showing the target's texture.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ParticleTests
{
    [Fact]
    public void Burst_lives_out_and_reports_finished_once_for_the_whole_tree()
    {
        var t = new UITestWorld();
        var go = new GameObject("Fx");
        var parent = go.AddComponent<ParticleEmitter>();
        parent.PlayOnAwake = false;
        parent.Burst = 10; parent.Duration = 0.2f; parent.LifetimeMin = parent.LifetimeMax = 0.5f;
        var child = new GameObject("Child", go).AddComponent<ParticleEmitter>();
        child.PlayOnAwake = false;
        child.Burst = 5; child.Duration = 0.2f; child.LifetimeMin = child.LifetimeMax = 1f;
        int finished = 0;
        parent.Finished += _ => finished++;
        parent.Play(withChildren: true);
        t.Frames();
        Assert.Equal(10, parent.ParticleCount);
        Assert.Equal(15, t.Host.DrawList.Count);
        t.Frames(45); // 0.75 s: the parent's particles are gone, the child's are not
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, finished);
        // 46 frames have run so far; 30 more make 76, about 1.27 s, which is past the child's 1 s
        // lifetime, so only now may the parent report the end.
        t.Frames(30);
        Assert.Equal(0, child.ParticleCount);
        Assert.Equal(1, finished);
        t.Frames(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Pool_never_grows_past_its_size()
    {
        var t = new UITestWorld();
        var e = new GameObject("Fx").AddComponent<ParticleEmitter>();
        e.MaxParticles = 8;
        e.Burst = 50;
        e.Play();
        Assert.Equal(8, e.ParticleCount);
    }
}

public class RenderTargetTests
{
    [Fact]
    public void Target_is_filled_every_frame_and_a_texture_widget_samples_it()
    {
        var t = new UITestWorld();
        int fills = 0;
        var target = RenderTargets.Create("portraits", 256, 128, list =>
        {
            fills++;
            list.AddRect(new RectF(0, 0, 64, 64), Color.Red, 0);
        });
        try
        {
            var tex = new GameObject("Portrait").AddComponent<UITexture>();
            tex.Texture = target.Texture;
            // On the 256x128 target this is 0.25 * 256 by 0.5 * 128, the 64x64 square filled
            // above.
            tex.UVRect = new RectF(0, 0, 0.25f, 0.5f);
            t.Frames(3);
            Assert.Equal(3, fills);
            // Three fills of one rectangle leave one command, so the list must start empty for
            // each fill.
            Assert.Equal(1, target.List.Count);
            Assert.True(target.Texture.IsRenderTarget);
            ref var c = ref t.Host.DrawList[0];
            Assert.Same(target.Texture, c.Texture);
            Assert.Equal(new Vector2(0.25f, 0.5f), c.UV2);
        }
        finally { RenderTargets.Release(target); }
    }
}
