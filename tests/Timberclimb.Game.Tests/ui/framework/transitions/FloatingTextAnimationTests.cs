/*
 * Follows the floating message through its life and checks that a single animator serves the
 * world. Make builds a label with its animator, and tests then start messages through the static
 * Animate, which reaches that animator without being handed it. Its object is inactive between
 * messages.
 */
using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Framework.Transitions;

public sealed class FloatingTextAnimationTests
{
    private const float FRAME = 0.01f;

    [Fact]
    public void A_world_message_pops_up_rises_half_a_unit_fades_and_a_new_one_replaces_it()
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        (FloatingTextAnimation animation, TextLabel text) = Make();
        Assert.False(animation.SceneObject.ActiveSelf);

        FloatingTextAnimation.Animate("+5", new Vector3(1f, 2f, 3f));
        // At 1.7 s the pop and the rise are complete and the fade has not begun.
        Run(host, 1.7f);
        Assert.Equal(new Vector3(1f, 2.5f, 3f), animation.Transform.Position);
        Assert.Equal(Vector3.One, animation.Transform.LocalScale);
        Assert.Equal(1f, text.Color.A);

        FloatingTextAnimation.Animate("+7", new Vector3(-4f, 0f, 0f));
        Assert.Equal("+7", text.Text);
        Assert.Equal(Vector3.Zero, animation.Transform.LocalScale);
        Assert.Equal(1f, text.Color.A);
        // The life of 2.9 s is counted from the second call: still active after 289 frames, off
        // after 290. If the first message had kept running, it would have switched the object off
        // 1.2 s into this one.
        Run(host, 2.89f);
        Assert.True(animation.SceneObject.ActiveSelf);
        Run(host, 0.01f);
        Assert.False(animation.SceneObject.ActiveSelf);
        Assert.Equal(0f, text.Color.A);
        Assert.Equal(0.5f, animation.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_animator_removes_itself_and_says_so_only_with_debug_lines_on(bool debug)
    {
        using var world = new World();
        var lines = new List<string>();
        world.Log.Written += (_, line) => lines.Add(line);
        // A static switch, set in both cases so that neither depends on an earlier test.
        Logs.DEBUG = debug;
        (FloatingTextAnimation first, _) = Make();

        (FloatingTextAnimation second, _) = Make();
        // The surplus animator is gone only after a frame has run.
        new HeadlessHost(world).StepFrame();

        Assert.Same(first, FloatingTextAnimation.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal(debug, lines.Contains("Instance of this class already exists! CRITICAL"));
    }

    private static void Run(HeadlessHost host, float seconds) => host.StepFrames((int)MathF.Round(seconds / FRAME));

    private static (FloatingTextAnimation Animation, TextLabel Text) Make()
    {
        var o = new SceneObject("FloatingText");
        TextLabel text = o.AddComponent<TextLabel>();
        var animation = new FloatingTextAnimation { messageText = text };
        o.AddComponent(animation);
        return (animation, text);
    }
}
