/*
 * Converts parsed JSON into objects of a declared type through reflection. TryRead is both the
 * entry point and the point of recursion: it calls Read, which tests the type against an ordered
 * chain of cases and passes the element to a matching helper, while ReadList and ReadData call
 * TryRead again for their items and fields. Helpers store the result through a ref parameter and
 * return an error text, or null on success, and TryRead files that text under the file and path.
 * Nodes and behaviours are looked up in the BuildScope during the read, so they must already be
 * findable there. The static number, vector and rotation readers need neither the library nor the
 * sink.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Plimsy.Engine.Audio;
using Plimsy.Engine.Core;
using Plimsy.Engine.Rendering;

namespace Plimsy.Engine.Content;

/// <summary>
/// Turns one JSON value into a value of a member's declared type. The declared type decides what is made;
/// the data never names a type to construct, except behaviour references, which go through the allow-list.
/// </summary>
internal sealed class ValueReader(ContentLibrary library, ProblemSink problems)
{
    /// <summary>Reads a value; on a problem reports it and answers false.</summary>
    public bool TryRead(JsonElement e, Type type, BuildScope scope, string file, string path, out object? value)
    {
        // Read leaves this untouched when it accepts a JSON null or fails, so the caller then gets
        // null.
        value = null;
        var error = Read(e, type, scope, file, path, ref value);
        if (error == null)
        {
            return true;
        }

        // ReadList returns the empty text after its items were reported under their own paths; the
        // list is then refused without a second report.
        if (error.Length > 0)
        {
            problems.Add(file, path, error);
        }

        return false;
    }

    // Answers null when read, "" when a nested value already reported its own problem, or the message.
    private string? Read(JsonElement e, Type type, BuildScope scope, string file, string path, ref object? value)
    {
        // Non-null for a type such as int?, which makes a JSON null acceptable for it.
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Only references may be empty: a null string, list or data object would reach code that never expects one.
            return underlying != null || IsReference(type) ? null : $"null is not a {Describe(type)}";
        }

        // From here int? is treated as int; a boxed int also fits where an int? is wanted.
        type = underlying ?? type;
        if (type == typeof(string))
        {
            return ReadString(e, ref value);
        }

        if (type == typeof(bool))
        {
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? Set(ref value, e.GetBoolean()) : Expected("true or false", e);
        }

        // Must stay ahead of the data case at the end: an enum declared outside the System
        // namespaces is a value type and would pass IsDataType.
        if (type.IsEnum)
        {
            return ReadEnum(e, type, ref value);
        }

        if (IsNumber(type))
        {
            return ReadNumber(e, type, ref value);
        }

        if (type == typeof(Vector2))
        {
            return ReadVector(e, 2, 2, out var v) is { } err ? err : Set(ref value, new Vector2(v.X, v.Y));
        }

        if (type == typeof(Vector3))
        {
            // Both [1, 2] and [1, 2, 5] are accepted here, whereas the Vector2 case takes exactly
            // two numbers.
            return ReadVector(e, 2, 3, out var v) is { } err ? err : Set(ref value, v);
        }

        if (type == typeof(Quaternion))
        {
            return ReadRotation(e, out var q) is { } err ? err : Set(ref value, q);
        }

        if (type == typeof(Colour))
        {
            return e.ValueKind == JsonValueKind.String && Colour.TryParseHex(e.GetString(), out var c)
                ? Set(ref value, c)
                : Expected("a colour \"#RRGGBB\" or \"#RRGGBBAA\"", e);
        }

        if (type == typeof(Node))
        {
            return ReadNodeReference(e, scope, ref value);
        }

        // Reads as "a behaviour class, or an interface that is not a collection".
        // IReadOnlyList<int> therefore falls through to the list case, while an interface of game
        // code is matched against behaviours on a node.
        if (typeof(Behaviour).IsAssignableFrom(type) || type.IsInterface && !IsCollection(type))
        {
            return ReadBehaviourReference(e, type, scope, ref value);
        }

        if (type == typeof(Sprite))
        {
            return ReadSprite(e, ref value);
        }

        if (type == typeof(AudioClip))
        {
            return ReadSound(e, ref value);
        }

        if (type == typeof(TemplateReference))
        {
            // The name is non-null exactly when ReadAssetName returns null, so the right side of
            // ?? can rely on it.
            return ReadAssetName(e, "template", out var name) ?? ReadTemplate(name!, ref value);
        }

        // A struct without a declared constructor has none to find by reflection, yet Activator
        // can still create it, hence the separate value type test.
        if (typeof(IContentValue).IsAssignableFrom(type) && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            // Held through the interface, a struct stays in one box, so what its Read fills in is
            // what Set stores.
            var custom = (IContentValue)Activator.CreateInstance(type)!;
            return custom.Read(e) ?? Set(ref value, custom);
        }

        if (ElementType(type) is { } element)
        {
            return ReadList(e, type, element, scope, file, path, ref value);
        }

        if (IsDataType(type))
        {
            return ReadData(e, type, scope, file, path, ref value);
        }

        // Reached by types no case takes, for example decimal, Guid or a Dictionary.
        return $"content cannot set a value of type {type.Name}";
    }

    /// <summary>
    /// Returns null, the success answer, so a store can be the last part of a conditional or ??
    /// expression.
    /// </summary>
    private static string? Set(ref object? value, object v)
    {
        value = v;
        return null;
    }

    /// <summary>
    /// Takes a JSON string as it stands, with no check of its content. The form {"template": "x"}
    /// yields the string x, but is refused when the library has no such template.
    /// </summary>
    private string? ReadString(JsonElement e, ref object? value)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return Set(ref value, e.GetString()!);
        }

        // A template may be named where code keeps the name and instantiates it later.
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("template", out _))
        {
            return ReadAssetName(e, "template", out var name) ?? (library.HasTemplate(name!) ? Set(ref value, name!) : $"template '{name}' does not exist");
        }

        return Expected("a string", e);
    }

    private static string? ReadEnum(JsonElement e, Type type, ref object? value)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // Exact case goes first, so members that differ only in case resolve to the one
            // written; "red" still finds Red on the second try.
            if (Enum.TryParse(type, text, ignoreCase: false, out var exact) || Enum.TryParse(type, text, ignoreCase: true, out exact))
            {
                // TryParse also accepts digits, so "99" parses even when no member has that value,
                // and IsDefined turns it away. Flags enums skip that test because a combination
                // such as "A, B" need not have a name of its own.
                if (Enum.IsDefined(type, exact!) || type.IsDefined(typeof(FlagsAttribute), false))
                {
                    return Set(ref value, exact!);
                }
            }
        }

        return Expected($"one of {string.Join(", ", Enum.GetNames(type))}", e);
    }

    private static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint);

    /// <summary>
    /// Float and double share the finite and magnitude check of the other overload, and a double
    /// passes through float on the way. The whole number types are limited by their own range
    /// instead.
    /// </summary>
    private static string? ReadNumber(JsonElement e, Type type, ref object? value)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Expected("a number", e);
        }

        if (type == typeof(float) || type == typeof(double))
        {
            if (ReadNumber(e, out var number) is { } bad)
            {
                return bad;
            }

            return type == typeof(float) ? Set(ref value, number) : Set(ref value, (double)number);
        }

        // Fails for a fraction such as 1.5 and for a value beyond 64 bits.
        if (!e.TryGetInt64(out var whole))
        {
            return Expected("a whole number", e);
        }

        try
        {
            // Boxes the value as the exact target type and throws when it does not fit: 300 for a
            // byte is reported as "300 is out of range for Byte".
            return Set(ref value, Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (OverflowException)
        {
            return $"{whole} is out of range for {Describe(type)}";
        }
    }

    /// <summary>
    /// A number a node or a behaviour can live with: finite and within <see cref="ContentLimits.MaxMagnitude"/>,
    /// so no position, scale or size turns into an infinity or a value nothing can be drawn or moved at.
    /// </summary>
    internal static string? ReadNumber(JsonElement e, out float number)
    {
        number = 0f;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Expected("a number", e);
        }

        // Checked as a double, before the cast, because a large finite double could become an
        // infinite float. The limit is inclusive on both sides.
        var d = e.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > ContentLimits.MaxMagnitude)
        {
            return $"the number {Shorten(e.GetRawText())} is out of range; numbers here lie within ±{ContentLimits.MaxMagnitude:0}";
        }

        number = (float)d;
        return null;
    }

    /// <summary>[x, y] or [x, y, z]; a missing z is 0.</summary>
    internal static string? ReadVector(JsonElement e, int min, int max, out Vector3 v)
    {
        v = default;
        var shape = min == max ? $"[{min} numbers]" : $"[x, y] or [x, y, z]";
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
        {
            return Expected($"a vector {shape}", e);
        }

        // Holds three numbers, so max must not be above 3; the length check above keeps the index
        // inside.
        Span<float> c = stackalloc float[3];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return Expected($"a vector {shape} of numbers", e);
            }

            // The first bad number ends the read with its own message, and v stays at its default.
            if (ReadNumber(item, out c[i++]) is { } bad)
            {
                return bad;
            }
        }

        v = new Vector3(c[0], c[1], c[2]);
        return null;
    }

    /// <summary>A number is a turn about z in degrees; [x, y, z] are Euler angles in degrees.</summary>
    internal static string? ReadRotation(JsonElement e, out Quaternion q)
    {
        q = Quaternion.Identity;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (ReadNumber(e, out var degrees) is { } bad)
            {
                return bad;
            }

            q = MathUtil.RotationZ(degrees);
            return null;
        }

        // Exactly three are required here, so [10, 20] gets the rotation message below and not a
        // vector message.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
        {
            if (ReadVector(e, 3, 3, out var euler) is { } bad)
            {
                return bad;
            }

            q = MathUtil.FromEulerDegrees(euler);
            return null;
        }

        return Expected("a rotation: degrees about z, or [x, y, z] Euler degrees", e);
    }

    /// <summary>
    /// Shared by the node, sprite, sound and template references. The name is null whenever a
    /// message is returned; whether the named thing exists is left to the caller.
    /// </summary>
    private static string? ReadAssetName(JsonElement e, string kind, out string? name)
    {
        name = null;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(kind, out var n) || n.ValueKind != JsonValueKind.String)
        {
            return Expected($"{{\"{kind}\": \"name\"}}", e);
        }

        // An extra key is refused, so a misspelt or misplaced one is reported instead of ignored.
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name != kind)
            {
                return $"unexpected key '{p.Name}' in a {kind} reference";
            }
        }

        name = n.GetString()!;
        return null;
    }

    /// <summary>
    /// Resolves the path at once, so a node that the scope cannot find yet is an error.
    /// </summary>
    private string? ReadNodeReference(JsonElement e, BuildScope scope, ref object? value)
    {
        if (ReadAssetName(e, "node", out var path) is { } err)
        {
            return err;
        }

        var node = scope.Find(path!);
        return node == null ? $"no node at '{path}'" : Set(ref value, node);
    }

    private string? ReadBehaviourReference(JsonElement e, Type fieldType, BuildScope scope, ref object? value)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("behaviour", out var pathElement) || pathElement.ValueKind != JsonValueKind.String)
        {
            return Expected("{\"behaviour\": \"path\", \"type\": \"Type\"}", e);
        }

        // Starts as the declared type and is narrowed by an optional "type" key, which helps when
        // several behaviours on the node would fit the field.
        var wanted = fieldType;
        string? typeName = null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type" && p.Value.ValueKind == JsonValueKind.String)
            {
                typeName = p.Value.GetString()!;
                wanted = library.Types.Find(typeName)!;
                if (wanted == null)
                {
                    return $"unknown type '{typeName}' (not registered)";
                }

                // Without this test a behaviour of the named type could be found that cannot be
                // stored in the field.
                if (!fieldType.IsAssignableFrom(wanted))
                {
                    return $"a {typeName} cannot go into a field of type {fieldType.Name}";
                }
            }
            else if (p.Name != "behaviour")
            {
                return $"unexpected key '{p.Name}' in a behaviour reference";
            }
        }

        var path = pathElement.GetString()!;
        var node = scope.Find(path);
        if (node == null)
        {
            return $"no node at '{path}'";
        }

        // The first match in the node's order wins, and a subclass of the wanted type counts as a
        // match.
        foreach (var b in node.Behaviours)
        {
            if (wanted.IsInstanceOfType(b))
            {
                return Set(ref value, b);
            }
        }

        return $"no {typeName ?? fieldType.Name} on the node at '{path}'";
    }

    private string? ReadSprite(JsonElement e, ref object? value)
    {
        if (ReadAssetName(e, "sprite", out var name) is { } err)
        {
            return err;
        }

        // Tested before the lookup, so an unknown name becomes a message at this path.
        if (!library.SpriteExists(name!))
        {
            return $"sprite '{name}' does not exist";
        }

        value = library.FindSprite(name!);
        return null;
    }

    private string? ReadSound(JsonElement e, ref object? value)
    {
        if (ReadAssetName(e, "sound", out var name) is { } err)
        {
            return err;
        }

        if (!library.SoundExists(name!))
        {
            return $"sound '{name}' does not exist";
        }

        value = library.FindSound(name!);
        return null;
    }

    /// <summary>
    /// Stores a reference holding the name and the library; nothing is instantiated here.
    /// </summary>
    private string? ReadTemplate(string name, ref object? value) =>
        library.HasTemplate(name) ? Set(ref value, new TemplateReference(name, library)) : $"template '{name}' does not exist";

    /// <summary>
    /// Decides which types accept a JSON null, and must stay in step with the reference cases in
    /// Read: a reference type added there but not here would refuse null.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(Node) || t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(TemplateReference)
        || typeof(Behaviour).IsAssignableFrom(t) || (t.IsInterface && !IsCollection(t));

    /// <summary>
    /// Tells list interfaces, such as IReadOnlyList&lt;int&gt;, from interfaces that a behaviour
    /// may implement.
    /// </summary>
    private static bool IsCollection(Type t) => t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t);

    /// <summary>
    /// The generic types accepted are List&lt;T&gt; and interfaces it implements, so ReadList can
    /// fill one List&lt;T&gt; for them. Other types, such as HashSet&lt;int&gt;, give null.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        if (t.IsArray)
        {
            return t.GetElementType();
        }

        if (!t.IsGenericType)
        {
            return null;
        }

        var def = t.GetGenericTypeDefinition();
        var arg = t.GetGenericArguments()[0];
        return def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>)
            || def == typeof(IEnumerable<>) || def == typeof(IReadOnlyCollection<>)
            ? arg
            : null;
    }

    private string? ReadList(JsonElement e, Type type, Type element, BuildScope scope, string file, string path, ref object? value)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Expected("a list [ ... ]", e);
        }

        // The element type is known only at run time, so the list is built by reflection and
        // filled through the non-generic IList.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        var failed = false;
        var i = 0;
        // Goes on after a bad item so that later ones are reported too; i counts the failed items
        // as well, which keeps each path at the item's position in the JSON.
        foreach (var item in e.EnumerateArray())
        {
            if (TryRead(item, element, scope, file, JsonPaths.Index(path, i), out var v))
            {
                list.Add(v);
            }
            else
            {
                failed = true;
            }

            i++;
        }

        // One bad item drops the whole list, since leaving it out would shift the items after it.
        // An empty JSON list succeeds and gives an empty list.
        if (failed)
        {
            return string.Empty;
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else
        {
            value = list;
        }

        return null;
    }

    // Plain data made of fields: made because the member's declared type says so, never because the data says.
    private static bool IsDataType(Type t) =>
        !t.IsAbstract && !t.IsInterface && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t)
        && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null);

    private string? ReadData(JsonElement e, Type type, BuildScope scope, string file, string path, ref object? value)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            return Expected($"an object for {type.Name}", e);
        }

        // Fields the JSON leaves out keep what construction gave them. A struct stays boxed here,
        // so the member writes go to the same instance.
        var data = Activator.CreateInstance(type)!;
        foreach (var p in e.EnumerateObject())
        {
            var memberPath = JsonPaths.Key(path, p.Name);
            var member = ContentMembers.Find(type, p.Name);
            if (member == null)
            {
                problems.Add(file, memberPath, $"unknown field '{p.Name}' on {type.Name}");
                // An unknown field is reported and skipped; the object and its other fields are
                // still read.
                continue;
            }

            if (TryRead(p.Value, member.Type, scope, file, memberPath, out var v))
            {
                member.Set(data, v);
            }
        }

        // A data object with a bad field is still used, with that field left at its default; the bad
        // field has been reported already.
        value = data;
        // Success even if fields failed, so TryRead answers true and an enclosing list keeps this
        // object: [{good}, {one bad field}] gives two items and one problem.
        return null;
    }

    internal static string Expected(string what, JsonElement got) => $"expected {what}, found {Kind(got)}";

    /// <summary>
    /// Quotes the offending value so that an author can find it in the content; long strings are
    /// cut.
    /// </summary>
    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the string \"{Shorten(e.GetString()!)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Up to 40 characters pass unchanged; a text of 50 becomes its first 40 followed by three
    /// dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>
    /// Gives the runtime name, so a float appears in messages as Single.
    /// </summary>
    private static string Describe(Type t) => t.Name;
}
