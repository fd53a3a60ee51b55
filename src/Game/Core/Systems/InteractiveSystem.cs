using System.Numerics;
using Core.Enitites;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;

namespace Core.Systems;

/// <summary>
/// One side-scrolling play area. It owns the registries of the entities below it (all keyed and walked by
/// ascending instance id), initialises each entity once, orders tagged scenery in depth, settles every
/// object before the first frame, updates the objects each frame, applies the camera position that the
/// scroller and the palette ask for, and hands the engine's touches to its dispatcher.
/// </summary>
public class InteractiveSystem : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The z of an object while it is dragged: in front of everything in the scene.</summary>
    public const float DRAG_Z_ORDER = -45f;

    /// <summary>The camera's local z; the camera looks along +z from here.</summary>
    public const float CAMERA_Z = -50f;

    public const string SORT_ON_INITIALIZE_TAG = "SortOnInitialize";

    public SortedList<int, IEntity> initializedEntities = [];

    public SortedList<int, IObject> iObjects = [];

    public SortedList<int, IEntity> iEntities = [];

    public SortedList<int, IObject> touchColliders = [];

    public IInputSystem? iInputSystem;

    public Camera? camera;

    public Vector2 cameraSize;

    public Vector3 cameraPosition;

    /// <summary>Scene data: the main ground, the fallback of every release.</summary>
    public IEGround? mainGround;

    /// <summary>Scene data, or made before the first frame.</summary>
    public IOScrollingObject? scrollingListner;

    public IEPalette? palette;

    private readonly List<IObject> updateWalk = [];
    private readonly Action onScreenResized;
    private int objectsVersion;

    public InteractiveSystem()
    {
        onScreenResized = FitToScreen;
    }

    public Camera? Camera => camera;

    public Vector2 CameraPosition => new(cameraPosition.X, cameraPosition.Y);

    public float CameraPositionX
    {
        set => cameraPosition.X = value;
    }

    public float CameraPositionY
    {
        set => cameraPosition.Y = value;
    }

    public IOScrollingObject? ScrollingListner => scrollingListner;

    /// <summary>The play area's own box collider, which covers the whole section.</summary>
    public BoxCollider? AreaCollider => Node.GetBehaviour<BoxCollider>();

    protected override void Awake()
    {
        camera = Node.GetBehaviourInChildren<Camera>(includeInactive: true);
        initializedEntities = [];
        iObjects = [];
        iEntities = [];
        touchColliders = [];
        iInputSystem = new IInputSystem(this);
        cameraSize = MeasureView();
        cameraPosition = camera?.Node.LocalPosition ?? Vector3.Zero;
        SortOnInitialize();
    }

    /// <summary>The camera's view in world units for the window as it is now.</summary>
    private Vector2 MeasureView()
    {
        var screen = Engine.Screen;
        var half = camera?.OrthographicSize ?? 5f;
        return new Vector2(half * screen.Width / screen.Height, half) * 2f;
    }

    protected override void OnEnable()
    {
        // A room asleep during a resize catches up when it wakes.
        Engine.Screen.Resized += onScreenResized;
        FitToScreen();
    }

    /// <summary>
    /// The window changed shape: the camera's range, the view's place in the room and the tray (its width and
    /// its button) follow, so every window size keeps the room and the tray fully usable.
    /// </summary>
    public void FitToScreen()
    {
        var size = MeasureView();
        if (size == cameraSize)
        {
            return;
        }

        cameraSize = size;
        if (scrollingListner is { } scroller)
        {
            scroller.UpdateLimits();
            cameraPosition.X = MathUtil.Clamp(cameraPosition.X, scroller.leftLimit, scroller.rightLimit);
            scroller.targetPosition.X = cameraPosition.X;
        }

        if (palette != null && palette.GetISystem() == this)
        {
            palette.FitToView();
        }
    }

    /// <summary>Decorative nodes get the depth their base would get standing on the main ground.</summary>
    private void SortOnInitialize()
    {
        if (mainGround == null)
        {
            Engine.Log.Warning($"play area '{Node.Name}' has no main ground; scenery keeps its depth");
            return;
        }

        mainGround.SetISystem();
        Node.Walk(node =>
        {
            if (node.Tag != SORT_ON_INITIALIZE_TAG)
            {
                return;
            }

            var y = node.Position.Y;
            var box = node.GetBehaviour<BoxCollider>();
            var sprite = node.GetBehaviour<SpriteRenderer>();
            if (box != null)
            {
                y = box.Bounds.Min.Y;
            }
            else if (sprite != null)
            {
                y = sprite.Bounds.Min.Y;
            }

            var p = node.Position;
            node.Position = new Vector3(p.X, p.Y, mainGround.GetZOrder(y));
        });
    }

    protected override void Start()
    {
        if (scrollingListner == null)
        {
            var node = new Node("ScrollingObject");
            node.AddBehaviour<BoxCollider>();
            scrollingListner = node.AddBehaviour<IOScrollingObject>();
            node.SetParent(Node, worldPositionStays: false);
            node.LocalPosition = new Vector3(0f, 0f, 100f);
            scrollingListner.SetISystem();
            scrollingListner.Init();
        }

        StartIObjects();
    }

    /// <summary>Every object settles once on whatever lies below it, back ones before front ones.</summary>
    private void StartIObjects()
    {
        var list = new List<IObject>(iObjects.Values);
        list.Sort(static (a, b) => a.CompareTo(b));
        foreach (var o in list)
        {
            o.OnReleased();
        }
    }

    protected override void Update()
    {
        var version = objectsVersion;
        updateWalk.Clear();
        for (var i = 0; i < iObjects.Count; i++)
        {
            updateWalk.Add(iObjects.GetValueAtIndex(i));
        }

        for (var i = 0; i < updateWalk.Count; i++)
        {
            var o = updateWalk[i];

            // An object that an earlier one's step unregistered gets no step of its own.
            if (version != objectsVersion && !iObjects.ContainsKey(o.GetTouchableInstanceID()))
            {
                continue;
            }

            o.IUpdate();
        }

        scrollingListner?.IUpdate();
    }

    protected override void LateUpdate()
    {
        cameraPosition.Z = CAMERA_Z;
        if (camera != null && camera.Node.LocalPosition != cameraPosition)
        {
            camera.Node.LocalPosition = cameraPosition;
        }

        // The far layers follow the camera where it is drawn from this frame, not where it was a frame ago:
        // a jump of the view (arriving through a door) would otherwise show the sky's edge for a frame or two.
        scrollingListner?.ParallaxUpdate();
    }

    /// <summary>
    /// A room that goes to sleep lets go of whatever its fingers hold, as a paused app does: no finger can
    /// reach it from the next room, and it would wait there held, at the drag depth, until the child came back.
    /// </summary>
    protected override void OnDisable()
    {
        Engine.Screen.Resized -= onScreenResized;
        ReleaseAllHeld();
        iInputSystem?.ForgetPointers();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            iInputSystem?.OnApplicationPause();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => iInputSystem?.OnPointerDown(eventData);

    public void OnDrag(PointerEventData eventData) => iInputSystem?.OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData) => iInputSystem?.OnPointerUp(eventData);

    public void RegisterIEntity(IEntity iEntity)
    {
        var key = iEntity.GetInstanceID();
        if (iEntities.ContainsKey(key))
        {
            return;
        }

        iEntities.Add(key, iEntity);
        iEntity.OnRegistered();
        var initialized = InitIEntity(iEntity, key);
        Engine.Log.Debug("Registered" + (initialized ? " and Initialized" : string.Empty) + " " + iEntity.Node.Name);
    }

    public void UnRegisterIEntity(IEntity iEntity)
    {
        if (iEntities.Remove(iEntity.GetInstanceID()))
        {
            iEntity.OnUnRegistered();
            Engine.Log.Debug("UnRegistered " + iEntity.Node.Name);
        }
    }

    /// <summary>Runs <see cref="IEntity.Init"/> unless this play area already did; true when it ran now.</summary>
    public bool InitIEntity(IEntity iEntity, int instanceID)
    {
        if (instanceID == IEntity.EMPTY)
        {
            instanceID = iEntity.GetInstanceID();
        }

        if (initializedEntities.ContainsKey(instanceID))
        {
            return false;
        }

        iEntity.Init();
        initializedEntities[instanceID] = iEntity;
        return true;
    }

    public void RegisterIObject(IObject iObject)
    {
        if (iObjects.TryAdd(iObject.GetTouchableInstanceID(), iObject))
        {
            objectsVersion++;
        }
    }

    public void UnRegisterIObject(IObject iObject)
    {
        if (iObjects.Remove(iObject.GetTouchableInstanceID()))
        {
            objectsVersion++;
        }
    }

    internal void RegisterTouchCollider(BoxCollider touchCollider, IObject iObject) => touchColliders.TryAdd(touchCollider.InstanceId, iObject);

    internal void UnRegisterTouchCollider(BoxCollider touchCollider, IObject iObject) => touchColliders.Remove(touchCollider.InstanceId);

    public IEntity? GetIEntityByInstanceId(int instanceId) => iEntities.TryGetValue(instanceId, out var e) ? e : null;

    /// <summary>The palette arrives: initialised here if needed, and from now on it rides on the camera.</summary>
    public void SetPalette(IEPalette palette)
    {
        InitIEntity(palette, IEntity.EMPTY);
        if (camera != null)
        {
            palette.Node.SetParent(camera.Node, worldPositionStays: true);
        }

        this.palette = palette;
    }

    /// <summary>Lets go of every object, the tray and the scroller still held by any finger, each where its finger last was.</summary>
    internal void ReleaseAllHeld()
    {
        for (var i = iObjects.Count - 1; i >= 0 && i < iObjects.Count; i--)
        {
            var o = iObjects.GetValueAtIndex(i);
            if (o.IsSelected)
            {
                o.OnPointerUp(o.touchPoint, o.draggingPointerId);
            }
        }

        if (HeldTray() is { } tray)
        {
            tray.OnPointerUp(tray.dragStart, tray.dragPointerId);
        }

        if (scrollingListner is { pointerId: not IEntity.EMPTY } scroller)
        {
            scroller.OnPointerUp(Vector2.Zero, scroller.pointerId);
        }
    }

    /// <summary>Lets go of whatever this finger still holds (the dispatcher's safety net for lost releases).</summary>
    internal void ReleaseHeldBy(int pointerId, Vector2 worldPoint)
    {
        for (var i = iObjects.Count - 1; i >= 0 && i < iObjects.Count; i--)
        {
            var o = iObjects.GetValueAtIndex(i);
            if (o.draggingPointerId == pointerId)
            {
                o.OnPointerUp(worldPoint, pointerId);
            }
        }

        // The tray keeps its finger apart from the objects' and would ignore every other press until then.
        if (HeldTray() is { } tray && tray.dragPointerId == pointerId)
        {
            tray.OnPointerUp(worldPoint, pointerId);
        }
    }

    /// <summary>The object, or the tray, that this finger holds in this play area; none when it holds nothing.</summary>
    internal IObject? HeldBy(int pointerId)
    {
        for (var i = 0; i < iObjects.Count; i++)
        {
            var o = iObjects.GetValueAtIndex(i);
            if (o.draggingPointerId == pointerId)
            {
                return o;
            }
        }

        return HeldTray() is { } tray && tray.dragPointerId == pointerId ? tray : null;
    }

    private IEPalette? HeldTray() => palette is { dragPointerId: not IEntity.EMPTY } tray && tray.GetISystem() == this ? tray : null;
}
