using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

/// <summary>
/// Fires once when a press on its object has been held for <see cref="holdSeconds"/> of real time without leaving
/// it: a switch nobody flips by a passing click. Releasing or sliding off earlier fires nothing. Real time, so it
/// works the same over a paused match.
/// </summary>
public sealed class LongPressTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IUpdatable
{
    public const float DEFAULT_HOLD_SECONDS = 2f;

    public float holdSeconds = DEFAULT_HOLD_SECONDS;

    private float pressedAt;

    /// <summary>Raised when a press has been held long enough.</summary>
    public event Action? LongPressed;

    /// <summary>True while a press is held that has not fired yet.</summary>
    public bool IsHolding { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHolding = true;
        pressedAt = SceneObject.World.Clock.RealTime;
    }

    public void OnPointerUp(PointerEventData eventData) => IsHolding = false;

    public void OnPointerExit(PointerEventData eventData) => IsHolding = false;

    public void OnUpdate()
    {
        if (IsHolding && SceneObject.World.Clock.RealTime - pressedAt >= holdSeconds)
        {
            IsHolding = false;
            LongPressed?.Invoke();
        }
    }

    protected override void OnDisabled() => IsHolding = false;
}
