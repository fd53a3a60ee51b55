using System.Collections;
using System.Numerics;
using Core.Systems;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Sequences;

namespace Core.Enitites;

/// <summary>
/// Everything in a play area that can be touched or can receive a dropped object. An entity is keyed by
/// the instance id of its main collider (the box collider on its node), registers itself with the play
/// area above it whenever it is created or enabled, and runs <see cref="Init"/> once per play area.
/// </summary>
public abstract class IEntity : Behaviour
{
    /// <summary>No holding pointer, or an instance id still to be looked up.</summary>
    public const int EMPTY = -999;

    public InteractiveSystem? iSystem;

    public SortedList<int, IEntity>? childrenIE;

    public int id;

    public BoxCollider? mainCollider;

    public AudioSource? audioSource;

    public readonly IFilter onReleaseFilter = new();

    public IEntity? parent;

    public AudioClip? audioSourceClip;

    public virtual BoxCollider? MainCollider => mainCollider ??= Node.GetBehaviour<BoxCollider>();

    public float Left => Bounds.Min.X;

    public float Right => Bounds.Max.X;

    public float Top => Bounds.Max.Y;

    public float Bottom => Bounds.Min.Y;

    public float Width => Bounds.Size.X;

    public float Height => Bounds.Size.Y;

    public IEntity? Parent => parent;

    private Bounds2 Bounds => MainCollider?.Bounds ?? new Bounds2(ToVector2(Node.Position), ToVector2(Node.Position));

    /// <summary>The creation step: entity layer, own audio source, registration with the play area.</summary>
    protected override void Awake()
    {
        Node.Layer = Layers.NameToLayer(Layer.INTERACTABLE_8);
        // A source of its own, so the entity's sounds never cut another source on the node (a loop, music).
        audioSource ??= Node.AddBehaviour<AudioSource>();
        SetISystem();
    }

    protected override void OnEnable()
    {
        iSystem?.RegisterIEntity(this);
    }

    protected override void OnDisable()
    {
        iSystem?.UnRegisterIEntity(this);
    }

    /// <summary>Per-frame hook for entities driven by another object (a character's hands and mouth).</summary>
    public virtual void IEUpdate()
    {
    }

    /// <summary>One-time set-up in a play area: type id, release filter, child lookups.</summary>
    public abstract void Init();

    public virtual void OnRegistered()
    {
    }

    public virtual void OnUnRegistered()
    {
    }

    public virtual bool OnHandleInteractee(IObject interactee) => false;

    /// <summary>Asked when this entity did not take the object; true ends the receiver search.</summary>
    public virtual bool OnObstructInteractee(IObject interactee) => false;

    internal virtual IEntity? GetIEByInstanceId(int instanceId)
    {
        if (instanceId == GetInstanceID())
        {
            return this;
        }

        return childrenIE != null && childrenIE.TryGetValue(instanceId, out var child) ? child : null;
    }

    /// <summary>Attach to <paramref name="parent"/> (or detach into the play area when none).</summary>
    public virtual void SetParent(IEntity? parent, Node? parentTransform)
    {
        Node? parentNode;
        if (parent != null)
        {
            parentNode = parentTransform ?? parent.Node;
        }
        else
        {
            if (iSystem == null)
            {
                SetISystem();
            }

            parentNode = iSystem?.Node;
        }

        if (parentNode != null)
        {
            Node.SetParent(parentNode, worldPositionStays: true);
        }

        this.parent?.OnChildRemoved(this);
        this.parent = parent;
        parent?.OnChildAttached(this);
    }

    public virtual void OnChildAttached(IEntity child) => Engine.Log.Debug("OnChildAttached(" + child.Node.Name + ")");

    public virtual void OnChildRemoved(IEntity child) => Engine.Log.Debug("OnChildRemoved(" + child.Node.Name + ")");

    /// <summary>A sequence (not started) that brings the entity back to where it started.</summary>
    public virtual IEnumerator ResetPosition()
    {
        yield return null;
    }

    public InteractiveSystem? GetISystem() => iSystem;

    public void SetISystem(InteractiveSystem? iSys)
    {
        if (iSys == iSystem)
        {
            return;
        }

        iSystem?.UnRegisterIEntity(this);
        iSystem = iSys;
        iSys?.RegisterIEntity(this);
    }

    public void SetISystem() => SetISystem(Node.GetBehaviourInParent<InteractiveSystem>(includeInactive: true));

    /// <summary>The instance id of the main collider: the entity's key in every registry.</summary>
    public new int GetInstanceID() => MainCollider?.InstanceId ?? InstanceId;

    /// <summary>Strict overlap of the two bounds: shared edges do not count.</summary>
    public bool IsOverlapAABB(IEntity iEntity) =>
        iEntity.Left < Right && iEntity.Right > Left && iEntity.Top > Bottom && iEntity.Bottom < Top;

    public bool IsOverlapPoint(Vector2 worldPoint) => MainCollider?.ContainsPoint(worldPoint) ?? false;

    /// <summary>The node position at which the collider's bottom edge lies at <paramref name="bottomInWorld"/>.</summary>
    public Vector3 PositionAfterSettingBottom(float bottomInWorld)
    {
        var p = Node.Position;
        var offsetY = MainCollider?.Offset.Y ?? 0f;
        return new Vector3(p.X, bottomInWorld + (Height / 2f) - offsetY, p.Z);
    }

    /// <summary>One sound at a time; a new clip cuts the previous one, the same clip does not restart unless forced.</summary>
    public void PlaySound(AudioClip? clip, bool force)
    {
        if (clip == null || !SceneManager.soundEnabled || audioSource == null)
        {
            return;
        }

        if (!audioSource.IsPlaying)
        {
            audioSourceClip = null;
        }

        if (!force && clip == audioSourceClip)
        {
            return;
        }

        if (audioSource.IsPlaying)
        {
            StopSound();
        }

        audioSourceClip = clip;
        audioSource.Play(clip);
    }

    public void StopSound()
    {
        audioSource?.Stop();
        audioSourceClip = null;
    }

    /// <summary>Calls <paramref name="action"/> once <paramref name="waitCondition"/> (or one frame) has passed.</summary>
    public SequenceHandle LateExec(Action action, object? waitCondition)
    {
        return StartSequence(Run());

        IEnumerator Run()
        {
            yield return waitCondition;
            action();
        }
    }

    /// <summary>
    /// The x at which <paramref name="interactee"/> lies wholly inside the play area: where it is, or slid back in
    /// when it pokes out past a side. A wall or a shelf may run to the room's edge, and a thing put down there
    /// half outside would be out of the child's reach.
    /// </summary>
    protected float XInsideArea(IObject interactee)
    {
        var x = interactee.Node.Position.X;
        if (iSystem?.AreaCollider is not { } area)
        {
            return x;
        }

        var room = area.Bounds;
        if (interactee.Left < room.Min.X)
        {
            return x + (room.Min.X - interactee.Left);
        }

        return interactee.Right > room.Max.X ? x - (interactee.Right - room.Max.X) : x;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
