using Plimsy.Engine.Input;

namespace Plimsy.Engine.UI;

/// <summary>Calls its <see cref="OnClick"/> listeners when pressed and released on it without a drag.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CanClick)
        {
            OnClick.Invoke(Engine);
        }
    }
}
