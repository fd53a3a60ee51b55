using Core.Enitites;
using Plimsy.Engine.Audio;

namespace Plimsy.Game.Tests.Fixtures;

/// <summary>An object that journals its registration steps and what the play area knew of it at each.</summary>
public sealed class RegistrationProbe : IObject
{
    public readonly List<string> journal = [];

    public AudioClip? ownGroundHit;

    public override void OnRegistered()
    {
        base.OnRegistered();
        journal.Add("OnRegistered" + Known());
    }

    public override void Init()
    {
        journal.Add("Init" + Known());
        groundHitClip = ownGroundHit;
    }

    private string Known()
    {
        var key = GetInstanceID();
        return (iSystem!.GetIEntityByInstanceId(key) == this ? " listed" : string.Empty)
            + (iSystem.initializedEntities.ContainsKey(key) ? " initialised" : string.Empty);
    }
}
