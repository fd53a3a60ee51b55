/*
 * Connects a StateManagerDelegate on the same node with stored IState records, addressed by their
 * position in GetStates. SetState, CopyState and ToggleStates all go through GetState, which finds
 * the delegate on first use and looks up or creates the record. SetState hands the record to the
 * delegate and remembers it as current, while CopyState passes a record to CopyStateTo and leaves
 * the current state as it was.
 */
using System.Globalization;
using Library.Attributes;
using Plimsy.Engine.Core;

namespace Core.StateManagement;

/// <summary>
/// Switches the delegate on its node between named states. Each state is an inactive child of "States"
/// carrying a record; missing nodes are made on first need, so a scene may author some and leave the rest.
/// </summary>
public class StateManager : Behaviour
{
    public const string STATES_NODE = "States";

    public string uid = string.Empty;

    [ReadOnly]
    public IState? currentState;

    [ReadOnly]
    public int currentStateIndex;

    public StateManagerDelegate? target;

    [ReadOnly]
    public IState?[] IStates = [];

    /// <summary>
    /// An authored uid wins; otherwise the first read builds one and stores it, so renaming the
    /// node later does not change it.
    /// </summary>
    public string UID
    {
        get
        {
            if (string.IsNullOrEmpty(uid))
            {
                uid = Node.Name + Node.InstanceId.ToString(CultureInfo.InvariantCulture);
            }

            return uid;
        }
    }

    public bool Ready
    {
        get
        {
            if (target == null)
            {
                Init();
            }

            return true;
        }
    }

    public StateManagerDelegate? Target => target;

    public string[] StateNames => target?.GetStates() ?? [];

    public void SetState(int index)
    {
        var state = GetState(index);
        // The test compares records, not indices: currentState starts as null, so a first
        // SetState(0) is still applied although currentStateIndex is already 0.
        if (state == null || state == currentState)
        {
            return;
        }

        target!.CopyStateFrom(state);
        currentState = state;
        currentStateIndex = index;
    }

    public IState? GetState(int index)
    {
        if (target == null)
        {
            Init();
            if (target == null)
            {
                return null;
            }
        }

        var names = target.GetStates();
        if (index < 0 || index >= names.Length)
        {
            return null;
        }

        var holder = Node.Find(STATES_NODE);
        if (holder == null)
        {
            holder = new Node(STATES_NODE);
            holder.SetActive(false);
            holder.SetParent(Node, worldPositionStays: false);
            holder.LocalPosition = System.Numerics.Vector3.Zero;
        }

        var stateNode = holder.Find(names[index]);
        IState? record;
        if (stateNode == null)
        {
            stateNode = new Node(names[index]);
            stateNode.SetActive(false);
            stateNode.SetParent(holder, worldPositionStays: false);
            record = AddRecord(stateNode, target.GetStateType());
            record?.Init();
        }
        else
        {
            record = stateNode.GetBehaviour<IState>();
        }

        // IStates can be shorter than the names if target was assigned directly, which bypasses
        // Init, or if the delegate now returns more names.
        if (index >= IStates.Length)
        {
            Array.Resize(ref IStates, names.Length);
        }

        IStates[index] = record;
        return record;
    }

    public void CopyState(int index)
    {
        var state = GetState(index);
        if (state != null)
        {
            target!.CopyStateTo(state);
        }
    }

    /// <summary>Steps to the successor of the state in force within <paramref name="toggleStates"/>; the last occurrence decides.</summary>
    public int ToggleStates(int[] toggleStates)
    {
        // A current index missing from the list leads to the first entry. With [1, 2, 3] and state
        // 3, (2 + 1) % 3 gives 0, so the result is 1; with [0, 1, 0, 2] and state 0, the second
        // match wins and gives 2. The list must not be empty.
        var next = toggleStates[0];
        for (var i = 0; i < toggleStates.Length; i++)
        {
            if (toggleStates[i] == currentStateIndex)
            {
                next = toggleStates[(i + 1) % toggleStates.Length];
            }
        }

        SetState(next);
        return next;
    }

    private void Init()
    {
        target = FindDelegate();
        if (target == null)
        {
            return;
        }

        IStates = new IState?[target.GetStates().Length];
        for (var i = 0; i < IStates.Length; i++)
        {
            // As target is set by now, GetState does not call Init again.
            GetState(i);
        }
    }

    private StateManagerDelegate? FindDelegate() => Node.GetBehaviour<StateManagerDelegate>();

    /// <summary>The record type comes from the target's code, never from content, so making it by type is safe.</summary>
    private static IState? AddRecord(Node node, Type type)
    {
        // The type is checked before an instance is made, so no unrelated constructor runs; on
        // null the node stays without a record.
        if (!typeof(IState).IsAssignableFrom(type) || Activator.CreateInstance(type) is not IState record)
        {
            return null;
        }

        node.AddBehaviour(record);
        return record;
    }
}
