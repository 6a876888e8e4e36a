using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Scene;

public sealed class ComponentLifeStageTests
{
    /// <summary>
    /// Each row is a run of steps taken between frames, the component's stage after each of them, and the steps it
    /// was given all told. "destroy" asks for the component alone to go; "replace scene" loads another scene at once.
    /// </summary>
    [Theory]
    [InlineData("add | frame | frame", "StartQueued | Started | Started", "create enabled start update update")]
    // Asked to go before it started: it still starts, and takes the frame's step, before it goes at the end.
    [InlineData("add | destroy | frame", "StartQueued | StartQueued | Destroyed", "create enabled start update disabled destroyed")]
    [InlineData("add | destroy object | frame", "StartQueued | StartQueued | Destroyed", "create enabled start update disabled destroyed")]
    // Asked to go before it was created: created all the same if its object comes on before the end of the frame.
    [InlineData("add to inactive | destroy | activate | frame", "New | New | StartQueued | Destroyed", "create enabled start update disabled destroyed")]
    [InlineData("add to inactive | destroy | frame", "New | New | DestroyedBeforeCreation", "")]
    [InlineData("add to inactive | destroy object | frame", "New | New | DestroyedBeforeCreation", "")]
    [InlineData("add to inactive | replace scene", "New | DestroyedBeforeCreation", "")]
    // Switched off while it waits to start: no start, and it waits again once switched on.
    [InlineData("add | switch off | frame | switch on | frame", "StartQueued | StartQueued | Created | StartQueued | Started", "create enabled disabled enabled start update")]
    [InlineData("add to inactive | switch off | activate | frame", "New | New | Created | Created", "create")]
    // Started once only, however often it is switched off and on.
    [InlineData("add | frame | deactivate | activate | frame", "StartQueued | Started | Started | Started | Started", "create enabled start update disabled enabled update")]
    [InlineData("add | frame | switch off | destroy | frame", "StartQueued | Started | Started | Started | Destroyed", "create enabled start update disabled destroyed")]
    // Destroyed at once while it waits to start: the start queue passes it over.
    [InlineData("add | replace scene | frame", "StartQueued | Destroyed | Destroyed", "create enabled disabled destroyed")]
    public void Each_step_takes_a_component_to_its_stage_with_the_steps_it_is_owed(string steps, string stages, string given)
    {
        using var world = new World();
        world.Scenes.Register("Other", () => { });
        var obj = new SceneObject(world, "walker");
        var probe = new LifeStepProbe();
        var seen = new List<string>();
        foreach (string step in steps.Split(" | "))
        {
            Take(step, world, obj, probe);
            seen.Add(probe.LifeStage.ToString());
        }

        Assert.Equal(stages, string.Join(" | ", seen));
        Assert.Equal(given, probe.Steps);
        Assert.Equal(probe.LifeStage is ComponentLifeStage.Destroyed or ComponentLifeStage.DestroyedBeforeCreation, probe.IsDestroyed);
    }

    [Fact]
    public void A_component_destroyed_while_its_own_tree_is_created_still_gets_its_creation_step_and_stays_destroyed()
    {
        using var world = new World();
        var later = new LifeStepProbe();
        world.Scenes.Register("Other", () => { });
        world.Scenes.Register("First", () =>
        {
            var obj = new SceneObject(world, "loader");
            obj.AddComponent(new LifeStepProbe { WhenCreated = () => world.Scenes.LoadScene("Other") });
            obj.AddComponent(later);
        });

        world.Scenes.LoadScene("First");

        Assert.Equal("create", later.Steps);
        Assert.Equal(ComponentLifeStage.Destroyed, later.LifeStage);
        Assert.True(later.IsDestroyed);
    }

    private static void Take(string step, World world, SceneObject obj, LifeStepProbe probe)
    {
        switch (step)
        {
            case "add": obj.AddComponent(probe); break;
            case "add to inactive": obj.SetActive(false); obj.AddComponent(probe); break;
            case "activate": obj.SetActive(true); break;
            case "deactivate": obj.SetActive(false); break;
            case "switch on": probe.Enabled = true; break;
            case "switch off": probe.Enabled = false; break;
            case "destroy": world.Destroy(probe); break;
            case "destroy object": world.Destroy(obj); break;
            case "replace scene": world.Scenes.LoadScene("Other"); break;
            case "frame": world.Frame(0.1f); break;
            default: throw new ArgumentException($"No such step: {step}", nameof(step));
        }
    }
}
