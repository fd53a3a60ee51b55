namespace Plimsy.Engine.Input;

/// <summary>A press and release on the same handler without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
