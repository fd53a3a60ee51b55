/*
 * Dictionary access that does not throw on a duplicate or missing key.
 */
namespace Library.Extensions;

public static class DictionaryExtension
{
    public static void AddSafe<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value) => dictionary[key] = value;

    /// <summary>
    /// A key stored with null gives null, not defValue.
    /// </summary>
    public static TValue GetSafe<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue defValue) =>
        dictionary.TryGetValue(key, out var value) ? value : defValue;
}
