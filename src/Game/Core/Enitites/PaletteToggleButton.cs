using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Rendering;

namespace Core.Enitites;

/// <summary>
/// The tray's open/close button: a picture with a collider that rides on the tray. A tap on it toggles the
/// tray with its slide. It takes the whole press, so the play area below never sees it as a background tap
/// (which would close the tray again at once).
/// </summary>
public class PaletteToggleButton : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Scene data: the tray the button works.</summary>
    public IEPalette? palette;

    /// <summary>Scene data: the picture; it shows <see cref="closedSprite"/> or <see cref="openSprite"/>.</summary>
    public SpriteRenderer? icon;

    public Sprite? closedSprite;

    public Sprite? openSprite;

    protected override void Awake()
    {
        palette ??= Node.GetBehaviourInParent<IEPalette>();
        icon ??= Node.GetBehaviourInChildren<SpriteRenderer>(includeInactive: true);
    }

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

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData) => palette?.TogglePalette(true);
}
