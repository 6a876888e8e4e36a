/*
 * Checks the state the engine keeps for a renderer to draw from: materials, the lists of visible
 * renderers, trails, particle effects and screenshot requests. No real renderer takes part, so the
 * tests read that state directly and take requests off the screenshot queue themselves. A headless
 * host moves the world on in frames of 0.1 s, and the timings in the trail test follow from that
 * step. The host works on the world built just before it, and disposing the world ends each test.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;

    public RendererTests() => host = new HeadlessHost(world, 0.1f);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Materials_are_shared_until_a_renderer_asks_for_its_own_copy()
    {
        var bridge = new Material("bridge", Color.White);
        MeshRenderer flash = new SceneObject("flash").AddComponent<MeshRenderer>();
        MeshRenderer other = new SceneObject("other").AddComponent<MeshRenderer>();
        flash.Material = bridge;
        other.Material = bridge;

        // Asking for an own copy swaps it in on this renderer, so blackening it leaves the shared
        // material, and with it the other renderer, white.
        Material own = flash.MakeOwnMaterial();
        own.SetColor(Material.BASE_COLOR, Color.Black);

        Assert.NotSame(bridge, own);
        Assert.Same(own, flash.MakeOwnMaterial()); // made once
        Assert.Equal(Color.White, other.Material!.Color);
        Assert.True(flash.OwnsMaterial());

        flash.Material = bridge; // a material set later is shared again
        Assert.False(flash.OwnsMaterial());
        Assert.Same(bridge, flash.Material);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        MeshRenderer a = new SceneObject("a").AddComponent<MeshRenderer>();
        SkinnedMeshRenderer b = new SceneObject("b").AddComponent<SkinnedMeshRenderer>();
        OutlineEffect outline = a.SceneObject.AddComponent<OutlineEffect>();
        RenderRegistry registry = world.Services.Rendering;
        Assert.Equal([a, b], registry.Renderers);

        // Two different ways to drop out of the lists: the object goes inactive, which takes its
        // outline along, or just the component is disabled.
        a.SceneObject.SetActive(false);
        b.Enabled = false;
        Assert.Empty(registry.Renderers);
        Assert.Empty(registry.Outlines);

        // The object is switched on again first, so that the list would hold it if destroying
        // failed to remove it. Destroying takes effect with the frame that follows, hence the step
        // before the checks; b is still disabled and cannot fill the list.
        a.SceneObject.SetActive(true);
        Component.Destroy(a.SceneObject);
        host.StepFrame();
        Assert.Empty(registry.Renderers);
        Assert.False(outline.IsActiveAndEnabled);
    }

    [Fact]
    public void A_trail_keeps_its_points_for_its_time_and_clears_at_once()
    {
        var piece = new SceneObject("wood");
        TrailRenderer trail = piece.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        // One point is dropped per frame, at x = 0 to 4. After the fifth frame they are 0.4, 0.3,
        // 0.2, 0.1 and 0 s old, so those at 2, 3 and 4 remain and index 0 is the oldest.
        for (int i = 0; i < 5; i++)
        {
            piece.Transform.Position = new Vector3(i, 0f, 0f);
            host.StepFrame();
        }

        Assert.Equal(3, trail.PointCount); // 0.1 s frames: the points of the last 0.25 s
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPoint(0, out _));

        trail.Clear();
        // With emission off, the jump to x = 9 must leave no point behind, which the empty trail
        // after the frame shows.
        trail.Emitting = false;
        piece.Transform.Position = new Vector3(9f, 0f, 0f);
        host.StepFrame();
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        host.StepFrames(3); // standing still drops one point only
        Assert.Equal(1, trail.PointCount);

        // A time of zero empties the trail even though it is still emitting.
        trail.Time = 0f;
        host.StepFrame();
        Assert.Equal(0, trail.PointCount);
    }

    [Theory]
    [InlineData(false, "none", 1.9f, true)] // 1 s of emission plus 1 s of life
    [InlineData(false, "none", 2.1f, false)]
    [InlineData(true, "none", 30f, true)] // a loop plays until stopped
    [InlineData(true, "stop", 0.9f, true)] // stopped: the particles out live their life
    [InlineData(true, "stop", 1.1f, false)]
    [InlineData(true, "clear", 0.05f, false)]
    public void A_particle_effect_plays_for_its_emission_and_the_life_of_its_particles(bool looping, string stop, float seconds, bool playing)
    {
        var root = new SceneObject("podium");
        ParticleEffect effect = root.AddComponent<ParticleEffect>();
        var confetti = new SceneObject("confetti");
        confetti.Transform.SetParent(root.Transform);
        ParticleEffect child = confetti.AddComponent<ParticleEffect>();
        // Parent and child get equal settings so that both should end together, and one expected
        // value serves for the two.
        foreach (ParticleEffect e in new[] { effect, child })
        {
            e.Looping = looping;
            e.Duration = 1f;
            e.Lifetime = 1f;
        }

        // Only the parent is told to play or stop; the child's state shows that the call reaches
        // effects further down the tree.
        effect.Play();
        if (stop != "none")
        {
            effect.Stop(clear: stop == "clear");
        }

        host.RunSeconds(seconds);

        Assert.Equal((playing, playing), (effect.IsPlaying, child.IsPlaying));
    }

    [Fact]
    public void Bursts_are_recorded_for_the_renderer_where_they_were_emitted()
    {
        var o = new SceneObject("upgrade");
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        ParticleEffect effect = o.AddComponent<ParticleEffect>();
        effect.BurstCount = 0;

        effect.Emit(30);
        // Emitting nothing records no burst, so the count below stays at 1.
        effect.Emit(0);

        Assert.Equal(1, effect.RecordedBurstCount);
        Assert.Equal((30, new Vector3(1f, 2f, 3f)), (effect.GetBurst(0).Count, effect.GetBurst(0).Position));
        Assert.False(effect.IsPlaying); // emitting particles is not playing the effect
        // With the burst of 30 this makes MAX_BURSTS + 4 in total. The four oldest, of 30, 1, 2
        // and 3 particles, are pushed out, which leaves the burst of 4 at index 0.
        for (int i = 0; i < ParticleEffect.MAX_BURSTS + 3; i++)
        {
            effect.Emit(i + 1);
        }

        Assert.Equal(ParticleEffect.MAX_BURSTS, effect.RecordedBurstCount);
        Assert.Equal(4, effect.GetBurst(0).Count); // the oldest kept
    }

    [Fact]
    public void A_screenshot_without_a_renderer_is_refused_with_a_log_line()
    {
        var lines = new List<string>();
        world.Log.Written += (_, message) => lines.Add(message);
        // A fresh GUID in the name keeps a file left from another run from upsetting the check
        // that nothing was written.
        string path = Path.Combine(Path.GetTempPath(), $"ss_{Guid.NewGuid():N}.png");

        Assert.False(Screenshot.Capture(path));
        Assert.Single(lines);
        Assert.False(File.Exists(path));
        Assert.Equal(0, world.Services.Screenshots.PendingCount);

        // Once a renderer is marked as attached, the same call succeeds by queueing the path
        // unchanged; the file is the renderer's business.
        world.Services.Screenshots.RendererAttached = true;
        Assert.True(Screenshot.Capture("ss_1.5.png"));
        Assert.True(world.Services.Screenshots.TryDequeue(out string queued));
        Assert.Equal("ss_1.5.png", queued);
        Assert.False(world.Services.Screenshots.TryDequeue(out _));
    }

    /// <summary>
    /// WantsTexts turns true only with the request that brings a callback, and is false again once
    /// that request has been taken and answered. Requests come out in the order they went in, each
    /// with its own callback or null.
    /// </summary>
    [Fact]
    public void A_screenshot_that_wants_its_layout_asks_the_renderer_for_the_frames_texts_and_hears_back()
    {
        ScreenshotQueue queue = world.Services.Screenshots;
        queue.RendererAttached = true;
        Assert.True(queue.Request("plain.png"));
        Assert.False(queue.WantsTexts);
        ScreenshotTaken? heard = null;
        Assert.True(queue.Request("layout.png", taken => heard = taken));
        Assert.True(queue.WantsTexts);

        Assert.True(queue.TryDequeue(out string first, out Action<ScreenshotTaken>? none));
        Assert.Equal(("plain.png", null), (first, none));
        Assert.True(queue.TryDequeue(out string second, out Action<ScreenshotTaken>? answer));
        Assert.Equal("layout.png", second);
        // The test plays the renderer's part here: the dequeued callback is the one given to
        // Request, so calling it fills in heard.
        answer!(new ScreenshotTaken(second, true, []));

        Assert.Equal("layout.png", heard!.Path);
        Assert.False(queue.WantsTexts);
    }
}
