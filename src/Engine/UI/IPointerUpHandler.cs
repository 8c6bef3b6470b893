/*
 * Receives the release, through the same event data instance as the press's other events.
 */
namespace Stackfort.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
