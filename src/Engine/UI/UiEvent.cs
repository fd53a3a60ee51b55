using Plimsy.Engine.Core;

namespace Plimsy.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and the
/// others still run. Listeners added or removed while it fires take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Removes the earliest registration of the listener, if any.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
        {
            snapshot = null;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(GameEngine? engine = null)
    {
        snapshot ??= [.. listeners];
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e) when (engine is { RethrowBehaviourExceptions: false })
            {
                engine.Log.Error($"UI listener {listener.Method.Name} threw: {e}");
            }
        }
    }
}
