using Plimsy.Engine.Input;

namespace Plimsy.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it, every change (from a click or from code) is reported to
/// <see cref="OnValueChanged"/> with the new value, and <see cref="Graphic"/> shows only while it is on.
/// </summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    private bool isOn = true;
    private UiGraphic? graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value, Node.Engine);
        }
    }

    /// <summary>The mark that is visible while the toggle is on (a tick, a filled dot).</summary>
    public UiGraphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic != null && graphic != value)
            {
                graphic.HiddenByOwner = false;
            }

            graphic = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CanClick)
        {
            IsOn = !isOn;
        }
    }

    private void ShowState()
    {
        if (graphic != null)
        {
            graphic.HiddenByOwner = !isOn;
        }
    }
}
