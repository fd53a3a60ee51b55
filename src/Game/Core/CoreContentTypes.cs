/*
 * Fills a TypeRegistry with behaviour types, pairing each class with its own name as the key that
 * content uses. Register makes one generic call per type, so a missing class stops the build
 * instead of failing when content is loaded. Many of these types are also registered by
 * CharacterContentTypes, so a change to a shared entry concerns both lists.
 */
using Core.Enitites;
using Core.Enitites.Character;
using Core.StateManagement;
using Core.Systems;
using Plimsy.Engine.Content;

namespace Core;

/// <summary>
/// The behaviours under Core/ that content may name, each under its class name, once. A new behaviour in
/// this folder (or one below it) is added here; the allow-list test fails until it is.
/// </summary>
public static class CoreContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        // A null registry fails here with an ArgumentNullException naming the parameter, before
        // any type is registered.
        ArgumentNullException.ThrowIfNull(registry);

        // Core/
        registry.Register<SceneManager>(nameof(SceneManager));
        // With nameof the key follows the class: renaming the class also changes the name that
        // content has to use.
        registry.Register<IdleInvitation>(nameof(IdleInvitation));
        // Hands, heads and eyes look this up on a prop to line it up; a prop without one is placed
        // by its own origin.
        registry.Register<RestPoint>(nameof(RestPoint));
        registry.Register<IOSimpleTap>(nameof(IOSimpleTap));
        registry.Register<IODoor>(nameof(IODoor));
        registry.Register<IODiscoLight>(nameof(IODiscoLight));

        // Core/Systems/
        registry.Register<InteractiveSystem>(nameof(InteractiveSystem));
        registry.Register<IOScrollingObject>(nameof(IOScrollingObject));

        // Core/StateManagement/
        registry.Register<StateManager>(nameof(StateManager));
        registry.Register<IState>(nameof(IState));

        // Core/Enitites/
        registry.Register<IEGroundSurface>(nameof(IEGroundSurface));
        registry.Register<IEGround>(nameof(IEGround));
        registry.Register<IECounterStandingSurface>(nameof(IECounterStandingSurface));
        registry.Register<IEWall>(nameof(IEWall));
        registry.Register<IEPalette>(nameof(IEPalette));
        registry.Register<PaletteToggleButton>(nameof(PaletteToggleButton));
        registry.Register<IOSceneSwitch>(nameof(IOSceneSwitch));
        registry.Register<IOSceneDoor>(nameof(IOSceneDoor));
        registry.Register<IOSimple>(nameof(IOSimple));
        registry.Register<IOEatable>(nameof(IOEatable));
        registry.Register<IOHat>(nameof(IOHat));
        registry.Register<IOSpectacle>(nameof(IOSpectacle));
        registry.Register<IOFruit>(nameof(IOFruit));
        registry.Register<IOChair>(nameof(IOChair));
        registry.Register<IODustbin>(nameof(IODustbin));
        registry.Register<IODustbinTop>(nameof(IODustbinTop));

        // Core/Enitites/Character/
        registry.Register<IOCharacter>(nameof(IOCharacter));
        // Adds no members to IState, yet needs its own entry because content may name it and
        // IOCharacter returns it from GetStateType.
        registry.Register<IOCharacterState>(nameof(IOCharacterState));
        registry.Register<Puppet>(nameof(Puppet));
        registry.Register<IEHand>(nameof(IEHand));
        registry.Register<IEHead>(nameof(IEHead));
        registry.Register<IEEyes>(nameof(IEEyes));
        registry.Register<IEMouth>(nameof(IEMouth));
        // CharacterContentTypes has no entry for this one, so a registry filled only there does
        // not know the lock.
        registry.Register<CharacterLock>(nameof(CharacterLock));
    }
}
