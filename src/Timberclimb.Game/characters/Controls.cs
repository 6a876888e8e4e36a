using System.Numerics;
using Tarnel.Constants;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// Turns the mouse (or the first touch on a phone) into the per-frame flags that the buttons and the player's
/// steering share, detects swipes, and answers which object a press points at.
/// </summary>
public sealed class Controls : ComponentSingleton<Controls>, IUpdatable
{
    /// <summary>How far a pick ray reaches into the scene.</summary>
    public const float RAYCAST_DISTANCE = 100f;

    private const float SWIPE_AXIS_TOLERANCE = 0.5f;

    private readonly Swipe swipe = new();
    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 tmp;
    private RaycastHit hit;
    private Action<Swipe>? swipeListeners;

    /// <summary>While set, the flags keep their values and buttons ignore input. Nothing in the game sets it.</summary>
    public bool InputLocked { get; set; }

    /// <summary>The press began this frame.</summary>
    public bool TouchDown { get; set; }

    /// <summary>The press ended this frame.</summary>
    public bool TouchUp { get; set; }

    /// <summary>A press is going on.</summary>
    public bool IsDragging { get; set; }

    /// <summary>
    /// Screen pixels of the mouse on the desktop, of the first touch on a phone (zero without one); y grows downward.
    /// World positions under a screen canvas are in the same pixels, so a button compares them directly.
    /// </summary>
    public static Vector2 TouchPosition
    {
        get
        {
            if (Application.Platform.IsDesktop())
            {
                return Input.MousePosition;
            }

            return Input.TouchCount > 0 ? Input.GetTouch(0).Position : Vector2.Zero;
        }
    }

    public static bool Multitouch => Input.TouchCount > 1;

    /// <summary>The swipe the listeners were last told about.</summary>
    public Swipe LastSwipe => swipe;

    /// <summary>Raised on every completed swipe, diagonal ones included.</summary>
    public event Action<Swipe>? onSwipe
    {
        add => swipeListeners += value;
        remove => swipeListeners -= value;
    }

    public void ClearOnSwipeListeners() => swipeListeners = null;

    public void OnUpdate()
    {
        if (InputLocked)
        {
            return;
        }

        RuntimePlatform platform = Application.Platform;
        // Windows, macOS and Linux all have a mouse; only phones steer by touch.
        if (platform.IsDesktop())
        {
            ReadMouse();
        }
        else if (platform.IsMobile())
        {
            ReadTouch();
        }

        if (swipeListeners != null)
        {
            CheckSwipe();
        }
    }

    /// <summary>The object under the press, found along a ray from the main camera; null without a press or a hit.</summary>
    public SceneObject? Raycast3D()
    {
        if (!(TouchDown || IsDragging || TouchUp))
        {
            return null;
        }

        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(TouchPosition);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out hit, RAYCAST_DISTANCE))
        {
            return null;
        }

        SceneObject found = hit.Collider.SceneObject;
        if (Logs.DEBUG)
        {
            Logs.D(found.Name);
        }

        return found;
    }

    public bool Is3DObjectClicked(SceneObject obj)
    {
        SceneObject? found = Raycast3D();
        return found != null && ReferenceEquals(found, obj);
    }

    public bool IsAny3DObjectClicked() => Raycast3D() != null;

    protected override void OnCreate()
    {
        base.OnCreate();
        InputLocked = false;
    }

    private void ReadMouse()
    {
        if (Input.GetMouseButtonDown(0))
        {
            TouchDown = true;
            IsDragging = true;
        }
        else
        {
            TouchDown = false;
        }

        if (Input.GetMouseButtonUp(0))
        {
            TouchUp = true;
            IsDragging = false;
        }
        else
        {
            TouchUp = false;
        }
    }

    private void ReadTouch()
    {
        if (Input.TouchCount == 0)
        {
            // A cancelled touch never reports an end: the drag ends on the first frame without a finger.
            TouchDown = false;
            TouchUp = false;
            IsDragging = false;
            return;
        }

        TouchPhase phase = Input.GetTouch(0).Phase;
        if (phase == TouchPhase.Began)
        {
            TouchDown = true;
            IsDragging = true;
        }
        else
        {
            TouchDown = false;
        }

        TouchUp = phase == TouchPhase.Ended;
    }

    private void CheckSwipe()
    {
        if (TouchDown)
        {
            firstPressPos = TouchPosition;
        }

        if (!TouchUp)
        {
            return;
        }

        secondPressPos = TouchPosition;
        if (Vector2.DistanceSquared(secondPressPos, firstPressPos) < 1e-10f)
        {
            return;
        }

        swipe.start = firstPressPos;
        swipe.end = secondPressPos;
        // Screen pixels grow downward; a swipe toward the top of the screen is UP.
        Vector2 delta = secondPressPos - firstPressPos;
        tmp = Vector2.Normalize(new Vector2(delta.X, -delta.Y));
        bool vertical = tmp.X > -SWIPE_AXIS_TOLERANCE && tmp.X < SWIPE_AXIS_TOLERANCE;
        bool horizontal = tmp.Y > -SWIPE_AXIS_TOLERANCE && tmp.Y < SWIPE_AXIS_TOLERANCE;
        if (tmp.Y > 0f && vertical)
        {
            swipe.Direction = SwipeDirection.UP;
        }
        else if (tmp.Y < 0f && vertical)
        {
            swipe.Direction = SwipeDirection.DOWN;
        }
        else if (horizontal && tmp.X < 0f)
        {
            swipe.Direction = SwipeDirection.LEFT;
        }
        else if (horizontal && tmp.X > 0f)
        {
            swipe.Direction = SwipeDirection.RIGHT;
        }

        swipeListeners?.Invoke(swipe);
    }
}
