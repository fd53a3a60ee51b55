using Plimsy.Engine.Core;

namespace Core;

/// <summary>Kept so scenes that place it still load; it has no effect.</summary>
public class IODiscoLight : Behaviour
{
    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
