/*
 * Receives clicks; also lets an object with no down handler take the press.
 */
namespace Stackfort.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
