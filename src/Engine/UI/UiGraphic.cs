using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.UI;

/// <summary>Something a canvas draws inside a <see cref="UiRect"/>, and that can stop the pointer.</summary>
public abstract class UiGraphic : Behaviour
{
    public Colour Color { get; set; } = Colour.White;

    /// <summary>Whether a press on this graphic lands on its node (and bubbles up from there).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect on this graphic's node (added when missing).</summary>
    public UiRect Rect => Node.GetBehaviour<UiRect>() ?? Node.AddBehaviour<UiRect>();

    /// <summary>Multiplied in by a button or toggle that uses this graphic to show its state.</summary>
    internal Colour StateTint { get; set; } = Colour.White;

    /// <summary>Set by a toggle whose "on" mark this is, while it is off.</summary>
    internal bool HiddenByOwner { get; set; }

    internal bool IsShown => IsRunning && !HiddenByOwner;

    protected Colour DrawColour => Color * StateTint;

    internal abstract void Append(DrawList list, UiRect rect, in CanvasFrame frame);

    protected override void Awake()
    {
        if (Node.GetBehaviour<UiRect>() == null)
        {
            Node.AddBehaviour<UiRect>();
        }
    }
}
