namespace Timberclimb.Engine.UI.Events;

/// <summary>A component told when the pointer goes down on its object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>A component told when a press that went down on its object ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A component told when the pointer comes over its object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>A component told when the pointer leaves its object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A component told when a press goes down and up on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>
/// A component told, every frame while a press that went down on its object is held, where the pointer is: a
/// stick that keeps steering while the finger rests.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>A component told when a press elsewhere takes the focus from its object (a text field stops editing).</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
