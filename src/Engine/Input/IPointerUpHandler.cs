namespace Plimsy.Engine.Input;

/// <summary>Receives the release of a press that it, or the node the press bubbled from, was found for.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
