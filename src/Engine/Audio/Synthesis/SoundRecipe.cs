using System.Text.Json;
using Plimsy.Engine.Content;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// What a sound is made of: layered voices for an effect, or a looping piece of music. Read from the JSON format
/// described in docs/sound-recipes.md; every problem names the field it is in.
/// </summary>
public sealed record SoundRecipe
{
    public const double DEFAULT_PEAK = 0.7;

    /// <summary>The key a generated recipe names its generator under; the synthesiser reads nothing from it.</summary>
    public const string GENERATED_BY = "generatedBy";

    /// <summary>Longest clip a recipe may make: a music loop, or the span its voices cover.</summary>
    public const double MAX_SECONDS = ContentLimits.MaxSoundSeconds;

    private static readonly JsonDocumentOptions jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The level the loudest sample is scaled to.</summary>
    public double Peak { get; init; } = DEFAULT_PEAK;

    /// <summary>Seeds every noise source and jitter, so a recipe always renders the same samples.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length in seconds; when null, the end of the last voice (or the music's whole bars).</summary>
    public double? Length { get; init; }

    public IReadOnlyList<Voice> Voices { get; init; } = [];

    public MusicSpec? Music { get; init; }

    public static SoundRecipe Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, jsonOptions);
        }
        catch (JsonException e)
        {
            throw new SoundRecipeException("", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }

        using (document)
        {
            return Read(new RecipeObject(document.RootElement, ""));
        }
    }

    private static SoundRecipe Read(RecipeObject root)
    {
        root.Get("comment");
        root.Get(GENERATED_BY);
        var peak = root.Number("peak", DEFAULT_PEAK, 0.01, 0.99);
        var seed = (int)root.Number("seed", 1, int.MinValue, int.MaxValue);
        double? length = root.Has("length") ? root.RequiredNumber("length", 0.001, 120) : null;

        var voices = new List<Voice>();
        var index = 0;
        foreach (var element in root.Array("voices", required: false))
        {
            voices.Add(VoiceReader.Read(new RecipeObject(element, $"voices[{index++}]"), asInstrument: false));
        }

        var music = root.Child("music") is { } musicObject ? MusicReader.Read(musicObject) : null;
        if (music is not null && length is not null)
        {
            throw new SoundRecipeException("length", "music is as long as its bars; leave length out");
        }

        if (voices.Count == 0 && music is null)
        {
            throw new SoundRecipeException("voices", "a recipe needs at least one voice, or music");
        }

        if (music is not null && music.LengthSeconds > MAX_SECONDS)
        {
            throw new SoundRecipeException("music", $"{music.LengthSeconds:0.#} s long; at most {MAX_SECONDS} s");
        }

        root.RejectUnknownFields();
        var recipe = new SoundRecipe { Peak = peak, Seed = seed, Length = length, Voices = voices, Music = music };

        // A recipe is data that may come from anywhere: spelling it out checks, before any sample is made,
        // the span its voices cover and how much they ask to render.
        Synthesizer.Place(recipe);
        return recipe;
    }
}
