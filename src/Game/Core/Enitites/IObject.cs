using System.Collections;
using System.Numerics;
using Core.Systems;
using Library;
using Library.Extensions;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.Sequences;

namespace Core.Enitites;

/// <summary>
/// An entity a finger can take: it comes forward while held, follows the finger with a soft lag, lifts
/// when held still, lets receivers under it react while it hovers, and on release is offered to the
/// entities under it, nearest first, falling back to the play area's main ground.
/// </summary>
public abstract class IObject : IEntity, IComparable<IObject>
{
    /// <summary>Entries of the overlap run whose depths lie closer than this are ordered by distance.</summary>
    private const float SAME_DEPTH = 0.07f;

    /// <summary>
    /// The sorting order of whatever a finger holds: above every room's scenery, props and worn things, so the
    /// held thing is drawn in front of all of them (a hat carried to a head is not hidden behind it).
    /// </summary>
    public const int HELD_SORTING_ORDER = 1000;

    /// <summary>Progress of a fall per frame: 26 steps from the top to rest.</summary>
    private const float FALL_STEP = 0.04f;

    public bool isStatic;

    public Vector2 offset;

    public Vector2 speed;

    public Vector2 prevPos;

    public Vector2 currPos;

    public Vector2 touchPoint;

    public Vector2 speedMultiplier = new(10f, 10f);

    public int draggingPointerId = EMPTY;

    public readonly BoxCollider?[] colliders = new BoxCollider?[50];

    public ContactFilter contactFilter = new(Layers.AllMask, false);

    public SequenceHandle? moveCoroutine;

    public AudioClip? pickClip;

    public AudioClip? groundHitClip;

    public AudioClip? releasedClip;

    public BoxCollider? touchCollider;

    public IEntity? hoverInteractor;

    private SequenceHandle? liftCoroutine;
    private SortingGroup? heldGroup;
    private bool heldGroupIsOwn;
    private int restingGroupOrder;
    private Vector3 moveEnd;
    private bool moveEndIsLocal;
    private LerpFunction? moveLerp;
    private bool moveUnfinished;

    public Vector3 Position
    {
        get => Node.Position;
        set => OnPositionUpdate(value);
    }

    public Vector3 LocalPosition
    {
        get => Node.LocalPosition;
        set => Node.LocalPosition = value;
    }

    public Vector3 LocalScale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    public bool IsSelected => draggingPointerId != EMPTY;

    /// <summary>The collider the touch dispatcher finds the object by; made from the main collider when the scene has none.</summary>
    public BoxCollider TouchCollider
    {
        get
        {
            if (touchCollider != null)
            {
                return touchCollider;
            }

            var child = Node.Find("TouchCollider")?.GetBehaviour<BoxCollider>();
            if (child == null)
            {
                var node = new Node("TouchCollider") { Layer = Layers.NameToLayer(Layer.TOUCHABLE_9) };
                child = node.AddBehaviour<BoxCollider>();
                child.Size = MainCollider?.Size ?? Vector2.One;
                child.Offset = MainCollider?.Offset ?? Vector2.Zero;
                node.SetParent(Node, worldPositionStays: false);
                node.LocalPosition = Vector3.Zero;
            }

            touchCollider = child;
            return child;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        groundHitClip ??= Engine.Audio.GetClip("Audio/ground_hit");
    }

    /// <summary>A timed move dies with its node's activity; the object goes where it was going instead of staying in mid-air.</summary>
    protected override void OnDisable()
    {
        // Held as its room goes to sleep (another finger tapped a door): the finger-up will reach the next
        // room, never this object, so it is let go here and now, where it is.
        if (IsSelected)
        {
            var p = Node.Position;
            OnPointerUp(new Vector2(p.X, p.Y), draggingPointerId);
        }

        base.OnDisable();
        if (moveUnfinished)
        {
            FinishMoveAtOnce();
        }
    }

    public override void OnRegistered()
    {
        iSystem!.RegisterIObject(this);
        iSystem.RegisterTouchCollider(TouchCollider, this);
        contactFilter = new ContactFilter(Layers.AllMask, UseTriggers: true);
    }

    public override void OnUnRegistered()
    {
        iSystem!.UnRegisterIObject(this);
        iSystem.UnRegisterTouchCollider(TouchCollider, this);
    }

    /// <summary>Farther from the camera (larger z) first.</summary>
    public virtual int CompareTo(IObject? other) => other == null ? -1 : other.Node.Position.Z.CompareTo(Node.Position.Z);

    /// <summary>The finger follow: closes a share of the gap between the finger target and where the object was a frame ago.</summary>
    public virtual void IUpdate()
    {
        if (!IsSelected || isStatic)
        {
            return;
        }

        currPos = touchPoint + offset;
        speed = currPos - prevPos;
        var p = Node.Position;
        prevPos = new Vector2(p.X, p.Y);
        var dt = Engine.Time.DeltaTime;
        OnPositionUpdate(new Vector3(p.X + (speed.X * speedMultiplier.X * dt), p.Y + (speed.Y * speedMultiplier.Y * dt), p.Z));
    }

    /// <summary>Every position change of a drag or a fall comes through here, so hovering receivers can react.</summary>
    public virtual Vector3 OnPositionUpdate(Vector3 newPosition)
    {
        var p = Node.Position;
        OnMoved(new Vector2(newPosition.X - p.X, newPosition.Y - p.Y));
        Node.Position = newPosition;
        return newPosition;
    }

    public virtual int GetTouchableInstanceID() => TouchCollider.InstanceId;

    public virtual IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (IsSelected)
        {
            return null;
        }

        touchPoint = worldPoint;
        var p = Node.Position;
        offset = new Vector2(p.X - worldPoint.X, p.Y - worldPoint.Y);
        prevPos = currPos = new Vector2(p.X, p.Y);
        draggingPointerId = pointerId;
        OnSelected();
        return this;
    }

    /// <summary>The pick-up: leave the holder, come to the drag depth, lift when held still.</summary>
    protected virtual void OnSelected()
    {
        Stub.LogEvent("Object_Selected", "Name", Node.Name, "Hierarchy", this.GetAnalyticsName());
        if (isStatic)
        {
            return;
        }

        SetParent(null, null);
        var p = Node.Position;
        OnPositionUpdate(new Vector3(p.X, p.Y, InteractiveSystem.DRAG_Z_ORDER));
        DrawInFront(true);
        StopMove();

        // One lift per hold: a lift still waiting from an earlier, short press must not fire during this one.
        StopSequence(liftCoroutine);
        liftCoroutine = StartSequence(Elevate());
        PlayPickSound();
    }

    public virtual IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != draggingPointerId || !IsSelected)
        {
            return null;
        }

        touchPoint = worldPoint;
        iSystem?.iInputSystem?.AutoScroll();
        return this;
    }

    public virtual IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != draggingPointerId || !IsSelected)
        {
            return null;
        }

        draggingPointerId = EMPTY;
        StopSequence(liftCoroutine);
        liftCoroutine = null;
        DrawInFront(false);
        OnReleased();
        return this;
    }

    /// <summary>The hover search: the first receiver under the object that lists in the filter and reacts.</summary>
    protected virtual void OnMoved(Vector2 moveVector)
    {
        if (!IsSelected || isStatic)
        {
            return;
        }

        hoverInteractor = null;
        foreach (var entity in GetCastedInteractors())
        {
            if (onReleaseFilter.IsMatch(entity.id) && OnHover(entity))
            {
                hoverInteractor = entity;
                return;
            }
        }
    }

    /// <summary>The receiver search; also the settling of every object before the first frame.</summary>
    public virtual void OnReleased()
    {
        if (isStatic)
        {
            return;
        }

        IEntity? receiver = null;
        if (hoverInteractor != null && OnHandleInteractor(hoverInteractor))
        {
            receiver = hoverInteractor;
        }
        else
        {
            foreach (var entity in GetCastedInteractors())
            {
                if (onReleaseFilter.IsMatch(entity.id) && OnHandleInteractor(entity))
                {
                    receiver = entity;
                    break;
                }

                if (entity.OnObstructInteractee(this))
                {
                    Engine.Log.Debug(Node.Name + " obstructed By " + entity);
                    break;
                }
            }
        }

        if (receiver != null)
        {
            Stub.LogEvent("Interaction", "Interactee", Node.Name, "Interactor", receiver.Node.Name);
            Engine.Log.Debug(Node.Name + " handled By " + receiver);
            PlaySound(releasedClip, force: true);
        }
        else
        {
            iSystem?.mainGround?.OnHandleInteractee(this);
        }

        hoverInteractor = null;
    }

    public virtual bool OnHover(IEntity interactor) => false;

    public virtual bool OnTap(Vector2 worldPos, int pointerId) => false;

    public virtual bool OnHandleInteractor(IEntity intercator) => intercator.OnHandleInteractee(this);

    public virtual void PlayGroundHitSound() => PlaySound(groundHitClip, force: true);

    public virtual void PlayPickSound() => PlaySound(pickClip, force: true);

    /// <summary>
    /// The entities whose main colliders overlap this object's, nearest the camera first; entries at
    /// nearly the same depth are asked by how near their pivot is to the object.
    /// </summary>
    public CastedInteractors GetCastedInteractors()
    {
        var main = MainCollider;
        var count = main == null ? 0 : Engine.Physics.Overlap(main, contactFilter, colliders);
        SortColliders(count);
        return new CastedInteractors(colliders, count, iSystem);
    }

    private void SortColliders(int count)
    {
        if (count < 2)
        {
            return;
        }

        var runStart = 0;
        for (var i = 0; i < count - 1; i++)
        {
            if (colliders[i + 1]!.WorldZ - colliders[i]!.WorldZ < SAME_DEPTH)
            {
                continue;
            }

            SortList(runStart, i);
            runStart = i + 1;
        }

        SortList(runStart, count - 1);
    }

    // Each pivot's distance is taken once and the run sorted by it; a tie keeps the depth order, since the
    // entry's place breaks it.
    private void SortList(int first, int last)
    {
        var length = last - first + 1;
        if (length < 2)
        {
            return;
        }

        var origin = Node.Position;
        Span<(float Distance, int Place)> keys = stackalloc (float, int)[length];
        for (var k = 0; k < length; k++)
        {
            keys[k] = (Vector3.DistanceSquared(origin, colliders[first + k]!.Node.Position), k);
        }

        keys.Sort(colliders.AsSpan(first, length));
    }

    /// <summary>A timed move to <paramref name="newPos"/>; the z jumps at once, x and y follow the curve.</summary>
    public void MoveTo(Vector3 newPos, LerpFunction? lerpFunction, bool isLocal)
    {
        if (isLocal)
        {
            Node.LocalPosition = Node.LocalPosition.SetZ(newPos.Z);
        }
        else
        {
            Node.Position = Node.Position.SetZ(newPos.Z);
        }

        StartMove(Move(newPos, lerpFunction, isLocal), newPos, isLocal, lerpFunction);
    }

    private IEnumerator Move(Vector3 end, LerpFunction? lerpFunction, bool isLocal)
    {
        var start = isLocal ? Node.LocalPosition : Node.Position;
        var step = lerpFunction?.step ?? (5f * Engine.Time.DeltaTime);
        var curve = lerpFunction?.function ?? Easing.Linear;
        var pause = lerpFunction?.wait;
        var soundPending = lerpFunction?.playGroundHitSound ?? false;

        // Progress is summed tick by tick: in float arithmetic that decides on which tick the move ends
        // (at 60 fps the default glide takes 14 ticks, where step × tick would give 13).
        for (var progress = 0f; ; progress += step)
        {
            var p = Vector3Extension.Lerp(start, end, progress, curve);
            if (isLocal)
            {
                Node.LocalPosition = p;
            }
            else
            {
                Node.Position = p;
            }

            if (progress > LerpFunction.GROUND_HIT_PROGRESS && soundPending)
            {
                PlayGroundHitSound();
                soundPending = false;
            }
            else if (progress >= 1f)
            {
                // Cleared first: the finish may start the next move.
                moveCoroutine = null;
                moveUnfinished = false;
                lerpFunction?.OnFinish?.Invoke(this);
                yield break;
            }

            yield return pause;
        }
    }

    /// <summary>Puts the collider bottom at <paramref name="worldBotton"/>: a bouncing fall from high up, a glide otherwise.</summary>
    public void DropTo(float worldBotton, float zOrder) => DropTo(worldBotton, zOrder, Node.Position.X);

    /// <summary>The same drop, landing at world x <paramref name="x"/>.</summary>
    public void DropTo(float worldBotton, float zOrder, float x)
    {
        var target = PositionAfterSettingBottom(worldBotton);
        target.X = x;
        if (MathF.Abs(Node.Position.Y - target.Y) > 2f)
        {
            var end = new Vector3(target.X, target.Y, zOrder);
            StartMove(FallFromAbove(end), end, isLocal: false, null);
        }
        else
        {
            MoveTo(new Vector3(target.X, target.Y, zOrder), null, isLocal: false);
        }
    }

    private IEnumerator FallFromAbove(Vector3 targetPosition)
    {
        var start = Node.Position;
        var soundPending = true;
        var v = 0f;
        while (true)
        {
            var x = EaseOutSingleBounce(start.X, targetPosition.X, v < 0.5f ? v : 1f);
            var y = EaseOutSingleBounce(start.Y, targetPosition.Y, v);
            OnPositionUpdate(new Vector3(x, y, targetPosition.Z));
            if (v >= 1f)
            {
                moveCoroutine = null;
                moveUnfinished = false;
                yield break;
            }

            v = MathUtil.Clamp01(v + FALL_STEP);
            yield return null;
            if (v > 0.5f && soundPending)
            {
                PlayGroundHitSound();
                soundPending = false;
            }
        }
    }

    /// <summary>Accelerates to the end, rebounds up to one unit back the way it came, and lands again.</summary>
    public static float EaseOutSingleBounce(float start, float end, float value)
    {
        var d = end - start;
        var back = MathUtil.Sign(-d);
        if (value < 0.5f)
        {
            return start + (d * Easing.EaseInQuad(0f, 1f, 2f * value));
        }

        if (value < 0.75f)
        {
            return end + (back * Easing.EaseOutQuad(0f, 1f, (value - 0.5f) * 4f));
        }

        return end + (back * Easing.EaseInQuad(1f, 0f, (value - 0.75f) * 4f));
    }

    /// <summary>
    /// While held the whole object is drawn as one unit at <see cref="HELD_SORTING_ORDER"/>: through the sorting
    /// group it already has (a monster's), raised and put back, or through one of its own that is switched off
    /// again when it is let go, so that at rest it sorts exactly as before.
    /// </summary>
    private void DrawInFront(bool held)
    {
        if (held)
        {
            if (heldGroup == null)
            {
                heldGroup = Node.GetBehaviour<SortingGroup>();
                heldGroupIsOwn = heldGroup == null;
                heldGroup ??= Node.AddBehaviour<SortingGroup>();
            }
            else if (heldGroup.SortingOrder == HELD_SORTING_ORDER)
            {
                return;
            }

            restingGroupOrder = heldGroup.SortingOrder;
            heldGroup.SortingOrder = HELD_SORTING_ORDER;
            heldGroup.Enabled = true;
            return;
        }

        if (heldGroup == null || heldGroup.SortingOrder != HELD_SORTING_ORDER)
        {
            return;
        }

        heldGroup.SortingOrder = restingGroupOrder;
        if (heldGroupIsOwn)
        {
            heldGroup.Enabled = false;
        }
    }

    /// <summary>Held still for half a second, the object rises one unit above the finger.</summary>
    private IEnumerator Elevate()
    {
        var remembered = touchPoint;
        yield return new WaitForSeconds(0.5f);
        if (!IsSelected || Vector2.DistanceSquared(touchPoint, remembered) > 1f)
        {
            yield break;
        }

        var from = offset.Y;
        for (var tick = 0; tick <= 10; tick++)
        {
            offset.Y = Easing.EaseOutCirc(from, from + 1f, tick * 0.1f);
            if (tick < 10)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Runs a timed move towards <paramref name="end"/>, remembered so that the move can still end where it was
    /// going when the object goes to sleep first; a sleeping object (its room was left) is put there at once.
    /// </summary>
    private void StartMove(IEnumerator move, Vector3 end, bool isLocal, LerpFunction? lerpFunction)
    {
        StopMove();
        moveEnd = end;
        moveEndIsLocal = isLocal;
        moveLerp = lerpFunction;
        moveUnfinished = true;
        if (!Node.IsLive)
        {
            FinishMoveAtOnce();
            return;
        }

        var handle = StartSequence(move);
        if (moveUnfinished)
        {
            moveCoroutine = handle;
        }
    }

    private void FinishMoveAtOnce()
    {
        StopMove();
        if (moveEndIsLocal)
        {
            Node.LocalPosition = moveEnd;
        }
        else
        {
            Node.Position = moveEnd;
        }

        moveLerp?.OnFinish?.Invoke(this);
    }

    private void StopMove()
    {
        moveCoroutine?.Stop();
        moveCoroutine = null;
        moveUnfinished = false;
    }
}
