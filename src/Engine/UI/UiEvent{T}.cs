/*
 * Calls listeners from an array copied from the list. The copy is made on the first Invoke after a
 * change and reused until the list changes again, so listeners can edit the list during a call.
 */
using Plimsy.Engine.Core;

namespace Plimsy.Engine.UI;

/// <summary>A list of listeners taking one value (a toggle's new state); see <see cref="UiEvent"/>.</summary>
/// <typeparam name="T">The value passed to every listener.</typeparam>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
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

    public void Invoke(T value, GameEngine? engine = null)
    {
        snapshot ??= [.. listeners];
        foreach (var listener in snapshot)
        {
            // Without an engine, or with rethrowing on, the filter doesn't match: the exception
            // leaves Invoke and the remaining listeners are not called.
            try
            {
                listener(value);
            }
            catch (Exception e) when (engine is { RethrowBehaviourExceptions: false })
            {
                engine.Log.Error($"UI listener {listener.Method.Name} threw: {e}");
            }
        }
    }
}
