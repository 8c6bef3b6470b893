/*
 * Receives the end of a drag, the event that closes the Dragging span.
 */
namespace Stackfort.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
