/*
 * Wraps JSON reading so that callers can chain lookups without null checks. Child is the base of
 * the keyed readers: it returns null for whatever it can't find, and Text, Number, Flag and Items
 * turn that null into an empty string, 0, false or an empty list. Parse supplies the tree, and
 * Without produces a copy with chosen keys removed, as BackendResult does for logging.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rummy.Web;

/// <summary>
/// Lenient reads of a server's JSON tree: a missing key, a null or a value of another kind gives the
/// default instead of an exception, and numbers sent as text still read as numbers.
/// </summary>
public static class JsonTree
{
    /// <summary>
    /// Blank and malformed text both give null, which BackendClient reports as a data processing
    /// error.
    /// </summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static JsonNode? Child(this JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var child) ? child : null;

    /// <summary>
    /// A key that is present with a JSON null counts as absent, because both read as null.
    /// </summary>
    public static bool Has(this JsonNode? node, string key) => node.Child(key) != null;

    public static string Text(this JsonNode? node, string key) => AsText(node.Child(key));

    /// <summary>
    /// The string case comes first, since ToJsonString would keep the quotes; numbers, objects and
    /// arrays come out as JSON text.
    /// </summary>
    public static string AsText(this JsonNode? value) => value switch
    {
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v when v.TryGetValue(out bool b) => b ? "True" : "False",
        JsonValue v => v.ToJsonString(),
        JsonNode n => n.ToJsonString(),
        _ => "",
    };

    public static double Number(this JsonNode? node, string key) => AsNumber(node.Child(key));

    public static double AsNumber(this JsonNode? value)
    {
        if (value is not JsonValue v) return 0;
        if (v.TryGetValue(out double d)) return d;
        // The invariant culture makes "12.5" read as 12.5 whatever the device's language; text
        // that doesn't parse falls through to 0.
        if (v.TryGetValue(out string? s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) return parsed;
        return 0;
    }

    public static bool Flag(this JsonNode? node, string key)
    {
        var value = node.Child(key) as JsonValue;
        if (value == null) return false;
        if (value.TryGetValue(out bool b)) return b;
        // Text such as "true" or "True" counts as set, while a number, even 1, reads as false.
        return value.TryGetValue(out string? s) && bool.TryParse(s, out var parsed) && parsed;
    }

    public static IReadOnlyList<JsonNode?> Items(this JsonNode? node, string key) =>
        node.Child(key) is JsonArray array ? array.ToList() : Array.Empty<JsonNode?>();

    /// <summary>The tree as text with every value under the given keys taken out, at any depth.</summary>
    public static string Without(this JsonNode node, params string[] keys)
    {
        // Strip removes keys in place, so it works on a clone and the caller's tree stays whole.
        var copy = node.DeepClone();
        Strip(copy, keys);
        return copy.ToJsonString();
    }

    private static void Strip(JsonNode? node, string[] keys)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in keys) obj.Remove(key);
                // Runs after the removal, so stripped subtrees aren't walked. With the key
                // "token", {"token":"a","player":{"token":"b","id":5}} becomes
                // {"player":{"id":5}}.
                foreach (var child in obj.Select(p => p.Value).ToList()) Strip(child, keys);
                break;
            case JsonArray array:
                foreach (var child in array) Strip(child, keys);
                break;
        }
    }
}
