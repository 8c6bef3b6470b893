/*
 * Receives drag movement; Delta covers only the step since the previous frame, in pixels.
 */
namespace Stackfort.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
