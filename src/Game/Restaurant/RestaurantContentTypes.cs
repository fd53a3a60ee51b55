using Plimsy.Engine.Content;

namespace Restaurant;

/// <summary>
/// The behaviours under Restaurant/ that content may name, each under its class name, once. A new behaviour
/// in this folder is added here; the allow-list test fails until it is.
/// </summary>
public static class RestaurantContentTypes
{
    public static void Register(TypeRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<IEMainGround>(nameof(IEMainGround));
        registry.Register<IETable>(nameof(IETable));
        registry.Register<IETableTop>(nameof(IETableTop));
    }
}
