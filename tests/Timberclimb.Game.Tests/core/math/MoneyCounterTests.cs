/*
 * Runs the money counter against a label that records what is written to it, so the tests see the
 * whole sequence of texts and not just the last one. Start launches the routine, which writes its
 * first text before any frame; a headless host then supplies the frames.
 */
using Tarnel.Utils;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Core.Math;

public sealed class MoneyCounterTests : IDisposable
{
    private readonly World world = new(new WorldOptions { Store = new InMemoryKeyValueStore(), Seed = 1 });
    private readonly Label label = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// At 0.3 seconds a frame the fourth step reaches 1.2 seconds and is held at the end value. A
    /// quarter of 250,000 is 62,500, shown as $62K because thousands are cut, not rounded.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.25f, new[] { "$0", "$25", "$50", "$75", "$100" })]
    [InlineData(0, 100, 0.3f, new[] { "$0", "$30", "$60", "$90", "$100" })]
    [InlineData(100, 0, 0.25f, new[] { "$100", "$75", "$50", "$25", "$0" })]
    [InlineData(0, 250_000, 0.25f, new[] { "$0", "$62K", "$125K", "$187K", "$250K" })]
    public void The_counter_shows_the_start_first_and_ends_exactly_on_the_end_value(long start, long end, float frameSeconds, string[] expected)
    {
        var host = new HeadlessHost(world, frameSeconds);

        TimedRoutine counter = Start(start, end, 1f);
        Assert.Equal([expected[0]], label.Shown);
        host.StepFrames(10);

        // Ten frames outlast the one-second count, so a text written after the end would show up
        // here as an extra entry.
        Assert.Equal(expected, label.Shown);
        Assert.False(counter.IsRunning);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_counter_without_duration_shows_the_end_value_at_once(float duration)
    {
        TimedRoutine counter = Start(0, 100, duration);

        Assert.Equal(["$100"], label.Shown);
        Assert.False(counter.IsRunning);
    }

    private TimedRoutine Start(long start, long end, float duration) =>
        new SceneObject("coins").AddComponent<Owner>().StartRoutine(TarnelMathUtils.MoneyCounter(start, end, label, duration, "$"));

    private sealed class Owner : Component
    {
    }

    /// <summary>Remembers every text it was given.</summary>
    private sealed class Label : ITextLabel
    {
        public List<string> Shown { get; } = [];

        public string Text
        {
            get => Shown.Count == 0 ? "" : Shown[^1];
            set => Shown.Add(value);
        }
    }
}
