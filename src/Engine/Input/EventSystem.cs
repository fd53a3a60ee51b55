using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;

namespace Plimsy.Engine.Input;

/// <summary>
/// Turns the host's raw pointer, back-key and focus events into handler calls, in the input stage of the
/// frame. A press goes to the UI first (the topmost element under the finger), else to the nearest world
/// collider under the finger on a layer of <see cref="EventMask"/>; from the hit node it bubbles up the
/// ancestors to the first running behaviour that handles the event. Drags (once past the drag threshold)
/// and the release go to the receivers found at the press.
/// </summary>
public sealed class EventSystem
{
    private readonly GameEngine engine;
    private readonly List<InputEvent> queue = [];
    private readonly List<InputEvent> batch = [];
    /// <summary>
    /// Records kept before released ones are let go: touch screens give every touch a fresh id, so keeping each
    /// record for ever would grow without end. A pressed pointer's record is never dropped.
    /// </summary>
    internal const int MAX_POINTER_RECORDS = 64;

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<int> released = [];
    private readonly BoxCollider?[] hitBuffer = new BoxCollider?[16];
    private readonly Lock gate = new();
    private readonly List<Func<bool>> backHandlers = [];
    private int backFrame = -1;

    internal EventSystem(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Layers whose colliders can take pointer events.</summary>
    public int EventMask { get; set; } = Layers.AllMask;

    public IUiRaycaster? UiRaycaster { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>True during the frame in which the system back key (Escape) was pressed.</summary>
    public bool BackPressedThisFrame => backFrame == engine.Time.FrameCount;

    public event Action? BackPressed;

    /// <summary>
    /// Lets a modal window over the game take the back key first: handlers are asked newest first, and one that
    /// answers true keeps the key from the game (no <see cref="BackPressed"/>, no <see cref="BackPressedThisFrame"/>).
    /// </summary>
    public void AddBackHandler(Func<bool> handler) => backHandlers.Add(handler);

    public void RemoveBackHandler(Func<bool> handler) => backHandlers.Remove(handler);

    public int PressedCount
    {
        get
        {
            var n = 0;
            foreach (var p in pointers.Values)
            {
                if (p.IsPressed)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal int PointerRecordCount => pointers.Count;

    public void PointerDown(int pointerId, Vector2 screenPosition) => Enqueue(new InputEvent(InputEventKind.Down, pointerId, screenPosition));

    public void PointerMove(int pointerId, Vector2 screenPosition) => Enqueue(new InputEvent(InputEventKind.Move, pointerId, screenPosition));

    public void PointerUp(int pointerId, Vector2 screenPosition) => Enqueue(new InputEvent(InputEventKind.Up, pointerId, screenPosition));

    public void Back() => Enqueue(new InputEvent(InputEventKind.Back, 0, default));

    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    public void SetPaused(bool paused) => Enqueue(new InputEvent(paused ? InputEventKind.Pause : InputEventKind.Resume, 0, default));

    public bool TryGetPointer(int pointerId, out PointerEventData data) => pointers.TryGetValue(pointerId, out data!);

    private void Enqueue(InputEvent e)
    {
        lock (gate)
        {
            queue.Add(e);
        }
    }

    internal void ProcessQueuedEvents()
    {
        lock (gate)
        {
            batch.AddRange(queue);
            queue.Clear();
        }

        foreach (var e in batch)
        {
            switch (e.Kind)
            {
                case InputEventKind.Down:
                    Press(e.PointerId, e.Position);
                    break;
                case InputEventKind.Move:
                    Move(e.PointerId, e.Position);
                    break;
                case InputEventKind.Up:
                    Release(e.PointerId, e.Position);
                    break;
                case InputEventKind.Back:
                    if (BackTakenByHandler())
                    {
                        break;
                    }

                    backFrame = engine.Time.FrameCount;
                    BackPressed?.Invoke();
                    break;
                case InputEventKind.Pause:
                case InputEventKind.Resume:
                    var paused = e.Kind == InputEventKind.Pause;
                    if (paused != IsPaused)
                    {
                        IsPaused = paused;
                        engine.Lifecycle.BroadcastPause(paused);
                    }

                    break;
            }
        }

        batch.Clear();
    }

    private bool BackTakenByHandler()
    {
        for (var i = backHandlers.Count - 1; i >= 0; i--)
        {
            if (i < backHandlers.Count && backHandlers[i]())
            {
                return true;
            }
        }

        return false;
    }

    private void Press(int id, Vector2 pos)
    {
        if (pointers.TryGetValue(id, out var existing) && existing.IsPressed)
        {
            // A second press without a release: finish the first one where it is.
            Release(id, existing.Position);
        }

        var data = GetOrCreate(id);
        data.Position = pos;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.LastDelivered = pos;
        data.IsPressed = true;
        data.Dragging = false;
        data.PressFrame = engine.Time.FrameCount;

        var target = HitTest(pos);
        data.PressTarget = target;
        data.PointerPress = Bubble<IPointerDownHandler>(target);
        data.PointerDrag = Bubble<IDragHandler>(target);
        data.PointerUpTarget = Bubble<IPointerUpHandler>(target);
        data.ClickTarget = Bubble<IPointerClickHandler>(target);
        if (data.PointerPress != null)
        {
            Deliver(data.PointerPress, PointerCall.Down, data);
        }
    }

    private void Move(int id, Vector2 pos)
    {
        if (!pointers.TryGetValue(id, out var data) || !data.IsPressed)
        {
            return;
        }

        data.Position = pos;
        if (!data.Dragging && Vector2.Distance(pos, data.PressPosition) >= engine.Screen.DragThreshold)
        {
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        data.Delta = pos - data.LastDelivered;
        data.LastDelivered = pos;
        if (data.PointerDrag != null && Alive(data.PointerDrag))
        {
            Deliver(data.PointerDrag, PointerCall.Drag, data);
        }
    }

    private void Release(int id, Vector2 pos)
    {
        if (!pointers.TryGetValue(id, out var data) || !data.IsPressed)
        {
            return;
        }

        data.Position = pos;
        data.Delta = pos - data.LastDelivered;
        data.LastDelivered = pos;
        data.IsPressed = false;
        if (data.PointerUpTarget != null && Alive(data.PointerUpTarget))
        {
            Deliver(data.PointerUpTarget, PointerCall.Up, data);
        }

        if (!data.Dragging && data.ClickTarget != null && Alive(data.ClickTarget)
            && Bubble<IPointerClickHandler>(HitTest(pos)) == data.ClickTarget)
        {
            Deliver(data.ClickTarget, PointerCall.Click, data);
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PointerUpTarget = null;
        data.ClickTarget = null;
        data.PressTarget = null;
    }

    /// <summary>What a press at this screen point lands on: a UI element, else the nearest world collider's node.</summary>
    public Node? HitTest(Vector2 screenPos)
    {
        var ui = UiRaycaster?.Raycast(screenPos);
        if (ui != null)
        {
            return ui;
        }

        var camera = engine.Renderer.MainCamera;
        if (camera == null)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screenPos, 0f));
        var count = engine.Physics.OverlapPoint(new Vector2(world.X, world.Y), hitBuffer, EventMask);
        return count > 0 ? hitBuffer[0]!.Node : null;
    }

    private static Behaviour? Bubble<T>(Node? from)
        where T : class
    {
        for (var n = from; n != null; n = n.Parent)
        {
            // Indexed: a foreach over the read-only list would box its enumerator on every press.
            var behaviours = n.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (b is T && b.IsRunning)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private static bool Alive(Behaviour b) => !b.IsDestroyed && b.IsAttached;

    /// <summary>Calls the handler without a closure, so pointer delivery allocates nothing.</summary>
    private void Deliver(Behaviour target, PointerCall call, PointerEventData data)
    {
        try
        {
            switch (call)
            {
                case PointerCall.Down:
                    ((IPointerDownHandler)target).OnPointerDown(data);
                    break;
                case PointerCall.Drag:
                    ((IDragHandler)target).OnDrag(data);
                    break;
                case PointerCall.Up:
                    ((IPointerUpHandler)target).OnPointerUp(data);
                    break;
                case PointerCall.Click:
                    ((IPointerClickHandler)target).OnPointerClick(data);
                    break;
            }
        }
        catch (Exception e)
        {
            engine.Log.Error($"pointer handler {target} threw: {e}");
            if (engine.RethrowBehaviourExceptions)
            {
                throw;
            }
        }
    }

    private PointerEventData GetOrCreate(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            if (pointers.Count >= MAX_POINTER_RECORDS)
            {
                ForgetReleased();
            }

            data = new PointerEventData(id);
            pointers[id] = data;
        }

        return data;
    }

    private void ForgetReleased()
    {
        foreach (var (id, record) in pointers)
        {
            if (!record.IsPressed)
            {
                released.Add(id);
            }
        }

        foreach (var id in released)
        {
            pointers.Remove(id);
        }

        released.Clear();
    }

    private enum PointerCall
    {
        Down,
        Drag,
        Up,
        Click,
    }
}
