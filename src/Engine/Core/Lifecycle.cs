/*
 * Takes each behaviour through awake, enable, start, stage calls, disable and destroy. Activation
 * and parenting changes in Node arrive at SyncLive, which walks the subtree with Enter or Leave;
 * these, like SyncBehaviour and OnBehaviourAdded, switch single behaviours on and off through Run
 * and Halt. Run queues a first start, RunPendingStarts then puts the behaviour on the stage lists,
 * and RunStage walks those. Queued destroys wait for ProcessDestroys. User callbacks can re-enter
 * this class, so state flags are set before each call and read again after it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plimsy.Engine.Core;

/// <summary>
/// Runs the behaviour lifecycle written down on <see cref="Behaviour"/>: creation steps, enables and disables
/// on activation changes, pending starts, the per-frame lists and the end-of-frame destroys.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Static, so all engines in the process share the answers; the concurrent map allows lookups
    /// from several threads.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private readonly GameEngine engine;
    private readonly List<Behaviour> pendingStarts = [];
    /// <summary>
    /// The starts being run now, kept apart so that a Start which switches on other behaviours can
    /// append to pendingStarts without disturbing the enumeration.
    /// </summary>
    private readonly List<Behaviour> startBatch = [];
    private readonly List<EngineObject> destroyQueue = [];

    public Lifecycle(GameEngine engine)
    {
        this.engine = engine;
        // Each list has its own slot field on the behaviour, so one behaviour can sit in all three
        // at once.
        Updates = new BehaviourList(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
        LateUpdates = new BehaviourList(b => b.LateUpdateSlot, (b, s) => b.LateUpdateSlot = s);
        FixedUpdates = new BehaviourList(b => b.FixedUpdateSlot, (b, s) => b.FixedUpdateSlot = s);
    }

    public BehaviourList Updates { get; }

    public BehaviourList LateUpdates { get; }

    public BehaviourList FixedUpdates { get; }

    /// <summary>Brings a subtree's behaviours in line with its live state, parents before children.</summary>
    public void SyncLive(Node root)
    {
        if (root.IsLive)
        {
            Enter(root);
        }
        else
        {
            Leave(root);
        }
    }

    private void Enter(Node node)
    {
        if (!node.IsLive)
        {
            return;
        }

        // Set before any callback: if an Awake deactivates this node, the nested Leave needs the
        // flag to do its work, and the loops here then stop on IsLive.
        node.LiveState = true;
        var behaviours = node.Behaviours;
        // Indexed, with the count read each time, because an Awake may add behaviours to this same
        // node.
        for (var i = 0; i < behaviours.Count && node.IsLive; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroying)
            {
                continue;
            }

            // Awake runs once, even for a disabled behaviour. The flag goes up first so that a
            // nested Enter does not call it again.
            if (!b.IsAwake)
            {
                b.IsAwake = true;
                Call(b, static x => x.InvokeAwake(), "Awake");
            }

            // Awake may have deactivated the node, disabled or destroyed the behaviour, or already
            // got it running through a nested sync, so everything is tested afresh.
            if (node.IsLive && b.Enabled && !b.IsRunning && !b.IsDestroying)
            {
                Run(b);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count && node.IsLive; i++)
        {
            Enter(children[i]);
        }
    }

    private void Leave(Node node)
    {
        // A node that never entered, or has already left, ends the walk here, its children
        // included.
        if (!node.LiveState)
        {
            return;
        }

        node.LiveState = false;
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsRunning)
            {
                Halt(b, stopSequences: true);
            }
            else
            {
                // A disabled behaviour's sequences still belong to the node that just went out.
                b.StopAllSequences();
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Leave(children[i]);
        }
    }

    /// <summary>
    /// Applies the Enabled flag to one behaviour. Before Awake there is nothing to do, since Enter
    /// reads Enabled when the node goes live.
    /// </summary>
    public void SyncBehaviour(Behaviour b)
    {
        var node = b.Node;
        if (!node.IsLive || !b.IsAwake || b.IsDestroying)
        {
            return;
        }

        if (b.Enabled && !b.IsRunning)
        {
            Run(b);
        }
        else if (!b.Enabled && b.IsRunning)
        {
            // Disabling a behaviour keeps its sequences going, as a deactivated node does not.
            Halt(b, stopSequences: false);
        }
    }

    /// <summary>
    /// On a live node Awake and OnEnable run before Node.AddBehaviour returns; otherwise both wait
    /// for Enter.
    /// </summary>
    public void OnBehaviourAdded(Behaviour b)
    {
        var node = b.Node;
        if (!node.IsLive)
        {
            return;
        }

        b.IsAwake = true;
        Call(b, static x => x.InvokeAwake(), "Awake");
        if (node.IsLive && b.Enabled && !b.IsRunning && !b.IsDestroying)
        {
            Run(b);
        }
    }

    private void Run(Behaviour b)
    {
        b.IsRunning = true;
        // StartQueued keeps a behaviour that is switched off and on again before its start from
        // being queued twice.
        if (!b.HasStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStarts.Add(b);
        }

        // A behaviour still waiting for Start joins the lists in RunPendingStarts, so no update
        // comes before Start. Joining ahead of OnEnable lets an OnEnable that disables its own
        // behaviour have the nested Halt take it off again.
        if (b.HasStarted)
        {
            AddToLists(b);
        }

        Call(b, static x => x.InvokeOnEnable(), "OnEnable");
    }

    private void Halt(Behaviour b, bool stopSequences)
    {
        // Cleared first, so a RunStage walk in progress skips the behaviour from here on.
        b.IsRunning = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        if (stopSequences)
        {
            b.StopAllSequences();
        }

        Call(b, static x => x.InvokeOnDisable(), "OnDisable");
    }

    /// <summary>
    /// Only types that override a stage method join its list, so empty base methods cost nothing
    /// per frame.
    /// </summary>
    private void AddToLists(Behaviour b)
    {
        var type = b.GetType();
        if (Overrides(type, "Update"))
        {
            Updates.Add(b);
        }

        if (Overrides(type, "LateUpdate"))
        {
            LateUpdates.Add(b);
        }

        if (Overrides(type, "FixedUpdate"))
        {
            FixedUpdates.Add(b);
        }
    }

    /// <summary>Runs the start of every behaviour that began running since the last frame.</summary>
    public void RunPendingStarts()
    {
        // Loops until nothing is pending: if A's Start adds B to a live node, B starts in the next
        // round of this same call.
        while (pendingStarts.Count > 0)
        {
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var b in startBatch)
            {
                if (!b.IsRunning || b.IsDestroying)
                {
                    // Started later, when it runs again.
                    b.StartQueued = false;
                    continue;
                }

                b.StartQueued = false;
                // Stays set even if Start throws. When the exception is only logged, the behaviour
                // goes on to its updates and Start is not tried again.
                b.HasStarted = true;
                Call(b, static x => x.InvokeStart(), "Start");
                if (b.IsRunning)
                {
                    AddToLists(b);
                }
            }

            startBatch.Clear();
        }
    }

    /// <summary>
    /// The per-frame walk of one stage. The stage's call is made directly, not through a delegate, and one
    /// try block covers the whole walk (re-entered after a throw), which keeps an idle behaviour to a few
    /// nanoseconds a frame.
    /// </summary>
    public void RunStage(FrameStage stage)
    {
        var list = stage switch
        {
            FrameStage.Update => Updates,
            FrameStage.LateUpdate => LateUpdates,
            _ => FixedUpdates,
        };

        list.BeginWalk();
        try
        {
            var i = 0;
            while (i < list.Count)
            {
                Behaviour? current = null;
                try
                {
                    for (; i < list.Count; i++)
                    {
                        current = list[i];
                        if (current == null || !current.IsRunning)
                        {
                            continue;
                        }

                        switch (stage)
                        {
                            case FrameStage.Update:
                                current.InvokeUpdate();
                                break;
                            case FrameStage.LateUpdate:
                                current.InvokeLateUpdate();
                                break;
                            default:
                                current.InvokeFixedUpdate();
                                break;
                        }
                    }
                }
                catch (Exception e)
                {
                    // Steps past the behaviour that threw, or it would be called again without
                    // end. With five entries and a throw at index 2, the walk resumes at 3.
                    i++;
                    engine.Log.Error($"{stage} of {current?.GetType().Name} on '{current?.Node.Name}' threw: {e}");
                    if (engine.RethrowBehaviourExceptions)
                    {
                        throw;
                    }
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    public void BroadcastPause(bool paused)
    {
        // Collected first and called afterwards, because a handler may change the tree; IsRunning
        // is tested again in case an earlier handler switched a later behaviour off.
        var all = new List<Behaviour>();
        foreach (var scene in engine.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.Walk(n =>
                {
                    foreach (var b in n.Behaviours)
                    {
                        if (b.IsRunning)
                        {
                            all.Add(b);
                        }
                    }
                });
            }
        }

        foreach (var b in all)
        {
            if (b.IsRunning)
            {
                Call(b, x => x.InvokeOnApplicationPause(paused), "OnApplicationPause");
            }
        }
    }

    public void QueueDestroy(EngineObject target)
    {
        if (target.IsDestroying)
        {
            return;
        }

        // Marks only the target, at once. New starts and enables then pass it by, but a running
        // behaviour still gets its stage calls until ProcessDestroys.
        target.IsDestroying = true;
        destroyQueue.Add(target);
    }

    /// <summary>End of frame: every destroy asked for during the frame takes effect.</summary>
    public void ProcessDestroys()
    {
        // The count is read each time, so a destroy requested from an OnDestroy is handled in this
        // same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case Node node:
                    DestroyNode(node);
                    break;
                case Behaviour b:
                    DestroyBehaviour(b);
                    break;
            }
        }

        destroyQueue.Clear();
    }

    public void DestroyNodeNow(Node node)
    {
        node.IsDestroying = true;
        DestroyNode(node);
    }

    private void DestroyNode(Node node)
    {
        // Reached when an ancestor queued earlier has already taken this node with it, or
        // DestroyNodeNow came first.
        if (node.IsDestroyed)
        {
            return;
        }

        // The order matters: the whole subtree gets OnDisable before any OnDestroy, and both run
        // while parent and scene are still set, which detaching clears.
        Leave(node);
        CallDestroyed(node);
        node.DetachForDestroy();
        node.MarkDestroyedRecursive();
    }

    private void CallDestroyed(Node node)
    {
        foreach (var b in node.Behaviours)
        {
            b.StopAllSequences();
            if (b.IsAwake && !b.IsDestroyed)
            {
                Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
            }
        }

        foreach (var child in node.Children)
        {
            CallDestroyed(child);
        }
    }

    private void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (b.IsRunning)
        {
            Halt(b, stopSequences: true);
        }

        // Needed for a disabled behaviour, whose sequences outlive SyncBehaviour's Halt.
        b.StopAllSequences();
        if (b.IsAwake)
        {
            Call(b, static x => x.InvokeOnDestroy(), "OnDestroy");
        }

        b.IsDestroyed = true;
        b.Node.RemoveBehaviourInternal(b);
    }

    /// <summary>A tree that never entered a scene has nobody to tell; it is simply marked.</summary>
    public static void DestroyDetached(Node node)
    {
        node.DetachForDestroy();
        node.MarkDestroyedRecursive();
    }

    private void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            engine.Log.Error($"{what} of {b.GetType().Name} on '{b.Node.Name}' threw: {e}");
            if (engine.RethrowBehaviourExceptions)
            {
                throw;
            }
        }
    }

    private static bool Overrides(Type type, string method) =>
        OverrideCache.GetOrAdd((type, method), static key =>
        {
            // The base definition must be Behaviour's own, which rules out a same-named method
            // that merely hides it. A class inheriting an override from a middle class still
            // counts, since the declaring type is then that middle class.
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        });
}
