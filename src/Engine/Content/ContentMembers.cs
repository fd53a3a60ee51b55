using System.Collections.Concurrent;
using System.Reflection;
using Plimsy.Engine.Core;

namespace Plimsy.Engine.Content;

/// <summary>
/// The members content may set on an object: public instance fields that are not read-only and public
/// properties with a public setter. The engine's own bookkeeping on the base classes stays out of reach,
/// except the enabled flag.
/// </summary>
internal static class ContentMembers
{
    private static readonly ConcurrentDictionary<(Type, string), ContentMember?> Cache = new();

    public static ContentMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));

    private static ContentMember? Lookup(Type type, string name)
    {
        ContentMember? loose = null;
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            var candidate = member switch
            {
                FieldInfo f when !f.IsInitOnly && !f.IsLiteral => new ContentMember(f.Name, f.FieldType, f.SetValue),
                PropertyInfo p when p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0 => new ContentMember(p.Name, p.PropertyType, p.SetValue),
                _ => null,
            };
            if (candidate == null || !Allowed(member))
            {
                continue;
            }

            if (member.Name == name)
            {
                return candidate;
            }

            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                loose ??= candidate;
            }
        }

        return loose;
    }

    private static bool Allowed(MemberInfo member)
    {
        var owner = member.DeclaringType;
        if (owner == typeof(EngineObject))
        {
            return false;
        }

        return owner != typeof(Behaviour) || member.Name == nameof(Behaviour.Enabled);
    }
}
