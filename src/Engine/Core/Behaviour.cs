using System.Collections;
using Plimsy.Engine.Sequences;

namespace Plimsy.Engine.Core;

/// <summary>
/// A piece of behaviour attached to a node.
/// <para>Lifecycle, in this order:</para>
/// <list type="number">
/// <item><see cref="Awake"/>: the creation step, once, on the first activation of the node inside a live scene
/// (whether or not the behaviour is enabled). Activating a subtree walks it in pre-order (parents before
/// children, siblings in child order) and, node by node, runs each behaviour's creation step and then its
/// <see cref="OnEnable"/>, all before the activation call returns.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: every time the behaviour starts or stops running
/// (node activated or deactivated, <see cref="Enabled"/> toggled, node destroyed). Deactivating the node also
/// stops every timed sequence started on the behaviour.</item>
/// <item><see cref="Start"/>: once, before the behaviour's first per-frame call, in the start stage of the first
/// frame that begins after it first ran (one that begins running inside that stage, from another's
/// <see cref="Start"/>, starts in the same stage). A behaviour disabled before its start starts when it runs again.</item>
/// <item>Per frame, the engine runs: advance time; <see cref="FixedUpdate"/> physics steps (fixed 0.02 s, as many
/// as the elapsed time holds); input events; work handed over from other threads
/// (<see cref="MainThreadQueue"/>, posted before this frame's drain began); pending <see cref="Start"/> calls; <see cref="Update"/>; timed
/// sequences resume; <see cref="LateUpdate"/>; end-of-frame destroys and scene loads; drawing.</item>
/// <item><see cref="OnApplicationPause"/>: when the app loses (true) or regains (false) the foreground; the host
/// reports it through <c>Engine.Input.SetPaused</c>, and it reaches behaviours in the input stage of the next frame.</item>
/// <item><see cref="OnDestroy"/>: once, when a destroy takes effect at the end of the frame, after
/// <see cref="OnDisable"/>; only for behaviours whose creation step ran.</item>
/// </list>
/// An exception thrown by a callback is logged as an error and does not stop the frame.
/// </summary>
public abstract class Behaviour : EngineObject
{
    private bool enabled = true;
    private Node? node;

    /// <summary>The node this behaviour sits on; set when it is added.</summary>
    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    public bool IsAttached => node != null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            node?.Engine?.Lifecycle.SyncBehaviour(this);
        }
    }

    /// <summary>Enabled, awake and on a live node: its per-frame calls run.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    public string Name => Node.Name;

    public GameEngine Engine => node?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{node?.Name}' is not in a running scene");

    internal bool IsAwake { get; set; }

    internal bool IsRunning { get; set; }

    internal bool HasStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal List<SequenceHandle>? Sequences { get; set; }

    internal void AttachTo(Node target) => node = target;

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Starts a timed sequence; its first step runs inside this call.</summary>
    public SequenceHandle StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var engine = node?.Engine;
        // Like any engine of this kind: a sequence may start from the creation step or while disabled,
        // but not on a node that is inactive or outside a running scene.
        if (engine == null || !node!.IsLive || IsDestroying)
        {
            var handle = new SequenceHandle(this, routine);
            handle.Finish();
            engine?.Log.Warning($"sequence not started: {GetType().Name} on '{node?.Name}' is not on an active node");
            return handle;
        }

        return engine.Sequencer.Start(this, routine);
    }

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    public void StopAllSequences()
    {
        if (Sequences == null)
        {
            return;
        }

        for (var i = Sequences.Count - 1; i >= 0; i--)
        {
            Sequences[i].Stop();
        }

        Sequences.Clear();
    }

    /// <summary>Removes this behaviour from its node at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroying || IsDestroyed || node == null)
        {
            return;
        }

        var engine = node.Engine;
        if (engine != null)
        {
            engine.Lifecycle.QueueDestroy(this);
        }
        else
        {
            IsDestroying = true;
            IsDestroyed = true;
            node.RemoveBehaviourInternal(this);
        }
    }

    public override string ToString() => $"{GetType().Name} on '{node?.Name}'";
}
