using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Core;

namespace Core.Systems;

/// <summary>
/// The play area's background listener: a finger on empty scenery drags the view sideways (with a fling
/// and an eased stop inside the area), a dragged object near a side edge scrolls the view by itself,
/// parallax layers shift with their depth, and a tap on the background closes an open palette. It writes
/// only the camera x; the play area applies it.
/// </summary>
public class IOScrollingObject : IObject
{
    public const string PARALLAX_TAG = "Parallax";

    /// <summary>Per auto-scroll call, in world units.</summary>
    public const float AUTO_SCROLL_STEP = 0.15f;

    /// <summary>The release carries the view on by this many times the last drag movement.</summary>
    public const float FLING = 5f;

    public float autoScrollThreshold = 0.4f;

    public bool lockX;

    public bool lockY = true;

    public int pointerId = EMPTY;

    public int autoScrollPointerId = EMPTY;

    public Vector3 lastTouch;

    public Vector3 currentTouch;

    public Vector3 draggedDistance;

    public Vector3 targetPosition;

    public Vector3 newCamPosition;

    public float leftLimit;

    public float rightLimit;

    public float leftLimitSoft;

    public float rightLimitSoft;

    public Vector3[] originalPositions = [];

    public Node[] parallaxTransforms = [];

    /// <summary>Parallax reference depth: a layer this deep moves with the camera.</summary>
    public float D { get; set; } = 100f;

    public override void Init()
    {
        isStatic = true;
        var sys = iSystem!;
        var cam = sys.CameraPosition;
        targetPosition = new Vector3(cam.X, cam.Y, 0f);
        var area = sys.AreaCollider;
        var main = MainCollider;
        if (area != null && main != null)
        {
            main.Offset = area.Offset;
            main.Size = area.Size;
        }

        UpdateLimits();

        // Only this room's layers (and any that belong to no room): another room's scroller would otherwise
        // move them by its own camera while this room sleeps, and this room would take those shifted places
        // for the layers' own.
        var tagged = Node.Scene?.FindAllWithTag(PARALLAX_TAG) ?? [];
        parallaxTransforms = [.. tagged.Where(n => n.GetBehaviourInParent<InteractiveSystem>(includeInactive: true) is var owner && (owner == null || owner == sys))];
        originalPositions = new Vector3[parallaxTransforms.Length];
        for (var i = 0; i < parallaxTransforms.Length; i++)
        {
            originalPositions[i] = parallaxTransforms[i].Position;
        }
    }

    /// <summary>Recomputes the camera's range from the room and the view's width (at start and when the window changes).</summary>
    public void UpdateLimits()
    {
        if (iSystem != null)
        {
            (leftLimit, rightLimit) = CameraLimits(iSystem);
            (leftLimitSoft, rightLimitSoft) = (leftLimit, rightLimit);
        }
    }

    /// <summary>
    /// The range of the camera's local x in which the view stays inside the play area. The camera is a child of
    /// the play area, so the area's world bounds are taken into the area's own space first; a view wider than
    /// the area gets one position, the area's centre, instead of limits the wrong way round.
    /// </summary>
    public static (float Left, float Right) CameraLimits(InteractiveSystem area)
    {
        var collider = area.AreaCollider;
        if (collider == null)
        {
            return (0f, 0f);
        }

        var bounds = collider.Bounds;
        var min = area.Node.InverseTransformPoint(new Vector3(bounds.Min, 0f)).X;
        var max = area.Node.InverseTransformPoint(new Vector3(bounds.Max, 0f)).X;
        var half = area.cameraSize.X / 2f;
        var left = min + half;
        var right = max - half;
        if (left > right)
        {
            left = right = (min + max) / 2f;
        }

        return (left, right);
    }

    /// <summary>The scroller stays out of the object and touch registries: it is always asked last.</summary>
    public override void OnRegistered()
    {
    }

    public override void OnUnRegistered()
    {
    }

    public override void IUpdate()
    {
        var sys = iSystem;
        if (sys == null)
        {
            return;
        }

        var free = pointerId == EMPTY;
        if (free)
        {
            AutoScrollUpdate();
            targetPosition.X = MathUtil.Clamp(targetPosition.X, leftLimitSoft, rightLimitSoft);
        }

        var x = MathUtil.Lerp(sys.CameraPosition.X, targetPosition.X, free ? 0.1f : 1f);
        x = MathUtil.Clamp(x, leftLimit, rightLimit);
        newCamPosition.X = x;
        sys.CameraPositionX = x;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (this.pointerId != EMPTY)
        {
            return this;
        }

        this.pointerId = pointerId;
        lastTouch = new Vector3(worldPoint, 0f);
        draggedDistance = Vector3.Zero;
        targetPosition = iSystem?.camera?.Node.LocalPosition ?? targetPosition;
        return this;
    }

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != this.pointerId)
        {
            return this;
        }

        currentTouch = new Vector3(worldPoint, 0f);
        var d = lastTouch - currentTouch;
        d = new Vector3(lockX ? 0f : d.X, lockY ? 0f : d.Y, 0f);
        draggedDistance = d;
        targetPosition += d;

        // The drag point was read with the camera where it is now; once the camera has moved by d the
        // same screen point lies at drag point + d, so the touched content stays under the finger.
        lastTouch = currentTouch + d;
        return this;
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != this.pointerId)
        {
            return this;
        }

        offset = Vector2.Zero;
        lastTouch = Vector3.Zero;
        this.pointerId = EMPTY;
        targetPosition += FLING * draggedDistance;
        return this;
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (iSystem?.palette is { isShowing: true } palette)
        {
            palette.TogglePalette(true);
        }

        return true;
    }

    /// <summary>Scrolls the view a step when the finger (offset from the screen centre in half-screens) is in an edge zone.</summary>
    public virtual bool AutoScroll(Vector2 viewportNormalized, int pointerId)
    {
        if ((lockX || MathF.Abs(viewportNormalized.X) < autoScrollThreshold)
            && (lockY || MathF.Abs(viewportNormalized.Y) < autoScrollThreshold))
        {
            return false;
        }

        if (!lockX)
        {
            targetPosition.X += MathUtil.Sign(viewportNormalized.X) * AUTO_SCROLL_STEP;
        }

        if (!lockY)
        {
            targetPosition.Y += MathUtil.Sign(viewportNormalized.Y) * AUTO_SCROLL_STEP;
        }

        autoScrollPointerId = pointerId;
        return true;
    }

    /// <summary>A finger held still in the edge zone keeps scrolling, and its object keeps pace with the view.</summary>
    private void AutoScrollUpdate()
    {
        if (autoScrollPointerId == EMPTY)
        {
            return;
        }

        var input = iSystem?.iInputSystem;
        var listener = input?.GetPointerEventListener(autoScrollPointerId);
        if (listener == null)
        {
            return;
        }

        var data = input!.GetPointerEventData(autoScrollPointerId);
        var cam = iSystem!.camera;
        if (data == null || cam == null)
        {
            return;
        }

        var viewport = cam.ScreenToViewportPoint(new Vector3(data.Position, 0f));
        if (AutoScroll(new Vector2(viewport.X - 0.5f, viewport.Y - 0.5f), autoScrollPointerId))
        {
            var world = cam.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 0f));
            listener.OnPointerDrag(new Vector2(world.X, world.Y), autoScrollPointerId);
        }
        else
        {
            autoScrollPointerId = EMPTY;
        }
    }

    /// <summary>
    /// A layer at depth 0 stays put in the world, one at depth <see cref="D"/> moves with the camera. The play area
    /// calls it once a frame, after it has placed the camera.
    /// </summary>
    public void ParallaxUpdate()
    {
        var cam = iSystem?.camera;
        if (cam == null)
        {
            return;
        }

        var c = cam.Node.Position.X;
        for (var i = 0; i < parallaxTransforms.Length; i++)
        {
            var o = originalPositions[i];
            parallaxTransforms[i].Position = new Vector3(c - ((c - o.X) * (D - o.Z) / D), o.Y, o.Z);
        }
    }

    public override bool OnObstructInteractee(IObject interactee) => false;
}
