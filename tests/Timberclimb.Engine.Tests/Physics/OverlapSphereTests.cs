/*
 * Checks which colliders a sphere query reports, in what order, and how soon it notices changes to
 * them. Each test places shapes through a PhysicsScene, queries it, and compares the returned
 * count and the front of the results buffer with what geometry predicts. Many tests query without
 * a physics step after a change, because picking up that change is the thing under test. xUnit
 * makes a new instance for each case, so scene, buffer and recorded warnings start fresh.
 */
using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Physics;

public sealed class OverlapSphereTests : IDisposable
{
    private const float QUERY_RADIUS = 0.5f;

    private readonly PhysicsScene scene = new();
    /// <summary>
    /// Shared by the queries of a test. Only the first count entries belong to the latest query;
    /// later ones may be left from an earlier one.
    /// </summary>
    private readonly Collider[] results = new Collider[8];

    /// <summary>Shapes set up around the origin; each case probes just inside and just outside a face, an edge or a tip.</summary>
    private static Collider Make(PhysicsScene scene, string shape)
    {
        switch (shape)
        {
            case "box": // half extents 1
                return scene.Box("box", Vector3.Zero, new Vector3(2f));
            case "box turned 45 about y": // corner along +x at 1.4142
                BoxCollider turned = scene.Box("turned", Vector3.Zero, new Vector3(2f));
                turned.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 45f, 0f));
                return turned;
            case "box scaled 2 in x with centre offset 1": // spans x from 0 to 4
                BoxCollider scaled = scene.Box("scaled", Vector3.Zero, new Vector3(2f));
                scaled.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                // The offset is in the box's own space, so the scale of 2 doubles it: the centre
                // lands at x = 2 with a half extent of 2.
                scaled.Center = new Vector3(1f, 0f, 0f);
                return scaled;
            case "sphere": // radius 1
                return scene.Sphere("sphere", Vector3.Zero, 1f);
            case "sphere scaled 3 in y": // the largest axis scales the radius: 3
                SphereCollider tall = scene.Sphere("tall", Vector3.Zero, 1f);
                tall.Transform.LocalScale = new Vector3(1f, 3f, 1f);
                return tall;
            case "capsule y": // radius 0.5, tips at y = ±2
                return scene.Capsule("capsule", Vector3.Zero, 0.5f, 4f);
            case "capsule x": // tips at x = ±2
                return scene.Capsule("capsule", Vector3.Zero, 0.5f, 4f, CapsuleAxis.X);
            case "box child of a turned body": // the body turns the child's offset (2, 0, 0) to (0, 0, -2)
                RigidBody body = scene.Piece("body", Vector3.Zero, new Vector3(0.2f), kinematic: true);
                body.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 90f, 0f));
                SceneObject child = scene.Object("child", Vector3.Zero, body.Transform);
                // Set in the body's space, replacing the world position given above. With half
                // extents of 1 the turned box spans z from -3 to -1, so a query of radius 0.5
                // reaches it down to -3.5.
                child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
                var box = new BoxCollider { Size = new Vector3(2f) };
                child.AddComponent(box);
                return box;
            default:
                throw new ArgumentException(shape);
        }
    }

    /// <summary>
    /// A hit needs the distance from the query's centre to the shape to be within 0.5. The box's
    /// face at x = 1 is therefore reached up to 1.5, which 1.49 and 1.51 bracket. The upright
    /// capsule's straight part ends at y = ±1.5, so at y = 1.4 its side is reached up to 1 from the
    /// axis, while beyond 1.5 the distance is taken from the round tip.
    /// </summary>
    [Theory]
    [InlineData("box", 1.49f, 0f, 0f, true)]
    [InlineData("box", 1.51f, 0f, 0f, false)]
    [InlineData("box", 1.2858f, 1.2858f, 1.2858f, true)] // corner (1,1,1) + 0.495 along the diagonal
    [InlineData("box", 1.2915f, 1.2915f, 1.2915f, false)] // ... + 0.505
    [InlineData("box", 1.49f, 1.49f, 0f, false)] // past the edge: 0.69 away
    [InlineData("box turned 45 about y", 1.9042f, 0f, 0f, true)]
    [InlineData("box turned 45 about y", 1.9242f, 0f, 0f, false)]
    [InlineData("box scaled 2 in x with centre offset 1", 4.49f, 0f, 0f, true)]
    [InlineData("box scaled 2 in x with centre offset 1", 4.51f, 0f, 0f, false)]
    [InlineData("box scaled 2 in x with centre offset 1", -0.49f, 0f, 0f, true)]
    [InlineData("box scaled 2 in x with centre offset 1", -0.51f, 0f, 0f, false)]
    [InlineData("sphere", 1.49f, 0f, 0f, true)]
    [InlineData("sphere", 0f, -1.51f, 0f, false)]
    [InlineData("sphere", 1.06f, 1.06f, 0f, true)] // 1.499 from the centre
    [InlineData("sphere scaled 3 in y", 3.49f, 0f, 0f, true)]
    [InlineData("sphere scaled 3 in y", 3.51f, 0f, 0f, false)]
    [InlineData("capsule y", 0f, 2.49f, 0f, true)]
    [InlineData("capsule y", 0f, 2.51f, 0f, false)]
    [InlineData("capsule y", 0.99f, 1.4f, 0f, true)]
    [InlineData("capsule y", 1.01f, 1.4f, 0f, false)]
    [InlineData("capsule y", 0.7f, 2.2f, 0f, true)] // round tip: 0.99 from (0, 1.5, 0)
    [InlineData("capsule y", 0.75f, 2.3f, 0f, false)] // 1.10 away
    [InlineData("capsule x", 2.49f, 0f, 0f, true)]
    [InlineData("capsule x", 0f, 1.01f, 0f, false)]
    [InlineData("box child of a turned body", 0f, 0f, -3.49f, true)]
    [InlineData("box child of a turned body", 0f, 0f, -3.51f, false)]
    [InlineData("box child of a turned body", 2f, 0f, 0f, false)]
    public void A_sphere_finds_a_shape_it_touches_and_misses_one_just_out_of_reach(string shape, float x, float y, float z, bool touches)
    {
        Collider target = Make(scene, shape);

        // No step has run since the shape was made and turned or scaled, so the query itself must
        // take in its current pose.
        int count = scene.Physics.OverlapSphere(new Vector3(x, y, z), QUERY_RADIUS, results);

        Assert.Equal(touches ? 1 : 0, count);
        if (touches)
        {
            Assert.Same(target, results[0]);
        }
    }

    /// <summary>
    /// The mask has one bit per layer, so 1 &lt;&lt; 3 admits layer 3 alone and 0 admits nothing.
    /// The trigger switch is applied on top: layer 3 holds only a trigger, so that mask finds
    /// nothing with triggers off. The expected names also fix the order, which is that of creation.
    /// </summary>
    [Theory]
    [InlineData(Engine.Physics.Physics.ALL_LAYERS, true, "solid0 trigger3 solid5")]
    [InlineData(1 << 3, true, "trigger3")]
    [InlineData(1 << 3, false, "")]
    [InlineData((1 << 0) | (1 << 5), true, "solid0 solid5")]
    [InlineData(Engine.Physics.Physics.ALL_LAYERS, false, "solid0 solid5")]
    [InlineData(0, true, "")]
    public void The_mask_and_the_trigger_switch_choose_what_is_found(int mask, bool includeTriggers, string expected)
    {
        scene.Box("solid0", Vector3.Zero, Vector3.One, layer: 0);
        scene.Box("trigger3", Vector3.Zero, Vector3.One, trigger: true, layer: 3);
        scene.Box("solid5", Vector3.Zero, Vector3.One, layer: 5);

        int count = scene.Physics.OverlapSphere(Vector3.Zero, 1f, results, mask, includeTriggers);

        Assert.Equal(expected, string.Join(" ", results.Take(count).Select(c => c.Name)));
    }

    [Fact]
    public void A_full_buffer_keeps_the_earliest_colliders_whatever_their_places()
    {
        // Registered in this order, scattered so that the broad-phase tree holds them in another order.
        float[] xs = [0.9f, -0.9f, 0.1f, 0.5f, -0.4f];
        var made = new List<Collider>();
        for (int i = 0; i < xs.Length; i++)
        {
            made.Add(scene.Sphere($"s{i}", new Vector3(xs[i], 0f, 0f), 0.2f));
        }

        // All five spheres lie within the query's radius of 2, so the buffer's length alone limits
        // the result.
        var three = new Collider[3];
        Assert.Equal(3, scene.Physics.OverlapSphere(Vector3.Zero, 2f, three));
        Assert.Equal(made.Take(3), three);

        // With the second collider off, the fourth moves up into the free place and the others
        // keep their order. An empty buffer is allowed and gives zero.
        made[1].Enabled = false;
        Assert.Equal(3, scene.Physics.OverlapSphere(Vector3.Zero, 2f, three));
        Assert.Equal([made[0], made[2], made[3]], three);
        Assert.Equal(0, scene.Physics.OverlapSphere(Vector3.Zero, 2f, []));
    }

    [Fact]
    public void Moved_colliders_are_found_where_they_are_now_within_the_same_frame()
    {
        BoxCollider wall = scene.Box("wall", new Vector3(50f, 0f, 0f), Vector3.One);
        RigidBody mover = scene.Piece("mover", new Vector3(-50f, 0f, 0f), Vector3.One, kinematic: true);
        // Lets the physics take in both objects at their first places, so that the moves below are
        // changes to known colliders.
        scene.Steps(2);

        // A level object placed during a frame, and a kinematic body that moves every frame.
        wall.Transform.Position = Vector3.Zero;
        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        // The wall has jumped from x = 50 to the origin with no step in between, and the query
        // must already see it there.
        Assert.Equal([wall], Found(Vector3.Zero));
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 0.5f, results));

        // Moved again before the frame ends: what moved at the last read is watched query by query.
        mover.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.5f, results));
        // The place left behind must be empty too, or the body would be found twice over.
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 0.5f, results));
        mover.Transform.LocalScale = new Vector3(4f); // grown, as pieces pop in: half a side of 2
        // Scaled by 4, the unit box spans x from 18 to 22. The query reaches back to 21.9, which
        // the box at its old size, ending at 20.5, would not touch.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(22.4f, 0f, 0f), 0.5f, results));

        // Anything else moved between two queries of one frame waits for the next frame, or for an explicit sync.
        BoxCollider late = scene.Box("late", new Vector3(0f, 50f, 0f), Vector3.One);
        // This first query makes the physics read the box at y = 50, so the move that follows
        // comes between two queries.
        Assert.Equal([late], Found(new Vector3(0f, 50f, 0f)));
        late.Transform.Position = new Vector3(0f, 30f, 0f);
        scene.Physics.SyncTransforms();
        Assert.Equal([late], Found(new Vector3(0f, 30f, 0f)));
    }

    [Theory]
    [InlineData(0.1f)] // within the margin the broad phase filed it with
    [InlineData(3f)] // well out of it
    public void A_kinematic_body_moved_by_its_transform_is_found_at_its_new_place_only(float step)
    {
        // A unit box, with its side faces at x = ±0.5. Moved by 0.1 they are at -0.4 and 0.6: the
        // query at 0.55 now hits and the one at -0.45 now misses, each with a radius of just 0.01.
        RigidBody mover = scene.Piece("mover", Vector3.Zero, Vector3.One, kinematic: true);
        scene.Steps(2);

        mover.Transform.Position = new Vector3(step, 0f, 0f);

        // Just beyond the old right face, and just inside the old left face.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(step + 0.45f, 0f, 0f), 0.01f, results));
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(-0.45f, 0f, 0f), 0.01f, results));
        // The same two answers must hold after a step, when the physics has processed the move
        // itself.
        scene.Steps(1);
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(step + 0.45f, 0f, 0f), 0.01f, results));
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(-0.45f, 0f, 0f), 0.01f, results));
    }

    [Fact]
    public void Disabled_deactivated_and_sizeless_colliders_are_not_found()
    {
        BoxCollider disabled = scene.Box("disabled", Vector3.Zero, Vector3.One);
        BoxCollider deactivated = scene.Box("deactivated", Vector3.Zero, Vector3.One);
        BoxCollider unscaled = scene.Box("unscaled", Vector3.Zero, Vector3.One);
        // Zero height only: one missing extent is enough to keep a collider from being found.
        BoxCollider flat = scene.Box("flat", Vector3.Zero, new Vector3(1f, 0f, 1f));
        scene.Box("kept", Vector3.Zero, Vector3.One);

        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        unscaled.Transform.LocalScale = Vector3.Zero;

        // All five boxes share one place, so only their state can tell them apart.
        Assert.Equal(["kept"], Found(Vector3.Zero).Select(c => c.Name));
        // A zero scale is a pop-in animation at work; a collider set up without a size is a mistake worth a line.
        Assert.Equal(1, scene.Warnings.Count(w => w.Contains("flat", StringComparison.Ordinal)));
        Assert.DoesNotContain(scene.Warnings, w => w.Contains("unscaled", StringComparison.Ordinal));

        unscaled.Transform.LocalScale = Vector3.One;
        flat.Size = Vector3.One;
        deactivated.SceneObject.SetActive(true);
        disabled.Enabled = true;
        // The step gives the physics a new frame in which to read the restored scale and size
        // before all five are expected.
        scene.Steps(1);
        Assert.Equal(5, Found(Vector3.Zero).Count);
    }

    /// <summary>
    /// Not-a-number and infinite coordinates, and a radius that is not a number or is negative.
    /// Each must give a count of zero, without an exception, and exactly one warning.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    [InlineData(0f, 0f, float.NaN)]
    [InlineData(0f, 0f, -1f)]
    public void A_query_with_broken_numbers_finds_nothing_and_says_so(float x, float y, float radius)
    {
        scene.Box("box", Vector3.Zero, Vector3.One);

        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(x, y, 0f), radius, results));
        Assert.Single(scene.Warnings);
    }

    [Theory]
    [InlineData("root")]
    [InlineData("middle")]
    [InlineData("both")]
    public void A_collider_deep_under_moving_objects_is_found_where_it_is_after_every_move_between_queries(string moving)
    {
        // Root and middle carry no physics and nothing else reads them: only the physics follows the leaf.
        SceneObject root = scene.Object("root", Vector3.Zero);
        SceneObject middle = scene.Object("middle", Vector3.Zero, root.Transform);
        // The leaf is 0.2 wide and each round moves it by at least 1, so a query of radius 0.5 at
        // the new place can't touch it where it was.
        BoxCollider leaf = scene.Box("leaf", Vector3.Zero, new Vector3(0.2f));
        leaf.Transform.SetParent(middle.Transform, keepWorldPose: false);
        scene.Steps(1);

        var expected = Vector3.Zero;
        for (int i = 1; i <= 6; i++)
        {
            // The named object moves in every round and the other in every second one; with
            // "both", the two move each time. For "root" the six rounds end at x = 6 and z = 3,
            // for "middle" at x = 3 and z = 6.
            if (moving != "middle" || i % 2 == 0)
            {
                root.Transform.Position += new Vector3(1f, 0f, 0f);
                expected.X += 1f;
            }

            if (moving != "root" || i % 2 == 1)
            {
                middle.Transform.LocalPosition += new Vector3(0f, 0f, 1f);
                expected.Z += 1f;
            }

            Assert.Equal([leaf], Found(expected));
            // Steps come only after rounds 3 and 6, so the other rounds follow a move with no step
            // between the queries.
            if (i % 3 == 0)
            {
                scene.Steps(1);
            }
        }
    }

    public void Dispose() => scene.Dispose();

    private List<Collider> Found(Vector3 center)
    {
        // Copies the filled part of the shared buffer, so a later query can't change a list
        // already returned.
        int count = scene.Physics.OverlapSphere(center, 0.5f, results);
        return [.. results.Take(count)];
    }
}
