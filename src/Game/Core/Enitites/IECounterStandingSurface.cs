namespace Core.Enitites;

/// <summary>A counter top: a standing surface whose objects get a tiny random depth so they rarely share one.</summary>
public class IECounterStandingSurface : IEGroundSurface
{
    public override void Init() => id = ID.COUNTER_SURFACE;

    protected override float StandingLocalZ() => localZ + Engine.Random.Range(-0.01f, 0.1f);
}
