/*
 * Drives the on-screen joystick with a scripted mouse and checks what reaches the world's input
 * state. Each test builds a UiWorld, gets a ready stick from Stick, scripts the mouse and steps a
 * frame, because the asserts read what that frame made of the input. Positions are canvas units
 * from the middle with y up, which UiWorld.Pixel turns into window pixels with y down.
 */
using System.Numerics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Engine.Tests.UI;

public sealed class FloatingJoystickTests
{
    [Fact]
    public void A_press_on_the_view_shows_the_ring_there_a_drag_steers_with_length_at_most_1_and_the_release_lets_go()
    {
        using var ui = new UiWorld();
        FloatingJoystick stick = Stick(ui);
        InputState input = ui.World.Services.Input.State;
        Vector2 press = UiWorld.Pixel(new Vector2(-300f, -100f));

        ui.Input.MoveMouse(press).PressMouse();
        ui.Host.StepFrame();
        Assert.True(stick.IsHeld);
        Assert.True(stick.Background!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(-300f, -100f, 0f), stick.Background.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, input.JoystickDirection);

        // Half the ring's radius of 100 to the right and up the screen.
        ui.Input.MoveMouse(press + new Vector2(30f, -40f));
        ui.Host.StepFrame();
        // The move is in window pixels, where y grows downwards, so -40 steers up: 30 / 100 = 0.3
        // and 40 / 100 = 0.4.
        Assert.Equal(0.3f, input.JoystickDirection.X, 4);
        Assert.Equal(0.4f, input.JoystickDirection.Y, 4);

        // Held still, it keeps steering; far out, the length stays 1 and the ring follows the pointer.
        ui.Host.StepFrame();
        Assert.Equal(0.4f, input.JoystickDirection.Y, 4);
        ui.Input.MoveMouse(press + new Vector2(0f, 400f));
        ui.Host.StepFrame();
        Assert.Equal(new Vector2(0f, -1f), input.JoystickDirection);
        // The press was at y -100 and the pointer is now 400 lower, at -500; the ring trails it by
        // its radius of 100, which leaves it at -400.
        Assert.Equal(-400f, stick.Background.Transform.LocalPosition.Y, 3);

        ui.Input.ReleaseMouse();
        ui.Host.StepFrame();
        Assert.False(stick.IsHeld);
        Assert.False(stick.Background.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, input.JoystickDirection);
    }

    [Fact]
    public void A_press_on_a_button_over_the_stick_area_does_not_show_the_stick()
    {
        using var ui = new UiWorld();
        FloatingJoystick stick = Stick(ui);
        // Built after the stick's area on the same canvas, the button lies on top, and its
        // EventTrigger makes it take the press although it has no entries.
        UiWorld.Box(ui.Canvas.SceneObject, "Button", Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Timberclimb.Engine.UI.Events.EventTrigger>();

        ui.Input.MoveMouse(UiWorld.Pixel(Vector2.Zero)).PressMouse();
        ui.Host.StepFrame();

        Assert.False(stick.IsHeld);
        Assert.False(stick.Background!.SceneObject.ActiveSelf);
    }

    private static FloatingJoystick Stick(UiWorld ui)
    {
        var area = new SceneObject("Stick");
        area.Transform.SetParent(ui.Canvas.Transform, keepWorldPose: false);
        area.AddComponent<RectTransform>().Stretch();
        area.AddComponent<Image>();
        Image ring = UiWorld.Box(area, "Ring", Vector2.Zero, new Vector2(200f, 200f));
        Image knob = UiWorld.Box(ring.SceneObject, "Knob", Vector2.Zero, new Vector2(80f, 80f));
        var stick = new FloatingJoystick
        {
            Background = ring.GetComponent<RectTransform>(),
            Handle = knob.GetComponent<RectTransform>(),
            MoveThreshold = 1f,
        };
        area.AddComponent(stick);
        // One frame lays the new objects out before a test presses on them.
        ui.Host.StepFrame();
        return stick;
    }
}
