/*
 * Gives the recipe readers typed, range-checked access to one JSON object. The reading methods go
 * through Get, which records the name asked for, and RejectUnknownFields later compares the
 * object's properties with that record. Child objects keep their own record and path, so each must
 * be checked separately. Bad input throws a SoundRecipeException naming the full field path.
 */
using System.Text.Json;

namespace Plimsy.Engine.Audio.Synthesis;

/// <summary>
/// Reads one JSON object of a recipe field by field, remembering which fields were read so that anything left over
/// (a typo, a field from another format) is reported instead of silently ignored.
/// </summary>
internal sealed class RecipeObject
{
    private readonly JsonElement element;
    /// <summary>
    /// Holds names asked for, whether or not the object has them. Matching is case-sensitive, so
    /// "Tempo" does not count as "tempo".
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public RecipeObject(JsonElement element, string path)
    {
        Path = path;
        // Checked here because looking up a property on a JsonElement that is not an object throws
        // an exception without the recipe path.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new SoundRecipeException(path, $"expected an object, found {Describe(element)}");
        }

        this.element = element;
    }

    public string Path { get; }

    /// <summary>
    /// The root object can have an empty path, which would otherwise give names a leading dot.
    /// </summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    /// <summary>
    /// Does not mark the field as read, and answers true for an explicit null, which Get treats as
    /// absent.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    public JsonElement? Get(string name)
    {
        read.Add(name);
        return element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;
    }

    /// <summary>
    /// The fallback is returned as it is, without a range check; only a value from the recipe is
    /// held to min and max.
    /// </summary>
    public double Number(string name, double fallback, double min, double max)
    {
        if (Get(name) is not { } value)
        {
            return fallback;
        }

        return CheckRange(name, ReadNumber(value, FieldPath(name)), min, max);
    }

    public double RequiredNumber(string name, double min, double max)
    {
        if (Get(name) is not { } value)
        {
            throw new SoundRecipeException(FieldPath(name), "is required");
        }

        return CheckRange(name, ReadNumber(value, FieldPath(name)), min, max);
    }

    /// <summary>A frequency in Hz, or a note name such as "C4".</summary>
    public double Frequency(string name, double fallback)
    {
        if (Get(name) is not { } value)
        {
            return fallback;
        }

        // A string must be a note name, so "440" in quotes is refused. Names need no range check:
        // one octave digit keeps them between about 15 and 16,744 Hz.
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            if (!NoteName.TryParse(text, out var frequency))
            {
                throw new SoundRecipeException(FieldPath(name), $"'{text}' is not a frequency or a note name like \"C4\" or \"F#5\"");
            }

            return frequency;
        }

        return CheckRange(name, ReadNumber(value, FieldPath(name)), 1, 20000);
    }

    public T Choice<T>(string name, T fallback, IReadOnlyDictionary<string, T> choices)
    {
        if (Get(name) is not { } value)
        {
            return fallback;
        }

        // A value that is not a string becomes null here, so it gets the same message listing the
        // allowed choices as an unknown word.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : null;
        if (text is null || !choices.TryGetValue(text, out var choice))
        {
            throw new SoundRecipeException(FieldPath(name), $"expected one of {string.Join(", ", choices.Keys)}, found {Describe(value)}");
        }

        return choice;
    }

    /// <summary>
    /// Null when the field is absent; a value that is present but not an object throws from the
    /// constructor.
    /// </summary>
    public RecipeObject? Child(string name) => Get(name) is { } value ? new RecipeObject(value, FieldPath(name)) : null;

    public JsonElement.ArrayEnumerator Array(string name, bool required)
    {
        var value = Get(name);
        if (value is null)
        {
            if (required)
            {
                throw new SoundRecipeException(FieldPath(name), "is required");
            }

            // A default enumerator yields no elements, so callers can loop over an absent optional
            // list without a null check.
            return default;
        }

        if (value.Value.ValueKind != JsonValueKind.Array)
        {
            throw new SoundRecipeException(FieldPath(name), $"expected a list, found {Describe(value.Value)}");
        }

        return value.Value.EnumerateArray();
    }

    /// <summary>Call once every known field has been read.</summary>
    public void RejectUnknownFields()
    {
        // Runs over the object's own properties, so an unread field is reported even when its
        // value is null. The first one found throws.
        foreach (var property in element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
            {
                throw new SoundRecipeException(FieldPath(property.Name), "unknown field");
            }
        }
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "nothing",
    };

    private static double ReadNumber(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new SoundRecipeException(path, $"expected a number, found {Describe(value)}");
        }

        return value.GetDouble();
    }

    private double CheckRange(string name, double number, double min, double max)
    {
        // Both ends are allowed. NaN would pass both comparisons, so finiteness is tested as well.
        if (!double.IsFinite(number) || number < min || number > max)
        {
            throw new SoundRecipeException(FieldPath(name), $"{number} is outside {min}..{max}");
        }

        return number;
    }
}
