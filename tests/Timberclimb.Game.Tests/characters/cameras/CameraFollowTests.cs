/*
 * Checks how CameraFollow moves its object toward a target plus offsets, without the rest of the
 * camera rig. Make attaches it to a rig at the origin with a fixed target and offsets, and a
 * HeadlessHost then advances a known number of frames. The follow step is a fixed share of the
 * remaining way per frame, so results depend on the frame count and not on elapsed time.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Characters.Cameras;

public sealed class CameraFollowTests
{
    private static readonly Vector3 TARGET_AT = new(10f, 20f, 30f);
    private static readonly Vector3 OFFSET = new(0f, 5f, -5f);
    private static readonly Vector3 EXTRA = new(1f, 2f, 3f);

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Each_frame_covers_the_same_share_of_the_way_whatever_the_frame_time(float frameTime)
    {
        using var world = new World();
        (CameraFollow follow, _) = Make(world);
        follow.ExtraOffsetMultiplier = 2f;

        new HeadlessHost(world, frameTime).StepFrames(2);

        // The multiplier scales only the extra offset: (10, 20, 30) + (0, 5, -5) + (2, 4, 6) =
        // (12, 29, 31).
        Vector3 wanted = TARGET_AT + OFFSET + (EXTRA * 2f);
        // Each frame closes a tenth of the gap, so 0.9 × 0.9 = 0.81 of it remains after two frames
        // and the rig is near (2.28, 5.51, 5.89), at 30 and at 144 frames per second alike.
        Vector3 expected = wanted - ((wanted - Vector3.Zero) * 0.9f * 0.9f);
        Assert.True(Vector3.Distance(expected, follow.Transform.Position) < 1e-4f, $"expected {expected}, got {follow.Transform.Position}");
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void A_frozen_coordinate_stays_where_it_was(bool x, bool y, bool z)
    {
        using var world = new World();
        (CameraFollow follow, _) = Make(world);
        // None of these values matches the wanted position, so a free axis must leave its start.
        // The exact comparisons below thus check both that the frozen axis held and that the
        // others moved.
        follow.Transform.Position = new Vector3(-1f, -2f, -3f);
        follow.freezeX = x;
        follow.freezeY = y;
        follow.freezeZ = z;

        new HeadlessHost(world).StepFrames(30);

        Vector3 at = follow.Transform.Position;
        Assert.Equal(x, at.X == -1f);
        Assert.Equal(y, at.Y == -2f);
        Assert.Equal(z, at.Z == -3f);
    }

    [Fact]
    public void The_offset_can_come_from_the_scene_layout_and_LerpImmediately_snaps_to_it()
    {
        using var world = new World();
        var target = new SceneObject("Target");
        target.Transform.Position = TARGET_AT;
        var rig = new SceneObject("Rig");
        // The rig has to be in place before the component is added, because the offset is taken at
        // that moment as rig minus target.
        rig.Transform.Position = TARGET_AT + OFFSET;
        var follow = new CameraFollow { target = target.Transform, calculateOffsetOnAwake = true };
        rig.AddComponent(follow);
        Assert.Equal(OFFSET, follow.offset);

        target.Transform.Position = Vector3.Zero;
        // No frame is stepped, so the rig can reach the new place only through this call, in one
        // jump instead of a tenth at a time.
        follow.LerpImmediately();

        Assert.Equal(OFFSET, rig.Transform.Position);
    }

    [Fact]
    public void Without_a_target_the_rig_stays_put()
    {
        using var world = new World();
        var rig = new SceneObject("Rig");
        rig.Transform.Position = OFFSET;
        // The target stays null; the frames must leave the position exactly as it was.
        rig.AddComponent<CameraFollow>();

        new HeadlessHost(world).StepFrames(10);

        Assert.Equal(OFFSET, rig.Transform.Position);
    }

    private static (CameraFollow Follow, SceneObject Target) Make(World world)
    {
        var target = new SceneObject("Target");
        target.Transform.Position = TARGET_AT;
        var follow = new CameraFollow { target = target.Transform, offset = OFFSET, extraOffset = EXTRA };
        new SceneObject("Rig").AddComponent(follow);
        return (follow, target);
    }
}
