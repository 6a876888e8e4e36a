/*
 * Checks rotation shakes: which axes they move, how far, how often, and that they come back to the
 * starting rotation. Each test sets up a TweenWorld, starts ShakeRotation and steps frames, and
 * two of them measure the swing through Offset as signed angles relative to START. The last test
 * compares whole rotations between worlds that differ only in their seed.
 */
using System.Numerics;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

public sealed class ShakeTests
{
    /// <summary>
    /// Not the identity, so a shake that swung about or returned to zero rotation would fail.
    /// </summary>
    private static readonly Quaternion START = Rotations.FromEuler(0f, 30f, 0f);

    /// <summary>The shake's turn away from the start, in degrees within (-180, 180].</summary>
    private static Vector3 Offset(TweenWorld w)
    {
        // Undoing the start rotation leaves only the turn added by the shake. Signed then maps an
        // angle such as 350 to -10, so that its size can be compared with the strength.
        Vector3 e = Rotations.ToEuler(Quaternion.Inverse(START) * w.Transform.LocalRotation);
        static float Signed(float a) => a > 180f ? a - 360f : a;
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_swings_only_about_its_axes_within_its_strength_and_ends_on_the_start_rotation(bool fadeOut)
    {
        using var w = new TweenWorld();
        w.Transform.LocalRotation = START;
        var strength = new Vector3(10f, 0f, 6f);
        Tween shake = w.Transform.ShakeRotation(0.5f, strength, vibrato: 10, randomness: 90f, fadeOut: fadeOut);
        float largest = 0f;

        // The shake lasts ten frames of 0.05 s. Nine are measured here and the tenth, below, must
        // end it.
        for (int frame = 0; frame < 9; frame++)
        {
            w.Host.StepFrame();
            Vector3 offset = Offset(w);
            Assert.InRange(MathF.Abs(offset.X), 0f, strength.X + 0.01f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.01f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, strength.Z + 0.01f);
            largest = MathF.Max(largest, offset.Length());
        }

        // A shake that did nothing would pass the range checks above.
        Assert.True(largest > 2f, $"it hardly shook: {largest} degrees at most");
        w.Host.StepFrame();
        Assert.False(shake.IsActive);
        Assert.True(Rotations.Angle(START, w.Transform.LocalRotation) < 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vibrato_sets_the_swings_per_second_and_no_randomness_swings_straight_back(bool fadeOut)
    {
        using var w = new TweenWorld();
        // A second host drives the same world in steps of 0.01 s, so that nine frames span exactly
        // one tenth of the 0.9 s.
        var host = new HeadlessHost(w.World, 0.01f);
        w.Transform.LocalRotation = START;
        // 10 shakes a second over 0.9 s: 9 swings, each reached at a tenth of the time, then back home.
        w.Transform.ShakeRotation(0.9f, new Vector3(0f, 0f, 10f), vibrato: 10, randomness: 0f, fadeOut: fadeOut);

        float previous = 0f;
        for (int swing = 0; swing < 9; swing++)
        {
            host.StepFrames(9);
            float z = Offset(w).Z;
            // With fading, the peaks shrink evenly from 10 degrees for the first swing to 10 / 9,
            // about 1.11, for the ninth.
            float expected = fadeOut ? 10f * (9 - swing) / 9f : 10f;
            Assert.Equal(expected, MathF.Abs(z), 2);
            if (swing > 0)
            {
                Assert.True(MathF.Sign(z) == -MathF.Sign(previous), $"swing {swing} went the same way as the one before");
            }

            previous = z;
        }

        host.StepFrames(9);
        Assert.True(Rotations.Angle(START, w.Transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        Quaternion Midway(ulong seed)
        {
            // A new world for each call, so no random state carries over from one run to the next.
            using var w = new TweenWorld(seed);
            w.Transform.ShakeRotation(0.5f, new Vector3(10f, 0f, 10f), fadeOut: false);
            w.Run(0.25f);
            return w.Transform.LocalRotation;
        }

        Assert.Equal(Midway(7), Midway(7));
        Assert.NotEqual(Midway(7), Midway(8));
    }
}
