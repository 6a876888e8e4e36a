/*
 * Runs the two full-screen covers through the same checks of fading and input blocking.
 * CoverUnderTest.Make builds a scene object with an opacity group and one of the covers, and its
 * methods pass calls on to that cover. Tests step frames to just before the end of a fade and then
 * one further, which fixes its length to the frame. BlocksInput and Interactable are checked apart
 * because they change at different moments.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Framework.Transitions;

public sealed class CoverTests
{
    private const float FRAME = 0.01f;

    public enum Cover
    {
        WhiteLoadingBackground = 0,
        ScreenLoadTransition = 1,
    }

    [Theory]
    [InlineData(Cover.WhiteLoadingBackground, 0.2f)]
    [InlineData(Cover.ScreenLoadTransition, 0.3f)]
    public void Show_blocks_input_at_once_and_takes_it_only_when_the_fade_in_is_complete(Cover kind, float fadeTime)
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        CoverUnderTest cover = CoverUnderTest.Make(kind);
        // Sets the hidden state by hand, so that every change seen afterwards comes from Show.
        cover.Object.SetActive(false);
        cover.Group.Alpha = 0f;
        cover.Group.Interactable = false;
        cover.Group.BlocksInput = false;

        cover.Show();
        Assert.True(cover.Object.ActiveSelf);
        Assert.True(cover.Group.BlocksInput);
        // One frame short of the end, 19 of 20 or 29 of 30, the cover must be nearly opaque but
        // not yet interactable.
        host.StepFrames(Frames(fadeTime) - 1);
        Assert.InRange(cover.Group.Alpha, 0.5f, 0.999f);
        Assert.False(cover.Group.Interactable);
        host.StepFrame();
        Assert.Equal(1f, cover.Group.Alpha);
        Assert.True(cover.Group.Interactable);
    }

    [Theory]
    [InlineData(Cover.WhiteLoadingBackground)]
    [InlineData(Cover.ScreenLoadTransition)]
    public void Hide_fades_out_in_015_s_then_lets_input_through_and_switches_the_cover_off(Cover kind)
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        CoverUnderTest cover = CoverUnderTest.Make(kind);
        cover.ShowImmediately();
        Assert.Equal(1f, cover.Group.Alpha);
        Assert.True(cover.Group.Interactable);

        cover.Hide();
        // Hide ends interaction at once but keeps blocking input until the fade is over, so that
        // taps cannot reach what lies beneath a half-faded cover.
        Assert.False(cover.Group.Interactable);
        host.StepFrames(Frames(0.15f) - 1);
        Assert.True(cover.Object.ActiveSelf);
        Assert.True(cover.Group.BlocksInput);
        host.StepFrame();
        Assert.False(cover.Object.ActiveSelf);
        Assert.False(cover.Group.BlocksInput);
        Assert.Equal(0f, cover.Group.Alpha);
    }

    [Theory]
    [InlineData(Cover.WhiteLoadingBackground)]
    [InlineData(Cover.ScreenLoadTransition)]
    public void A_show_while_the_hide_still_fades_cancels_the_hide_and_the_cover_stays_up(Cover kind)
    {
        using var world = new World();
        var host = new HeadlessHost(world, FRAME);
        CoverUnderTest cover = CoverUnderTest.Make(kind);
        cover.ShowImmediately();

        cover.Hide();
        // Ten of the fifteen fade-out frames have run, so the cover is still active and partly
        // visible when Show is called.
        host.StepFrames(Frames(0.1f));
        cover.Show();
        // The second that follows is far longer than the 0.05 s the hide had left; a hide still
        // running would have switched the cover off by then.
        host.StepFrames(Frames(1f));

        Assert.True(cover.Object.ActiveSelf);
        Assert.Equal(1f, cover.Group.Alpha);
        Assert.True(cover.Group.BlocksInput);
        Assert.True(cover.Group.Interactable);
    }

    [Fact]
    public void Show_puts_the_cover_over_everything_else_on_its_canvas()
    {
        using var world = new World();
        var canvas = new SceneObject("Canvas");
        CoverUnderTest cover = CoverUnderTest.Make(Cover.WhiteLoadingBackground);
        cover.Object.Transform.SetParent(canvas.Transform);
        // Added after the cover, the menu is the last sibling and would be drawn over it; Show has
        // to move the cover from index 0 to index 1.
        new SceneObject("Menu").Transform.SetParent(canvas.Transform);

        cover.Show();

        Assert.Equal(canvas.Transform.ChildCount - 1, cover.Object.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Rounds rather than truncates, because the float division can land just below the whole
    /// number and lose a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / FRAME);

    /// <summary>Either cover, behind one face: both behave alike but for the length of the fade in.</summary>
    private sealed class CoverUnderTest
    {
        /// <summary>
        /// Make sets exactly one of these two fields, so the null-conditional calls below reach a
        /// single cover.
        /// </summary>
        private WhiteLoadingBackground? white;
        private ScreenLoadTransition? transition;

        public SceneObject Object { get; private init; } = null!;

        public OpacityGroup Group { get; private init; } = null!;

        public static CoverUnderTest Make(Cover kind)
        {
            var o = new SceneObject(kind.ToString());
            OpacityGroup group = o.AddComponent<OpacityGroup>();
            var made = new CoverUnderTest { Object = o, Group = group };
            if (kind == Cover.WhiteLoadingBackground)
            {
                // The group is assigned before the component is attached, so whatever attaching
                // runs already finds it.
                made.white = new WhiteLoadingBackground { canvasGroup = group };
                o.AddComponent(made.white);
            }
            else
            {
                made.transition = new ScreenLoadTransition { canvasGroup = group };
                o.AddComponent(made.transition);
            }

            return made;
        }

        public void ShowImmediately()
        {
            white?.ShowImmediately();
            transition?.ShowImmediately();
        }

        public void Show()
        {
            white?.Show();
            transition?.Show();
        }

        public void Hide()
        {
            white?.Hide();
            transition?.Hide();
        }
    }
}
