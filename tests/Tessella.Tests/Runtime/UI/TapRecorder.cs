using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Pointer;

namespace Tessella.Tests.Runtime.UI;

/// <summary>Records presses, releases and clicks (and no drags) as "name:event" into a shared log.</summary>
public sealed class TapRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{name}:click");
}
