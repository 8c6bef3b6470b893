/*
 * Receives the press; its object becomes PointerPress without needing a click handler.
 */
namespace Stackfort.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
