/*
 * Checks the values that tweens write, from transforms and materials to plain getters and setters.
 * Build prepares a start state for a named case and returns the tween, a reader and the values
 * expected halfway and at the end, so that one theory can test the different kinds alike. Values
 * are packed into a Vector4 to share one comparison. Further tests cover the default ease,
 * relative end values and a curve used as ease. The tweens last one second, which makes 0.5 s the
 * halfway point.
 */
using System.Numerics;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Tests.Tweening;

/// <summary>What each kind of tween writes, halfway and at its end (one second, linear).</summary>
public sealed class TweenValueTests
{
    /// <summary>
    /// Measures the distance over the four components together, so an error in a component that
    /// should stay still fails as well.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Vector4 Of(Vector3 v) => new(v, 0f);

    /// <summary>
    /// Compares raw components, so q and -q would differ here although they are the same rotation.
    /// The expected values must have the sign that the tween produces.
    /// </summary>
    private static Vector4 Of(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Sets up the start state and returns the tween, how to read its value, and the values at 0.5 s and 1 s.</summary>
    private static (Tween Tween, Func<Vector4> Read, Vector4 Half, Vector4 End) Build(TweenWorld w, string kind)
    {
        Transform t = w.Transform;
        // Each case sets its start state before the test steps a frame, because the tween reads
        // its start only when it begins to play.
        switch (kind)
        {
            case "position":
                t.Position = new Vector3(1f, 2f, 3f);
                return (t.TweenPosition(new Vector3(3f, 4f, 5f), 1f), () => Of(t.Position), new(2f, 3f, 4f, 0f), new(3f, 4f, 5f, 0f));
            case "world y under a moved parent":
                {
                    var parent = new SceneObject("parent");
                    parent.Transform.Position = new Vector3(0f, 10f, 0f);
                    // Without keeping the world pose, the child takes its place relative to the
                    // parent, so its world y starts at 10. Halfway to 20 is 15, and x stays 1.
                    t.SetParent(parent.Transform, keepWorldPose: false);
                    t.LocalPosition = new Vector3(1f, 0f, 0f);
                    return (t.TweenPositionY(20f, 1f), () => Of(t.Position), new(1f, 15f, 0f, 0f), new(1f, 20f, 0f, 0f));
                }

            case "local position":
                t.LocalPosition = new Vector3(1f, 2f, 3f);
                return (t.TweenLocalPosition(new Vector3(3f, 2f, 1f), 1f), () => Of(t.LocalPosition), new(2f, 2f, 2f, 0f), new(3f, 2f, 1f, 0f));
            case "local x":
                t.LocalPosition = new Vector3(1f, 2f, 3f);
                // A tween of one axis must leave the other two alone, so y and z are expected at 2
                // and 3 throughout.
                return (t.TweenLocalPositionX(5f, 1f), () => Of(t.LocalPosition), new(3f, 2f, 3f, 0f), new(5f, 2f, 3f, 0f));
            case "local y":
                t.LocalPosition = new Vector3(1f, 2f, 3f);
                return (t.TweenLocalPositionY(0f, 1f), () => Of(t.LocalPosition), new(1f, 1f, 3f, 0f), new(1f, 0f, 3f, 0f));
            case "uniform scale":
                return (t.TweenScale(3f, 1f), () => Of(t.LocalScale), new(2f, 2f, 2f, 0f), new(3f, 3f, 3f, 0f));
            case "scale x":
                return (t.TweenScaleX(3f, 1f), () => Of(t.LocalScale), new(2f, 1f, 1f, 0f), new(3f, 1f, 1f, 0f));
            case "scale y":
                return (t.TweenScaleY(0f, 1f), () => Of(t.LocalScale), new(1f, 0.5f, 1f, 0f), new(1f, 0f, 1f, 0f));
            case "local rotation in degrees":
                return (t.TweenLocalRotation(new Vector3(0f, 0f, 90f), 1f), () => Of(t.LocalRotation),
                    Of(Rotations.FromEuler(0f, 0f, 45f)), Of(Rotations.FromEuler(0f, 0f, 90f)));
            case "world rotation under a turned parent":
                {
                    var parent = new SceneObject("parent");
                    parent.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
                    // The child takes on the parent's 90 degrees as its world rotation, so the way
                    // to 180 passes 135 at the half. A tween working on the local rotation would
                    // end elsewhere.
                    t.SetParent(parent.Transform, keepWorldPose: false);
                    return (t.TweenRotation(Rotations.FromEuler(0f, 180f, 0f), 1f), () => Of(t.Rotation),
                        Of(Rotations.FromEuler(0f, 135f, 0f)), Of(Rotations.FromEuler(0f, 180f, 0f)));
                }

            case "material property":
                {
                    var material = new Material("bridge", Color.White);
                    // Alpha is animated along with the colour: it goes from 1 to 0 and is 0.5
                    // halfway.
                    material.SetColor("_Tint", new Color(1f, 0f, 0f, 1f));
                    return (material.TweenColor("_Tint", new Color(0f, 0f, 1f, 0f), 1f), () => material.GetColor("_Tint").ToVector4(),
                        new(0.5f, 0f, 0.5f, 0.5f), new(0f, 0f, 1f, 0f));
                }

            case "opacity group":
                {
                    FakeOpacityGroup group = w.Object.AddComponent<FakeOpacityGroup>();
                    // The group's alpha starts at its default of 1, so no start state has to be
                    // set.
                    return (group.TweenAlpha(0f, 1f), () => new Vector4(group.Alpha, 0f, 0f, 0f), new(0.5f, 0f, 0f, 0f), Vector4.Zero);
                }

            case "text colour":
                {
                    FakeText text = w.Object.AddComponent<FakeText>();
                    text.Color = new Color(1f, 0f, 0f);
                    return (text.TweenColor(new Color(0f, 0f, 1f), 1f), () => text.Color.ToVector4(), new(0.5f, 0f, 0.5f, 1f), new(0f, 0f, 1f, 1f));
                }

            case "text fade":
                {
                    FakeText text = w.Object.AddComponent<FakeText>();
                    text.Color = new Color(1f, 0f, 0f);
                    // Fading changes only alpha; the red must survive to the end.
                    return (text.TweenFade(0f, 1f), () => text.Color.ToVector4(), new(1f, 0f, 0f, 0.5f), new(1f, 0f, 0f, 0f));
                }

            case "getter and setter":
                {
                    float v = 2f;
                    // The getter, the setter and the reader capture the same variable, so the test
                    // reads just what the tween wrote.
                    return (Tween.To(() => v, x => v = x, 4f, 1f), () => new Vector4(v, 0f, 0f, 0f), new(3f, 0f, 0f, 0f), new(4f, 0f, 0f, 0f));
                }

            case "start, end and callback":
                {
                    float v = 0f;
                    // The start comes from the argument, not from v: halfway between 10 and 20 is
                    // 15, whatever v held before.
                    return (Tween.To(10f, 20f, 1f, x => v = x), () => new Vector4(v, 0f, 0f, 0f), new(15f, 0f, 0f, 0f), new(20f, 0f, 0f, 0f));
                }

            default:
                // A misspelt case name fails loudly instead of testing nothing.
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("position")]
    [InlineData("world y under a moved parent")]
    [InlineData("local position")]
    [InlineData("local x")]
    [InlineData("local y")]
    [InlineData("uniform scale")]
    [InlineData("scale x")]
    [InlineData("scale y")]
    [InlineData("local rotation in degrees")]
    [InlineData("world rotation under a turned parent")]
    [InlineData("material property")]
    [InlineData("opacity group")]
    [InlineData("text colour")]
    [InlineData("text fade")]
    [InlineData("getter and setter")]
    [InlineData("start, end and callback")]
    public void A_tween_moves_its_value_over_its_duration_and_finishes_on_the_end_value(string kind)
    {
        using var w = new TweenWorld();
        (Tween tween, Func<Vector4> read, Vector4 half, Vector4 end) = Build(w, kind);
        int completed = 0;
        // Overrides the default ease, under which the halfway value would be three quarters of the
        // way.
        tween.SetEase(Ease.Linear).OnComplete(() => completed++);

        w.Run(0.5f);
        AssertNear(half, read());
        Assert.True(tween.IsPlaying);

        w.Run(0.5f);
        AssertNear(end, read(), 1e-5f);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        // Runs past the end to show that the value stays put and OnComplete is not called again.
        w.Run(0.5f);
        AssertNear(end, read(), 1e-5f);
        Assert.Equal(1, completed);
        // Exceptions thrown in tweens are collected by the world and would otherwise go unnoticed.
        Assert.Empty(w.Exceptions);
    }

    [Theory]
    [InlineData(null, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void Tweens_without_an_ease_take_the_managers_default_which_starts_as_out_quad(Ease? newDefault, float expectedHalfway)
    {
        using var w = new TweenWorld();
        if (newDefault.HasValue)
        {
            w.World.Tweens.DefaultEase = newDefault.Value;
        }

        // From a scale of 0 to 1 the value equals the eased progress: at half time, out quad gives
        // 0.75 and in quad gives 0.25.
        w.Transform.LocalScale = Vector3.Zero;
        w.Transform.TweenScale(1f, 1f);
        w.Run(0.5f);
        Assert.Equal(expectedHalfway, w.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The given value is added to the start: 2 + 0.5 = 2.5, 2 + 1 = 3 and 10 + 5 = 15. Taken as
    /// plain end values they would give 0.5, 1 and 5.
    /// </summary>
    [Theory]
    [InlineData("local position", 2.5f)]
    [InlineData("scale x", 3f)]
    [InlineData("start, end and callback", 15f)]
    public void A_relative_tween_ends_at_its_start_plus_the_given_value(string kind, float expectedEnd)
    {
        using var w = new TweenWorld();
        float v = 0f;
        Func<float> read;
        Tween tween;
        switch (kind)
        {
            case "local position":
                w.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
                tween = w.Transform.TweenLocalPosition(new Vector3(0f, 0.5f, 0f), 1f);
                read = () => w.Transform.LocalPosition.Y;
                break;
            case "scale x":
                w.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                tween = w.Transform.TweenScaleX(1f, 1f);
                read = () => w.Transform.LocalScale.X;
                break;
            default:
                tween = Tween.To(10f, 5f, 1f, x => v = x);
                read = () => v;
                break;
        }

        // Set after the tween is made but before its first frame, while the end can still be
        // worked out from the start.
        tween.SetRelative();
        w.Run(1f);
        Assert.Equal(expectedEnd, read(), 5);
    }

    [Fact]
    public void A_curve_as_ease_decides_the_shape_even_when_it_comes_back_to_zero()
    {
        using var w = new TweenWorld();
        // Rises to 1 at half time and falls back to 0, so the last key and not the tween's end
        // value decides where the scale finishes.
        var wobble = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        w.Transform.TweenScaleX(1f, 1f).SetRelative().SetEase(wobble);

        w.Run(0.25f);
        // The relative tween spans 1 to 2, and the curve is at 0.5 a quarter of the way through,
        // which gives 1.5.
        Assert.Equal(1.5f, w.Transform.LocalScale.X, 4);
        w.Run(0.25f);
        Assert.Equal(2f, w.Transform.LocalScale.X, 4);
        w.Run(0.5f);
        // The curve ends at 0, so the scale is back at its start. Jumping to the end value on
        // completion would give 2.
        Assert.Equal(1f, w.Transform.LocalScale.X, 4);
    }
}
