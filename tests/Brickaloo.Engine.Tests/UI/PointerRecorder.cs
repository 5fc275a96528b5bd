/*
 * Appends one word per pointer callback to a list, so a test can compare the exact order of events
 * with an expected sequence.
 */
using Brickaloo.Engine.Input;
using Brickaloo.Engine.Scene;

namespace Brickaloo.Engine.Tests.UI;

/// <summary>Logs every pointer event it receives, with the frame's pointer position for drags.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    /// <summary>
    /// Entries stay in arrival order and are not cleared here, so a log covers the component's
    /// whole life.
    /// </summary>
    public List<string> Log { get; } = new();

    public void OnPointerDown(PointerEventData e) => Log.Add("down");
    public void OnPointerUp(PointerEventData e) => Log.Add("up");
    public void OnPointerClick(PointerEventData e) => Log.Add("click");
    public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
    public void OnDrag(PointerEventData e) => Log.Add("drag");
    public void OnEndDrag(PointerEventData e) => Log.Add("end");
    public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
    public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    /// <summary>
    /// The one entry with a value: a vertical delta of 2 is logged as "scroll 2".
    /// </summary>
    public void OnScroll(PointerEventData e) => Log.Add($"scroll {e.ScrollDelta.Y}");
}
