using System.Numerics;
using Plimsy.Engine.Core;
using Plimsy.Engine.UI;

namespace QivPlugin.MobAD;

/// <summary>
/// The picture of our own rewarded "video" on the desktop: the restaurant's monsters hop in turn while stars
/// twinkle around the title. Counts game time, so a headless run animates it frame by frame as the window does.
/// </summary>
public class HouseAd : Behaviour
{
    public const float HOP_HEIGHT = 36f;
    public const float HOP_PERIOD = 0.9f;
    public const float TWINKLE_PERIOD = 1.3f;

    /// <summary>Scene data: pictures that hop, one after the other.</summary>
    public List<UiRect> hoppers = [];

    /// <summary>Scene data: pictures that grow and shrink a little.</summary>
    public List<UiRect> twinkles = [];

    private Vector2[] rests = [];
    private float time;

    protected override void Start()
    {
        rests = [.. hoppers.Select(h => h.AnchoredPosition)];
    }

    protected override void Update()
    {
        time += Engine.Time.DeltaTime;
        for (var i = 0; i < hoppers.Count && i < rests.Length; i++)
        {
            // Each monster hops in its own slice of the cycle; the rest of the time it stands.
            var phase = ((time / HOP_PERIOD) - (i * 0.35f)) % 2f;
            var hop = phase is >= 0f and < 1f ? MathF.Sin(phase * MathF.PI) : 0f;
            hoppers[i].AnchoredPosition = rests[i] + new Vector2(0f, hop * HOP_HEIGHT);
        }

        for (var i = 0; i < twinkles.Count; i++)
        {
            var s = 1f + (0.18f * MathF.Sin((time / TWINKLE_PERIOD * 2f * MathF.PI) + (i * 1.7f)));
            twinkles[i].Node.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
