using System.Numerics;
using Core.Enitites;
using Library.Extensions;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;

namespace Core.Systems;

/// <summary>
/// The touch dispatcher of one play area: offers each pointer event to the touchable objects under the
/// finger from the front to the back, then to the scroller; remembers which object holds which pointer;
/// and tells a tap (short in time, hardly moved) from a drag.
/// </summary>
public class IInputSystem
{
    public const int POINTER_SLOTS = 10;

    /// <summary>A press shorter than this many seconds can be a tap.</summary>
    public const float TAP_TIME = 0.25f;

    /// <summary>A press whose summed squared screen movement stays under this (pixels squared) can be a tap.</summary>
    public const float TAP_DRAG_DISTANCE = 10f;

    public const float TOUCH_RAY_DISTANCE = 500f;

    public InteractiveSystem iSystem;

    public SortedList<int, IObject> listeners;

    public PointerEvent?[] pointerEvents = new PointerEvent?[POINTER_SLOTS];

    public PointerEventData? currentEventData;

    public Camera? camera;

    public Vector2 zeroVector = Vector2.Zero;

    public RaycastHit[] raycastHits = new RaycastHit[64];

    private readonly int touchMask = Layers.GetMask(Layer.TOUCHABLE_9);

    public IInputSystem(InteractiveSystem iSystem)
    {
        this.iSystem = iSystem;
        listeners = iSystem.touchColliders;
        camera = iSystem.camera;
    }

    public OverlappingListeners OverlappingListeners(Vector2 worldPos)
    {
        var count = iSystem.Engine.Physics.Raycast(worldPos, zeroVector, raycastHits, TOUCH_RAY_DISTANCE, touchMask);
        return new OverlappingListeners(raycastHits, count, listeners, iSystem.scrollingListner);
    }

    public IObject? OnPointerDown(PointerEventData eventData)
    {
        currentEventData = eventData;
        var world = ToWorld(eventData.Position);
        IObject? taker = null;
        foreach (var listener in OverlappingListeners(world))
        {
            taker = listener.OnPointerDown(world, eventData.PointerId);
            if (taker != null)
            {
                break;
            }
        }

        cachePointerEventData(eventData, TouchStatus.Down, world, taker);
        currentEventData = null;
        return taker;
    }

    public IObject? OnDrag(PointerEventData eventData)
    {
        currentEventData = eventData;
        var world = ToWorld(eventData.Position);

        // What the finger holds comes first: pointer ids that share a slot overwrite each other's record, and
        // the record may name another finger's listener (the scroller takes every drag it is offered).
        var taker = iSystem.HeldBy(eventData.PointerId)?.OnPointerDrag(world, eventData.PointerId)
            ?? GetPointerEventListener(eventData.PointerId)?.OnPointerDrag(world, eventData.PointerId);
        if (taker == null)
        {
            foreach (var listener in OverlappingListeners(world))
            {
                taker = listener.OnPointerDrag(world, eventData.PointerId);
                if (taker != null)
                {
                    break;
                }
            }
        }

        cachePointerEventData(eventData, TouchStatus.Dragged, world, taker);
        currentEventData = null;
        return taker;
    }

    public IObject? OnPointerUp(PointerEventData eventData)
    {
        currentEventData = eventData;
        var pointerId = eventData.PointerId;
        var world = ToWorld(eventData.Position);
        var taker = GetPointerEventListener(pointerId)?.OnPointerUp(world, pointerId);
        if (taker == null)
        {
            foreach (var listener in OverlappingListeners(world))
            {
                taker = listener.OnPointerUp(world, pointerId);
                if (taker != null)
                {
                    break;
                }
            }
        }

        // Pointer ids that share a slot (ids of 9 and more, negative ids) can overwrite the holder's record;
        // whatever this finger still holds is let go here, so no release is ever lost.
        iSystem.ReleaseHeldBy(pointerId, world);

        cachePointerEventData(eventData, TouchStatus.Up, world, null);
        currentEventData = null;
        return taker;
    }

    /// <summary>Offers the finger's offset from the screen centre (in half-screens) to the scroller during a dispatch.</summary>
    public void AutoScroll()
    {
        if (currentEventData == null || camera == null || iSystem.scrollingListner == null)
        {
            return;
        }

        var v = camera.ScreenToViewportPoint(new Vector3(currentEventData.Position, 0f));
        iSystem.scrollingListner.AutoScroll(new Vector2(v.X - 0.5f, v.Y - 0.5f), currentEventData.PointerId);
    }

    public IObject? GetPointerEventListener(int pointerId) => pointerEvents[Slot(pointerId)]?.iObject;

    public PointerEventData? GetPointerEventData(int pointerId)
    {
        var e = pointerEvents[Slot(pointerId)];
        return e?.eventData is { } data && data.PointerId == pointerId ? data : null;
    }

    /// <summary>The app is paused: every held pointer is let go where it last was.</summary>
    public void OnApplicationPause()
    {
        foreach (var e in pointerEvents)
        {
            if (e?.iObject != null && e.eventData != null)
            {
                OnPointerUp(e.eventData);
            }
        }

        // Fingers whose slot another pointer id took over are let go too.
        iSystem.ReleaseAllHeld();
    }

    /// <summary>Drops every pointer record, so that a late release of a finger let go already is no tap.</summary>
    public void ForgetPointers() => Array.Clear(pointerEvents);

    public static int Slot(int pointerId) => Math.Clamp(pointerId, 0, POINTER_SLOTS - 1);

    public void cachePointerEventData(PointerEventData data, TouchStatus status, Vector2 worldPos, IObject? listener)
    {
        var slot = Slot(data.PointerId);
        if (status == TouchStatus.Down)
        {
            pointerEvents[slot] = new PointerEvent();
        }

        var e = pointerEvents[slot];
        if (e == null)
        {
            return;
        }

        e.eventData = data;
        e.iObject = listener;
        e.status = status;
        var frameCount = iSystem.Engine.Time.FrameCount;
        if (status == TouchStatus.Down)
        {
            e.startWorldPos = worldPos;
            e.startFrame = frameCount;
            return;
        }

        e.dragDistance += data.Delta.LengthSquared();
        if (status == TouchStatus.Up
            && iSystem.Engine.Time.DeltaTime * (frameCount - e.startFrame) < TAP_TIME
            && e.dragDistance < TAP_DRAG_DISTANCE)
        {
            OnTap(e);
        }
    }

    /// <summary>A tap goes to the listeners at the place of the press, front to back, until one uses it.</summary>
    public void OnTap(PointerEvent pointerEvent)
    {
        var point = pointerEvent.startWorldPos;
        var pointerId = pointerEvent.eventData?.PointerId ?? 0;
        foreach (var listener in OverlappingListeners(point))
        {
            if (listener.OnTap(point, pointerId))
            {
                Stub.LogEvent("Tapped ", "Name", listener.Node.Name, "Hierarchy", listener.GetAnalyticsName());
                return;
            }
        }
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        if (camera == null)
        {
            return screen;
        }

        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The record of one pointer slot.</summary>
    public class PointerEvent
    {
        public PointerEventData? eventData;

        public IObject? iObject;

        public TouchStatus status;

        public Vector2 startWorldPos;

        public float dragDistance;

        public int startFrame;
    }
}
