using System.Numerics;
using Core;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;

namespace Plimsy.UI;

/// <summary>
/// The touch area of the credits: one finger drags the text up and down; other fingers are ignored until it
/// is lifted. Its collider is made large enough to take every press on the screen.
/// </summary>
public class CreditsScroller : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int EMPTY = -999;
    public static readonly Vector2 TOUCH_AREA = new(100f, 100f);

    /// <summary>Scene data: the credits the drags move.</summary>
    public Credits? credits;

    public BoxCollider? collider2D;

    public Camera? camera;

    /// <summary>The finger that drags, or <see cref="EMPTY"/>.</summary>
    public int pId = EMPTY;

    /// <summary>The dragging finger's last world y.</summary>
    public float start;

    protected override void Start()
    {
        collider2D = Node.GetBehaviour<BoxCollider>() ?? Node.AddBehaviour<BoxCollider>();
        collider2D.Size = TOUCH_AREA;
        camera = Engine.Renderer.MainCamera;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pId != EMPTY)
        {
            return;
        }

        pId = eventData.PointerId;
        start = WorldY(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != pId)
        {
            return;
        }

        var y = WorldY(eventData.Position);
        credits?.OnDrag(y - start);
        start = y;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pId)
        {
            pId = EMPTY;
        }
    }

    private float WorldY(Vector2 screen)
    {
        camera ??= Engine.Renderer.MainCamera;
        return camera == null ? screen.Y : camera.ScreenToWorldPoint(new Vector3(screen, 0f)).Y;
    }
}
