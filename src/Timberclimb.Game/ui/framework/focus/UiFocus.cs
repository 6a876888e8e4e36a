using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Engine.UI.Events;
using Timberclimb.Game.Characters;

/// <summary>
/// Lets the keyboard and a gamepad do on the menus what the mouse does. The buttons it walks are those of the screen
/// on view: an alert while one shows, else the dialog on top while one is shown, else the menu's (PLAY, the
/// upgrades, the settings); a button counts while it is shown, switched on, and a press on its middle would reach it
/// (so not under the loading cover, nor while a dialog still pops in). The arrows and the d-pad move the focus about
/// the screen, Tab and the shoulders through it in reading order (<see cref="FocusOrder"/>); Confirm presses the
/// focused button, or with nothing focused the screen's default one (PLAY, a dialog's main choice, an alert's
/// positive button), through the pointer, as a click (<see cref="FocusPress"/>). The ring shows once the keys are
/// used and goes with the next touch of the mouse, which takes the focus with it: what Enter presses is always what
/// the player sees.
/// </summary>
public sealed class UiFocus : ComponentSingleton<UiFocus>, IUpdatable, ILateUpdatable
{
    private static readonly Vector2 UP = new(0f, -1f);
    private static readonly Vector2 DOWN = new(0f, 1f);
    private static readonly Vector2 LEFT = new(-1f, 0f);
    private static readonly Vector2 RIGHT = new(1f, 0f);

    public FocusRing? ring;

    /// <summary>How far Left or Right moves a focused slider: a tenth of its travel.</summary>
    public const float SLIDER_STEP = 0.1f;

    private readonly List<EventTrigger> triggers = new(16);
    private readonly List<Slider> sliders = new(4);
    private readonly List<FocusCandidate> buttons = new(16);
    private readonly List<Component> handlers = new(8);
    private readonly FocusPress press = new();

    // The dialog or the menu whose buttons are on view; the focus belongs to it.
    private object? screen;
    private SceneObject? screenRoot;
    private SceneObject? screenDefault;
    private bool keysInUse;
    private bool mouseKnown;
    private Vector2 lastMouse;
    private int typedInFrame = -1;

    /// <summary>The button that has the focus, or null.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>True while the ring shows round the focused button.</summary>
    public bool RingShown => ring != null && ring.Shown;

    public void OnUpdate()
    {
        World world = SceneObject.World;
        InputState input = world.Services.Input.State;
        if (press.Busy)
        {
            // One press at a time; the keys wait until its release has gone out.
            press.Continue(world.Services.Input.Pointer, world.Clock.RealTime);
            return;
        }

        WatchMouse(input);
        LookAtScreen();
        if (screen == null || Typing(world) || world.Services.Input.Pointer.Active)
        {
            return;
        }

        if (Input.GetActionDown(UiAction.Confirm))
        {
            Confirm(world);
        }
        else if (Input.GetActionDown(UiAction.Next))
        {
            StepThrough(world, 1);
        }
        else if (Input.GetActionDown(UiAction.Previous))
        {
            StepThrough(world, -1);
        }
        else if (Input.GetActionDown(UiAction.Up))
        {
            Move(world, UP);
        }
        else if (Input.GetActionDown(UiAction.Down))
        {
            Move(world, DOWN);
        }
        else if (Input.GetActionDown(UiAction.Left))
        {
            MoveOrSlide(world, LEFT, -SLIDER_STEP);
        }
        else if (Input.GetActionDown(UiAction.Right))
        {
            MoveOrSlide(world, RIGHT, SLIDER_STEP);
        }
    }

    /// <summary>The ring follows its button as the frame has moved it (a pop-in, a squash), and goes when it cannot be pressed.</summary>
    public void OnLateUpdate()
    {
        World world = SceneObject.World;
        if (IsTyping(world))
        {
            typedInFrame = world.Clock.FrameCount;
        }

        if (ring == null)
        {
            return;
        }

        LookAtScreen();
        if (!keysInUse || screen == null)
        {
            ring.Hide();
            return;
        }

        // A screen that came up while the keys were in use gets its focus as soon as it has a button to take it.
        if (Focused == null || Focused.IsDestroyed)
        {
            Focused = CanPress(world, screenDefault, out _, out _) ? screenDefault : FirstButton(world);
        }

        if (Focused != null && CanPress(world, Focused, out Vector2 center, out Vector2 size) &&
            UIGeometry.TryGetFrame(Focused.Transform, out Canvas canvas, out _, out _, out _))
        {
            ScreenMetrics metrics = world.Services.Application.Screen;
            ring.ShowAround(center, size, canvas.ScaleFactor, metrics.Width, metrics.Height, world.Clock.RealTime);
        }
        else
        {
            ring.Hide();
        }
    }

    /// <summary>
    /// Whether a press on the middle of <paramref name="button"/> would reach it now, and where that is in window
    /// pixels: it is shown, switched on, not covered and not in a group that swallows presses.
    /// </summary>
    public bool CanPress(World world, SceneObject? button, out Vector2 center, out Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(world);
        center = size = Vector2.Zero;
        if (button == null || button.IsDestroyed || !button.ActiveInHierarchy || !SwitchedOn(button) || Controls.Instance is { InputLocked: true } ||
            !UIGeometry.TryGetScreenRect(button.Transform, out center, out size) || size.X < 1f || size.Y < 1f)
        {
            return false;
        }

        SceneObject? hit = world.Services.PointerEvents.Raycast(center, out bool swallowed);
        for (SceneObject? o = swallowed ? null : hit; o != null; o = o.Transform.Parent?.SceneObject)
        {
            if (ReferenceEquals(o, button))
            {
                return true;
            }

            // A press stops at the first object that takes presses: something of its own inside the button.
            if (TakesPresses(o))
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>Left and Right turn a focused slider, as a drag would; elsewhere they move the focus.</summary>
    private void MoveOrSlide(World world, Vector2 direction, float step)
    {
        if (keysInUse && Focused is { IsDestroyed: false } focused && focused.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider &&
            CanPress(world, focused, out _, out _))
        {
            slider.Step(step);
            return;
        }

        Move(world, direction);
    }

    private static bool SwitchedOn(SceneObject button) => button.GetComponent<EventTrigger>() switch
    {
        ButtonBaseEventTrigger trigger => trigger.IsActiveAndEnabled && trigger.ButtonEnabled,
        TarnelButtonEventTrigger trigger => trigger.IsActiveAndEnabled && (trigger.button ?? button.GetComponent<TarnelButton>()) is { ButtonEnabled: true },
        EventTrigger trigger => trigger.IsActiveAndEnabled,
        null => button.GetComponent<Slider>() is { IsActiveAndEnabled: true },
    };

    /// <summary>A trigger with something bound to a press or a click: a button, not a picture that only watches the pointer.</summary>
    private static bool IsButton(EventTrigger trigger)
    {
        foreach (EventTrigger.Entry entry in trigger.triggers)
        {
            if (entry.eventID is EventTriggerType.PointerDown or EventTriggerType.PointerUp or EventTriggerType.PointerClick)
            {
                return true;
            }
        }

        return false;
    }

    private bool TakesPresses(SceneObject o)
    {
        handlers.Clear();
        o.GetComponents(handlers);
        bool found = false;
        for (int i = 0; i < handlers.Count && !found; i++)
        {
            found = handlers[i] is IPointerDownHandler or IPointerClickHandler && handlers[i].IsActiveAndEnabled;
        }

        handlers.Clear();
        return found;
    }

    private static bool IsTyping(World world)
    {
        if (UIMgr.Instance is { } hud && hud.IsTyping())
        {
            return true;
        }

        return world.Services.PointerEvents.Selected?.GetComponent<TextInputField>() is { IsFocused: true };
    }

    /// <summary>
    /// Keys that go into a text field are its own: its Space is a letter and its Enter ends the edit. An edit that
    /// Enter ended this frame counts as typing too, whichever of the two read the key first.
    /// </summary>
    private bool Typing(World world) => IsTyping(world) || typedInFrame >= world.Clock.FrameCount - 1;

    /// <summary>The mouse moving or pressing (not a scripted press) puts the keys aside: the ring goes, and the focus with it.</summary>
    private void WatchMouse(InputState input)
    {
        if (input.MouseScripted)
        {
            return;
        }

        Vector2 mouse = input.MousePosition;
        bool moved = mouseKnown && mouse != lastMouse;
        lastMouse = mouse;
        mouseKnown = true;
        if (moved || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2) || input.TouchCount > 0)
        {
            keysInUse = false;
            Focused = null;
        }
    }

    /// <summary>Follows the screen on view; a new screen starts without focus, or on its default while the keys are in use.</summary>
    private void LookAtScreen()
    {
        object? onView = null;
        SceneObject? root = null;
        SceneObject? byDefault = null;
        DialogMgr? dialogs = DialogMgr.Instance;
        if (AlertModal.Current is { } alert)
        {
            // An alert sits over everything, dialogs included: the keys are its alone while it shows.
            onView = alert;
            root = alert.SceneObject;
            byDefault = alert.DefaultButton();
        }
        else if (dialogs is { AreThereActiveDialogs: true })
        {
            if (dialogs.currentDialog is { IsDestroyed: false, IsActive: true } dialog)
            {
                onView = dialog;
                root = dialog.SceneObject;
                byDefault = dialog.DefaultButton();
            }
        }
        else if (UIMgr.Instance is { menuPanel: { ActiveInHierarchy: true } menu } hud)
        {
            onView = hud;
            root = menu;
            byDefault = hud.playButton;
        }

        screenDefault = byDefault;
        if (ReferenceEquals(onView, screen))
        {
            return;
        }

        screen = onView;
        screenRoot = root;
        Focused = keysInUse ? byDefault : null;
    }

    /// <summary>The buttons of the screen that can be pressed now, in reading order.</summary>
    private void Collect(World world)
    {
        buttons.Clear();
        triggers.Clear();
        screenRoot?.GetComponentsInChildren(triggers);
        foreach (EventTrigger trigger in triggers)
        {
            SceneObject button = trigger.SceneObject;
            if (IsButton(trigger) && !Contains(button) && CanPress(world, button, out Vector2 center, out Vector2 size))
            {
                buttons.Add(new FocusCandidate(button, center, size));
            }
        }

        triggers.Clear();

        // Sliders take the focus too, so that the keys can turn them.
        sliders.Clear();
        screenRoot?.GetComponentsInChildren(sliders);
        foreach (Slider slider in sliders)
        {
            SceneObject knob = slider.SceneObject;
            if (!Contains(knob) && CanPress(world, knob, out Vector2 center, out Vector2 size))
            {
                buttons.Add(new FocusCandidate(knob, center, size));
            }
        }

        sliders.Clear();
        FocusOrder.SortForReading(buttons);
    }

    private bool Contains(SceneObject button)
    {
        foreach (FocusCandidate candidate in buttons)
        {
            if (ReferenceEquals(candidate.Button, button))
            {
                return true;
            }
        }

        return false;
    }

    private int IndexOf(SceneObject? button)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (ReferenceEquals(buttons[i].Button, button))
            {
                return i;
            }
        }

        return -1;
    }

    private SceneObject? FirstButton(World world)
    {
        Collect(world);
        return buttons.Count > 0 ? buttons[0].Button : null;
    }

    /// <summary>Where the focus starts from: the focused button, else the default one, as if it had the focus unseen.</summary>
    private int Origin()
    {
        int at = IndexOf(Focused);
        return at >= 0 ? at : IndexOf(screenDefault);
    }

    private void Move(World world, Vector2 direction)
    {
        keysInUse = true;
        Collect(world);
        if (buttons.Count == 0)
        {
            return;
        }

        int from = Origin();
        Focused = buttons[from >= 0 ? FocusOrder.Nearest(buttons, from, direction) : 0].Button;
    }

    private void StepThrough(World world, int steps)
    {
        keysInUse = true;
        Collect(world);
        if (buttons.Count == 0)
        {
            return;
        }

        int from = Origin();
        int to = from >= 0 ? FocusOrder.Step(buttons.Count, from, steps) : steps > 0 ? 0 : buttons.Count - 1;
        Focused = buttons[to].Button;
    }

    /// <summary>
    /// Presses the focused button, else the default one. A screen with neither only shows its first button, so a
    /// dialog without a main choice is never answered blind.
    /// </summary>
    private void Confirm(World world)
    {
        keysInUse = true;
        SceneObject? target = null;
        Vector2 center = Vector2.Zero;
        if (CanPress(world, Focused, out Vector2 focusedAt, out _))
        {
            target = Focused;
            center = focusedAt;
        }
        else if (CanPress(world, screenDefault, out Vector2 defaultAt, out _))
        {
            target = screenDefault;
            center = defaultAt;
        }

        if (target == null)
        {
            Focused = FirstButton(world);
            return;
        }

        Focused = target;
        if (target.GetComponent<Slider>() != null)
        {
            // A press would jump the slider to its middle; the keys turn it with Left and Right instead.
            return;
        }

        press.Start(world.Services.Input.Pointer, center);
    }
}
