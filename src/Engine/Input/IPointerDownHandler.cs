/*
 * Takes a press that bubbles up from the hit node to the first running implementer.
 */
namespace Plimsy.Engine.Input;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
