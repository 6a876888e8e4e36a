/*
 * Measures the looping decorations over simulated time: a button that shakes, a logo that warps
 * and an arrow that bobs. Each test attaches one animation to a scene object, steps 0.01 s frames
 * and reads the transform, going on long enough to see the motion repeat.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Tests.Ui.Framework.Transitions;

public sealed class IdleDecorationTests
{
    private const float FRAME = 0.01f;

    [Fact]
    public void The_scale_shake_waits_one_to_two_seconds_then_wiggles_to_4_degrees_swells_by_a_tenth_and_repeats()
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        var button = new SceneObject("Button");
        button.Transform.LocalScale = new Vector3(2f);
        button.AddComponent<ScaleShakeAnimation>();

        float? firstMove = null;
        float lowest = 0f, highest = 0f, largest = 0f;
        int swings = 0;
        bool wasLow = false;
        // Ten seconds hold several rounds even with the longest wait of 2 s between them.
        for (int frame = 0; frame < 1000; frame++)
        {
            host.StepFrame();
            float z = SignedZ(button.Transform);
            if (firstMove == null && MathF.Abs(z) > 1e-3f)
            {
                firstMove = Clock.Time;
            }

            lowest = MathF.Min(lowest, z);
            highest = MathF.Max(highest, z);
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
            bool low = z < -3.99f;
            // Counts entries into the low zone, not frames spent there: three frames in a row
            // below -3.99 add one swing.
            swings += low && !wasLow ? 1 : 0;
            wasLow = low;
        }

        Assert.NotNull(firstMove);
        // The two extra frames allow for the start-up frame and for the first movement passing the
        // threshold.
        Assert.InRange(firstMove.Value, 1f, 2f + (2f * FRAME));
        Assert.Equal(-4f, lowest, 2);
        Assert.Equal(4f, highest, 2);
        // The swell adds 0.1 to the starting scale of 2; a tenth of that scale would have given
        // 2.2.
        Assert.Equal(2.1f, largest, 3);
        Assert.InRange(swings, 3, 10);
    }

    [Fact]
    public void The_warp_stretches_each_axis_by_its_curve_over_its_own_time_and_starts_over()
    {
        using var world = new World();
        var constants = new Const();
        constants.curves.warpX = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        // Registered before the component exists, so that it finds this curve when it starts.
        world.Assets.Register(constants);
        var host = new HeadlessHost(world, FRAME);
        var logo = new SceneObject("Logo");
        logo.AddComponent(new FloatingWarpAnimation { timeX = 1f, timeY = 2f });
        host.StepFrame();

        host.StepFrames(50);
        // Scale is 1 plus the curve value. At 0.5 s x is halfway through its 1 s curve, at the
        // peak, giving 2; y is a quarter through its 2 s, giving 1.25.
        Assert.Equal(2f, logo.Transform.LocalScale.X, 2);
        Assert.Equal(1.25f, logo.Transform.LocalScale.Y, 2);
        host.StepFrames(50);
        Assert.Equal(1f, logo.Transform.LocalScale.X, 2);
        Assert.Equal(1.5f, logo.Transform.LocalScale.Y, 2);
        host.StepFrames(50);
        // At 1.5 s x has wrapped round to the middle of its curve again.
        Assert.Equal(2f, logo.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_tutorial_arrow_bobs_half_a_unit_up_and_back_a_second_each_way()
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        var arrow = new SceneObject("Arrow");
        arrow.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        arrow.AddComponent<TutorialTextArrow>();
        host.StepFrame();

        (int Frames, float Y)[] expected = [(50, 3.25f), (50, 3.5f), (50, 3.25f), (50, 3f), (100, 3.5f)];
        // Frame counts add up from one entry to the next: the checks fall at 0.5, 1, 1.5, 2 and 3
        // s, the last one in the second round.
        foreach ((int frames, float y) in expected)
        {
            host.StepFrames(frames);
            Assert.Equal(y, arrow.Transform.LocalPosition.Y, 3);
        }
    }

    private static float SignedZ(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        // Turns an angle from 0 to 360 into a signed one, so 356 becomes -4 and swings to either
        // side can be compared.
        return z > 180f ? z - 360f : z;
    }
}
