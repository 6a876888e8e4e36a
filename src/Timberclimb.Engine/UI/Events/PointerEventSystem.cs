using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI.Events;

/// <summary>
/// Takes the pointer (the first touch, or else the mouse, which acts as a finger) to the UI once a frame, right
/// after input is read: finds the topmost image under it on the screen canvases that have a
/// <see cref="GraphicRaycaster"/> (higher canvas order first, then later siblings over earlier ones), and tells the
/// handler components of that object, or of its nearest parent that has one, about enter, exit, down, drag, up and
/// click. Opacity groups decide on the way: one that does not block input lets presses through to what lies
/// below, and one that is not interactable swallows them, so nothing under it reacts.
/// </summary>
/// <remarks>
/// Up goes to the object that took the down, wherever the pointer is then; click only when the pointer comes up
/// over that same object. The system exists for a world from the first raycaster on.
/// </remarks>
public sealed class PointerEventSystem
{

    private static readonly Action<IPointerEnterHandler, PointerEventData> ENTER = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> EXIT = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> DOWN = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UP = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> CLICK = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IDragHandler, PointerEventData> DRAG = static (h, d) => h.OnDrag(d);
    private static readonly Action<IDeselectHandler, PointerEventData> DESELECT = static (h, d) => h.OnDeselect(d);

    private readonly World world;
    private readonly List<GraphicRaycaster> raycasters = [];
    private readonly List<Canvas> order = [];
    private readonly List<SceneObject> hovered = [];
    private readonly List<SceneObject> chain = [];
    private readonly List<Component> scratch = [];
    private readonly Stack<List<Component>> spareLists = new();
    private readonly PointerEventData data = new();
    private SceneObject? pressTarget;
    private SceneObject? dragTarget;
    private bool pressing;
    private Vector2 lastPosition;

    internal PointerEventSystem(World world)
    {
        this.world = world;
        // Input first: the pointer is read from this frame's input state.
        _ = world.Services.Input;
        world.PollInput += Process;
    }

    /// <summary>Switched off, the UI takes no presses (a cut-scene, a test of the bare game).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The object the pointer was over at the last frame (a swallowed press counts as none).</summary>
    public SceneObject? Hovered => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>The object that took the current press, until it is let go.</summary>
    public SceneObject? Pressed => pressTarget;

    /// <summary>The object that took the last press: the field being typed into, say.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>True when the pointer was over a UI target at the last frame, even one that swallowed it.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>
    /// The topmost UI target under a window pixel (y down), or null. <paramref name="swallowed"/> tells that a
    /// target was hit under a group that is not interactable: the press stops there and reaches nobody.
    /// </summary>
    public SceneObject? Raycast(Vector2 pixel, out bool swallowed)
    {
        swallowed = false;
        ScreenMetrics screen = world.Services.Application.Screen;
        CollectCanvases(screen.Width, screen.Height);
        for (int i = 0; i < order.Count; i++)
        {
            Canvas canvas = order[i];
            Vector2 point = UIGeometry.ScreenToCanvas(canvas, pixel, screen.Width, screen.Height);
            Vector2 size = canvas.Size;
            SceneObject? hit = HitTest(canvas.Transform, Matrix3x2.Identity, size * -0.5f, size, point, interactable: true, ref swallowed);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void Add(GraphicRaycaster raycaster)
    {
        if (!raycasters.Contains(raycaster))
        {
            raycasters.Add(raycaster);
        }
    }

    internal void Remove(GraphicRaycaster raycaster) => raycasters.Remove(raycaster);

    /// <summary>The first object from <paramref name="start"/> up its parents with an enabled handler of kind <typeparamref name="T"/>.</summary>
    private SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (SceneObject? o = start; o != null; o = o.Transform.Parent?.SceneObject)
        {
            if (HasHandler<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    private bool HasHandler<T>(SceneObject o)
        where T : class
    {
        scratch.Clear();
        o.GetComponents(scratch);
        bool found = false;
        for (int i = 0; i < scratch.Count && !found; i++)
        {
            found = scratch[i] is T && scratch[i].IsActiveAndEnabled;
        }

        scratch.Clear();
        return found;
    }

    /// <summary>Tells every enabled handler of kind <typeparamref name="T"/> on <paramref name="target"/>; one that throws is reported, the rest still hear.</summary>
    private void Execute<T>(SceneObject? target, Action<T, PointerEventData> call, string what)
        where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        // Handlers may add or remove components, or press on in a nested call: each call works from its own copy.
        List<Component> handlers = spareLists.Count > 0 ? spareLists.Pop() : [];
        target.GetComponents(handlers);
        for (int i = 0; i < handlers.Count; i++)
        {
            Component component = handlers[i];
            if (component is not T handler || !component.IsActiveAndEnabled)
            {
                continue;
            }

            data.ResetUse();
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                world.ReportException(e, $"{what} handler {component}");
            }
        }

        handlers.Clear();
        spareLists.Push(handlers);
    }

    private void Process()
    {
        if (!Enabled || (raycasters.Count == 0 && !pressing && hovered.Count == 0))
        {
            return;
        }

        InputState input = world.Services.Input.State;
        bool touch = input.TouchCount > 0;
        Vector2 position;
        bool down;
        bool up;
        if (touch)
        {
            Touch first = input.GetTouch(0);
            position = first.Position;
            down = first.Phase == TouchPhase.Began;
            up = first.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            data.PointerId = first.FingerId;
        }
        else
        {
            position = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
            data.PointerId = 0;
        }

        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;

        SceneObject? hit = Raycast(position, out bool swallowed);
        IsPointerOverUI = hit != null;
        SceneObject? over = swallowed ? null : hit;
        data.PointerEnter = over;
        UpdateHover(over);

        if (down)
        {
            Press(over, position);
        }

        if (pressing && !up && dragTarget != null)
        {
            data.IsPressed = true;
            Execute(dragTarget, DRAG, "drag");
        }

        if (up && pressing)
        {
            Release(over);
        }

        // A lifted finger is over nothing; a mouse stays where it is.
        if (touch && up)
        {
            UpdateHover(null);
        }
    }

    private void Press(SceneObject? over, Vector2 position)
    {
        pressing = true;
        data.IsPressed = true;
        data.PressPosition = position;
        SceneObject? target = FindHandler<IPointerDownHandler>(over) ?? FindHandler<IPointerClickHandler>(over);
        pressTarget = target;
        dragTarget = FindHandler<IDragHandler>(over);
        data.PointerPress = target;
        if (!ReferenceEquals(Selected, target))
        {
            SceneObject? previous = Selected;
            Selected = target;
            Execute(previous, DESELECT, "deselect");
        }

        Execute(target, DOWN, "pointer-down");
    }

    private void Release(SceneObject? over)
    {
        pressing = false;
        data.IsPressed = false;
        SceneObject? target = pressTarget;
        pressTarget = null;
        dragTarget = null;
        Execute(target, UP, "pointer-up");
        if (target != null && ReferenceEquals(FindHandler<IPointerClickHandler>(over), target))
        {
            Execute(target, CLICK, "click");
        }

        data.PointerPress = null;
    }

    /// <summary>Exit for what the pointer left, enter for what it came over, each from the leaf up its parents.</summary>
    private void UpdateHover(SceneObject? over)
    {
        if (hovered.Count > 0 && ReferenceEquals(hovered[0], over))
        {
            return;
        }

        chain.Clear();
        for (SceneObject? o = over; o != null; o = o.Transform.Parent?.SceneObject)
        {
            chain.Add(o);
        }

        for (int i = 0; i < hovered.Count; i++)
        {
            if (!chain.Contains(hovered[i]))
            {
                Execute(hovered[i], EXIT, "pointer-exit");
            }
        }

        for (int i = 0; i < chain.Count; i++)
        {
            if (!hovered.Contains(chain[i]))
            {
                Execute(chain[i], ENTER, "pointer-enter");
            }
        }

        hovered.Clear();
        hovered.AddRange(chain);
    }

    /// <summary>The screen canvases that take presses, laid out for this window, topmost first.</summary>
    private void CollectCanvases(int width, int height)
    {
        order.Clear();
        for (int i = 0; i < raycasters.Count; i++)
        {
            GraphicRaycaster raycaster = raycasters[i];
            Canvas? canvas = raycaster.IsActiveAndEnabled ? raycaster.GetComponent<Canvas>() : null;
            if (canvas == null || !canvas.IsActiveAndEnabled || canvas.Mode != CanvasMode.ScreenOverlay || order.Contains(canvas))
            {
                continue;
            }

            UIGeometry.LayOut(canvas, width, height);
            // Higher order first; of equal ones the later registered, drawn later, first.
            int at = 0;
            while (at < order.Count && order[at].SortOrder > canvas.SortOrder)
            {
                at++;
            }

            order.Insert(at, canvas);
        }
    }

    private static SceneObject? HitTest(Transform t, in Matrix3x2 frame, Vector2 rectMin, Vector2 rectSize, Vector2 point, bool interactable, ref bool swallowed)
    {
        SceneObject o = t.SceneObject;
        OpacityGroup? group = o.GetComponent<OpacityGroup>();
        if (group != null && group.Enabled)
        {
            if (!group.BlocksInput)
            {
                return null;
            }

            interactable &= group.Interactable;
        }

        // Later siblings are drawn over earlier ones, and children over their parent: test them first.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Transform child = t.GetChild(i);
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<Canvas>() is { Enabled: false })
            {
                continue;
            }

            Matrix3x2 childFrame = UIGeometry.ChildFrame(frame, child, out Vector2 childMin, out Vector2 childSize);
            SceneObject? hit = HitTest(child, childFrame, childMin, childSize, point, interactable, ref swallowed);
            if (hit != null)
            {
                return hit;
            }
        }

        bool target = o.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } || o.GetComponent<TextInputField>() is { Enabled: true };
        if (target && UIGeometry.Contains(frame, rectMin, rectSize, point))
        {
            swallowed = !interactable;
            return o;
        }

        return null;
    }
}
