using System.Numerics;
using Core.StateManagement;
using Plimsy.Engine.Core;

namespace Core.Enitites.Character;

/// <summary>
/// A monster as a whole: dragged about, seated on chairs, fed. It owns the standing and seated poses,
/// switched by its state manager, and updates its hands and mouth every frame.
/// </summary>
public class IOCharacter : IObject, StateManagerDelegate
{
    public const int STATE_DEFAULT = 0;
    public const int STATE_SIT = 1;

    public const string DEFAULT = "Default";
    public const string SITTING = "Sitting";
    public const string SLEEPING = "Sleeping";

    public StateManager? stateManager;

    public Node? sitState;

    public Node? standState;

    public List<IEntity> childEntities = [];

    public override void Init()
    {
        pickClip ??= Engine.Audio.GetClip("Audio/character_pick");
        releasedClip ??= Engine.Audio.GetClip("Audio/character drop");
        id = ID.CHARACTER;
        var torso = Node.Find("Body")?.Find("Torso");
        sitState = torso?.Find("Sit State");
        standState = torso?.Find("Stand State");
        stateManager = Node.GetBehaviour<StateManager>();
        childrenIE = [];
        onReleaseFilter.AddInteractors([ID.GROUND, ID.WALL, ID.PALETTE, ID.CHAIR, ID.COUNTER_SURFACE]);
        stateManager?.SetState(STATE_DEFAULT);

        // Collected after the standing pose is shown, so only the parts active while standing are updated.
        childEntities.Clear();
        childEntities.AddRange(Node.GetBehavioursInChildren<IEHand>());
        var mouth = Node.GetBehaviourInChildren<IEMouth>();
        if (mouth != null)
        {
            childEntities.Add(mouth);
        }
    }

    public override void IUpdate()
    {
        base.IUpdate();
        foreach (var child in childEntities)
        {
            if (!child.IsDestroyed)
            {
                child.IEUpdate();
            }
        }
    }

    /// <summary>
    /// Every body part, and whatever the hands hold and the head and eyes wear, follows the character into the
    /// play area it is registered with now, and is set up there: a copy made by the tray outside any room, or a
    /// character that walked through a door, can hold, wear and eat like one placed in the room.
    /// </summary>
    public override void OnRegistered()
    {
        base.OnRegistered();
        foreach (var part in Node.GetBehavioursInChildren<IEntity>())
        {
            if (part is IEHand or IEHead or IEEyes or IEMouth)
            {
                part.SetISystem();
            }
        }
    }

    protected override void OnSelected()
    {
        base.OnSelected();
        stateManager?.SetState(STATE_DEFAULT);
        Stub.LogEvent("Character_Selected", "Name", Node.Name);
    }

    /// <summary>Taps stop at a character so they never reach what stands behind it.</summary>
    public override bool OnTap(Vector2 worldPos, int pointerId) => true;

    public override bool OnHandleInteractor(IEntity intercator)
    {
        if (parent != null && parent.id == ID.PALETTE)
        {
            return false;
        }

        if (!intercator.OnHandleInteractee(this))
        {
            return false;
        }

        if (intercator.id == ID.CHAIR)
        {
            stateManager?.SetState(STATE_SIT);
        }

        return true;
    }

    public virtual string[] GetStates() => [DEFAULT, SITTING, SLEEPING];

    public virtual Type GetStateType() => typeof(IOCharacterState);

    public virtual void CopyStateTo(IState state)
    {
    }

    public virtual void CopyStateFrom(IState state)
    {
        switch (state.Node.Name)
        {
            case DEFAULT:
                sitState?.SetActive(false);
                standState?.SetActive(true);
                break;
            case SITTING:
                sitState?.SetActive(true);
                standState?.SetActive(false);
                break;
        }
    }
}
