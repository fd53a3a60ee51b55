namespace Core.StateManagement;

/// <summary>The object a <see cref="StateManager"/> switches: it names its states and takes them on.</summary>
public interface StateManagerDelegate
{
    /// <summary>The state names; a state's index is its position here.</summary>
    string[] GetStates();

    /// <summary>The <see cref="IState"/> type given to a newly created state node.</summary>
    Type GetStateType();

    void CopyStateFrom(IState state);

    void CopyStateTo(IState state);
}
