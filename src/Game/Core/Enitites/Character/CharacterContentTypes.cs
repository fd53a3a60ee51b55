using Core.StateManagement;
using Plimsy.Engine.Content;

namespace Core.Enitites.Character;

/// <summary>Puts the characters', props' and tap toys' behaviours on the content allow-list.</summary>
public static class CharacterContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        registry.Register<StateManager>(nameof(StateManager));
        registry.Register<IState>(nameof(IState));
        registry.Register<IOCharacterState>(nameof(IOCharacterState));
        registry.Register<IOCharacter>(nameof(IOCharacter));
        registry.Register<Puppet>(nameof(Puppet));
        registry.Register<IEHand>(nameof(IEHand));
        registry.Register<IEHead>(nameof(IEHead));
        registry.Register<IEEyes>(nameof(IEEyes));
        registry.Register<IEMouth>(nameof(IEMouth));
        registry.Register<IOSimple>(nameof(IOSimple));
        registry.Register<IOEatable>(nameof(IOEatable));
        registry.Register<IOHat>(nameof(IOHat));
        registry.Register<IOSpectacle>(nameof(IOSpectacle));
        registry.Register<IOFruit>(nameof(IOFruit));
        registry.Register<IOChair>(nameof(IOChair));
        registry.Register<IODustbin>(nameof(IODustbin));
        registry.Register<IODustbinTop>(nameof(IODustbinTop));
        registry.Register<IOSimpleTap>(nameof(IOSimpleTap));
        registry.Register<IODoor>(nameof(IODoor));
        registry.Register<IODiscoLight>(nameof(IODiscoLight));

        // Props carry a rest point for hands, heads and eyes; registering a type twice under its name is harmless.
        registry.Register<RestPoint>(nameof(RestPoint));
    }
}
