using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Core.Enitites;

/// <summary>
/// The tray's open/close button: a world-space UI canvas that rides on the tray, whose button toggles the
/// tray with its slide and whose picture follows the tray's state. The UI answers a press before the world,
/// so the play area below never sees a tap on it as a background tap (which would close the tray again);
/// a drag that starts on it is swallowed here rather than bubbling up to the tray's scroller.
/// </summary>
public class PaletteToggleButton : Behaviour, IDragHandler
{
    private readonly Action onClick;

    /// <summary>Scene data: the tray the button works.</summary>
    public IEPalette? palette;

    /// <summary>Scene data: the button whose clicks toggle the tray.</summary>
    public UiButton? button;

    /// <summary>Scene data: the picture; it shows <see cref="closedSprite"/> or <see cref="openSprite"/>.</summary>
    public UiImage? icon;

    public Sprite? closedSprite;

    public Sprite? openSprite;

    public PaletteToggleButton()
    {
        onClick = Toggle;
    }

    protected override void Awake()
    {
        palette ??= Node.GetBehaviourInParent<IEPalette>();
        button ??= Node.GetBehaviourInChildren<UiButton>(includeInactive: true);
        icon ??= Node.GetBehaviourInChildren<UiImage>(includeInactive: true);
    }

    protected override void OnEnable() => button?.OnClick.AddListener(onClick);

    protected override void OnDisable() => button?.OnClick.RemoveListener(onClick);

    protected override void LateUpdate()
    {
        if (icon == null || palette == null)
        {
            return;
        }

        var sprite = palette.isShowing ? openSprite : closedSprite;
        if (sprite != null && icon.Sprite != sprite)
        {
            icon.Sprite = sprite;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    private void Toggle() => palette?.TogglePalette(true);
}
