/*
 * Checks which trigger callbacks arrive, at which step and on which side. The tests put volumes
 * into a PhysicsScene that is new for each case, attach a TriggerLog through Log, advance the
 * scene with Steps and compare what the log holds with the expected events. A pair begins with
 * Enter, gives one Stay for each later step in which it still overlaps, and ends with Exit at the
 * first step without the overlap.
 */
using System.Numerics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_stays_at_every_step_and_exits_once()
    {
        TriggerLog gate = Log(scene.Box("gate", Vector3.Zero, new Vector3(2f), trigger: true));
        RigidBody piece = scene.Piece("piece", new Vector3(-5f, 0f, 0f), Vector3.One, kinematic: true);
        TriggerLog pieceLog = Log(piece);

        // 0.4 a step: the piece overlaps the gate at x = -1.4 … 1.4, eight steps.
        for (float x = -5f; x < 5f; x += 0.4f)
        {
            piece.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Steps(1);
        }

        // Eight overlapping steps make one Enter and seven Stays.
        Assert.Equal("Enter piece, Stay piece ×7, Exit piece", gate.Summary);
        Assert.Equal("Enter gate, Stay gate ×7, Exit gate", pieceLog.Summary);
        Assert.Empty(scene.Exceptions);
    }

    [Fact]
    public void A_piece_that_comes_to_rest_and_sleeps_inside_a_trigger_stays_without_a_false_exit()
    {
        scene.Platform();
        TriggerLog area = Log(scene.Box("drain area", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true));
        RigidBody piece = scene.Piece("piece", new Vector3(0f, 1f, 0f), new Vector3(0.3f, 0.2f, 0.6f));

        scene.Steps(250);

        Assert.True(piece.IsSleeping);
        // The piece starts inside the area, so the first of the 250 steps brings the Enter and the
        // other 249 a Stay each.
        Assert.Equal("Enter piece, Stay piece ×249", area.Summary);
        // Every step, asleep or not.
        Assert.Equal(Enumerable.Range(1, 250), area.Events.Select(e => e.Step));
        Assert.Empty(scene.Exceptions);
    }

    [Theory]
    [InlineData("disable the collider", 3, "Exit gate")]
    [InlineData("disable the body", 3, "Exit gate")] // its collider becomes static, and static pairs never trigger
    [InlineData("deactivate the object", 3, "")]
    [InlineData("destroy the object", 4, "Stay gate")] // destroyed at the end of the frame, after one more step
    public void A_collider_that_goes_away_inside_a_trigger_exits_at_the_next_step(string how, int exitStep, string lastOnPiece)
    {
        TriggerLog gate = Log(scene.Box("gate", Vector3.Zero, new Vector3(2f), trigger: true));
        RigidBody piece = scene.Piece("piece", Vector3.Zero, Vector3.One, kinematic: true);
        TriggerLog pieceLog = Log(piece);
        scene.Steps(2);
        // Cleared so that the piece's log shows only what follows the change; the gate's log keeps
        // its first two events.
        pieceLog.Events.Clear();

        switch (how)
        {
            case "disable the collider": piece.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "disable the body": piece.Enabled = false; break;
            case "deactivate the object": piece.SceneObject.SetActive(false); break;
            case "destroy the object": scene.World.Destroy(piece.SceneObject); break;
        }

        scene.Steps(3);

        Assert.Equal(("Exit piece", exitStep), gate.Events[^1]);
        // Steps 1 and 2 gave Enter and Stay, so an exit at step 3 has two events before it. A
        // destroyed object still takes part in step 3, which adds a Stay and moves the exit to
        // step 4.
        Assert.Equal(exitStep - 1, gate.Events.Count(e => e.Event != "Exit piece"));
        // The gate hears the Exit in each case, the piece only where its object stays active in
        // the world.
        Assert.Equal(lastOnPiece, pieceLog.Summary);
    }

    [Fact]
    public void A_collider_enabled_again_inside_a_trigger_enters_again()
    {
        TriggerLog gate = Log(scene.Box("gate", Vector3.Zero, new Vector3(2f), trigger: true));
        RigidBody piece = scene.Piece("piece", Vector3.Zero, Vector3.One, kinematic: true);
        BoxCollider box = piece.GetComponent<BoxCollider>()!;

        scene.Steps(1);
        box.Enabled = false;
        scene.Steps(1);
        box.Enabled = true;
        scene.Steps(1);
        // Off and on again between two steps is no change at all.
        box.Enabled = false;
        box.Enabled = true;
        scene.Steps(1);

        Assert.Equal("Enter piece, Exit piece, Enter piece, Stay piece", gate.Summary);
    }

    [Fact]
    public void Triggers_find_triggers_and_the_body_of_a_child_trigger_hears_about_it()
    {
        // A character's stun volume meets the pickup volume that hangs below a wood piece.
        RigidBody character = scene.Piece("character", Vector3.Zero, new Vector3(0.5f, 2f, 0.5f), kinematic: true);
        SceneObject stun = scene.Object("stun", Vector3.Zero, character.Transform);
        stun.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        TriggerLog stunLog = Log(stun);

        RigidBody wood = scene.Piece("wood", new Vector3(1.5f, 0f, 0f), new Vector3(0.3f), kinematic: true);
        // Listens on the body's object while the trigger sits on a child below it, so the event
        // has to be passed up to the body.
        TriggerLog woodLog = Log(wood);
        woodLog.Enabled = false; // trigger callbacks reach disabled components too
        SceneObject pickup = scene.Object("pickup", new Vector3(1.5f, 0f, 0f), wood.Transform);
        // The radii add up to 1.6 over a distance of 1.5, so the two volumes overlap by 0.1.
        // Neither reaches the other's solid box: the stun volume ends at x = 1 and the wood begins
        // at 1.35, the pickup volume ends at 0.9 and the character at 0.25.
        pickup.AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });

        scene.Steps(1);

        // Only the two volumes meet: the solid boxes are apart, and a body's own parts never trigger each other.
        Assert.Equal("Enter pickup", stunLog.Summary);
        Assert.Equal("Enter stun", woodLog.Summary);
        scene.Steps(1);
        Assert.Equal("Enter stun, Stay stun", woodLog.Summary);
        Assert.Equal("Enter pickup, Stay pickup", stunLog.Summary);
    }

    [Fact]
    public void Static_pairs_and_layers_that_ignore_each_other_never_trigger()
    {
        TriggerLog gate = Log(scene.Box("gate", Vector3.Zero, new Vector3(2f), trigger: true, layer: 3));
        TriggerLog wall = Log(scene.Box("wall", Vector3.Zero, Vector3.One));
        RigidBody piece = scene.Piece("piece", Vector3.Zero, Vector3.One, kinematic: true);
        piece.SceneObject.Layer = 5;
        scene.Physics.IgnoreLayerCollision(3, 5);

        // All three overlap at the origin, and each pair is silent for its own reason: gate and
        // wall are both static, wall and piece are both solid, gate and piece are on the ignored
        // layers.
        scene.Steps(2);

        Assert.Equal("", gate.Summary);
        Assert.Equal("", wall.Summary);

        scene.Physics.IgnoreLayerCollision(3, 5, ignore: false);
        scene.Steps(1);
        // Once allowed, the pair counts as new and begins with Enter, although the two had
        // overlapped all along.
        Assert.Equal("Enter piece", gate.Summary);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_components_still_hear()
    {
        BoxCollider gate = scene.Box("gate", Vector3.Zero, new Vector3(2f), trigger: true);
        TriggerLog broken = Log(gate);
        broken.Throw = true;
        TriggerLog second = Log(gate);
        scene.Piece("piece", Vector3.Zero, Vector3.One, kinematic: true);

        scene.Steps(2);

        // The log records before it throws, so its summary is complete; Enter and Stay each throw
        // once, which gives the two exceptions.
        Assert.Equal("Enter piece, Stay piece", broken.Summary);
        Assert.Equal("Enter piece, Stay piece", second.Summary);
        Assert.Equal(2, scene.Exceptions.Count);
    }

    [Theory]
    [InlineData("the trigger")]
    [InlineData("the piece")]
    [InlineData("both")]
    public void A_pair_reaches_whichever_side_listens_once_a_step(string listener)
    {
        BoxCollider gate = scene.Box("gate", Vector3.Zero, new Vector3(2f), trigger: true);
        RigidBody piece = scene.Piece("piece", new Vector3(-5f, 0f, 0f), Vector3.One, kinematic: true);
        // In two of the cases one side has no log; its summary is then null and the assertions
        // test only the listening side.
        TriggerLog? gateLog = listener != "the piece" ? Log(gate) : null;
        TriggerLog? pieceLog = listener != "the trigger" ? Log(piece) : null;

        for (float x = -5f; x < 5f; x += 0.4f)
        {
            piece.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Steps(1);
        }

        Assert.Equal(gateLog == null ? null : "Enter piece, Stay piece ×7, Exit piece", gateLog?.Summary);
        Assert.Equal(pieceLog == null ? null : "Enter gate, Stay gate ×7, Exit gate", pieceLog?.Summary);
    }

    [Fact]
    public void Two_listening_triggers_hear_each_other_once_a_step()
    {
        SphereCollider still = scene.Sphere("still", Vector3.Zero, 1f, trigger: true);
        SceneObject carrier = scene.Object("carrier", new Vector3(0.5f, 0f, 0f));
        // Without this body both spheres would be static, and static pairs never trigger.
        carrier.AddComponent(new RigidBody { IsKinematic = true });
        carrier.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        TriggerLog stillLog = Log(still);
        TriggerLog carrierLog = Log(carrier);

        scene.Steps(3);

        // Both sides are triggers and both listen, yet each log holds one event for each of the
        // three steps, not two.
        Assert.Equal("Enter carrier, Stay carrier ×2", stillLog.Summary);
        Assert.Equal("Enter still, Stay still ×2", carrierLog.Summary);
        Assert.Empty(scene.Exceptions);
    }

    public void Dispose() => scene.Dispose();

    private static TriggerLog Log(Component on) => Log(on.SceneObject);

    /// <summary>
    /// Attaches a new log at each call, so calling it twice on one object gives two logs that
    /// record separately.
    /// </summary>
    private static TriggerLog Log(SceneObject on)
    {
        var log = new TriggerLog();
        on.AddComponent(log);
        return log;
    }
}
