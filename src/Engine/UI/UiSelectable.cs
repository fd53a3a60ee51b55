using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>
/// The part buttons and toggles share: an interactable flag and a target graphic that darkens while a
/// finger is down on it and fades when not interactable. The pointer reaches it by bubbling up from the
/// graphic that was hit, so the graphic may sit on this node or below it.
/// </summary>
public abstract class UiSelectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private int pressCount;
    private UiGraphic? targetGraphic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                pressCount = 0;
            }

            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the pressed and disabled states; by default the first one on this node.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic != value)
            {
                targetGraphic.StateTint = Colour.White;
            }

            targetGraphic = value;
            RefreshTint();
        }
    }

    public Colour PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Colour DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => pressCount > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        pressCount++;
        RefreshTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (pressCount > 0)
        {
            pressCount--;
        }

        RefreshTint();
    }

    protected bool CanClick => interactable && IsActiveAndEnabled;

    protected override void Awake()
    {
        targetGraphic ??= Node.GetBehaviour<UiGraphic>();
        RefreshTint();
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        pressCount = 0;
        if (targetGraphic != null)
        {
            targetGraphic.StateTint = Colour.White;
        }
    }

    private void RefreshTint()
    {
        // The graphic may have been added to the node after the button.
        if (IsAttached)
        {
            targetGraphic ??= Node.GetBehaviour<UiGraphic>();
        }

        if (targetGraphic == null)
        {
            return;
        }

        targetGraphic.StateTint = !interactable ? DisabledTint : pressCount > 0 ? PressedTint : Colour.White;
    }
}
