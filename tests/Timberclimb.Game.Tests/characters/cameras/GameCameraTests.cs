/*
 * Drives the fixture's game camera through the phases of a level and checks where the follow rig
 * goes, how quickly it gets there, and how the camera's local position and the rotator change in
 * the final view. Each test builds its own CameraFixture and calls SetBeforeLevelValues first,
 * which gives a known starting pose. It then triggers a focus method and advances time with
 * StepFrame or Run. Expected positions come from the statically imported CameraFixture constants.
 */
using System.Numerics;
using Timberclimb.Engine.Mathematics;
using static Timberclimb.Game.Tests.Characters.Cameras.CameraFixture;

namespace Timberclimb.Game.Tests.Characters.Cameras;

public sealed class GameCameraTests
{
    public enum Situation
    {
        BeforeRace = 0,
        Race = 1,
        Finish = 2,
        BlockedBridge = 3,
    }

    [Theory]
    [InlineData(Situation.BeforeRace, 0.08f)]
    [InlineData(Situation.Race, 0.08f)]
    [InlineData(Situation.Finish, 0.03f)]
    [InlineData(Situation.BlockedBridge, 0.03f)]
    public void Each_situation_follows_its_own_target_at_its_own_offset_and_smoothing(Situation situation, float smoothing)
    {
        using var f = new CameraFixture();
        f.GameCamera.SetBeforeLevelValues();
        Assert.Equal(PLAYER_AT + BEFORE_RACE_OFFSET, f.RigAt);
        Assert.Equal(NORMAL_LOCAL, f.Camera.Transform.LocalPosition);

        Vector3 wanted = situation switch
        {
            Situation.BeforeRace => PLAYER_AT + BEFORE_RACE_OFFSET,
            Situation.Race => PLAYER_AT + RACE_OFFSET,
            Situation.Finish => FINISH_VIEW_AT,
            _ => BRIDGE_VIEW_AT,
        };
        // BeforeRace has no case because SetBeforeLevelValues has already put the rig there; its
        // gap is zero, so the rig must simply stay put.
        switch (situation)
        {
            case Situation.Race:
                f.GameCamera.PrepareForMatch();
                break;
            case Situation.Finish:
                f.GameCamera.FocusOnFinishPlatform(f.Finish);
                break;
            case Situation.BlockedBridge:
                f.GameCamera.FocusOnBlockedPlayerBridge(f.Bridge);
                break;
        }

        // Read after the trigger and before the step, so the next check measures one frame alone:
        // with smoothing 0.08 the rig covers 8 % of the gap and leaves 92 %.
        Vector3 from = f.RigAt;
        f.Host.StepFrame();

        AssertClose(from + ((wanted - from) * smoothing), f.RigAt);
        Assert.Equal(smoothing, f.Follow.smoothSpeed);
        f.Run(10f);
        AssertClose(wanted, f.RigAt);
    }

    [Theory]
    [InlineData(Situation.Finish)]
    [InlineData(Situation.BlockedBridge)]
    public void The_final_view_moves_the_camera_out_in_1_s_then_circles_at_20_degrees_a_second(Situation situation)
    {
        using var f = new CameraFixture();
        f.GameCamera.SetBeforeLevelValues();
        float startYaw = f.Rotator.Transform.EulerAngles.Y;

        if (situation == Situation.Finish)
        {
            f.GameCamera.FocusOnFinishPlatform(f.Finish);
        }
        else
        {
            f.GameCamera.FocusOnBlockedPlayerBridge(f.Bridge);
        }

        // The two runs bracket the end of the 1 s move: still travelling at 0.99 s, exactly in
        // place at 1 s. The yaw must be unchanged then, so the next 2 s measure pure circling, 2 ×
        // 20 = 40 degrees.
        f.Run(0.99f);
        Assert.False(f.GameCamera.IsRotating);
        Assert.NotEqual(FINISH_LOCAL, f.Camera.Transform.LocalPosition);
        f.Run(0.01f);
        Assert.True(f.GameCamera.IsRotating);
        Assert.Equal(FINISH_LOCAL, f.Camera.Transform.LocalPosition);
        Assert.Equal(startYaw, f.Rotator.Transform.EulerAngles.Y, 3);

        f.Run(2f);

        Assert.Equal(startYaw + 40f, f.Rotator.Transform.EulerAngles.Y, 1);
        Assert.Equal(10f, f.Rotator.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void A_new_level_stops_the_circling_and_puts_the_camera_back_behind_the_player()
    {
        using var f = new CameraFixture();
        f.GameCamera.SetBeforeLevelValues();
        f.GameCamera.FocusOnFinishPlatform(f.Finish);
        f.Run(3f);
        // A second final view starts while the first is circling, so the reset has to end both.
        // The full second after OnLevelLoaded would expose any movement that survived it.
        f.GameCamera.FocusOnBlockedPlayerBridge(f.Bridge);
        f.Run(0.5f);

        f.GameCamera.OnLevelLoaded();
        f.Run(1f);

        Assert.False(f.GameCamera.IsRotating);
        Assert.Equal(NORMAL_LOCAL, f.Camera.Transform.LocalPosition);
        Assert.Equal(0f, f.Rotator.Transform.EulerAngles.Y, 3);
        Assert.Equal(10f, f.Rotator.Transform.EulerAngles.X, 2);
        Assert.Same(f.Player.Transform, f.Follow.target);
        Assert.Equal(PLAYER_AT + BEFORE_RACE_OFFSET, f.RigAt);
    }

    /// <summary>
    /// The tolerance is needed because smoothing only ever covers part of the remaining gap.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
