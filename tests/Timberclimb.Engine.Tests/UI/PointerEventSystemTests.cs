/*
 * Checks which object hears the pointer events and in what order, by pressing on boxes in a
 * UiWorld and comparing a list of lines. Logged puts a HandlerLog on a box, which writes
 * "name:event" to the test's list; the EventTrigger tests add their own lines through callbacks.
 * Input takes effect when the host steps, so a test that needs a state in between steps a frame
 * after each action.
 */
using System.Numerics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.Tests.UI;

public sealed class PointerEventSystemTests
{
    private static readonly Vector2 SIZE = new(200f, 100f);

    [Fact]
    public void The_later_sibling_on_top_takes_the_press_and_a_press_outside_every_target_reaches_nobody()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        Logged(UiWorld.Box(ui.Canvas.SceneObject, "Under", Vector2.Zero, SIZE), log);
        Logged(UiWorld.Box(ui.Canvas.SceneObject, "Over", new Vector2(50f, 0f), SIZE), log);

        // Under spans x -100 to 100 and Over -50 to 150, so x 20 lies in both and the later built
        // box wins.
        ui.Click(UiWorld.Pixel(new Vector2(20f, 0f)));
        Assert.Equal(["Over:enter", "Over:down", "Over:up", "Over:click"], log);

        log.Clear();
        // x -90 is inside Under alone. The exit comes first because the last click left the
        // pointer over Over.
        ui.Click(UiWorld.Pixel(new Vector2(-90f, 0f)));
        Assert.Equal(["Over:exit", "Under:enter", "Under:down", "Under:up", "Under:click"], log);

        log.Clear();
        ui.Click(UiWorld.Pixel(new Vector2(400f, 300f)));
        Assert.Equal(["Under:exit"], log);
    }

    [Fact]
    public void A_canvas_of_higher_order_is_on_top_whatever_the_order_of_building()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        // The high canvas is built first, so if building order decided, HudButton would take the
        // click.
        Canvas top = ui.AddCanvas("Dialogs", 10);
        Logged(UiWorld.Box(top.SceneObject, "DialogButton", Vector2.Zero, SIZE), log);
        Canvas low = ui.AddCanvas("Hud", -5);
        Logged(UiWorld.Box(low.SceneObject, "HudButton", Vector2.Zero, SIZE), log);

        ui.Click(UiWorld.Pixel(Vector2.Zero));

        Assert.Equal(["DialogButton:enter", "DialogButton:down", "DialogButton:up", "DialogButton:click"], log);
    }

    [Theory]
    [InlineData(true, true, "Front")]
    [InlineData(false, true, "Back")]
    [InlineData(true, false, "")]
    public void An_opacity_group_lets_presses_through_when_it_does_not_block_and_swallows_them_when_it_is_not_interactable(
        bool blocks, bool interactable, string clicked)
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        Logged(UiWorld.Box(ui.Canvas.SceneObject, "Back", Vector2.Zero, SIZE), log);
        var holder = new SceneObject("Group");
        holder.Transform.SetParent(ui.Canvas.Transform, keepWorldPose: false);
        holder.AddComponent<RectTransform>().Stretch();
        OpacityGroup group = holder.AddComponent<OpacityGroup>();
        // Front is a child of the group and Back is not, so the two flags act on Front only. A
        // press that Front's group lets through falls to Back, which lies beneath it at the same
        // place.
        group.BlocksInput = blocks;
        group.Interactable = interactable;
        Logged(UiWorld.Box(holder, "Front", Vector2.Zero, SIZE), log);

        ui.Click(UiWorld.Pixel(Vector2.Zero));

        Assert.Equal(clicked.Length == 0 ? [] : [clicked + ":click"], log.Where(l => l.EndsWith(":click", StringComparison.Ordinal)));
        // Holds in all three cases, so a swallowed press still counts as being over the UI.
        Assert.True(ui.World.Services.PointerEvents.IsPointerOverUI);
    }

    [Fact]
    public void Up_goes_to_the_pressed_object_wherever_the_pointer_is_and_click_only_when_it_comes_up_over_it_again()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        Logged(UiWorld.Box(ui.Canvas.SceneObject, "A", new Vector2(-200f, 0f), SIZE), log);
        Logged(UiWorld.Box(ui.Canvas.SceneObject, "B", new Vector2(200f, 0f), SIZE), log);
        ui.Input.MoveMouse(UiWorld.Pixel(new Vector2(-200f, 0f))).PressMouse();
        ui.Host.StepFrame();
        // A spans x -300 to -100 and B 100 to 300. The move gets its own frame so that the exit
        // and the enter are seen while the button is still down.
        ui.Input.MoveMouse(UiWorld.Pixel(new Vector2(200f, 0f)));
        ui.Host.StepFrame();
        ui.Input.ReleaseMouse();
        ui.Host.StepFrame();

        // B gets neither up nor click, since the press began on A, and A gets no click because the
        // pointer came up elsewhere.
        Assert.Equal(["A:enter", "A:down", "A:exit", "B:enter", "A:up"], log);

        // Off and back on before the release is still a click.
        log.Clear();
        ui.Input.PressMouse();
        ui.Host.StepFrame();
        ui.Input.MoveMouse(UiWorld.Pixel(new Vector2(0f, 300f)));
        ui.Host.StepFrame();
        ui.Input.MoveMouse(UiWorld.Pixel(new Vector2(200f, 0f)));
        ui.Host.StepFrame();
        ui.Input.ReleaseMouse();
        ui.Host.StepFrame();
        Assert.Equal(["B:down", "B:exit", "B:enter", "B:up", "B:click"], log);
    }

    [Fact]
    public void A_press_on_a_child_image_reaches_the_nearest_parent_with_a_handler_and_an_event_trigger_fires_its_entries_in_order()
    {
        using var ui = new UiWorld();
        var fired = new List<string>();
        Image button = UiWorld.Box(ui.Canvas.SceneObject, "Button", Vector2.Zero, SIZE);
        // With its own image out of the hit test, the button can be pressed only through the icon,
        // whose press climbs to the EventTrigger.
        button.RaycastTarget = false;
        UiWorld.Box(button.SceneObject, "Icon", Vector2.Zero, new Vector2(60f, 60f));
        EventTrigger trigger = button.SceneObject.AddComponent<EventTrigger>();
        // This entry is added before the one for down and still fires after it: the kind of event
        // decides when an entry fires, and the order of adding counts only among entries of one
        // kind.
        trigger.Add(EventTriggerType.PointerUp, _ => fired.Add("up 1"));
        trigger.Add(EventTriggerType.PointerDown, _ => fired.Add("down"));
        trigger.Add(EventTriggerType.PointerUp, _ => fired.Add("up 2"));

        ui.Click(UiWorld.Pixel(new Vector2(10f, 10f)));
        Assert.Equal(["down", "up 1", "up 2"], fired);

        // Outside the icon the button has no target of its own: nothing.
        fired.Clear();
        // (90, 40) is within the button's half size of 100 x 50 but beyond the icon's 30 x 30.
        ui.Click(UiWorld.Pixel(new Vector2(90f, 40f)));
        Assert.Empty(fired);
    }

    [Fact]
    public void A_scripted_touch_and_a_pointer_script_press_like_the_mouse()
    {
        using var ui = new UiWorld();
        var log = new List<string>();
        Logged(UiWorld.Box(ui.Canvas.SceneObject, "Button", Vector2.Zero, SIZE), log);

        ui.Input.BeginTouch(1, UiWorld.Pixel(Vector2.Zero));
        ui.Host.StepFrame();
        ui.Input.EndTouch(1);
        // Two frames leave room for the exit after the up and the click: once the touch is gone,
        // the pointer no longer rests on the button.
        ui.Host.StepFrames(2);
        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click", "Button:exit"], log);

        log.Clear();
        ui.World.Services.Input.Pointer.Click(UiWorld.Pixel(Vector2.Zero));
        ui.Host.StepFrames(6);
        // When the script is done, the mouse (in the corner) takes the pointer back.
        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click", "Button:exit"], log);
        Assert.False(ui.World.Services.Input.Pointer.Active);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_others_still_hear()
    {
        using var ui = new UiWorld();
        var errors = new List<string>();
        ui.World.ExceptionReported += (_, context) => errors.Add(context);
        var fired = new List<string>();
        EventTrigger trigger = UiWorld.Box(ui.Canvas.SceneObject, "Button", Vector2.Zero, SIZE).SceneObject.AddComponent<EventTrigger>();
        // The throwing entry goes first, so "click" is logged only if the trigger carries on after
        // it.
        trigger.Add(EventTriggerType.PointerClick, _ => throw new InvalidOperationException("broken binding"));
        trigger.Add(EventTriggerType.PointerClick, _ => fired.Add("click"));

        ui.Click(UiWorld.Pixel(Vector2.Zero));

        Assert.Equal(["click"], fired);
        Assert.Single(errors);
        ui.ForgetExpectedExceptions();
    }

    private static void Logged(Image image, List<string> log) => image.SceneObject.AddComponent(new HandlerLog(log));
}
