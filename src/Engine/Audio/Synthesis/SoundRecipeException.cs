namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>A recipe that cannot be read; <see cref="Field"/> is the path of the offending field, e.g. "voices[1].filter.cutoff".</summary>
public sealed class SoundRecipeException : FormatException
{
    public SoundRecipeException(string field, string problem)
        : base(field.Length == 0 ? problem : $"{field}: {problem}")
    {
        Field = field;
    }

    public string Field { get; }
}
