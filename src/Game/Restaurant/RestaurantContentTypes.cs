using Plimsy.Engine.Content;

namespace Restaurant;

/// <summary>The restaurant's food and tap toys, allowed in content.</summary>
public static class RestaurantContentTypes
{
    public static void Register(TypeRegistry registry)
    {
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
