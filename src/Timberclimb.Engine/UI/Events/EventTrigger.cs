using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.UI.Events;

/// <summary>
/// Binds handlers to the pointer events of its object: a list of entries, each an event type with its handlers.
/// Each pointer operation fires the handlers of every entry of its type, entries in list order and handlers in
/// the order they were added. Buttons derive from it to decide when an event fires at all.
/// </summary>
public class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>One event type and what it calls.</summary>
    public sealed class Entry
    {
        public Entry(EventTriggerType eventID) => this.eventID = eventID;

        public EventTriggerType eventID;

        public readonly List<Action<PointerEventData>> callback = new();
    }

    /// <summary>The entries, in the order they fire.</summary>
    public List<Entry> triggers = new();

    /// <summary>Appends an entry of <paramref name="type"/> calling <paramref name="handler"/>.</summary>
    public Entry Add(EventTriggerType type, Action<PointerEventData> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var entry = new Entry(type);
        entry.callback.Add(handler);
        triggers.Add(entry);
        return entry;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerType.PointerUp, eventData);

    public virtual void OnPointerEnter(PointerEventData eventData) => Execute(EventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Execute(EventTriggerType.PointerExit, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerType.PointerClick, eventData);

    /// <summary>
    /// Fires the handlers of every entry of <paramref name="type"/>. A handler that throws is reported and the
    /// others still run, so one broken binding does not make a button dead.
    /// </summary>
    protected void Execute(EventTriggerType type, PointerEventData eventData)
    {
        // A handler may add entries (a button wiring itself up late); only the entries present now fire.
        int count = triggers.Count;
        for (int i = 0; i < count && i < triggers.Count; i++)
        {
            Entry entry = triggers[i];
            if (entry.eventID != type)
            {
                continue;
            }

            for (int k = 0; k < entry.callback.Count; k++)
            {
                try
                {
                    entry.callback[k](eventData);
                }
                catch (Exception e)
                {
                    SceneObject.World.ReportException(e, $"{type} handler on \"{SceneObject.Name}\"");
                }
            }
        }
    }
}
