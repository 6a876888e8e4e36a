/*
 * Checks the percentage label of the loading screen through the static LoadingCanvas.SetProgress.
 * MakeCanvas builds a canvas with a child label in the current World and returns the label, which
 * the tests read back. The canvas itself is not passed along, because SetProgress reaches it
 * through LoadingCanvas.Instance.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Game.Tests.Ui.Framework.Transitions;

public sealed class LoadingCanvasTests
{
    /// <summary>
    /// 0.989 is cut down to 98, while 0.995 lies less than 0.01 from the end and is shown as 100.
    /// </summary>
    [Theory]
    [InlineData(0.995f, "100%")]
    [InlineData(1f, "100%")]
    [InlineData(0.6f, "60%")]
    [InlineData(0.989f, "98%")]
    [InlineData(0.2f, "20%")]
    [InlineData(0f, "0%")]
    public void Progress_shows_in_whole_percent_rounded_down_and_as_100_within_a_hundredth_of_the_end(float progress, string shown)
    {
        using var world = new World();
        TextLabel text = MakeCanvas();

        LoadingCanvas.SetProgress(progress);

        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void The_canvas_starts_at_0_percent_and_stays_through_the_loads_of_the_start_up_scenes()
    {
        using var world = new World();
        TextLabel text = null!;
        world.Scenes.Register("First", () => text = MakeCanvas());
        world.Scenes.Register("Second", () => { });
        world.Scenes.LoadScene("First");
        var host = new HeadlessHost(world);
        // The builder of First assigns text, so the label is read only after this frame.
        host.StepFrame();
        Assert.Equal("0%", text.Text);

        world.Scenes.LoadScene("Second");
        host.StepFrame();
        LoadingCanvas.SetProgress(0.4f);

        // Second builds nothing, so the label that still answers is the one made in First.
        Assert.False(text.SceneObject.IsDestroyed);
        Assert.Equal("40%", text.Text);
    }

    [Fact]
    public void Progress_without_a_canvas_does_nothing()
    {
        using var world = new World();

        LoadingCanvas.SetProgress(0.5f);

        Assert.Null(LoadingCanvas.Instance);
    }

    private static TextLabel MakeCanvas()
    {
        var root = new SceneObject("LoadingCanvas");
        var label = new SceneObject("Percent");
        label.Transform.SetParent(root.Transform);
        TextLabel text = label.AddComponent<TextLabel>();
        // The label is set in the initializer so that the canvas already has it when it is
        // attached.
        root.AddComponent(new LoadingCanvas { text = text });
        return text;
    }
}
