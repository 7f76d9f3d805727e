/*
 * Turns the pointer callbacks an object receives into text lines, so a test can compare the exact
 * order of events, across several objects when their recorders are given one list.
 */
using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Tests.Runtime.UI;

/// <summary>Records every pointer event it receives as "name:event" into a shared log.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Starts as a list of this recorder's own; assign one list to several recorders before sending
    /// input to get their events in a single order.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public int LastClickCount { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{name}:up");

    public void OnPointerClick(PointerEventData eventData)
    {
        LastClickCount = eventData.clickCount;
        Log.Add($"{name}:click");
    }

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{name}:begin");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{name}:drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{name}:end");

    public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{name}:enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add($"{name}:exit");
}
