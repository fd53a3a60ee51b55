using Core.StateManagement;

namespace Core.Enitites.Character;

/// <summary>The record on each of a character's state nodes; the pose is chosen by the node's name.</summary>
public class IOCharacterState : IState
{
}
