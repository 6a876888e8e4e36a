/*
 * Checks the slider's value, events and visuals under a scripted mouse and under assignment from
 * code. Make builds a strip with a fill and a handle, sets the start value and steps one frame so
 * that it can be pressed; the tests subscribe after that, so the start value is not among the
 * changes they record. A pointer x maps to a value as (x - LEFT) / WIDTH.
 */
using System.Numerics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>The slider is 400 canvas units (pixels here) wide around the middle of the screen: x 440 to 840.</summary>
    private const float LEFT = 440f;
    /// <summary>
    /// Used both as the strip's size and to turn a value into a pixel: 0.25 is at 440 + 0.25 * 400
    /// = 540.
    /// </summary>
    private const float WIDTH = 400f;

    [Fact]
    public void A_press_jumps_to_the_pointer_a_drag_follows_it_held_at_the_ends_and_the_release_ends_the_change()
    {
        using var ui = new UiWorld();
        (Slider slider, RectTransform fill, RectTransform handle) = Make(ui, 0.5f);
        var changes = new List<float>();
        var ends = new List<float>();
        slider.ValueChanged += changes.Add;
        slider.ChangeEnded += ends.Add;

        ui.Input.MoveMouse(new Vector2(LEFT + (0.25f * WIDTH), 360f));
        ui.Host.StepFrame();
        ui.Input.PressMouse();
        ui.Host.StepFrame();
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.True(slider.IsDragging);

        // Off the slider, even far below it, the drag goes on; past the right end it stays at 1.
        ui.Input.MoveMouse(new Vector2(LEFT + (0.75f * WIDTH), 600f));
        ui.Host.StepFrame();
        Assert.Equal(0.75f, slider.Value, 3);
        ui.Input.MoveMouse(new Vector2(LEFT + WIDTH + 300f, 360f));
        ui.Host.StepFrame();
        Assert.Equal(1f, slider.Value);
        Assert.Empty(ends);

        ui.Input.ReleaseMouse();
        ui.Host.StepFrame();

        Assert.False(slider.IsDragging);
        // Three moves of the value give three entries; the release adds none and reports the final
        // 1 through ChangeEnded alone.
        Assert.Equal([0.25f, 0.75f, 1f], changes.Select(v => MathF.Round(v, 3)));
        Assert.Equal([1f], ends);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(1f, 0.5f), handle.AnchorMin);
    }

    [Fact]
    public void A_value_set_from_code_moves_the_fill_and_the_handle_without_telling_the_listeners()
    {
        using var ui = new UiWorld();
        (Slider slider, RectTransform fill, RectTransform handle) = Make(ui, 0f);
        int heard = 0;
        slider.ValueChanged += _ => heard++;
        slider.ChangeEnded += _ => heard++;

        slider.Value = 0.4f;
        Assert.Equal(new Vector2(0.4f, 1f), fill.AnchorMax);
        Assert.Equal(new Vector2(0.4f, 0.5f), handle.AnchorMax);
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        // NaN needs a case of its own, because comparisons with it are false and would not hold it
        // between 0 and 1; it ends as 0.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_press_on_the_handle_is_a_press_on_the_slider()
    {
        using var ui = new UiWorld();
        (Slider slider, _, RectTransform handle) = Make(ui, 0.5f);
        handle.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        handle.SizeDelta = new Vector2(80f, 80f);
        ui.Host.StepFrame();

        // Above the strip, on the handle's top edge, a little right of its middle.
        ui.Click(new Vector2(LEFT + (0.55f * WIDTH), 360f - 35f));

        // The strip covers y 340 to 380 and the enlarged handle 320 to 400, so y 325 hits the
        // handle alone. The value comes from the pointer's x, not from the handle's middle, so it
        // moves from 0.5 to 0.55.
        Assert.Equal(0.55f, slider.Value, 3);
    }

    private static (Slider Slider, RectTransform Fill, RectTransform Handle) Make(UiWorld ui, float value)
    {
        Image strip = UiWorld.Box(ui.Canvas.SceneObject, "Volume", Vector2.Zero, new Vector2(WIDTH, 40f));
        Image fill = UiWorld.Box(strip.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        // Fill and handle are out of the hit test, so the strip itself takes the presses.
        fill.RaycastTarget = false;
        Image handle = UiWorld.Box(strip.SceneObject, "Handle", Vector2.Zero, new Vector2(40f, 40f));
        handle.RaycastTarget = false;
        var slider = new Slider { Fill = fill.GetComponent<RectTransform>(), Handle = handle.GetComponent<RectTransform>() };
        strip.SceneObject.AddComponent(slider);
        slider.Value = value;
        ui.Host.StepFrame();
        return (slider, slider.Fill!, slider.Handle!);
    }
}
