/*
 * Receives the start of a drag; copy any event data needed after the call returns.
 */
namespace Stackfort.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
