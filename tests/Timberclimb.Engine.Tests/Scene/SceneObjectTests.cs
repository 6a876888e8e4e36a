/*
 * Checks the life of scene objects and their components: creation, activation, destruction at the
 * end of a frame, scene changes, and copies made from templates, plus component lookups and layer
 * masks. Most tests attach a Probe, move the world on by frames, either directly or through a
 * headless host, and compare the probe's log with the expected order of steps. Each test that
 * needs a world makes one before its first scene object and disposes it at the end.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Scene;

public sealed class SceneObjectTests
{
    /// <summary>
    /// Writes life steps to Log but only counts updates, so the expected log stays the same however
    /// many frames a test runs.
    /// </summary>
    private sealed class Probe : Component, IUpdatable
    {
        public List<string> Log { get; } = [];

        public int Updates { get; private set; }

        protected override void OnCreate() => Log.Add("create");

        protected override void OnEnabled() => Log.Add("enabled");

        protected override void OnDisabled() => Log.Add("disabled");

        protected override void OnStart() => Log.Add("start");

        protected override void OnDestroyed() => Log.Add("destroyed");

        public void OnUpdate() => Updates++;
    }

    /// <summary>
    /// Has no behaviour; it serves as a type that lookups can find or miss.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_subtree()
    {
        using var world = new World();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Probe probe = child.AddComponent<Probe>();
        // This frame starts the probe and gives it its first update; the one after Destroy gives
        // the second, hence the count of 2 below.
        world.Frame(0.1f);

        // Destroy only queues the object. Until the frame ends it still counts as alive, so code
        // that asks IsDestroyed in between gets false and must look at IsDestroyQueued instead.
        world.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsDestroyQueued);
        world.Frame(0.1f); // the child still gets this frame's step
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Equal(["create", "enabled", "start", "disabled", "destroyed"], probe.Log);
        Assert.Equal(2, probe.Updates);
        Assert.DoesNotContain(parent, world.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated_and_gets_no_frames_while_off()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        world.Templates.Register("Test/Off", () =>
        {
            var root = new SceneObject("off");
            root.AddComponent<Probe>();
            // The recipe returns its object switched off, and the instance stays that way, so none
            // of the probe's steps run until the test activates it.
            root.SetActive(false);
            return root;
        });

        SceneObject instance = world.Templates.Load("Test/Off")!.Instantiate();
        Probe probe = instance.GetComponent<Probe>()!;
        host.StepFrames(2);
        Assert.Empty(probe.Log);

        instance.SetActive(true);
        host.StepFrames(2);
        // Switching off logs "disabled" at once and stops the updates: two frames on and two off
        // leave the count at 2.
        instance.SetActive(false);
        host.StepFrames(2);
        Assert.Equal(["create", "enabled", "start", "disabled"], probe.Log);
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void Component_lookups_honour_the_inactive_flag()
    {
        using var world = new World();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        Marker marker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        // The search upwards begins with the object itself, so the marker on the hidden object is
        // a match, but one passed over while that object is inactive.
        Assert.Null(hidden.GetComponentInParent<Marker>());
        Assert.Same(marker, hidden.GetComponentInParent<Marker>(includeInactive: true));
        Assert.False(hidden.ActiveInHierarchy);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void Kept_alive_objects_survive_a_scene_load_and_the_others_are_destroyed()
    {
        using var world = new World();
        var host = new HeadlessHost(world);
        SceneObject? fromScene = null;
        world.Scenes.Register("First", () =>
        {
            fromScene = new SceneObject("scene object");
            var service = new SceneObject("service");
            world.KeepAlive(service);
        });
        world.Scenes.Register("Second", () => new SceneObject("second"));
        var loaded = new List<string>();
        world.Scenes.SceneLoaded += scene => loaded.Add(scene.Name);

        // A plain load runs the scene's builder within the call, so fromScene is set without
        // stepping a frame.
        world.Scenes.LoadScene("First");
        SceneLoading.SceneLoadOperation operation = world.Scenes.LoadSceneAsync("Second");
        // Must be set before the next frame, or the load could finish. While it is held back,
        // progress stops at 0.9, the old scene stays alive and ten frames change nothing.
        operation.AllowSceneActivation = false;
        host.StepFrames(10);
        Assert.Equal(0.9f, operation.Progress, 3);
        Assert.False(operation.IsDone);
        Assert.False(fromScene!.IsDestroyed);

        // Lifting the hold lets a single frame finish the load: the old scene's object is
        // destroyed, while the kept one stays a root of the keep-alive scene.
        operation.AllowSceneActivation = true;
        host.StepFrame();
        Assert.True(operation.IsDone);
        Assert.True(fromScene.IsDestroyed);
        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.Single(world.Scenes.KeepAliveScene.Roots, r => r.Name == "service");
        // The event fires once per scene, for the immediate load as well as the delayed one.
        Assert.Equal(["First", "Second"], loaded);
    }

    [Fact]
    public void Templates_load_by_folder_and_component_in_path_order_and_prototypes_never_run()
    {
        using var world = new World();
        int built = 0;
        // Counts its runs, which lets the test tell a new build from the reuse of an earlier
        // object.
        SceneObject Recipe(bool marked)
        {
            built++;
            var o = new SceneObject("x");
            o.AddComponent<Probe>();
            if (marked)
            {
                o.AddComponent<Marker>();
            }

            return o;
        }

        // Registered out of order on purpose for the check below: b comes before a, c has no
        // marker and d lies in another folder, so only a and b may be found, sorted by path.
        world.Templates.Register("Pool/b", () => Recipe(true));
        world.Templates.Register("Pool/a", () => Recipe(true));
        world.Templates.Register("Pool/c", () => Recipe(false));
        world.Templates.Register("Other/d", () => Recipe(true));

        var found = world.Templates.LoadAll<Marker>("Pool");
        Assert.Equal(["Pool/a", "Pool/b"], found.Select(t => t.Path));
        Probe prototypeProbe = found[0].Prototype.GetComponent<Probe>()!;
        Assert.Empty(prototypeProbe.Log);
        // The last part of the path replaces the name "x" that the recipe gave.
        Assert.Equal("a", found[0].Prototype.Name);
        Assert.DoesNotContain(found[0].Prototype, world.Scenes.ActiveScene.Roots);

        // Read after LoadAll, since looking for the marker may already have run the recipes.
        // Instantiating then runs the recipe exactly once more.
        int before = built;
        SceneObject instance = found[0].Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(before + 1, built);
        Assert.Equal("a(Clone)", instance.Name);
        // Creation and enabling happen inside Instantiate, while "start" is missing because no
        // frame has run yet.
        Assert.Equal(["create", "enabled"], instance.GetComponent<Probe>()!.Log);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), instance.Transform.Position);
    }

    public static TheoryData<string> ParentedInstantiations => ["under a parent", "under a parent at a pose"];

    [Theory]
    [MemberData(nameof(ParentedInstantiations))]
    public void A_template_instantiated_under_a_live_parent_runs_its_creation_steps(string how)
    {
        using var world = new World();
        var parent = new SceneObject("Parent");
        Timberclimb.Engine.Templates.Template template = world.Templates.Register("Test/Child", () =>
        {
            var o = new SceneObject("Child");
            o.AddComponent<Probe>();
            // A second probe one level down shows that the creation steps reach the whole new
            // subtree, not just its top object.
            SceneBuildChild(o).AddComponent<Probe>();
            return o;
        });

        SceneObject instance = how == "under a parent"
            ? template.Instantiate(parent.Transform)
            : template.Instantiate(System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Equal(["create", "enabled"], instance.GetComponent<Probe>()!.Log);
        Assert.Equal(["create", "enabled"], instance.Transform.ChildList[0].SceneObject.GetComponent<Probe>()!.Log);
        // Being placed under a parent, the instance must not also be listed as a root of the
        // scene.
        Assert.DoesNotContain(instance, world.Scenes.ActiveScene.Roots);
    }

    /// <summary>
    /// Returns the child so that the caller can go on adding components to it. With keepWorldPose
    /// off, the child keeps its local pose rather than being adjusted to stay put in the world.
    /// </summary>
    private static SceneObject SceneBuildChild(SceneObject parent)
    {
        var child = new SceneObject("Grandchild");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return child;
    }

    [Fact]
    public void Layers_are_named_and_masks_built_from_names()
    {
        var layers = new LayerTable();
        layers.Define(8, "TreeBlue");
        layers.Define(9, "WoodBlue");
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(8, layers.NameToLayer("TreeBlue"));
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        // Bits 8 and 9 give 256 + 512 = 768. The unknown name must be skipped, not shifted by its
        // -1: C# takes only the low five bits of the shift count, so 1 << -1 would set bit 31.
        Assert.Equal((1 << 8) | (1 << 9), layers.GetMask("TreeBlue", "WoodBlue", "Nope"));
        // A name may belong to one layer only, so defining it again under another number throws.
        Assert.Throws<ArgumentException>(() => layers.Define(10, "TreeBlue"));
    }
}
