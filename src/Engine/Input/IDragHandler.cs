namespace Plimsy.Engine.Input;

/// <summary>Receives every move of a press once it has travelled past the drag threshold.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
