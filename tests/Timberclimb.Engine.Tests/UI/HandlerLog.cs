/*
 * Turns pointer callbacks into text entries that a test can compare with an expected sequence. The
 * test owns the list and may hand it to several objects, so the entries also show the order of
 * events between objects.
 */
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.Tests.UI;

/// <summary>Writes every pointer event its object hears into a shared list, as "name:event".</summary>
internal sealed class HandlerLog(List<string> log) : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => log.Add(Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => log.Add(Name + ":up");

    public void OnPointerEnter(PointerEventData eventData) => log.Add(Name + ":enter");

    public void OnPointerExit(PointerEventData eventData) => log.Add(Name + ":exit");

    public void OnPointerClick(PointerEventData eventData) => log.Add(Name + ":click");
}
