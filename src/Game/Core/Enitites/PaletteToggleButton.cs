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

        // The UI is drawn over the room; whatever a finger carries across the button must not vanish under it,
        // so the button steps aside (hidden, and untouchable) for as long as a held thing covers it.
        var covered = IsCoveredByHeldObject();
        if (icon.Enabled == covered)
        {
            icon.Enabled = !covered;
        }
    }

    private bool IsCoveredByHeldObject()
    {
        var area = palette?.GetISystem();
        var rect = icon?.Node.GetBehaviour<UiRect>();
        if (area == null || rect == null)
        {
            return false;
        }

        var r = rect.WorldRect;
        var objects = area.iObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects.GetValueAtIndex(i);
            if (o.IsSelected && !o.isStatic && o.Left < r.Max.X && o.Right > r.Min.X && o.Bottom < r.Max.Y && o.Top > r.Min.Y)
            {
                return true;
            }
        }

        return false;
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    private void Toggle() => palette?.TogglePalette(true);
}
