using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;

namespace Timberclimb.Engine.Tests.Physics;

public sealed class LandingTests : IDisposable
{
    /// <summary>Three seconds of physics steps.</summary>
    private const int THREE_SECONDS = 150;

    private static readonly Vector3 PieceSize = new(0.3f, 0.2f, 0.6f);

    private readonly PhysicsScene scene = new(seed: 7);

    [Fact]
    public void Pieces_thrown_out_of_a_stack_land_and_rest_on_a_thin_platform_within_three_seconds()
    {
        scene.Platform(thickness: 0.5f);
        RandomSource random = scene.World.Random;
        var pieces = new List<RigidBody>();
        for (int i = 0; i < 20; i++)
        {
            // As a stunned character throws its stack: all from half a unit around a point above its feet, each with a
            // one-step force and torque of 210 in random directions.
            RigidBody piece = scene.Piece($"piece{i}", new Vector3(0f, 0.5f, 0f) + (random.OnUnitSphere() * 0.5f), PieceSize);
            piece.AddForce(random.OnUnitSphere() * 210f);
            piece.AddTorque(random.OnUnitSphere() * 210f);
            pieces.Add(piece);
        }

        scene.Steps(THREE_SECONDS);

        foreach (RigidBody piece in pieces)
        {
            // On the platform or on other pieces, and still.
            Vector3 p = piece.Transform.Position;
            Assert.True(p.Y is > 0f and < 1f && MathF.Abs(p.X) < 10f && MathF.Abs(p.Z) < 10f, $"{piece.Name} ended at {p}");
            Assert.True(piece.IsSleeping || piece.Velocity.Length() < 0.05f, $"{piece.Name} still moves at {piece.Velocity}");
        }
    }

    [Theory]
    [InlineData("box", 20f, 0f, 7)]
    [InlineData("box", 20f, 45f, 7)]
    [InlineData("box", 20f, 45f, 8)] // sank a piece before the continuous pass had finer steps at speed
    [InlineData("box", 30f, 0f, 8)] // flipped a piece through before spin was limited within steps
    [InlineData("box", 30f, 45f, 27)] // likewise
    [InlineData("capsule", 20f, 0f, 7)]
    [InlineData("capsule", 20f, 60f, 7)]
    public void Fast_pieces_never_pass_through_the_platform(string shape, float speed, float degreesFromVertical, ulong seed)
    {
        scene.World.Random.Reseed(seed);
        // Wide, so that what slides or rolls away stays on it.
        scene.Platform(thickness: 0.5f, width: 100f);
        float angle = degreesFromVertical * Rotations.DEG_TO_RAD;
        var velocity = new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f) * speed;
        var pieces = new List<RigidBody>();
        for (int i = 0; i < 12; i++)
        {
            // Spread over heights, so that they reach the platform at every phase of a step, and far enough apart
            // not to hit each other on the way down.
            var start = new Vector3(-12f + (2f * i), 1f + (i * 0.137f), (2f * (i % 3)) - 2f);
            RigidBody piece = shape == "box" ? scene.Piece($"piece{i}", start, PieceSize) : Capsule($"piece{i}", start);
            piece.Transform.Rotation = scene.World.Random.Rotation();
            piece.Velocity = velocity;
            pieces.Add(piece);
        }

        scene.Steps(THREE_SECONDS);

        foreach (RigidBody piece in pieces)
        {
            Assert.True(piece.Transform.Position.Y > 0f, $"{piece.Name} ended at {piece.Transform.Position}");
        }
    }

    [Fact]
    public void A_piece_knocked_off_the_level_stops_far_below_it_and_falls_again_once_moved()
    {
        scene.Platform(thickness: 0.5f, width: 4f);
        RigidBody lost = scene.Piece("lost", new Vector3(6f, 1f, 0f), PieceSize);
        RigidBody resting = scene.Piece("resting", new Vector3(0f, 0.5f, 0f), PieceSize);

        scene.Steps(THREE_SECONDS * 2);

        // The platform's underside is the lowest floor, at -0.5; the lost piece stopped a hundred units under it, out of sight.
        float stoppedAt = lost.Transform.Position.Y;
        Assert.InRange(stoppedAt, -0.5f - PhysicsWorld.FALL_DEPTH - 2f, -0.5f - PhysicsWorld.FALL_DEPTH);
        Assert.True(lost.IsSleeping);
        Assert.Equal(Vector3.Zero, lost.Velocity);
        Assert.InRange(resting.Transform.Position.Y, 0f, 0.5f);

        scene.Steps(50);
        Assert.Equal(stoppedAt, lost.Transform.Position.Y);

        // Something that moves it wakes it: it falls on until it is that far below the floor again.
        lost.Transform.Position = new Vector3(6f, 1f, 0f);
        scene.Steps(25);
        Assert.True(lost.Transform.Position.Y < 0f, $"the piece is at {lost.Transform.Position}");
        Assert.False(lost.IsSleeping);
    }

    [Theory]
    [InlineData("the layer table")]
    [InlineData("the piece's layer")]
    public void A_still_piece_sunk_into_a_floor_it_ignores_is_pushed_out_once_they_collide(string change)
    {
        const int FLOOR = 3;
        const int GHOST = 5;
        const int SOLID = 6;
        scene.Physics.IgnoreLayerCollision(FLOOR, GHOST);
        scene.Box("floor", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f), layer: FLOOR);
        // Weightless and still, a tenth of a unit deep in the floor: nothing about it moves that would file it again.
        RigidBody piece = scene.Piece("piece", new Vector3(0f, 0f, 0f), PieceSize);
        piece.UseGravity = false;
        piece.SceneObject.Layer = GHOST;
        scene.Steps(5);
        Assert.Equal(0f, piece.Transform.Position.Y, 4);

        if (change == "the layer table")
        {
            scene.Physics.IgnoreLayerCollision(FLOOR, GHOST, ignore: false);
        }
        else
        {
            piece.SceneObject.Layer = SOLID;
        }

        scene.Steps(25);
        Assert.True(piece.Transform.Position.Y > 0.05f, $"the piece is at {piece.Transform.Position}");
    }

    public void Dispose() => scene.Dispose();

    private RigidBody Capsule(string name, Vector3 at)
    {
        RigidBody body = scene.Piece(name, at, PieceSize);
        body.SceneObject.AddComponent(new CapsuleCollider { Radius = 0.12f, Height = 0.6f, Direction = CapsuleAxis.Z });
        Engine.Scene.Component.Destroy(body.GetComponent<BoxCollider>());
        return body;
    }
}
