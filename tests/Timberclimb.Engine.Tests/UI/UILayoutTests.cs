/*
 * Checks the layout arithmetic: how a window size becomes a canvas scale, and how anchors, pivot,
 * position and size become a rectangle. The scale tests call CanvasScaler directly; the others
 * build elements in a UiWorld, lay them out with UIGeometry.LayOut or, in the screen test, by
 * stepping the host, and read the results back. Canvas units start in the middle with y up, so a
 * 1280 x 720 canvas runs from (-640, -360) to (640, 360).
 */
using System.Numerics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Tests.UI;

public sealed class UILayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, so nothing of the reference is
    /// cut off: 960 x 720 gives 0.5 and 0.667, hence 0.5. A width of 0 gives 1 rather than a scale
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(960, 720, 0.5f)]
    [InlineData(2520, 1080, 1f)]
    [InlineData(1080, 1920, 0.5625f)]
    [InlineData(0, 720, 1f)]
    public void The_scaler_fits_the_whole_reference_resolution_into_the_window(int width, int height, float scale) =>
        Assert.Equal(scale, CanvasScaler.FitScale(new Vector2(1920f, 1080f), width, height), 3);

    // A layout made to fill 1440 x 1080 units, turned upright on a tall window.
    [Theory]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2520, 1080, 1f)]
    [InlineData(3440, 1440, 1.3333f)]
    [InlineData(800, 600, 0.5556f)]
    [InlineData(1000, 1000, 0.6944f)]
    [InlineData(720, 1280, 0.6667f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(950, 1000, 0.6944f)]
    [InlineData(0, 720, 1f)]
    public void The_turned_scaler_measures_a_wide_window_by_its_height_and_a_tall_one_by_its_width(int width, int height, float scale) =>
        Assert.Equal(scale, CanvasScaler.TurnedFitScale(new Vector2(1440f, 1080f), width, height), 3);

    /// <summary>
    /// The canvas has a reference of 1280 x 720. In the tall window the unturned scale is 720 /
    /// 1280 = 0.5625; turned, the reference becomes 720 x 1280 and fits at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 720, 1280, 0.5625f)]
    [InlineData(true, 720, 1280, 1f)]
    [InlineData(true, 1280, 720, 1f)]
    public void A_canvas_that_turns_with_the_window_takes_the_turned_scale_at_layout(bool turns, int width, int height, float scale)
    {
        using var ui = new UiWorld();
        ui.Canvas.TurnsWithWindow = turns;

        UIGeometry.LayOut(ui.Canvas, width, height);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
    }

    // A pair of buttons side by side that stack on a canvas narrower than 1000 units.
    [Theory]
    [InlineData(1280, 720, false, -300f, 100f)]
    [InlineData(1000, 720, false, -300f, 100f)]
    [InlineData(999, 720, true, 0f, 300f)]
    [InlineData(720, 1280, true, 0f, 300f)]
    public void An_element_with_a_narrow_placement_takes_it_only_while_its_parent_is_narrower(int width, int height, bool narrow, float x, float y)
    {
        using var ui = new UiWorld();
        // Without scaling one unit is one pixel, so the width handed to LayOut is the parent's
        // width that is held against 1000.
        ui.Canvas.ScaleWithScreen = false;
        RectTransform button = UiWorld.Box(ui.Canvas.SceneObject, "Button", new Vector2(-300f, 100f), new Vector2(200f, 80f)).GetComponent<RectTransform>()!;
        // Anchor moves both the anchors and the pivot to the one point and leaves the anchored
        // position as it was.
        button.Anchor(new Vector2(0.5f, 0f));
        button.PlaceWhenNarrow(1000f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(400f, 80f));

        UIGeometry.LayOut(ui.Canvas, width, height);

        // The limit itself still counts as wide: 1000 keeps the placement, 999 gives it up.
        Assert.Equal(narrow, button.PlacedNarrow);
        Assert.Equal(new Vector2(x, y), button.AnchoredPosition);
        Assert.Equal(narrow ? new Vector2(400f, 80f) : new Vector2(200f, 80f), button.SizeDelta);
        Assert.Equal(narrow ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 0f), button.Pivot);
    }

    [Fact]
    public void A_window_turned_tall_and_back_wide_gives_an_element_back_its_wide_placement()
    {
        using var ui = new UiWorld();
        RectTransform button = UiWorld.Box(ui.Canvas.SceneObject, "Button", new Vector2(-300f, 100f), new Vector2(200f, 80f)).GetComponent<RectTransform>()!;
        button.Anchor(new Vector2(0.5f, 0f));
        button.PlaceWhenNarrow(1000f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f));
        UIGeometry.LayOut(ui.Canvas, 1280, 720);
        // This is (-300, -260): the bottom edge at -360 plus the 100 of the anchored position.
        Vector3 wide = button.Transform.LocalPosition;

        // With scaling on, a 720 x 1280 window is 720 / 0.5625 = 1280 units wide, which is not
        // below 1000, so the narrow placement would not be taken.
        ui.Canvas.ScaleWithScreen = false;
        UIGeometry.LayOut(ui.Canvas, 720, 1280);
        Assert.True(button.PlacedNarrow);
        UIGeometry.LayOut(ui.Canvas, 1280, 720);

        Assert.False(button.PlacedNarrow);
        Assert.Equal(wide, button.Transform.LocalPosition);
    }

    // Parent 1000 x 500 with its pivot in the middle: its rectangle runs from (-500, -250) to (500, 250).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 0f, 0f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, -480f, -220f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -40f, -40f, 200f, 100f, 460f, 210f, 200f, 100f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 40f, 560f, 180f, 0f, -210f, 560f, 180f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 0f, 0f, 980f, 460f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 10f, 0f, 0f, 80f, -490f, 0f, 1000f, 80f)]
    public void A_rectangle_sits_where_its_anchors_pivot_position_and_size_put_it(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float deltaX, float deltaY,
        float localX, float localY, float width, float height)
    {
        using var ui = new UiWorld();
        SceneObject parent = Parent(ui, new Vector2(1000f, 500f));
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        RectTransform rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(deltaX, deltaY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        UIGeometry.LayOut(ui.Canvas, 1280, 720);

        // The pivot sits at the anchored position from a point that lies the pivot's share of the
        // way between the two anchors. In the last row that point is the left edge, so x is -500 +
        // 10 = -490.
        Assert.Equal(new Vector2(localX, localY), new Vector2(child.Transform.LocalPosition.X, child.Transform.LocalPosition.Y));
        // The size is the parent's length between the anchors plus SizeDelta: stretched over 1000
        // x 500 with (-20, -40) it is 980 x 460, while anchors that meet leave SizeDelta as the
        // size.
        Assert.Equal(new Vector2(width, height), rect.Size);
        // The layout must leave its own input as it was, or elements would drift from one pass to
        // the next.
        Assert.Equal(new Vector2(posX, posY), rect.AnchoredPosition);
    }

    [Fact]
    public void Offsets_of_zero_stretch_an_element_over_its_parent()
    {
        using var ui = new UiWorld();
        SceneObject parent = Parent(ui, new Vector2(1000f, 500f));
        RectTransform rect = UiWorld.Box(parent, "Dialog", new Vector2(30f, 40f), new Vector2(10f, 10f)).GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;

        // The box starts off centre and 10 x 10; the two offsets put its corners on the anchors,
        // so the old position and size must leave no trace.
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        UIGeometry.LayOut(ui.Canvas, 1280, 720);

        Assert.Equal(new Vector2(1000f, 500f), rect.Size);
        Assert.Equal(Vector3.Zero, rect.Transform.LocalPosition);
    }

    [Fact]
    public void A_moved_local_position_becomes_the_anchored_position_and_a_resized_window_keeps_corners_on_their_anchors()
    {
        using var ui = new UiWorld();
        RectTransform corner = UiWorld.Box(ui.Canvas.SceneObject, "Corner", new Vector2(-40f, -40f), new Vector2(100f, 100f)).GetComponent<RectTransform>()!;
        corner.Anchor(Vector2.One);
        UIGeometry.LayOut(ui.Canvas, 1280, 720);
        Assert.Equal(new Vector3(600f, 320f, 0f), corner.Transform.LocalPosition);

        // A tween (a dialog sliding in) writes the local position; the layout takes it over.
        corner.Transform.LocalPosition = new Vector3(590f, 300f, 0f);
        // Read before the next layout: 590 - 640 = -50 and 300 - 360 = -60. If the write were not
        // taken over, LayOut would pull the corner back to (600, 320).
        Assert.Equal(new Vector2(-50f, -60f), corner.AnchoredPosition);
        UIGeometry.LayOut(ui.Canvas, 1280, 720);
        Assert.Equal(new Vector3(590f, 300f, 0f), corner.Transform.LocalPosition);

        // 2560 x 720 holds the 1280 x 720 layout at scale 1 with twice the width: the corner moves out with its anchor.
        UIGeometry.LayOut(ui.Canvas, 2560, 720);
        // The right edge is now at 1280, and 1280 - 50 = 1230; the height is unchanged, so y stays
        // at 300.
        Assert.Equal(new Vector3(1230f, 300f, 0f), corner.Transform.LocalPosition);
    }

    [Fact]
    public void On_a_screen_canvas_world_positions_are_window_pixels_with_y_down_and_the_screen_rect_matches()
    {
        using var ui = new UiWorld();
        ui.World.Services.Application.Screen.SetWindowSize(960, 720);
        Image button = UiWorld.Box(ui.Canvas.SceneObject, "Button", new Vector2(0f, 100f), new Vector2(200f, 80f));
        RectTransform rect = button.GetComponent<RectTransform>()!;
        rect.Anchor(new Vector2(0.5f, 0f));
        ui.Host.StepFrame();

        // 960 x 720 fits 1280 x 720 at 0.75: the button's middle is 100 + 40 units above the bottom edge.
        Assert.Equal(0.75f, ui.Canvas.ScaleFactor, 4);
        // Anchor put the pivot on the button's bottom edge, so the middle is half the height of
        // 80, 40 units, above it.
        Vector3 world = rect.Transform.TransformPoint(new Vector3(0f, 40f, 0f));
        Assert.Equal(480f, world.X, 3);
        Assert.Equal(720f - (140f * 0.75f), world.Y, 3);
        Assert.True(UIGeometry.TryGetScreenRect(rect.Transform, out Vector2 center, out Vector2 size));
        // The screen rectangle is given by its middle and its size in pixels: 200 x 80 units at
        // 0.75 make 150 x 60.
        Assert.Equal(new Vector2(480f, 720f - 105f), center);
        Assert.Equal(new Vector2(150f, 60f), size);
    }

    private static SceneObject Parent(UiWorld ui, Vector2 size) => UiWorld.Box(ui.Canvas.SceneObject, "Parent", Vector2.Zero, size).SceneObject;
}
