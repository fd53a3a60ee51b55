namespace Plimsy.Engine.Web;

/// <summary>How the device reaches the network. A desktop never reports <see cref="Carrier"/>.</summary>
public enum Reachability
{
    None,
    Carrier,
    LocalArea,
}
