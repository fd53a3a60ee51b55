/*
 * Holds a keyframe value as four floats plus a count of the parts it was written with, so numbers,
 * flags, vectors and colours share one storage form. The static factories build values in code,
 * while Read fills an existing instance from JSON, choosing the form by the token's kind. Parts,
 * IsFlag and IsColour tell the forms apart afterwards, since a flag and a number both have one
 * part.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Plimsy.Engine.Content;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Animation;

/// <summary>
/// One keyframe value: a number, a vector [x, y] or [x, y, z], a colour "#RRGGBB[AA]" or a flag. Which one a
/// track needs depends on its property, so the value keeps how many parts it was written with.
/// </summary>
public sealed class AnimationValue : IContentValue
{
    public AnimationValue()
    {
    }

    public AnimationValue(Vector4 value, int parts)
    {
        Value = value;
        Parts = parts;
    }

    public Vector4 Value { get; private set; }

    /// <summary>1 for a number or flag, 2 or 3 for a vector, 4 for a colour.</summary>
    public int Parts { get; private set; }

    public bool IsColour { get; private set; }

    public bool IsFlag { get; private set; }

    public static AnimationValue Number(float v) => new(new Vector4(v, 0f, 0f, 0f), 1);

    public static AnimationValue Vector(Vector3 v) => new(new Vector4(v, 0f), 3);

    public static AnimationValue Flag(bool on) => new(new Vector4(on ? 1f : 0f, 0f, 0f, 0f), 1) { IsFlag = true };

    public static AnimationValue Colour(Colour c) => new(new Vector4(c.R, c.G, c.B, c.A), 4) { IsColour = true };

    /// <summary>
    /// Returns null on success, otherwise the error text. Failures return before any property is
    /// assigned, so a rejected value leaves the instance as it was.
    /// </summary>
    public string? Read(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (Content.ValueReader.ReadNumber(value, out var number) is { } bad)
                {
                    return bad;
                }

                Value = new Vector4(number, 0f, 0f, 0f);
                Parts = 1;
                return null;
            case JsonValueKind.True or JsonValueKind.False:
                Value = new Vector4(value.GetBoolean() ? 1f : 0f, 0f, 0f, 0f);
                Parts = 1;
                IsFlag = true;
                return null;
            // A string that is not a hex colour fails this guard and falls to the default case,
            // which reports its raw text.
            case JsonValueKind.String when Rendering.Colour.TryParseHex(value.GetString(), out var c):
                Value = new Vector4(c.R, c.G, c.B, c.A);
                Parts = 4;
                IsColour = true;
                return null;
            case JsonValueKind.Array when value.GetArrayLength() is 2 or 3:
                // There are three slots even for two numbers, so [4, 5] leaves z at 0 and is
                // stored as (4, 5, 0, 0) with Parts 2.
                var parts = new float[3];
                var i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Number)
                    {
                        return "a vector key holds numbers only";
                    }

                    if (Content.ValueReader.ReadNumber(item, out parts[i++]) is { } badPart)
                    {
                        return badPart;
                    }
                }

                Value = new Vector4(parts[0], parts[1], parts[2], 0f);
                Parts = i;
                return null;
            default:
                return $"expected a key value (a number, [x, y], [x, y, z], \"#RRGGBB\" or true/false), found {value.GetRawText()}";
        }
    }

    /// <summary>
    /// One part prints only X, so a flag shows as 1 or 0; the invariant culture keeps the decimal
    /// point a dot on any machine.
    /// </summary>
    public override string ToString() => Parts switch
    {
        1 => Value.X.ToString(CultureInfo.InvariantCulture),
        _ => Value.ToString(),
    };
}
