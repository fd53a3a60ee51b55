using System.Collections;
using System.Numerics;
using Plimsy.Engine.Animation;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Input;
using Plimsy.Engine.Sequences;

namespace Plimsy.Desktop.Demo;

/// <summary>A touch makes the thing squash, spring back and play its sound: the whole answer a child needs.</summary>
public sealed class TapToSound : Behaviour, IPointerDownHandler
{
    private const float SQUASH_SECONDS = 0.35f;

    private Vector3 restScale = Vector3.One;
    private SequenceHandle? squash;

    public string SoundName { get; set; } = string.Empty;

    public void OnPointerDown(PointerEventData eventData)
    {
        var source = Node.GetBehaviour<AudioSource>() ?? Node.AddBehaviour<AudioSource>();
        if (Engine.Audio.GetClip(SoundName) is { } clip)
        {
            source.Play(clip);
        }

        if (squash is { IsFinished: false })
        {
            StopSequence(squash);
            Node.LocalScale = restScale;
        }

        squash = StartSequence(Squash());
    }

    protected override void Awake() => restScale = Node.LocalScale;

    private IEnumerator Squash()
    {
        for (var t = 0f; t < SQUASH_SECONDS; t += Engine.Time.DeltaTime)
        {
            // Wide and low at the touch, then a bounce back to the resting shape.
            var k = Easing.EaseOutBounce(0.25f, 0f, t / SQUASH_SECONDS);
            Node.LocalScale = restScale * new Vector3(1f + k, 1f - k, 1f);
            yield return null;
        }

        Node.LocalScale = restScale;
    }
}
