using System.Collections;
using System.Numerics;
using Core.Systems;
using Library;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Content;
using Plimsy.Engine.Core;
using Plimsy.Engine.Sequences;

namespace Core.Enitites;

/// <summary>
/// The character tray that slides in from the bottom of the screen and rides on the play area's camera.
/// It holds copies of character templates side by side in a strip the child swipes sideways; pulling an
/// item upward takes it out into the play area, and a character dropped on the open tray goes back in
/// between its neighbours. Opening and closing it also slides the camera vertically.
/// </summary>
public class IEPalette : IObject
{
    /// <summary>Upward finger travel, in world units, that pulls an item out of the tray.</summary>
    public const float DRAG_THRESHOLD = 0.5f;

    /// <summary>How far the open/close button sits from the view's left edge, in world units (less in a narrow view).</summary>
    public const float BUTTON_FROM_LEFT = 2.5f;

    /// <summary>The slides move this many world units per second.</summary>
    public const float SLIDE_SPEED = 15f;

    /// <summary>Local z of the tray under the camera.</summary>
    public const float TRAY_Z = 10f;

    /// <summary>Where fresh copies wait before they glide into the tray.</summary>
    public static readonly Vector3 SPAWN_POSITION = new(0f, 999f, 0f);

    /// <summary>Scene data: the templates the tray offers.</summary>
    public List<TemplateReference> prefabs = [];

    public List<IObject> list = [];

    /// <summary>Scene data: the strip node; items are its children and its local x is the scroll position.</summary>
    public Node? contents;

    public int dragPointerId = EMPTY;

    public Vector2 dragOffset;

    public Vector2 dragStart;

    public IObject? dragObject;

    public bool isShowing;

    public float offsetBetweenObjects = 3f;

    public float height = 5f;

    public Vector2 showPosition = Vector2.Zero;

    public Vector2 hidePosition = new(0f, -10f);

    /// <summary>Scene data: the camera y while the tray is open.</summary>
    public float showPositionCamera;

    /// <summary>The camera y while the tray is closed.</summary>
    public float origCamPos;

    /// <summary>Scene data: items sit in the tray at this scale and get their own size back when pulled out.</summary>
    public float itemScale = 1f;

    public LerpFunction? direct;

    public LerpFunction? bounceBack;

    public bool isInitialized;

    public Node? toggleButton;

    public Vector3 targetPosition;

    public Vector3 newContentPosition;

    public float leftLimit;

    public float rightLimit;

    public float leftLimitSoft;

    public float rightLimitSoft;

    public float lastTouchX;

    public float currentTouchX;

    public AudioClip? clip;

    public IPaletteLock? charSelected;

    public SequenceHandle? slideCoroutine;

    public SequenceHandle? cameraCoroutine;

    private float ViewWidth => iSystem?.cameraSize.X ?? 0f;

    public override void Init()
    {
        if (isInitialized)
        {
            return;
        }

        id = ID.PALETTE;
        isStatic = true;
        list = [];
        clip = Engine.Audio.GetClip("Audio/pallete");
        contents ??= Node.Find("Contents");
        if (contents == null)
        {
            Engine.Log.Error($"palette '{Node.Name}' has no contents strip; it stays empty");
        }
        else
        {
            foreach (var prefab in prefabs)
            {
                AddCopy(prefab);
            }
        }

        var p = isShowing ? showPosition : hidePosition;
        Node.LocalPosition = new Vector3(p, 0f);
        var frame = FrameStep();
        direct = LerpFunction.GetLerpFunction(Easing.Linear, frame, null);
        bounceBack = LerpFunction.GetLerpFunction(Easing.EaseOutCubic, frame / 0.05f, null);
        UpdatePositions(direct);
        origCamPos = iSystem?.Node.LocalPosition.Y ?? 0f;
        isInitialized = true;
        newContentPosition = targetPosition = contents?.LocalPosition ?? Vector3.Zero;
        toggleButton = FindToggleButton();
        FitToView();
    }

    /// <summary>The tray spans the view and its button keeps its place by the view's left edge; also after a resize.</summary>
    public void FitToView()
    {
        var size = new Vector2(ViewWidth, height);
        if (MainCollider != null)
        {
            MainCollider.Size = size;
        }

        TouchCollider.Size = size;
        UpdateLimits();
        if (toggleButton != null)
        {
            var b = toggleButton.LocalPosition;
            // A narrow (portrait) view keeps the button near its left edge too, rather than in its middle.
            var fromLeft = MathF.Min(BUTTON_FROM_LEFT, MathF.Max(1f, 0.2f * ViewWidth));
            toggleButton.LocalPosition = new Vector3((-0.5f * ViewWidth) + fromLeft, b.Y, b.Z);
        }
    }

    /// <summary>Puts <paramref name="iObject"/> into the tray at <paramref name="i"/>, clamped to the list.</summary>
    public void AddIObject(IObject iObject, int i)
    {
        iObject.SetParent(this, contents);
        iObject.Node.LocalScale = new Vector3(itemScale, itemScale, 1f);
        list.Insert(Math.Clamp(i, 0, list.Count), iObject);
    }

    /// <summary>Takes <paramref name="iObject"/> out of the tray into the play area.</summary>
    public void RemoveIObject(IObject iObject)
    {
        iObject.Node.LocalScale = Vector3.One;
        iObject.SetParent(null, null);
        iObject.StopAllSequences();
        list.Remove(iObject);
    }

    /// <summary>Lays the items out evenly around the strip's centre and recomputes the scroll range.</summary>
    public void UpdatePositions(LerpFunction? lerp)
    {
        list.RemoveAll(static o => o == null || o.IsDestroyed);
        var n = list.Count;
        var s = offsetBetweenObjects;
        var half = UpdateLimits();
        for (var k = 0; k < n; k++)
        {
            list[k].MoveTo(new Vector3(-half + (s / 2f) + (k * s), 0f, 0f), lerp, isLocal: true);
        }
    }

    /// <summary>The strip's hard and soft scroll range for the items and the view as they are; returns half the strip's width.</summary>
    private float UpdateLimits()
    {
        var half = offsetBetweenObjects * list.Count / 2f;
        var w = ViewWidth;
        leftLimit = -half;
        rightLimit = half;
        leftLimitSoft = MathF.Min(-half + (w / 2f), 0f);
        rightLimitSoft = MathF.Max(half - (w / 2f), 0f);
        return half;
    }

    public override void IUpdate()
    {
        if (contents == null)
        {
            return;
        }

        var free = dragPointerId == EMPTY;
        if (free)
        {
            targetPosition.X = MathUtil.Clamp(targetPosition.X, leftLimitSoft, rightLimitSoft);
        }

        var x = MathUtil.Lerp(contents.LocalPosition.X, targetPosition.X, free ? 0.1f : 1f);
        x = MathUtil.Clamp(x, leftLimit, rightLimit);
        var p = new Vector3(x, newContentPosition.Y, newContentPosition.Z);
        if (contents.LocalPosition != p)
        {
            contents.LocalPosition = p;
        }

        newContentPosition.X = x;
    }

    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (dragPointerId != EMPTY)
        {
            return null;
        }

        dragObject = null;
        foreach (var item in list)
        {
            if (!item.IsDestroyed && item.TouchCollider.ContainsPoint(worldPoint))
            {
                dragObject = item;
                break;
            }
        }

        charSelected = dragObject is { id: ID.CHARACTER } ? LockOf(dragObject) : null;
        dragStart = worldPoint;
        var strip = contents?.Position ?? Node.Position;
        offset = new Vector2(strip.X - worldPoint.X, strip.Y - worldPoint.Y);
        dragPointerId = pointerId;
        targetPosition = contents?.LocalPosition ?? Vector3.Zero;
        currentTouchX = lastTouchX = worldPoint.X;
        return this;
    }

    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        charSelected = null;
        if (pointerId != dragPointerId)
        {
            return null;
        }

        if (dragObject is { } item && worldPoint.Y - dragStart.Y >= DRAG_THRESHOLD && LockOf(item) is not { IsLocked: true })
        {
            dragPointerId = EMPTY;
            dragObject = null;
            Stub.LogEvent("Palette_Character_Selected", "Name", item.Node.Name);

            // Where the finger went down on the item, measured at the item's full size: the finger keeps hold of
            // that spot, however far (and sideways) it has moved since, instead of dragging the item at arm's length.
            var pivot = item.Node.Position;
            var grip = new Vector2(pivot.X - dragStart.X, pivot.Y - dragStart.Y) / (itemScale > 0f ? itemScale : 1f);
            RemoveIObject(item);
            UpdatePositions(bounceBack);
            var taker = item.OnPointerDown(worldPoint, pointerId);
            if (taker == item)
            {
                item.offset = grip;
            }

            return taker;
        }

        lastTouchX = currentTouchX;
        currentTouchX = worldPoint.X;
        if (contents != null)
        {
            var strip = contents.Position;
            var world = new Vector3(worldPoint.X + offset.X, strip.Y, strip.Z);
            targetPosition = contents.Parent?.InverseTransformPoint(world) ?? world;
        }

        return this;
    }

    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != dragPointerId)
        {
            return null;
        }

        if (charSelected is { IsLocked: true } locked)
        {
            locked.TryRemoveLock();
        }

        targetPosition.X += (currentTouchX - lastTouchX) * 5f;
        dragPointerId = EMPTY;
        dragObject = null;
        return this;
    }

    /// <summary>
    /// A tap on the open tray is the tray's own (on a locked monster it has started the unlock); it is no tap on
    /// the background, which would close the tray under the grown-up's feet.
    /// </summary>
    public override bool OnTap(Vector2 worldPos, int pointerId) => isShowing && TouchCollider.ContainsPoint(worldPos);

    /// <summary>Opens or closes the tray, sliding it and the camera when <paramref name="lerp"/>, else at once.</summary>
    public void TogglePalette(bool lerp)
    {
        isShowing = !isShowing;
        PlaySound(clip, force: true);
        var target = new Vector3(isShowing ? showPosition : hidePosition, TRAY_Z);
        StopSequence(slideCoroutine);
        slideCoroutine = null;
        if (lerp)
        {
            slideCoroutine = StartSequence(SlideTray(target));
        }
        else
        {
            Node.LocalPosition = target;
        }

        var cameraY = isShowing ? showPositionCamera : origCamPos;
        StopSequence(cameraCoroutine);
        cameraCoroutine = null;
        if (lerp)
        {
            cameraCoroutine = StartSequence(SlideCamera(cameraY));
        }
        else if (iSystem != null)
        {
            iSystem.CameraPositionY = cameraY;
        }

        TouchCollider.Node.SetActive(isShowing);
        if (isShowing)
        {
            Stub.LogEvent("Palette_Open");
        }
    }

    /// <summary>A character let go over the open tray goes back in, between the items it was dropped between.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!isShowing || !IsOverTray(interactee))
        {
            return false;
        }

        interactee.SetISystem(null);
        list.Remove(interactee);
        var index = list.Count;
        var x = interactee.Node.Position.X;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Node.Position.X > x)
            {
                index = i;
                break;
            }
        }

        AddIObject(interactee, index);
        UpdatePositions(bounceBack);
        return true;
    }

    /// <summary>
    /// A character goes back in only when its middle is over the tray: the open tray lies just under the dining
    /// chairs, and a monster let go on a chair with its feet dangling over the tray's top means the chair.
    /// </summary>
    private bool IsOverTray(IObject interactee)
    {
        var tray = MainCollider;
        var body = interactee.MainCollider;
        return tray == null || body == null || tray.ContainsPoint(body.Bounds.Center);
    }

    /// <summary>The scene manager moves the palette to the current play area, closed.</summary>
    public void SwitchISystem(InteractiveSystem iSystem)
    {
        SetISystem(iSystem);
        iSystem.SetPalette(this);
        Node.LocalPosition = new Vector3(hidePosition, TRAY_Z);

        // Registered for a moment so that the new play area initialises each item, then kept out of its
        // registries: items in the tray are not loose objects of the room.
        foreach (var item in list)
        {
            item.SetISystem(iSystem);
            item.SetISystem(null);
        }

        // No new layout here: glides cut short when the previous play area went to sleep were finished by the
        // items themselves, and a fresh tray's first glide from far above must run its full second.
    }

    private void AddCopy(TemplateReference prefab)
    {
        var node = prefab.Instantiate();
        if (node == null)
        {
            return;
        }

        node.Name = prefab.Name;
        var item = node.GetBehaviour<IObject>();
        if (item == null)
        {
            Engine.Log.Error($"palette template '{prefab.Name}' has no draggable object on its root; skipped");
            node.Destroy();
            return;
        }

        node.Position = SPAWN_POSITION;
        AddIObject(item, -1);
    }

    private Node? FindToggleButton()
    {
        Node? found = null;
        Node.Walk(n =>
        {
            if (found == null && n != Node && n.GetBehaviour<PaletteToggleButton>() != null)
            {
                found = n;
            }
        });
        return found;
    }

    private float FrameStep()
    {
        var dt = Engine.Time.DeltaTime;
        return dt > 0f ? dt : 1f / SceneManager.TARGET_FRAME_RATE;
    }

    private static IPaletteLock? LockOf(IObject item) => item.Node.GetBehaviour<IPaletteLock>();

    private IEnumerator SlideTray(Vector3 target)
    {
        while (Node.LocalPosition != target)
        {
            Node.LocalPosition = MoveTowards(Node.LocalPosition, target, SLIDE_SPEED * Engine.Time.DeltaTime);
            yield return null;
        }

        slideCoroutine = null;
    }

    private IEnumerator SlideCamera(float targetY)
    {
        var sys = iSystem;
        if (sys == null)
        {
            yield break;
        }

        var y = sys.CameraPosition.Y;
        while (y != targetY)
        {
            y = MathUtil.MoveTowards(y, targetY, SLIDE_SPEED * Engine.Time.DeltaTime);
            sys.CameraPositionY = y;

            // Another writer may have moved the camera meanwhile.
            y = sys.CameraPosition.Y;
            yield return null;
        }

        cameraCoroutine = null;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length == 0f ? target : current + (d / length * maxDelta);
    }
}
