/*
 * Poses the character without a window and checks the resulting joints and part matrices. The
 * tests either put the shared animator into a state and evaluate it, or call the pose functions
 * directly with a phase and a speed. Each test gets its own world and animator from the
 * constructor, so a state played in one does not reach another.
 */
using System.Numerics;
using Timberclimb.Content.Models;
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Window.Tests.Content;

/// <summary>
/// The figure's poses from its animation state: the swing crosses the front at the hit event, the dizzy stars show
/// only in a stun, runs swing with speed, and a blend passes smoothly from one pose to the next.
/// </summary>
public sealed class CharacterPosesTests : IDisposable
{
    private readonly World world = new();
    private readonly AnimationController animator;

    public CharacterPosesTests()
    {
        animator = new SceneObject("Figure").AddComponent<AnimationController>();
        animator.Definition = CharacterAnimations.CreateDefinition();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_slash_sweeps_from_the_right_across_the_front_to_the_left_and_crosses_the_front_at_the_hit_event()
    {
        // The hit time divided by the clip length gives the share of the swing, which is the unit
        // SwordTipAt takes.
        float hit = CharacterAnimations.ATTACK_HIT_TIME / CharacterAnimations.ATTACK_LENGTH;
        Vector3 windUp = SwordTipAt(CharacterPoses.WIND_UP_END);
        Vector3 atHit = SwordTipAt(hit);
        Vector3 followThrough = SwordTipAt(CharacterPoses.SLASH_END);

        // Right is +x and front is +z, so the tip has to go from x above 0.8, through a point more
        // than 1 ahead, to x below -0.8. The bounds are loose enough to allow tuning of the swing
        // but not a mirrored one.
        Assert.True(windUp.X > 0.8f, $"Wound up to the right: {windUp}");
        Assert.True(atHit.Z > 1f && MathF.Abs(atHit.X) < 0.6f, $"In front at the hit: {atHit}");
        Assert.True(followThrough.X < -0.8f, $"Through to the left: {followThrough}");
        Assert.InRange(atHit.Y, 0.8f, 1.8f);
    }

    [Theory]
    [InlineData(CharacterAnimations.IDLE_STATE, false)]
    [InlineData(CharacterAnimations.RUN_STATE, false)]
    [InlineData(CharacterAnimations.STUNNED_STATE, true)]
    [InlineData(CharacterAnimations.DANCING_STATE, false)]
    [InlineData(CharacterAnimations.SAD_STATE, false)]
    public void The_dizzy_stars_show_in_a_stun_only(string state, bool stars)
    {
        animator.Play(state, 0, 0.3f);
        var parts = new Matrix4x4[CharacterRig.PART_COUNT];

        CharacterRig.Pose(CharacterPoses.Evaluate(animator, 5f), 1f, parts);

        // Hidden is the opposite of shown, hence the negation: a stun expects stars, so IsHidden
        // must be false.
        Assert.Equal(!stars, MeshFigure.IsHidden(parts[CharacterRig.FIRST_STAR]));
    }

    [Fact]
    public void A_run_swings_its_legs_wider_the_faster_it_goes_up_to_a_full_stride()
    {
        // The phase stays at 0.25, so the speed alone changes how far forward the left leg is.
        float Stride(float speed) => CharacterPoses.Run(0.25f, speed).LeftLegForward;

        Assert.True(Stride(2f) < Stride(5f));
        Assert.True(Stride(5f) < Stride(CharacterPoses.FULL_STRIDE_SPEED));
        // Both speeds lie above the full-stride speed and must give exactly the same leg, so the
        // stride has stopped growing by 1.15 times that speed.
        Assert.Equal(Stride(CharacterPoses.FULL_STRIDE_SPEED * 1.15f), Stride(CharacterPoses.FULL_STRIDE_SPEED * 3f));
    }

    [Fact]
    public void A_blend_moves_every_joint_from_the_pose_it_leaves_to_the_pose_it_enters()
    {
        CharacterPose from = CharacterPoses.Run(0.25f, 7f);
        CharacterPose to = CharacterPoses.Sad(0.5f);

        // The ends are compared exactly, without a tolerance, so a blend must begin and finish on
        // the very poses it joins or the figure would jump.
        Assert.Equal(from, CharacterPose.Lerp(from, to, 0f));
        Assert.Equal(to, CharacterPose.Lerp(from, to, 1f));
        CharacterPose half = CharacterPose.Lerp(from, to, 0.5f);
        // Halfway each joint is the plain average of both poses; one head joint and one leg joint
        // stand in for the rest.
        Assert.Equal((from.HeadPitch + to.HeadPitch) / 2f, half.HeadPitch, 4);
        Assert.Equal((from.LeftLegForward + to.LeftLegForward) / 2f, half.LeftLegForward, 4);
    }

    /// <summary>Where the tip of a unit sword in the right hand is, at a share of the swing (figure space, facing +z).</summary>
    private Vector3 SwordTipAt(float share)
    {
        // The attack plays on layer 1, unlike the states above on layer 0, and starts at the given
        // share of its length.
        animator.Play(CharacterAnimations.ATTACK_STATE, 1, share);
        Matrix4x4 grip = CharacterRig.SwordGrip(CharacterPoses.Evaluate(animator, 0f));
        // A unit sword reaches from the grip to (0, 0, 1), so carrying that point through the grip
        // matrix gives the tip in figure space.
        return Vector3.Transform(Vector3.UnitZ, grip);
    }
}
