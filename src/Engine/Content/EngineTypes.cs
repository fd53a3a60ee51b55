/*
 * Fills a TypeRegistry with the engine's behaviours, so that content can name them in "type" or in
 * an override. Call RegisterAll once per registry: Register throws an ArgumentException on a name
 * it already holds.
 */
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Physics;
using Plimsy.Engine.Rendering;
using Plimsy.Engine.UI;

namespace Plimsy.Engine.Content;

/// <summary>The engine's own behaviours that content may use, under their class names.</summary>
public static class EngineTypes
{
    public static void RegisterAll(TypeRegistry registry)
    {
        registry.Register<BoxCollider>(nameof(BoxCollider));
        registry.Register<SpriteRenderer>(nameof(SpriteRenderer));
        registry.Register<SortingGroup>(nameof(SortingGroup));
        registry.Register<Camera>(nameof(Camera));
        registry.Register<AudioSource>(nameof(AudioSource));
        registry.Register<AnimationController>(nameof(AnimationController));
        registry.Register<Canvas>(nameof(Canvas));
        registry.Register<UiRect>(nameof(UiRect));
        registry.Register<UiImage>(nameof(UiImage));
        registry.Register<UiRawImage>(nameof(UiRawImage));
        // nameof yields the last part alone, so content writes "VideoPlayer" without the
        // namespace, like the other types.
        registry.Register<Platform.Video.VideoPlayer>(nameof(Platform.Video.VideoPlayer));
        registry.Register<UiText>(nameof(UiText));
        registry.Register<UiButton>(nameof(UiButton));
        registry.Register<UiToggle>(nameof(UiToggle));
    }
}
