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

        // Food. The restaurant's fruit and door toy share their class names with the core's, so content
        // names them with their namespace.
        registry.Register<IOFruit>("Restaurant.IOFruit");
        registry.Register<IOFish>(nameof(IOFish));
        registry.Register<IOEgg>(nameof(IOEgg));
        registry.Register<IOBroccoli>(nameof(IOBroccoli));
        registry.Register<IOCabbage>(nameof(IOCabbage));
        registry.Register<IOFood>(nameof(IOFood));
        registry.Register<IOPreparable>(nameof(IOPreparable));
        registry.Register<IOBrinjal>(nameof(IOBrinjal));
        registry.Register<IOMeat>(nameof(IOMeat));
        registry.Register<IOPotato>(nameof(IOPotato));
        registry.Register<IOTomato>(nameof(IOTomato));

        // Kitchen stations.
        registry.Register<IOKnife>(nameof(IOKnife));
        registry.Register<IOChoppingPad>(nameof(IOChoppingPad));
        registry.Register<IOSlicedFood>(nameof(IOSlicedFood));
        registry.Register<IOStove>(nameof(IOStove));
        registry.Register<IOStovePot>(nameof(IOStovePot));
        registry.Register<IOCookingPot>(nameof(IOCookingPot));
        registry.Register<IOCooking>(nameof(IOCooking));
        registry.Register<IOOven>(nameof(IOOven));

        // Tap toys.
        registry.Register<IOSimpleRes>(nameof(IOSimpleRes));
        registry.Register<IOLight>(nameof(IOLight));
        registry.Register<IOCandle>(nameof(IOCandle));
        registry.Register<IOSpeaker>(nameof(IOSpeaker));
        registry.Register<IOTV>(nameof(IOTV));
        registry.Register<IOSpriteChange>(nameof(IOSpriteChange));
        registry.Register<IOOnTapAnimation>(nameof(IOOnTapAnimation));
        registry.Register<IOSimpleTap>("Restaurant.IOSimpleTap");
        registry.Register<IOSimpleTap1>(nameof(IOSimpleTap1));
    }
}
