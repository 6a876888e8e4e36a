using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Core;

/// <summary>
/// The game's statics live in the world of the calling scene: a singleton or a listener set in one world is not
/// there in another, whether the other comes after it on this thread or runs beside it on another.
/// </summary>
public sealed class WorldLocalTests
{
    private static readonly WorldLocal<int> COUNTER = new(0);
    private static readonly WorldLocal<List<string>> HEARD = new(static () => []);

    [Fact]
    public void Each_world_starts_from_the_initial_value_and_keeps_its_own()
    {
        using var first = new World();
        COUNTER.Value = 5;
        HEARD.Value.Add("first");

        using var second = new World();
        Assert.Equal(0, COUNTER.Value);
        Assert.Empty(HEARD.Value);
        COUNTER.Value = 9;

        first.MakeCurrent();
        Assert.Equal(5, COUNTER.Value);
        Assert.Equal(["first"], HEARD.Value);

        second.Frame(1f / 60f); // running its frame makes a world current again
        Assert.Equal(9, COUNTER.Value);
    }

    [Fact]
    public void Another_thread_sees_the_world_whose_frame_it_runs_and_not_this_threads()
    {
        using var here = new World();
        COUNTER.Value = 1;
        World? seenThere = null;
        int valueThere = -1;
        bool hadWorldBeforeFrame = true;
        SceneObject? madeThere = null;
        var there = new Thread(() =>
        {
            hadWorldBeforeFrame = World.HasCurrent;
            using var own = new World();
            own.Frame(1f / 60f);
            seenThere = World.Current;
            valueThere = COUNTER.Value;
            madeThere = new SceneObject("there");
        });
        there.Start();
        there.Join();

        Assert.False(hadWorldBeforeFrame);
        Assert.NotSame(here, seenThere);
        Assert.Equal(0, valueThere);
        Assert.Same(seenThere, madeThere!.World);
        Assert.Same(here, World.Current);
        Assert.Equal(1, COUNTER.Value);
    }
}
