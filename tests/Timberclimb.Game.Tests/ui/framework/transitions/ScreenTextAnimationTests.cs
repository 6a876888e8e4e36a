/*
 * Steps a headless world in frames of 0.01 s to check the life of a short on-screen message. Make
 * builds the one object that carries label, opacity group and animation, and the static
 * ScreenTextAnimation.Animate then finds it through Instance. The tests call Animate, advance time
 * with Run and compare position, scale, opacity and activity at fixed moments.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Framework.Transitions;

public sealed class ScreenTextAnimationTests
{
    private const float FRAME = 0.01f;

    [Fact]
    public void A_message_pops_up_rises_fades_and_is_gone_after_29_s()
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        (ScreenTextAnimation animation, TextLabel text, OpacityGroup group) = Make();
        Assert.False(animation.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksInput);

        ScreenTextAnimation.Animate("Not enough money!", 0.5f, 0.35f);
        Assert.True(animation.SceneObject.ActiveSelf);
        Assert.Equal("Not enough money!", text.Text);
        // 0.35 of the height from the bottom, in window pixels that grow downward.
        Assert.Equal(640f, animation.Transform.Position.X, 3);
        // The height fraction counts from the bottom and the pixels from the top: 720 * (1 - 0.35)
        // = 468.
        Assert.Equal(468f, animation.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, animation.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);

        Run(host, 0.2f);
        Assert.Equal(Vector3.One, animation.Transform.LocalScale);
        Run(host, 1.5f);
        // After 1.7 s the text has finished its rise of 100 pixels, from 468 to 368.
        Assert.Equal(368f, animation.Transform.Position.Y, 3);
        Run(host, 0.7f);
        // At 2.4 s the message is still fully opaque, so the whole fade falls into the last 0.5 s.
        Assert.Equal(1f, group.Alpha);
        Run(host, 0.49f);
        // 289 frames have run here, and the next one, at 2.9 s, must switch the object off.
        Assert.True(animation.SceneObject.ActiveSelf);
        Run(host, 0.01f);
        Assert.False(animation.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_second_message_replaces_the_first_at_once_and_runs_its_own_full_time()
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        (ScreenTextAnimation animation, TextLabel text, OpacityGroup group) = Make();
        ScreenTextAnimation.Animate("first", 0.5f, 0.5f);
        Run(host, 1f);

        ScreenTextAnimation.Animate("second", 0.25f, 0.75f);
        Assert.Equal("second", text.Text);
        Assert.Equal(320f, animation.Transform.Position.X, 3);
        Assert.Equal(180f, animation.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, animation.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);

        // Counted from the second call: had the first message's end at 2.9 s still been pending,
        // the object would be off after 1.9 s of this run.
        Run(host, 2.89f);
        Assert.True(animation.SceneObject.ActiveSelf);
        Assert.Equal(80f, animation.Transform.Position.Y, 3);
        Run(host, 0.01f);
        Assert.False(animation.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_message_with_no_animator_in_the_scene_is_dropped()
    {
        using var world = new World();

        ScreenTextAnimation.Animate("nobody shows this", 0.5f, 0.5f);

        Assert.Null(ScreenTextAnimation.Instance);
    }

    /// <summary>
    /// Rounds before the cast, since a float quotient just below a whole number would otherwise
    /// lose a frame; 0.49 s has to give 49 frames.
    /// </summary>
    private static void Run(HeadlessHost host, float seconds) => host.StepFrames((int)MathF.Round(seconds / FRAME));

    private static (ScreenTextAnimation Animation, TextLabel Text, OpacityGroup Group) Make()
    {
        var o = new SceneObject("ScreenText");
        OpacityGroup group = o.AddComponent<OpacityGroup>();
        TextLabel text = o.AddComponent<TextLabel>();
        var animation = new ScreenTextAnimation { messageText = text, cg = group };
        o.AddComponent(animation);
        return (animation, text, group);
    }
}
