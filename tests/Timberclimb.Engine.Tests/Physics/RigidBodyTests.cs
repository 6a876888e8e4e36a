/*
 * Drives rigid bodies through a PhysicsScene and checks where they end up, how fast they move and
 * whether the solver agrees with the transforms. A test places pieces, changes them either between
 * steps or from a StepAction that runs within a step, advances with Steps, and then reads the
 * result. xUnit makes a new instance of the class for each test case, so no case sees another's
 * scene, and Dispose ends it. Bodies and Found look past the components, at what the solver
 * simulates and what a query hits. Expected numbers rest on a step of 0.02 s and pieces of mass 1
 * unless a test sets another.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    /// <summary>
    /// Turns an expected speed into the travel of one step: 0.1 m/s moves a body 0.002.
    /// </summary>
    private const float DT = WorldClock.FIXED_DELTA_TIME;

    private readonly PhysicsScene scene = new();

    /// <summary>Sets its pieces flying as soon as it is made, as a collapsing bridge does.</summary>
    private sealed class Collapse : Component
    {
        /// <summary>
        /// Runs while the hierarchy is still being put together, before any physics step, so the
        /// pushes have to be kept until the bodies first take part in one.
        /// </summary>
        protected override void OnCreate()
        {
            foreach (RigidBody piece in SceneObject.GetComponentsInChildren<RigidBody>())
            {
                piece.AddForce(new Vector3(0f, 250f, 0f));
                piece.AddTorque(new Vector3(30f, 0f, 0f));
            }
        }
    }

    /// <summary>
    /// The mode decides what the 10 is divided by and whether the step's length counts:
    /// Acceleration leaves out the mass (10 × 0.02 = 0.2), Impulse leaves out the time (10 / 2 = 5,
    /// or 10 / (1/3) = 30 for a torque), and VelocityChange leaves out both.
    /// </summary>
    [Theory]
    // A unit cube of mass 2: a force of 10 for one step adds 0.1 m/s; its inertia is 1/3 about every axis, so a torque of 10 adds 0.6 rad/s.
    [InlineData("force", ForceMode.Force, 0.1f)]
    [InlineData("force", ForceMode.Acceleration, 0.2f)]
    [InlineData("force", ForceMode.Impulse, 5f)]
    [InlineData("force", ForceMode.VelocityChange, 10f)]
    [InlineData("relative force", ForceMode.Force, 0.1f)]
    [InlineData("torque", ForceMode.Force, 0.6f)]
    [InlineData("torque", ForceMode.Impulse, 30f)]
    [InlineData("relative torque", ForceMode.Acceleration, 0.2f)]
    [InlineData("torque beside a trigger", ForceMode.Force, 0.6f)] // triggers weigh nothing
    [InlineData("torque beyond the spin limit", ForceMode.Impulse, 7f)]
    public void A_push_for_one_step_acts_in_that_step_and_only_then(string kind, ForceMode mode, float expected)
    {
        RigidBody body = scene.Piece("piece", Vector3.Zero, Vector3.One);
        if (kind == "torque beside a trigger")
        {
            // A child of the body, so its collider belongs to the same body. If the sphere counted
            // towards the mass, the inertia would grow and the torque would give less than 0.6.
            SceneObject halo = scene.Object("halo", new Vector3(3f, 0f, 0f), body.Transform);
            halo.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        }

        body.Mass = 2f;
        body.UseGravity = false;
        // The impulse would give 30 rad/s, which the limit of 7 must cut; the other cases get a
        // limit far above 30 so that it plays no part in them.
        body.MaxAngularVelocity = kind == "torque beyond the spin limit" ? 7f : 1000f;
        // Turned so that +z of the body is +x of the world: relative pushes along +z come out along +x.
        body.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);

        // The action runs in both steps below but pushes in the first alone, so the second shows
        // whether anything of the push is left over.
        int steps = 0;
        body.SceneObject.AddComponent(new StepAction
        {
            Action = () =>
            {
                if (steps++ > 0)
                {
                    return;
                }

                switch (kind)
                {
                    case "force": body.AddForce(new Vector3(10f, 0f, 0f), mode); break;
                    case "relative force": body.AddRelativeForce(new Vector3(0f, 0f, 10f), mode); break;
                    case "relative torque": body.AddRelativeTorque(new Vector3(0f, 0f, 10f), mode); break;
                    // Also takes the two torque cases with longer names, beside a trigger and
                    // beyond the spin limit.
                    default: body.AddTorque(new Vector3(10f, 0f, 0f), mode); break;
                }
            },
        });

        scene.Steps(1);
        // Picks which velocity to read: the two force cases end in "force", while none of the
        // torque cases does.
        bool linear = kind.EndsWith("force", StringComparison.Ordinal);
        Vector3 change = linear ? body.Velocity : body.AngularVelocity;
        Assert.Equal(expected, change.X, expected * 0.01f);
        Assert.Equal(0f, change.Y, 1e-4f);
        Assert.Equal(0f, change.Z, 1e-4f);
        if (linear)
        {
            // It moved within this very step.
            Assert.Equal(expected * DT, body.Transform.Position.X, expected * DT * 0.02f);
        }

        // No push this time, and no gravity: the speed must stay as it was. A force that lingered
        // would double it, from 0.1 to 0.2.
        scene.Steps(1);
        Vector3 after = linear ? body.Velocity : body.AngularVelocity;
        Assert.Equal(expected, after.X, expected * 0.01f);
    }

    [Fact]
    public void Pieces_pushed_while_their_template_is_made_get_the_push_at_their_first_step()
    {
        scene.World.Templates.Register("Test/CollapsingBridge", () =>
        {
            var root = new SceneObject("bridge");
            for (int i = 0; i < 3; i++)
            {
                var segment = new SceneObject($"segment{i}");
                segment.Transform.SetParent(root.Transform, keepWorldPose: false);
                // Segments are 1 wide and 1.2 apart, so the 0.2 between them keeps contacts from
                // disturbing the speeds checked below.
                segment.Transform.LocalPosition = new Vector3(i * 1.2f, 0f, 0f);
                segment.AddComponent(new RigidBody());
                segment.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.2f, 1f) });
            }

            // Added last: Collapse looks for bodies among the children, so the segments must
            // already hang under the root with their bodies on.
            root.AddComponent(new Collapse());
            return root;
        });

        SceneObject bridge = scene.World.Templates.Load("Test/CollapsingBridge")!.Instantiate();
        scene.Steps(1);

        foreach (RigidBody segment in bridge.GetComponentsInChildren<RigidBody>())
        {
            // 250 for one step on a mass of 1 (a new body feels gravity from its second step); 30 × 0.02 against an
            // inertia of (0.2² + 1²) / 12.
            Assert.Equal(5f, segment.Velocity.Y, 0.02f);
            // Works out at about 6.92 rad/s. The inertia about x comes from the segment's height
            // 0.2 and depth 1, not its width.
            Assert.Equal(0.6f / (1.04f / 12f), segment.AngularVelocity.X, 0.1f);
        }
    }

    [Fact]
    public void A_sleeping_body_wakes_and_moves_in_the_step_it_is_pushed()
    {
        scene.Platform();
        RigidBody body = scene.Piece("piece", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        // Two seconds at rest, long enough for the body to fall asleep; the test means nothing
        // unless it does, hence the check that follows.
        scene.Steps(100);
        Assert.True(body.IsSleeping);
        Vector3 rest = body.Transform.Position;

        // Limits the push to one step, as the action stays on the body.
        bool push = true;
        body.SceneObject.AddComponent(new StepAction
        {
            Action = () =>
            {
                if (push)
                {
                    body.AddForce(new Vector3(0f, 500f, 0f));
                    push = false;
                }
            },
        });
        scene.Steps(1);

        Assert.False(body.IsSleeping);
        // 500 for one step gives 10 m/s, which is 0.2 of travel in that step before gravity takes
        // its share. A body that woke but began to move a step late would still be at rest height.
        Assert.True(body.Transform.Position.Y > rest.Y + 0.1f, $"rose to {body.Transform.Position.Y}");
    }

    /// <summary>Ways game code moves a body that has rested long enough to sleep, and where the body must be after one step.</summary>
    public static TheoryData<string> RestingBodyMoves => new()
    {
        "transform moved", "position set", "move position", "rotation set", "velocity set", "angular velocity set",
        "thrown fast at a thin wall", "made kinematic and moved", "kinematic moved by move position", "knocked by a falling piece",
    };

    [Theory]
    [MemberData(nameof(RestingBodyMoves))]
    public void A_resting_body_answers_whatever_moves_it(string move)
    {
        scene.Platform();
        // This case needs a body that is kinematic from the start, so it is exempt from the sleep
        // check below.
        bool kinematic = move == "kinematic moved by move position";
        RigidBody body = scene.Piece("piece", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), kinematic);
        // Its near face is at z = 1.475. Just one case throws the body at it, but the last check
        // holds every case to staying in front of it.
        scene.Box("wall", new Vector3(0f, 0.5f, 1.5f), new Vector3(4f, 1f, 0.05f));
        scene.Steps(100);
        Assert.True(kinematic || body.IsSleeping);
        Vector3 rest = body.Transform.Position;
        // Clear of the wall, which ends at x = 2, and high enough that a dynamic body has a
        // visible fall back to the platform.
        var lifted = new Vector3(3f, 2f, 1f);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        RigidBody? falling = null;

        switch (move)
        {
            case "transform moved": body.Transform.Position = lifted; break;
            case "position set": body.Position = lifted; break;
            case "move position": body.MovePosition(lifted); break;
            case "rotation set": body.Rotation = turned; break;
            case "velocity set": body.Velocity = new Vector3(2f, 0f, 0f); break;
            case "angular velocity set": body.AngularVelocity = new Vector3(0f, 3f, 0f); break;
            // Through the wall within one step, unless the continuous pass is on in that very step.
            case "thrown fast at a thin wall": body.Velocity = new Vector3(0f, 0f, 90f); break;
            case "made kinematic and moved":
                body.IsKinematic = true;
                body.Transform.Position = lifted;
                break;
            case "kinematic moved by move position": body.MovePosition(rest + new Vector3(0.5f, 0f, 0f)); break;
            default:
                // Starts with 0.5 of air between the two cubes and closes at least 0.12 a step, so
                // it hits within about five steps. The 0.2 to the side makes it strike off centre.
                falling = scene.Piece("falling", rest + new Vector3(0.2f, 1f, 0f), new Vector3(0.5f));
                falling.Velocity = new Vector3(0f, -6f, 0f);
                break;
        }

        // Direct changes must show after a single step; the falling piece needs time to arrive.
        scene.Steps(falling == null ? 1 : 10);

        // Wherever it went, the solver and the transform agree on it.
        Assert.Equal(body.Position, body.Transform.Position, new Vector3Tolerance(1e-5f));
        switch (move)
        {
            case "rotation set":
                // Two quaternions of opposite sign are the same rotation, so the absolute dot
                // product is compared: near 1 means the same turn.
                Assert.True(MathF.Abs(Quaternion.Dot(body.Transform.Rotation, turned)) > 0.9999f, $"turned to {body.Transform.Rotation}");
                break;
            case "velocity set":
                // A step's travel, less what the platform's grip takes.
                Assert.InRange(body.Transform.Position.X, rest.X + (1.5f * DT), rest.X + (2f * DT));
                break;
            case "angular velocity set":
                // A step at 3 rad/s turns 0.06 rad, for a dot product of cos(0.03), about 0.9996.
                // The bound leaves room for friction slowing the spin.
                Assert.True(MathF.Abs(Quaternion.Dot(body.Transform.Rotation, Quaternion.Identity)) < 0.99999f, "did not turn");
                break;
            case "thrown fast at a thin wall":
                // At 90 m/s a step covers 1.8, enough to carry the middle from z = 0 beyond the
                // wall at 1.5 if the way between were not checked.
                Assert.True(body.Transform.Position.Z < 1.5f, $"went through the wall to {body.Transform.Position}");
                break;
            case "kinematic moved by move position":
                // Compared exactly: a kinematic body reaches the asked position in one step, with
                // nothing lost to friction or contacts.
                Assert.Equal(rest + new Vector3(0.5f, 0f, 0f), body.Transform.Position);
                break;
            case "knocked by a falling piece":
                Assert.False(body.IsSleeping);
                Assert.NotEqual(rest, body.Transform.Position);
                break;
            // The four cases that put the body at the lifted point. A dynamic one may already have
            // dropped a little within the step; a kinematic one has not.
            default:
                Assert.Equal(lifted.X, body.Transform.Position.X, 1e-3f);
                Assert.InRange(body.Transform.Position.Y, lifted.Y - 0.05f, lifted.Y);
                break;
        }

        // And it goes on moving as the physics says, back down on the platform unless it is held.
        scene.Steps(100);
        Assert.Equal(body.Position, body.Transform.Position, new Vector3Tolerance(1e-5f));
        // Kinematic bodies do not fall, so they may stay as high as they were put. The others must
        // be back down, where a cube of side 0.5 rests with its middle near 0.25.
        bool held = move is "made kinematic and moved" or "kinematic moved by move position";
        Assert.InRange(body.Transform.Position.Y, 0f, held ? lifted.Y : 0.5f);
        Assert.True(body.Transform.Position.Z < 1.5f, $"ended behind the wall at {body.Transform.Position}");
    }

    [Fact]
    public void A_body_switches_between_kinematic_and_dynamic_at_any_time()
    {
        RigidBody body = scene.Piece("piece", new Vector3(0f, 10f, 0f), Vector3.One);
        scene.Steps(25); // half a second of falling
        Assert.True(body.Velocity.Y < -4f);

        body.IsKinematic = true;
        float held = body.Transform.Position.Y;
        scene.Steps(25);
        // Exact equality: switching to kinematic must drop the falling speed at once, or the body
        // would drift on from where it was held.
        Assert.Equal(held, body.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // A kinematic body follows its transform...
        body.Transform.Position = new Vector3(5f, 20f, 0f);
        scene.Steps(1);
        // The solver's position is read here, not the transform's, to show that the move went from
        // the transform into the physics.
        Assert.Equal(new Vector3(5f, 20f, 0f), body.Position);

        // ... and falls from there once dynamic again, even straight after a long rest.
        body.IsKinematic = false;
        scene.Steps(25);
        // Falls from the new height of 20, not from where it was held before, and starts without
        // the speed of its first fall.
        Assert.True(body.Transform.Position.Y < 19f);
        Assert.Equal(5f, body.Transform.Position.X, 1e-3f);

        // Moving the transform of a dynamic body places it, as pooled pieces are placed before they fall.
        body.Transform.Position = new Vector3(-5f, 30f, 0f);
        scene.Steps(1);
        Assert.InRange(body.Transform.Position.Y, 29f, 30f);
        Assert.Equal(-5f, body.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_dynamic_body_under_a_turned_and_scaled_parent_writes_its_world_pose()
    {
        // Offset, turned and scaled, so that a world pose written as if it were a local one would
        // land somewhere else entirely.
        SceneObject holder = scene.Object("holder", new Vector3(3f, 4f, 5f));
        holder.Transform.Rotation = Rotations.FromEuler(0f, 30f, 0f);
        holder.Transform.LocalScale = new Vector3(2f);
        RigidBody body = scene.Piece("piece", Vector3.Zero, Vector3.One);
        body.Transform.SetParent(holder.Transform);
        // Set after parenting and in world space, so the starting point is the same whatever the
        // parent's pose is.
        body.Transform.Position = new Vector3(1f, 10f, 1f);

        scene.Steps(20);

        Assert.Equal(body.Position, body.Transform.Position, new Vector3Tolerance(1e-4f));
        Assert.Equal(1f, body.Transform.Position.X, 1e-3f);
        Assert.True(body.Transform.Position.Y < 9.5f);
        // Simulating the child must leave its parent where it stands.
        Assert.Equal(new Vector3(3f, 4f, 5f), holder.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_moved_by_move_position_pushes_what_is_in_its_way()
    {
        scene.Platform();
        RigidBody pusher = scene.Piece("pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One, kinematic: true);
        RigidBody piece = scene.Piece("piece", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        scene.Steps(10);

        // MovePosition takes a place, not a distance, so the target is kept here and moved on by
        // 0.1 in each step, starting from where the pusher stands.
        var target = new Vector3(-3f, 0.5f, 0f);
        pusher.SceneObject.AddComponent(new StepAction
        {
            Action = () =>
            {
                target.X += 0.1f;
                pusher.MovePosition(target);
            },
        });
        scene.Steps(40); // 5 m/s for 0.8 s, to x = 1

        Assert.Equal(target, pusher.Transform.Position, new Vector3Tolerance(1e-4f));
        // The pusher's front face ends at x = 1.5. A piece that was pushed ahead has its middle
        // near 1.75, while one the pusher passed through would still be near 0.
        Assert.True(piece.Transform.Position.X > 1.2f, $"the piece is at {piece.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_piece_carried_without_its_collider_is_where_its_transform_is_as_soon_as_it_is_asked_or_collides_again()
    {
        // As a piece rides in a character's stack: kinematic, its collider off, under a carrier that walks.
        SceneObject carrier = scene.Object("carrier", new Vector3(-5f, 1f, 0f));
        RigidBody piece = scene.Piece("piece", new Vector3(-5f, 1f, 0f), new Vector3(0.5f), kinematic: true);
        piece.Transform.SetParent(carrier.Transform, keepWorldPose: true);
        BoxCollider collider = piece.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        // Lets the physics take note that the collider is off before the carrier sets out.
        scene.Steps(2);
        for (int i = 0; i < 50; i++)
        {
            carrier.Transform.Position += new Vector3(0.1f, 0f, 0f);
            scene.Steps(1);
        }

        // Fifty moves of 0.1 bring the carrier from -5 to 0. The position asked of the body must
        // follow, although it has no collider in the physics.
        Assert.Equal(new Vector3(0f, 1f, 0f), piece.Position, new Vector3Tolerance(1e-4f));

        // No step runs from here to the queries: switching the collider on must itself bring it to
        // the new place, not to where it was last simulated.
        carrier.Transform.Position = new Vector3(3f, 1f, 0f);
        collider.Enabled = true;
        var hits = new Collider[4];
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(3f, 1f, 0f), 0.1f, hits));
        Assert.Same(collider, hits[0]);
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(3.75f, hit.Distance, 3); // the top face, a quarter above its middle
    }

    [Fact]
    public void Colliders_move_with_the_nearest_body_above_them_as_bodies_come_and_go()
    {
        // The chain is outer, middle, leaf. Bodies are then added and switched off along it while
        // the leaf's collider stays put, so just its nearest enabled body changes.
        RigidBody outer = scene.Piece("outer", Vector3.Zero, Vector3.One, kinematic: true);
        SceneObject middle = scene.Object("middle", Vector3.Zero, outer.Transform);
        SceneObject leaf = scene.Object("leaf", Vector3.Zero, middle.Transform);
        var leafBox = new BoxCollider();
        leaf.AddComponent(leafBox);
        BoxCollider loose = scene.Box("loose", new Vector3(9f, 0f, 0f), Vector3.One);

        Assert.Same(outer, leafBox.AttachedBody);
        Assert.Null(loose.AttachedBody);

        var inner = new RigidBody { IsKinematic = true };
        middle.AddComponent(inner);
        Assert.Same(inner, leafBox.AttachedBody);
        // A body takes over colliders on its own object and below; the one on the outer object
        // lies above the new body and stays where it was.
        Assert.Same(outer, outer.GetComponent<BoxCollider>()!.AttachedBody);

        inner.Enabled = false;
        Assert.Same(outer, leafBox.AttachedBody);
        outer.Enabled = false;
        // With both bodies off nothing above the leaf can carry it, so it counts as a collider
        // without a body.
        Assert.Null(leafBox.AttachedBody);

        // Moved under a body: the collider goes with it from the next read on.
        loose.Transform.SetParent(outer.Transform);
        outer.Enabled = true;
        scene.Steps(1);
        // The loose box was moved under the body while that was off, and belongs to it once it is
        // on again.
        Assert.Same(outer, loose.AttachedBody);
        Assert.Empty(scene.Exceptions);
    }

    [Fact]
    public void Bodies_leave_and_rejoin_the_physics_through_any_mix_of_disabling_deactivating_and_destroying()
    {
        // The count before the piece exists; later checks are made relative to it, so they do not
        // depend on what an empty scene holds.
        int empty = Bodies();
        RigidBody body = scene.Piece("piece", new Vector3(0f, 5f, 0f), Vector3.One);
        scene.Steps(1);
        Assert.Equal(empty + 1, Bodies());

        // Enabling a body on an inactive object must not bring it in: it takes part when both the
        // component is enabled and the object active.
        body.Enabled = false;
        body.SceneObject.SetActive(false);
        body.Enabled = true;
        scene.Steps(1);
        Assert.Equal(empty, Bodies());

        // The component was left enabled, so activating the object is enough to bring the body
        // back.
        body.SceneObject.SetActive(true);
        scene.Steps(1);
        Assert.Equal(empty + 1, Bodies());

        // Off, the body is not simulated; its collider stays, as a static one.
        float y = body.Transform.Position.Y;
        body.Enabled = false;
        scene.Steps(5);
        Assert.Equal(y, body.Transform.Position.Y);
        // The count stays the same because the static collider is a body with a shape in the
        // solver too.
        Assert.Equal(empty + 1, Bodies());
        Assert.Same(body.GetComponent<BoxCollider>(), Found(body.Transform.Position));

        // Switched on, destroyed and switched off with no step between. The last change must
        // neither throw nor bring back what was destroyed.
        body.Enabled = true;
        scene.World.Destroy(body.SceneObject);
        body.Enabled = false;
        scene.Steps(2);
        Assert.Equal(empty, Bodies());
        Assert.Null(Found(new Vector3(0f, y, 0f)));
        Assert.Empty(scene.Exceptions);
    }

    [Theory]
    [InlineData("pooled pieces come into play")]
    [InlineData("standing colliders grow in from nothing")]
    [InlineData("pieces grow in from nothing")]
    public void What_a_level_makes_at_load_joins_the_physics_later_on_jitter_bodies_the_world_already_has(string how)
    {
        // Objects are made at load either inactive or at zero scale, then brought in together. The
        // point is that joining uses solver bodies and shapes made beforehand, instead of making
        // new ones in the middle of play.
        scene.Platform();
        var later = new List<SceneObject>();
        for (int i = 0; i < 20; i++)
        {
            var at = new Vector3((i * 2f) - 19f, 3f, 0f);
            SceneObject o = how == "standing colliders grow in from nothing"
                ? scene.Box("tree" + i, at, Vector3.One).SceneObject
                : scene.Piece("piece" + i, at, Vector3.One).SceneObject;
            if (how == "pooled pieces come into play")
            {
                o.SetActive(false);
            }
            else
            {
                o.Transform.LocalScale = Vector3.Zero;
            }

            later.Add(o);
        }

        scene.Steps(2);
        // Counts the solver's bodies with or without shapes, so those held ready are in it; the
        // next count leaves them out.
        int made = scene.Physics.Jitter.RigidBodies.Count;
        int simulated = Bodies();
        // Each collider must already hold a shape ready at this point. The list is kept to compare
        // with the shapes in use afterwards.
        List<ColliderShape?> shapes = [.. later.Select(o => o.GetComponent<BoxCollider>()!.SpareShape)];
        Assert.All(shapes, Assert.NotNull);

        foreach (SceneObject o in later)
        {
            // Both are set whichever way the object was held back; the one that did not apply is
            // already at that value.
            o.SetActive(true);
            o.Transform.LocalScale = Vector3.One;
        }

        scene.Steps(2);
        Assert.Equal(simulated + later.Count, Bodies());
        // All 20 joined, as the line above shows, yet the total has not grown: they went onto
        // bodies that were there before.
        Assert.Equal(made, scene.Physics.Jitter.RigidBodies.Count);
        Assert.Equal(shapes, later.Select(o => o.GetComponent<BoxCollider>()!.Shape));
        // Objects stand 2 apart and are 1 wide, so a sphere of radius 1 around one stops 0.5 short
        // of its neighbours, and Found sees a single collider.
        Assert.All(later, o => Assert.Same(o.GetComponent<BoxCollider>(), Found(o.Transform.Position)));
        Assert.Empty(scene.Exceptions);
    }

    [Theory]
    [InlineData("deactivated while spinning")]
    [InlineData("deactivated while kinematic")]
    [InlineData("destroyed, another piece comes")]
    public void A_piece_brought_back_into_the_physics_moves_exactly_as_a_new_one(string how)
    {
        var start = new Vector3(0.3f, 2f, 0f);
        // Made first, in a scene of its own. Both runs take 39 steps before the drop, here 10 + 20
        // + 9, so the two solvers are compared at the same step count.
        List<(Vector3, Quaternion)> expected = NewPieceDroppedAtFrame40(start);

        // The reference run brought up another world; new objects must go into this scene's world
        // again.
        scene.World.MakeCurrent();
        scene.Platform();
        RigidBody piece = scene.Piece("piece", new Vector3(5f, 3f, 0f), Vector3.One, kinematic: how == "deactivated while kinematic");
        scene.Steps(10);
        // Gives the piece a motion that would show later if any of it survived the time out of the
        // physics.
        piece.Velocity = new Vector3(3f, 6f, 0f);
        piece.AngularVelocity = new Vector3(0f, 5f, 2f);
        scene.Steps(20);
        if (how == "destroyed, another piece comes")
        {
            scene.World.Destroy(piece.SceneObject);
            scene.Steps(9);
            // The new piece comes 9 steps after the old one went, so the solver may hand it the
            // body the old one left behind.
            piece = scene.Piece("next", start, Vector3.One);
        }
        else
        {
            piece.SceneObject.SetActive(false);
            scene.Steps(9);
            // Everything is reset while the object is inactive and activation comes last, so the
            // piece enters the physics in its full starting state, as a new one does.
            piece.IsKinematic = false;
            piece.Velocity = Vector3.Zero;
            piece.AngularVelocity = Vector3.Zero;
            piece.Transform.Position = start;
            piece.Transform.Rotation = Quaternion.Identity;
            piece.SceneObject.SetActive(true);
        }

        for (int frame = 0; frame < expected.Count; frame++)
        {
            scene.Steps(1);
            // No tolerance: a leftover speed, contact or rotation, however small, would make the
            // two runs drift apart in some frame.
            Assert.Equal(expected[frame], (piece.Transform.Position, piece.Transform.Rotation));
        }

        // The slab and the piece; anything more would be a body left behind with its shape.
        Assert.Equal(2, Bodies());
        Assert.Empty(scene.Exceptions);
    }

    /// <summary>Where a new piece dropped onto the slab at frame 40 is after each of the next 90 frames.</summary>
    private static List<(Vector3, Quaternion)> NewPieceDroppedAtFrame40(Vector3 start)
    {
        using var reference = new PhysicsScene();
        reference.Platform();
        reference.Steps(39);
        RigidBody fresh = reference.Piece("fresh", start, Vector3.One);
        var poses = new List<(Vector3, Quaternion)>();
        // 90 frames are 1.8 s, enough to cover the fall from a height of 2 and the contact with
        // the slab, where small differences show most.
        for (int frame = 0; frame < 90; frame++)
        {
            reference.Steps(1);
            poses.Add((fresh.Transform.Position, fresh.Transform.Rotation));
        }

        return poses;
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("angular velocity")]
    [InlineData("force")]
    [InlineData("torque")]
    [InlineData("position")]
    [InlineData("move position")]
    [InlineData("rotation")]
    [InlineData("mass")]
    public void Broken_numbers_are_refused_with_a_line_and_never_reach_the_solver(string what)
    {
        // Each case below makes two bad calls, one line apiece, and the body must then fall as if
        // neither had been made.
        RigidBody body = scene.Piece("piece", new Vector3(0f, 5f, 0f), Vector3.One);
        var nan = new Vector3(float.NaN, 0f, 0f);
        var infinite = new Vector3(0f, float.PositiveInfinity, 0f);
        switch (what)
        {
            case "velocity": body.Velocity = nan; body.Velocity = infinite; break;
            case "angular velocity": body.AngularVelocity = nan; body.AngularVelocity = infinite; break;
            case "force": body.AddForce(nan); body.AddForce(infinite, ForceMode.Impulse); break;
            case "torque": body.AddTorque(nan); body.AddRelativeTorque(infinite); break;
            case "position": body.Position = nan; body.Position = infinite; break;
            case "move position": body.MovePosition(nan); body.MovePosition(infinite); break;
            // The default quaternion is all zeros: its numbers are finite, but it has no length
            // and so stands for no rotation.
            case "rotation": body.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f); body.MoveRotation(default); break;
            case "mass": body.Mass = float.NaN; body.Mass = -1f; break;
        }

        // Pushes and moves act within a step, so a bad number that got past the setter would
        // spread to the pose and velocity here.
        scene.Steps(10);

        Assert.Equal(2, scene.Warnings.Count);
        Assert.Equal(1f, body.Mass);
        Assert.True(PhysicsIsFinite(body.Transform.Position) && PhysicsIsFinite(body.Velocity), $"{body.Transform.Position} {body.Velocity}");
        Assert.Equal(0f, body.Transform.Position.X);
        // The body still falls: refusing a value must not stop the simulation of the body it was
        // meant for.
        Assert.True(body.Transform.Position.Y < 5f);
    }

    [Fact]
    public void A_transform_with_broken_numbers_leaves_the_body_where_it_was_with_one_line()
    {
        RigidBody body = scene.Piece("piece", new Vector3(0f, 5f, 0f), Vector3.One, kinematic: true);
        BoxCollider wall = scene.Box("wall", new Vector3(5f, 0f, 0f), Vector3.One);
        scene.Steps(1);

        body.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        wall.Transform.Position = new Vector3(0f, float.NegativeInfinity, 0f);
        // Five steps with the broken transforms in place, yet two lines in all: one for the body
        // and one for the wall, not one for each step.
        scene.Steps(5);

        Assert.Equal(new Vector3(0f, 5f, 0f), body.Position);
        Assert.Equal(2, scene.Warnings.Count);
        // The wall is still found at its last good place, so queries keep working around a broken
        // transform.
        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 0.1f, new Collider[2]));
    }

    public void Dispose() => scene.Dispose();

    private static bool PhysicsIsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Bodies the physics simulates: those with a shape to collide with (bodies kept for reuse have none).</summary>
    private int Bodies()
    {
        int count = 0;
        foreach (Jitter2.Dynamics.RigidBody body in scene.Physics.Jitter.RigidBodies)
        {
            // Static bodies count as well, so a platform or a lone collider adds one.
            count += body.Shapes.Count > 0 ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Gives the collider if it is the sole one within 1 of the point. Null means none or several;
    /// the buffer holds two so that a second hit is noticed.
    /// </summary>
    private Collider? Found(Vector3 at)
    {
        var results = new Collider[2];
        return scene.Physics.OverlapSphere(at, 1f, results) == 1 ? results[0] : null;
    }
}
