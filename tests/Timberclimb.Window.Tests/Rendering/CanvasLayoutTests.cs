/*
 * Checks how canvas units become window pixels: the scale factor, the point conversion and the
 * measuring of nested objects. The first two are pure calculations with literal inputs, while the
 * last builds a small hierarchy through Child and measures it under a Canvas. xUnit creates a new
 * instance per test, so each gets its own World, disposed afterwards.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Window.Tests.Rendering;

/// <summary>Where canvas units land on the window: the drawing and the host's click test share these rules.</summary>
public sealed class CanvasLayoutTests : IDisposable
{
    private static readonly Vector2 REFERENCE = new(1920f, 1080f);

    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The smaller of the width and height ratios wins: 1280x1440 gives min(0.6667, 1.3333). A zero
    /// width yields 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1280, 1440, 0.6667f)]
    [InlineData(3840, 1080, 1f)]
    [InlineData(1, 1, 0.000521f)]
    [InlineData(0, 720, 1f)]
    public void The_reference_resolution_fits_inside_the_window(int width, int height, float scale) =>
        Assert.Equal(scale, CanvasLayout.ScaleFactor(REFERENCE, width, height), 4);

    [Fact]
    public void Canvas_units_run_from_the_middle_of_the_window_with_y_up()
    {
        // From the centre (640, 360), x adds 300 * 0.5 and y subtracts 150 * 0.5, because window y
        // grows downwards.
        Vector2 p = CanvasLayout.ToScreen(new Vector2(300f, 150f), 0.5f, 1280, 720);

        Assert.Equal(new Vector2(790f, 285f), p);
    }

    [Fact]
    public void An_image_scale_is_its_size_and_does_not_scale_what_lies_under_it_while_a_plain_group_does()
    {
        var canvasObject = new SceneObject("HUD");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        SceneObject group = Child(canvasObject, "Group", new Vector3(100f, 50f, 0f), new Vector3(2f, 2f, 1f));
        SceneObject button = Child(group, "Button", new Vector3(10f, 20f, 0f), new Vector3(400f, 150f, 1f));
        button.AddComponent<Image>();
        SceneObject label = Child(button, "Label", new Vector3(5f, 0f, 0f), Vector3.One);

        (Vector2 buttonCenter, Vector2 buttonSize) = CanvasLayout.Measure(canvas, button.Transform);
        (Vector2 labelCenter, _) = CanvasLayout.Measure(canvas, label.Transform);

        // Group scale 2 applies to the offset: 100 + 2 * 10 = 120 and 50 + 2 * 20 = 90.
        Assert.Equal(new Vector2(120f, 90f), buttonCenter);
        Assert.Equal(new Vector2(800f, 300f), buttonSize);
        // Only the group's 2 reaches the label, 120 + 2 * 5 = 130; the button's 400 would have
        // given 4120.
        Assert.Equal(new Vector2(130f, 90f), labelCenter);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3 scale)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = position;
        child.Transform.LocalScale = scale;
        return child;
    }
}
