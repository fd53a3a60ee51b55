namespace Core;

/// <summary>A set of entity type ids: the receivers an object may be released onto.</summary>
public class IFilter
{
    public readonly HashSet<int> interactors = [];

    public void AddInteractors(params int[] ids)
    {
        foreach (var id in ids)
        {
            interactors.Add(id);
        }
    }

    public void RemoveInteractors(params int[] ids)
    {
        foreach (var id in ids)
        {
            interactors.Remove(id);
        }
    }

    public bool IsMatch(int id) => interactors.Contains(id);

    public bool IsEmpty() => interactors.Count == 0;

    public void Reset() => interactors.Clear();
}
