using Core;
using Plimsy.Engine.Audio;
using Plimsy.TestKit;
using Xunit.Abstractions;

namespace Plimsy.Game.Tests.Content;

/// <summary>
/// The mix as a player hears it: every shipped clip rendered by the synthesiser and measured at the volume the
/// game plays it at. The music must sit clearly under the effects but be heard on small speakers, and no effect
/// may come near full scale.
/// </summary>
public sealed class SoundMixTests(ITestOutputHelper output)
{
    private const string Music = "Audio/music_restaurant";

    /// <summary>The loudest 100 ms of a clip, in dB below full scale.</summary>
    private static double LoudestWindowDb(AudioClip clip, float volume)
    {
        var window = clip.SampleRate / 10;
        var s = clip.Samples;
        double best = 0;
        for (var start = 0; start < s.Length; start += window / 2)
        {
            var end = Math.Min(s.Length, start + window);
            double sum = 0;
            for (var i = start; i < end; i++)
            {
                sum += s[i] * s[i];
            }

            best = Math.Max(best, sum / window);
        }

        return Db(Math.Sqrt(best) * volume);
    }

    private static double RmsDb(AudioClip clip, float volume)
    {
        double sum = 0;
        foreach (var v in clip.Samples)
        {
            sum += v * v;
        }

        return Db(Math.Sqrt(sum / clip.Samples.Length) * volume);
    }

    private static double PeakDb(AudioClip clip, float volume) => Db(clip.Samples.Max(MathF.Abs) * volume);

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>
    /// The one-shot effects: neither the music nor the short loops that play while something lasts (a pot
    /// simmering on the stove), which are written as music and sit under the effects on purpose.
    /// </summary>
    private static IEnumerable<(string Name, AudioClip Clip)> Effects() =>
        ShippedAssets.Assets.Sounds.Clips.Keys.Where(n => !n.StartsWith("Audio/music", StringComparison.Ordinal) && !IsLoop(n))
            .Select(n => (n, Clip(n)));

    private static bool IsLoop(string name)
    {
        var recipe = Path.Combine(Repository.Content, "Audio", name["Audio/".Length..] + ".sound.json");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(recipe), new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return json.RootElement.TryGetProperty("music", out _);
    }

    private static AudioClip Clip(string name) =>
        ShippedAssets.Assets.Sounds.TryGet(name, out var clip) ? clip : throw new InvalidOperationException(name + " was not rendered");

    /// <summary>The room's music and the songs the dining hall's speaker plays in its place, at the music's volume.</summary>
    public static TheoryData<string> Pieces => new(Music, "Audio/music_speaker_sunny", "Audio/music_speaker_lullaby", "Audio/music_speaker_disco");

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_music_sits_eight_to_ten_decibels_under_the_effects(string piece)
    {
        var effects = Effects().Select(e => LoudestWindowDb(e.Clip, 1f)).Order().ToList();
        var median = effects[effects.Count / 2];
        var music = RmsDb(Clip(piece), SceneManager.MUSIC_VOLUME);
        output.WriteLine($"effects' median loudness {median:F1} dBFS, {piece} {music:F1} dBFS");

        Assert.InRange(median - music, 8.0, 10.0);
    }

    /// <summary>The quietest effect still stands clear of the music: a click or a rattle heard over the tune.</summary>
    [Fact]
    public void Every_effect_is_heard_over_the_music()
    {
        var music = RmsDb(Clip(Music), SceneManager.MUSIC_VOLUME);
        var buried = Effects().Select(e => (e.Name, Db: LoudestWindowDb(e.Clip, 1f)))
            .Where(e => e.Db < music + 6.0).Select(e => $"{e.Name} {e.Db:F1} dBFS against the music's {music:F1}").ToList();
        Assert.Empty(buried);
    }

    /// <summary>
    /// Each entity plays one sound at a time, but different things often sound together (a landing, a pick-up
    /// and the music); a decibel of headroom under the -3 dBFS ceiling keeps such moments from clipping.
    /// </summary>
    [Fact]
    public void No_effect_comes_within_a_decibel_of_minus_three_decibels()
    {
        var loud = Effects().Where(e => PeakDb(e.Clip, 1f) > -4.0).Select(e => $"{e.Name} {PeakDb(e.Clip, 1f):F1}").ToList();
        Assert.Empty(loud);
        foreach (var piece in Pieces)
        {
            Assert.InRange(PeakDb(Clip(piece), SceneManager.MUSIC_VOLUME), -60.0, -4.0);
        }
    }
}
